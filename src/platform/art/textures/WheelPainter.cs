using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// The fortune wheel: coloured sectors with white separators, a studded rim and a hub, plus the pointer. Sector 0
/// starts at twelve o'clock and the sectors follow clockwise, so a wheel turned by k sector widths clockwise
/// brings sector (n - k) mod n under a pointer at the top.
/// </summary>
public static class WheelPainter
{
    public static readonly Color[] DefaultSectorColors =
    [
        ColorTools.Hex("#E63946"), ColorTools.Hex("#F4A261"), ColorTools.Hex("#E9C46A"), ColorTools.Hex("#2A9D8F"),
        ColorTools.Hex("#457B9D"), ColorTools.Hex("#7B2CBF"), ColorTools.Hex("#F28482"), ColorTools.Hex("#06D6A0"),
    ];

    private static readonly Color Rim = ColorTools.Hex("#2B2D42");

    /// <summary>The angle (degrees, clockwise from twelve o'clock) of the middle of a sector.</summary>
    public static float SectorCentreAngle(int sector, int sectors) => (sector + 0.5f) * 360f / sectors;

    public static Texture PaintWheel(IReadOnlyList<Color>? sectorColors = null, int size = 512)
    {
        IReadOnlyList<Color> colors = sectorColors ?? DefaultSectorColors;
        int n = colors.Count;
        float s = size / 512f;
        var c = new Vector2(size / 2f);
        float radius = 232f * s;
        var canvas = new PaintCanvas(size, size);
        canvas.Shadow(Sdf.Circle(c, 250 * s), new Vector2(0, 5 * s), 8 * s, new Color(0, 0, 0, 0.45f));
        canvas.Fill(Sdf.Circle(c, 250 * s), Rim);
        // Sectors: the pixel's clockwise angle from twelve o'clock picks its colour.
        var disc = Sdf.Circle(c, radius);
        for (int i = 0; i < n; i++)
        {
            int sector = i;
            Color col = colors[i];
            canvas.Blend(p =>
            {
                float cover = Math.Clamp(0.5f - disc(p), 0f, 1f);
                if (cover <= 0f) return 0f;
                Vector2 d = p - c;
                float a = (MathF.Atan2(d.X, -d.Y) * Mathx.Rad2Deg + 360f) % 360f;
                return (int)(a / (360f / n)) % n == sector ? cover : 0f;
            }, col);
        }
        // A lighter inner band gives the sectors some depth.
        canvas.Fill(Sdf.Ring(c, radius * 0.62f, radius * 0.55f), Color.White.WithAlpha(0.08f));
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            canvas.Fill(Sdf.Segment(c + dir * 30 * s, c + dir * radius, 6 * s), Color.White);
        }
        canvas.Fill(Sdf.Ring(c, radius, 5 * s), Color.White);
        for (int i = 0; i < n * 2; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / (n * 2);
            var at = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 242 * s;
            canvas.Fill(Sdf.Circle(at, 5 * s), (i & 1) == 0 ? ColorTools.Hex("#FFE066") : Color.White);
        }
        canvas.Shadow(Sdf.Circle(c, 40 * s), new Vector2(0, 3 * s), 6 * s, new Color(0, 0, 0, 0.5f));
        canvas.Fill(Sdf.Circle(c, 40 * s), Rim);
        canvas.Fill(Sdf.Circle(c, 32 * s), Color.White);
        canvas.Fill(Sdf.Circle(c, 14 * s), ColorTools.Hex("#FFC933"));
        return canvas.ToTexture("wheel");
    }

    /// <summary>The pointer that sits over the wheel's top, its tip pointing down into the wheel.</summary>
    public static Texture PaintPointer(int size = 128)
    {
        float s = size / 128f;
        var canvas = new PaintCanvas(size, size);
        var shape = Sdf.Union(Sdf.Circle(new Vector2(64, 42) * s, 30 * s), Sdf.Polygon([new Vector2(36, 52) * s, new Vector2(92, 52) * s, new Vector2(64, 118) * s]));
        canvas.Shadow(shape, new Vector2(0, 4 * s), 6 * s, new Color(0, 0, 0, 0.45f));
        canvas.Fill(shape, Color.White);
        canvas.Fill(p => shape(p) + 6 * s, ColorTools.Hex("#E63946"));
        canvas.Fill(Sdf.Circle(new Vector2(64, 42) * s, 10 * s), Color.White);
        return canvas.ToTexture("wheel pointer");
    }
}
