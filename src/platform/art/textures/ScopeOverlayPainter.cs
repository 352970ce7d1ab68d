using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// The scope overlay: an opaque black surround, a clear lens with a darkened edge, and a mil-dot reticle (thin
/// cross lines, heavy posts towards the edge, dots every mil and half-mil ticks between them).
/// </summary>
public static class ScopeOverlayPainter
{
    /// <summary>Pixels per mil at the default 1024 size; the dots sit this far apart.</summary>
    public const float MilSpacing = 40f;

    /// <summary>Mil dots on each side of the centre, on each axis.</summary>
    public const int DotsPerSide = 5;

    public static Texture Paint(int size = 1024)
    {
        float s = size / 1024f;
        var c = new Vector2(size / 2f, size / 2f);
        float lens = 490f * s;
        var canvas = new PaintCanvas(size, size);
        var black = new Color(0.02f, 0.02f, 0.025f);
        // Lens shading: darkens smoothly over the outer part of the lens.
        canvas.Blend(p =>
        {
            float d = Vector2.Distance(p, c);
            return Mathx.SmoothStep(0f, 0.9f, (d - 400f * s) / (lens - 400f * s));
        }, black);
        canvas.Fill(p => lens - Vector2.Distance(p, c), black);
        // A thin glint ring where the lens meets the tube.
        canvas.Fill(Sdf.Arc(c, lens - 6f * s, 3f * s, -2.6f, -1.7f), Color.White.WithAlpha(0.18f));

        var reticle = new List<Func<Vector2, float>>
        {
            // Thin cross lines through the whole lens.
            Sdf.Box(c, new Vector2(lens, 1.2f * s)),
            Sdf.Box(c, new Vector2(1.2f * s, lens)),
        };
        // Heavy posts from 300 px to the edge: left, right and bottom; the top stays thin so targets stay visible.
        float postStart = (DotsPerSide + 2.5f) * MilSpacing * s;
        reticle.Add(Sdf.Box(c + new Vector2(-(postStart + lens) / 2, 0), new Vector2((lens - postStart) / 2, 6f * s)));
        reticle.Add(Sdf.Box(c + new Vector2((postStart + lens) / 2, 0), new Vector2((lens - postStart) / 2, 6f * s)));
        reticle.Add(Sdf.Box(c + new Vector2(0, (postStart + lens) / 2), new Vector2(6f * s, (lens - postStart) / 2)));
        for (int i = 1; i <= DotsPerSide; i++)
        {
            float d = i * MilSpacing * s;
            foreach (Vector2 dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            {
                Vector2 at = c + dir * d;
                reticle.Add(Sdf.Circle(at, 4.5f * s));
                // Half-mil tick across the line, between this dot and the previous one.
                Vector2 tick = c + dir * (d - MilSpacing * s / 2f);
                Vector2 across = new(dir.Y, dir.X);
                reticle.Add(Sdf.Segment(tick - across * 7f * s, tick + across * 7f * s, 2f * s));
            }
        }
        var all = Sdf.Union([.. reticle]);
        // Only inside the lens: the surround is already black.
        canvas.Fill(Sdf.Intersect(all, Sdf.Circle(c, lens)), black);
        return canvas.ToTexture("scope overlay");
    }
}
