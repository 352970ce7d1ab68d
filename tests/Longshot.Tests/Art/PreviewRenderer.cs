using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Tests.Art;

/// <summary>
/// Prefab previews through <see cref="MeshPainter"/>: orthographic, z-buffered, back faces culled (so a wrongly
/// wound face shows as a hole), one sun and ambient light, over a sky gradient.
/// </summary>
internal static class PreviewRenderer
{
    public static Texture Render(IEnumerable<SceneObject> roots, int width, int height, float yawDegrees = 30f, float pitchDegrees = 15f,
        Color? skyTop = null, Color? skyBottom = null, Vector3? sun = null)
    {
        var view = new MeshPainter.View(yawDegrees, pitchDegrees)
        {
            Background = (skyTop ?? ColorTools.Hex("#7FA7C9"), skyBottom ?? ColorTools.Hex("#E4EDF2")),
            Sun = sun ?? new Vector3(-0.4f, -0.8f, 0.45f),
        };
        return MeshPainter.Paint(MeshPainter.Gather(roots), width, height, view, "preview");
    }

    /// <summary>How many pixels differ from the sky behind them: the share of the picture the objects cover.</summary>
    public static float Coverage(Texture t)
    {
        int covered = 0;
        for (int y = 0; y < t.Height; y++)
        {
            // Sky is uniform along a row; the first and last pixels of a row sample it.
            Color sky = t.GetPixel(0, y), sky2 = t.GetPixel(t.Width - 1, y);
            for (int x = 0; x < t.Width; x++)
            {
                Color c = t.GetPixel(x, y);
                if (MathF.Abs(c.R - sky.R) + MathF.Abs(c.G - sky.G) + MathF.Abs(c.B - sky.B) > 0.03f &&
                    MathF.Abs(c.R - sky2.R) + MathF.Abs(c.G - sky2.G) + MathF.Abs(c.B - sky2.B) > 0.03f) covered++;
            }
        }
        return (float)covered / (t.Width * t.Height);
    }

    /// <summary>Writes a preview into LONGSHOT_ART_OUT when that is set (to look at); returns the texture either way.</summary>
    public static Texture Save(string name, IEnumerable<SceneObject> roots, int width = 900, int height = 500, float yaw = 30f, float pitch = 15f)
    {
        Texture t = Render(roots, width, height, yaw, pitch);
        if (Environment.GetEnvironmentVariable("LONGSHOT_ART_OUT") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(Path.Combine(folder, "previews"));
            PngWriter.Write(t, Path.Combine(folder, "previews", name + ".png"));
        }
        return t;
    }
}
