using System.Numerics;
using Longshot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>Renders the visual test scene in a real window and checks the saved screenshot where each feature should be.</summary>
[Collection(EngineCollection.Name)]
public sealed class VisualTestSceneTests
{
    private static Vector3 Rgb(Image image, Vector2 at)
    {
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int x = Math.Clamp((int)at.X + dx, 0, image.Width - 1), y = Math.Clamp((int)at.Y + dy, 0, image.Height - 1);
            Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
            sum += new Vector3(c.R, c.G, c.B);
            n++;
        }
        return sum / n;
    }

    private static bool Reddish(Vector3 c) => c.X > c.Y + 60f && c.X > c.Z + 60f;
    private static bool Bluish(Vector3 c) => c.Z > c.X + 60f && c.Z > c.Y + 40f;
    private static bool Greenish(Vector3 c) => c.Y > 30f && c.Y > c.X * 2f && c.Y > c.Z * 1.5f;

    private static Vector2 OnScreen(Camera camera, Vector3 world, Image image)
    {
        Vector3 v = camera.WorldToViewportPoint(world);
        Assert.InRange(v.Z, camera.NearClipPlane, camera.FarClipPlane);
        return new Vector2(v.X * image.Width, v.Y * image.Height);
    }

    [WindowFact]
    public void Visual_test_scene_shows_lit_shapes_fog_gun_and_scope_where_they_belong()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-visual-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "shots", "visual-test.png");
        using (var host = new DesktopHost(new DesktopOptions { Demo = "visual-test", FrameLimit = 12, ScreenshotPath = shot, DataFolder = folder, Seed = 3 }))
        {
            Assert.True(Raylib.IsWindowReady(), "a display was there but the window (OpenGL 3.3 context) did not open");
            host.Run();
            Assert.True(File.Exists(shot), "the screenshot was saved at its full path");

            Image image = Raylib.LoadImage(shot);
            try
            {
                Assert.True(image.Width >= 800 && image.Height >= 450, $"the screenshot is {image.Width}x{image.Height}, less than the window's least size");
                Camera main = SceneObject.Find("MainCamera")!.GetComponent<Camera>()!;
                Camera weapon = SceneObject.Find("WeaponCamera")!.GetComponent<Camera>()!;

                // Not blank: plenty of different colours across the picture.
                var seen = new HashSet<Vector3>();
                for (int y = 8; y < image.Height; y += 24)
                for (int x = 8; x < image.Width; x += 24)
                    seen.Add(Vector3.Round(Rgb(image, new Vector2(x, y)) / 8f));
                Assert.True(seen.Count > 40, "the picture has " + seen.Count + " colour groups");

                // Orientation: the red cube at +X is right of centre and red; the blue sphere at -X left and blue.
                Vector2 red = OnScreen(main, SceneObject.Find("RedCube")!.Transform.Position, image);
                Vector2 blue = OnScreen(main, SceneObject.Find("BlueSphere")!.Transform.Position, image);
                Assert.True(red.X > image.Width / 2f && blue.X < image.Width / 2f);
                Assert.True(Reddish(Rgb(image, red)), "red cube pixel " + Rgb(image, red));
                Assert.True(Bluish(Rgb(image, blue)), "blue sphere pixel " + Rgb(image, blue));

                // The weapon camera draws the gun over the scene.
                Vector2 gun = OnScreen(weapon, SceneObject.Find("Gun")!.Transform.Position, image);
                Assert.True(Greenish(Rgb(image, gun)), "gun pixel " + Rgb(image, gun));

                // Fog: the dark pillars come ever closer to the fog colour with distance.
                Vector3 fog = Colors.Rgb(Engine.Current.RenderSettings.FogColor) * 255f;
                float last = float.MaxValue;
                for (int i = 0; i < VisualTestScene.PillarDistances.Length; i++)
                {
                    Vector2 p = OnScreen(main, SceneObject.Find("Pillar" + i)!.Transform.Position, image);
                    float gap = Vector3.Distance(Rgb(image, p), fog);
                    Assert.True(gap < last - 3f, "pillar " + i + " is " + gap + " from the fog colour, the one before " + last);
                    last = gap;
                }

                // The sky is painted behind the geometry, after it: the top of the view is near the sky's top colour,
                // away from the horizon's (which the view clears to).
                RenderSettings rs = Engine.Current.RenderSettings;
                Vector3 skyTop = Colors.Rgb(rs.SkyTopColor) * 255f, skyLow = Colors.Rgb(rs.SkyHorizonColor) * 255f;
                Vector3 top = Rgb(image, new Vector2(image.Width * 0.3f, 3f));
                Assert.True(Vector3.Distance(top, skyTop) < Vector3.Distance(top, skyLow) - 40f, "the top of the sky is " + top);

                // The scope: its picture inside the circle, the right way up (red cube below its top edge, ground
                // above), and the square's corners outside the circle show the scene, not the scope picture.
                Rectangle rect = VisualTestScene.ScopeRect(image.Width, image.Height);
                Vector2 centre = new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                float r = rect.Width / 2f;
                Assert.True(Reddish(Rgb(image, centre + new Vector2(0f, r * 0.4f))), "below the scope's centre is the red cube");
                Assert.False(Reddish(Rgb(image, centre - new Vector2(0f, r * 0.4f))), "above the scope's centre is beyond the cube");
                Vector2 corner = new(rect.X + 6f, rect.Y + rect.Height - 6f);
                Assert.False(Reddish(Rgb(image, corner)), "the scope picture is clipped to its circle");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Directory.Delete(folder, recursive: true);
    }
}
