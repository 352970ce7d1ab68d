/*
 * Runs the night-sky demo in a real window for four frames, then reads the saved screenshot and
 * counts stars on each side of a wall's edge. The edge is found by projecting a world point
 * through the main camera, so the picture is examined while the host is still open. Stars works
 * from pixels alone, and the test compares its two results: enough small clusters on the sky side,
 * none on the wall side.
 */
using Longshot.Platform;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Xunit;

namespace Longshot.Desktop.Tests.Rendering;

/// <summary>The night city's stars are drawn in the window: points in the open sky, none through a wall.</summary>
[Collection(EngineCollection.Name)]
public sealed class NightSkySceneTests
{
    [WindowFact]
    public void Stars_show_as_small_points_in_the_open_night_sky_and_not_through_a_wall()
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-sky-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "night-sky.png");
        using (var host = new DesktopHost(new DesktopOptions { Demo = "night-sky", FrameLimit = 4, ScreenshotPath = shot, DataFolder = folder, Seed = 3 }))
        {
            Assert.True(Raylib.IsWindowReady(), "a display was there but the window (OpenGL 3.3 context) did not open");
            host.Run();
            Image image = Raylib.LoadImage(shot);
            try
            {
                Camera main = SceneObject.Find("MainCamera")!.GetComponent<Camera>()!;
                // The wall's right edge on screen: left of it is wall, right of it sky (with a margin each way).
                float edge = main.WorldToViewportPoint(new System.Numerics.Vector3(0f, 30f, NightSkyScene.WallDistance - 1f)).X * image.Width;
                // Both strips need width for their counts to mean anything: in a picture 1280 px
                // wide the edge must lie between 384 and 896.
                Assert.InRange(edge, image.Width * 0.3f, image.Width * 0.7f);
                (int points, int biggest) sky = Stars(image, (int)edge + 8, image.Width - 2);
                (int points, int _) wall = Stars(image, 2, (int)edge - 8);
                Assert.True(sky.points >= 15, $"{sky.points} stars in the open sky");
                Assert.Equal(0, wall.points);
                // Points, not blobs: a star covers at most a few pixels.
                Assert.InRange(sky.biggest, 1, 9);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Directory.Delete(folder, recursive: true);
    }

    // Pixels clearly brighter than the sky around them (5 px away), grouped into touching clusters.
    private static (int Points, int Biggest) Stars(Image image, int fromX, int toX)
    {
        int h = image.Height;
        float Lum(int x, int y)
        {
            Raylib_cs.Color c = Raylib.GetImageColor(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, h - 1));
            return 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        }
        var bright = new HashSet<(int, int)>();
        // Rows start 6 px in, so the samples 5 px above and below stay inside the picture.
        for (int y = 6; y < h - 6; y++)
        for (int x = fromX; x <= toX; x++)
        {
            // A pixel of 100 on a sky of 20 passes (100 > 55). A straight edge from 20 to 80 does
            // not: 80 against (20 + 80 + 80 + 80) / 4 + 35 = 100.
            float around = (Lum(x - 5, y) + Lum(x + 5, y) + Lum(x, y - 5) + Lum(x, y + 5)) / 4f;
            if (Lum(x, y) > around + 35f) bright.Add((x, y));
        }
        int points = 0, biggest = 0;
        var seen = new HashSet<(int, int)>();
        foreach ((int, int) start in bright)
        {
            // Pixels are marked when pushed, so each is counted once; pixels touching only at a
            // corner make separate points.
            if (!seen.Add(start)) continue;
            int size = 0;
            var todo = new Stack<(int X, int Y)>();
            todo.Push(start);
            while (todo.Count > 0)
            {
                (int x, int y) = todo.Pop();
                size++;
                foreach ((int, int) next in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                    if (bright.Contains(next) && seen.Add(next)) todo.Push(next);
            }
            points++;
            biggest = Math.Max(biggest, size);
        }
        return (points, biggest);
    }
}
