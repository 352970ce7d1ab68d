using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>
/// A backdrop camera's picture, redrawn over frames into a kept target and copied to the screen, against the same
/// view drawn straight in the same window.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BackdropCacheTests
{
    /// <summary>The share of sampled pixels that differ by more than a few levels in any channel.</summary>
    private static float Differing(string a, string b)
    {
        Image x = Raylib.LoadImage(a), y = Raylib.LoadImage(b);
        try
        {
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            int differ = 0, n = 0;
            for (int py = 1; py < x.Height; py += 3)
            for (int px = 1; px < x.Width; px += 3)
            {
                Raylib_cs.Color p = Raylib.GetImageColor(x, px, py), q = Raylib.GetImageColor(y, px, py);
                if (Math.Abs(p.R - q.R) > 4 || Math.Abs(p.G - q.G) > 4 || Math.Abs(p.B - q.B) > 4) differ++;
                n++;
            }
            return (float)differ / n;
        }
        finally
        {
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }

    // The scene's particles move on between the frame a picture was drawn and the frame it shows: a few pixels.
    private const float Alike = 0.005f;

    [WindowFact]
    public void A_backdrop_shows_the_picture_drawn_straight_the_right_way_up_and_catches_up_with_a_turn()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-backdrop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using (var host = new DesktopHost(new DesktopOptions { Demo = "visual-test", DataFolder = folder, Seed = 3 }))
        {
            Assert.True(Raylib.IsWindowReady(), "a display was there but the window (OpenGL 3.3 context) did not open");
            Camera main = SceneObject.Find("MainCamera")!.GetComponent<Camera>()!;
            string straight = WindowFrames.Shot(host, folder, "straight.png", 6);

            main.Backdrop = true;
            // Long enough for every slice of a picture to be drawn and that picture to be shown.
            int settle = BackdropCache.Slices + 2;
            string kept = WindowFrames.Shot(host, folder, "kept.png", settle);
            Assert.True(Differing(straight, kept) < Alike, "the backdrop's picture differs from the one drawn straight in " + Differing(straight, kept).ToString("P1"));

            main.Transform.Rotation = Rotation.Euler(8f, 25f, 0f);
            string turned = WindowFrames.Shot(host, folder, "turned.png", settle);
            main.Backdrop = false;
            string turnedStraight = WindowFrames.Shot(host, folder, "turned-straight.png", 2);
            Assert.True(Differing(straight, turnedStraight) > 0.2f, "the turn changes the picture, or the comparison shows nothing");
            Assert.True(Differing(turned, turnedStraight) < Alike, "after the turn the backdrop shows " + Differing(turned, turnedStraight).ToString("P1") + " other pixels than the view drawn straight");

            // Back to the first view after frames without a backdrop: the picture kept from the turn is stale, and the
            // very first frame shows the view as it is now.
            main.Transform.Rotation = Rotation.Euler(8f, 0f, 0f);
            main.Backdrop = true;
            string back = WindowFrames.Shot(host, folder, "back.png", 1);
            Assert.True(Differing(straight, back) < Alike, "the first backdrop frame after a gap shows " + Differing(straight, back).ToString("P1") + " other pixels than the view drawn straight");
        }
        Directory.Delete(folder, recursive: true);
    }
}
