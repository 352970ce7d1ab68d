using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>
/// Under an interface that paints the whole screen opaquely (a full-screen advert's backing) the window draws no 3D at
/// all, and the picture is the interface alone; a see-through one leaves the view drawn.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class InterfaceCoverTests
{
    private static Raylib_cs.Color Middle(string path)
    {
        Image image = Raylib.LoadImage(path);
        try { return Raylib.GetImageColor(image, image.Width / 2, image.Height / 2); }
        finally { Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void An_opaque_full_screen_panel_leaves_the_view_undrawn_and_a_see_through_one_does_not()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-cover-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using (var host = new DesktopHost(new DesktopOptions { Demo = "visual-test", DataFolder = folder, Seed = 3 }))
        {
            Assert.True(Raylib.IsWindowReady(), "a display was there but the window (OpenGL 3.3 context) did not open");
            // Its picture is a target's, drawn whatever the screen shows; only the screen's cameras count here.
            SceneObject.Find("ScopeCamera")!.GetComponent<Camera>()!.Enabled = false;
            string openPath = WindowFrames.Shot(host, folder, "open.png", 3);
            Assert.True(host.LastMeshDrawCalls > 0, "the view draws nothing even uncovered");
            Platform.Image backing;
            using (host.Engine.BuildScope())
            {
                Canvas canvas = UiFactory.Canvas("Cover", new Vector2(1280f, 720f), sortOrder: 30000);
                backing = UiFactory.Image(UiFactory.Fill("Backing", canvas.Transform), new Platform.Color(0.2f, 0.4f, 0.6f));
            }
            WindowFrames.Shot(host, folder, "covered.png", 3);
            Assert.Equal(0, host.LastMeshDrawCalls);
            Raylib_cs.Color covered = Middle(Path.Combine(folder, "covered.png"));
            Assert.Equal((51, 102, 153), ((int)covered.R, (int)covered.G, (int)covered.B));

            backing.Color = new Platform.Color(0.2f, 0.4f, 0.6f, 0.5f);
            string halfPath = WindowFrames.Shot(host, folder, "half.png", 3);
            Assert.True(host.LastMeshDrawCalls > 0, "a see-through panel hid the 3D view");
            Raylib_cs.Color open = Middle(openPath), half = Middle(halfPath);
            // Half the panel's colour over the view's own.
            Assert.InRange(half.B, (open.B + 153) / 2 - 4, (open.B + 153) / 2 + 4);
            Assert.InRange(half.R, (open.R + 51) / 2 - 4, (open.R + 51) / 2 + 4);
        }
        Directory.Delete(folder, recursive: true);
    }
}
