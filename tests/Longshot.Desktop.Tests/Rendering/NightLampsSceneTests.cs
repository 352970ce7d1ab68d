using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>A far figure beside its lamp, with more lamps nearer the eye than a draw takes, is lit in the window, and so is the street under every lamp.</summary>
[Collection(EngineCollection.Name)]
public sealed class NightLampsSceneTests
{
    private static Vector3 Mean(Image image, Vector2 at, int half)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int dy = -half; dy <= half; dy++)
        for (int dx = -half; dx <= half; dx++)
        {
            Raylib_cs.Color c = Raylib.GetImageColor(image, Math.Clamp((int)at.X + dx, 0, image.Width - 1), Math.Clamp((int)at.Y + dy, 0, image.Height - 1));
            sum += new Vector3(c.R, c.G, c.B);
            n++;
        }
        return sum / n;
    }

    [WindowFact]
    public void A_far_figure_is_lit_warm_by_its_own_lamp_while_its_unlit_twin_stays_dark()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-night-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "night-lamps.png");
        using (var host = new DesktopHost(new DesktopOptions { Demo = "night-lamps", FrameLimit = 6, ScreenshotPath = shot, DataFolder = folder, Seed = 3 }))
        {
            Assert.True(Raylib.IsWindowReady(), "a display was there but the window (OpenGL 3.3 context) did not open");
            host.Run();
            Image image = Raylib.LoadImage(shot);
            try
            {
                Camera main = SceneObject.Find("MainCamera")!.GetComponent<Camera>()!;
                Vector2 OnScreen(Vector3 world)
                {
                    Vector3 v = main.WorldToViewportPoint(world);
                    return new Vector2(v.X * image.Width, v.Y * image.Height);
                }
                Vector3 lit = Mean(image, OnScreen(NightLampsScene.LitFigure), 2);
                Vector3 dark = Mean(image, OnScreen(NightLampsScene.DarkFigure), 2);
                Assert.True(lit.X > dark.X + 40f, $"the lamp's figure is {lit}, its unlit twin {dark}");
                Assert.True(lit.X > lit.Z + 10f, $"lamp light is warm: {lit}");
                // The street under a lamp by the eye is lit too: the near lamps were not dropped for the far one.
                Vector3 nearPool = Mean(image, OnScreen(new Vector3(-6f, 0f, 28f)), 3);
                Vector3 between = Mean(image, OnScreen(new Vector3(0f, 0f, 45f)), 3);
                Assert.True(nearPool.X > between.X + 30f, $"the pool under a near lamp is {nearPool}, the street between {between}");
                // The street is one draw under seven lamps: the far lamp pools on it as well (an added pass).
                Vector3 farPool = Mean(image, OnScreen(NightLampsScene.LitFigure with { Y = 0f, Z = NightLampsScene.LitFigure.Z - 2f }), 2);
                Vector3 darkStreet = Mean(image, OnScreen(NightLampsScene.DarkFigure with { Y = 0f, X = NightLampsScene.DarkFigure.X + 3f, Z = NightLampsScene.DarkFigure.Z - 2f }), 2);
                Assert.True(farPool.X > darkStreet.X + 25f, $"the street under the far lamp is {farPool}, away from it {darkStreet}");

                // The moon: a pale disc where its direction meets the sky, the night sky around it dark blue.
                RenderSettings rs = Engine.Current.RenderSettings;
                Vector3 towards = main.Transform.Position + Vector3.Normalize(rs.SkyDiscDirection) * 150f;
                Vector2 moon = OnScreen(towards);
                Vector3 disc = Mean(image, moon, 1), sky = Mean(image, moon + new Vector2(0f, -image.Height * 0.12f), 1);
                Assert.True(disc.X > 200f && disc.Z > 180f, $"the moon is {disc}");
                Assert.True(sky.X < 60f && sky.Z > sky.X, $"the sky beside the moon is {sky}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Directory.Delete(folder, recursive: true);
    }
}
