using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>Surface and interface pictures: gradients, noise, stripes, window grids, camouflage and panels.</summary>
public static class TexturePainter
{
    /// <summary>A vertical gradient through evenly spaced colours, top to bottom.</summary>
    public static Texture Gradient(string name, int width, int height, params Color[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs a colour", nameof(stops));
        return new PaintCanvas(width, height).Paint((_, y) => Sample(stops, y / height)).ToTexture(name);
    }

    /// <summary>The colour at <paramref name="t"/> in [0, 1] along evenly spaced stops.</summary>
    public static Color Sample(IReadOnlyList<Color> stops, float t)
    {
        if (stops.Count == 1) return stops[0];
        float f = Math.Clamp(t, 0f, 1f) * (stops.Count - 1);
        int i = Math.Min((int)f, stops.Count - 2);
        return Color.Lerp(stops[i], stops[i + 1], f - i);
    }

    /// <summary>Tileable fractal noise between two colours.</summary>
    public static Texture Noise(string name, int size, Color low, Color high, int seed, int cells = 8, int octaves = 4)
    {
        var noise = new ValueNoise(seed);
        return new PaintCanvas(size, size)
            .Paint((x, y) => Color.Lerp(low, high, noise.Fractal(x / size * cells, y / size * cells, octaves, cells)))
            .ToTexture(name);
    }

    /// <summary>Diagonal or straight stripes (hazard bands, awnings); angle in degrees, 0 gives vertical stripes.</summary>
    public static Texture Stripes(string name, int size, Color a, Color b, int stripeCount, float angleDegrees = 45f)
    {
        float r = angleDegrees * Mathx.Deg2Rad;
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float period = size / (float)stripeCount;
        return new PaintCanvas(size, size).Paint((x, y) =>
        {
            float s = Vector2.Dot(new Vector2(x, y), dir) / period;
            // Anti-alias the stripe edge over about one pixel.
            float f = s - MathF.Floor(s);
            float edge = 1f / period;
            float k = Mathx.SmoothStep(0f, 1f, (MathF.Abs(f - 0.5f) - 0.25f) / edge + 0.5f);
            return Color.Lerp(a, b, k);
        }).ToTexture(name);
    }

    /// <summary>
    /// A facade tile: a wall with <paramref name="columns"/> x <paramref name="rows"/> windows, a share of them lit
    /// (night scenes), chosen by the seed.
    /// </summary>
    public static Texture WindowGrid(string name, int size, int columns, int rows, Color wall, Color glass, Color lit, float litShare, int seed)
    {
        var canvas = new PaintCanvas(size, size, wall);
        var noise = new ValueNoise(seed);
        float cw = size / (float)columns, ch = size / (float)rows;
        for (int i = 0; i < columns; i++)
        for (int j = 0; j < rows; j++)
        {
            var c = new Vector2((i + 0.5f) * cw, (j + 0.5f) * ch);
            var half = new Vector2(cw * 0.3f, ch * 0.32f);
            bool isLit = noise.Sample(i * 1.37f + 0.5f, j * 2.11f + 0.5f) < litShare;
            canvas.Fill(Sdf.Box(c + new Vector2(0, ch * 0.05f), half + new Vector2(2, 2)), wall.Shade(0.8f));
            canvas.Fill(Sdf.Box(c, half), isLit ? lit : glass);
            // A sill under each window gives the facade depth at a distance.
            canvas.Fill(Sdf.Box(c + new Vector2(0, half.Y + 2), new Vector2(half.X + 2, 1.5f)), Color.Lerp(wall, Color.White, 0.35f));
        }
        return canvas.ToTexture(name);
    }

    /// <summary>Three-tone camouflage blobs from thresholded noise (rifle skins, tarpaulins).</summary>
    public static Texture Camouflage(string name, int size, Color base_, Color mid, Color dark, int seed, int cells = 5)
    {
        var a = new ValueNoise(seed);
        var b = new ValueNoise(seed + 101);
        return new PaintCanvas(size, size).Paint((x, y) =>
        {
            float u = x / size * cells, v = y / size * cells;
            float n1 = a.Fractal(u, v, 3, cells), n2 = b.Fractal(u * 1.5f, v * 1.5f, 3, (int)(cells * 1.5f));
            if (n2 > 0.58f) return dark;
            return n1 > 0.52f ? mid : base_;
        }).ToTexture(name);
    }

    /// <summary>
    /// A rounded panel with a border and a soft drop shadow, for 9-slicing: the corners fit inside the returned border.
    /// </summary>
    public static NineSlice Panel(string name, int size, float radius, float borderWidth, Color fill, Color border, Color shadow, float shadowOffset = 4f, float sink = 0f)
    {
        float shadowBlur = MathF.Max(shadowOffset * 2f, 2f);
        float inset = shadowBlur * 0.5f + 1f;
        var canvas = new PaintCanvas(size, size);
        // A sunk panel keeps its bottom edge and lowers its top: a pressed button.
        var c = new Vector2(size / 2f, size / 2f - shadowOffset / 2f + sink / 2f);
        var half = new Vector2(size / 2f - inset, size / 2f - inset - shadowOffset / 2f - sink / 2f);
        var body = Sdf.RoundedBox(c, half, radius);
        canvas.Shadow(body, new Vector2(0, shadowOffset), shadowBlur, shadow);
        canvas.Fill(body, border);
        canvas.Fill(Sdf.RoundedBox(c, half - new Vector2(borderWidth), MathF.Max(radius - borderWidth, 0f)), fill);
        // A light line inside the top edge hints at a bevel; it stays within the top border so the panel still 9-slices.
        var inner = Sdf.RoundedBox(c, half - new Vector2(borderWidth), MathF.Max(radius - borderWidth, 0f));
        float top = c.Y - half.Y + borderWidth;
        canvas.Fill(Sdf.Intersect(p => MathF.Abs(inner(p) + 2.5f) - 1.5f, Sdf.Box(new Vector2(size / 2f, top + radius * 0.25f), new Vector2(size, radius * 0.25f))),
            Color.White.WithAlpha(0.35f));
        int sliceBorder = (int)MathF.Ceiling(radius + inset + shadowOffset + 1f);
        return new NineSlice(canvas.ToTexture(name), Math.Min(sliceBorder, size / 2 - 1));
    }

    /// <summary>A button in its three looks: normal, pressed (darker, sunk by the shadow's height) and disabled (grey).</summary>
    public static (NineSlice Normal, NineSlice Pressed, NineSlice Disabled) Button(string name, int size, Color fill, Color border)
    {
        var shadow = new Color(0, 0, 0, 0.45f);
        NineSlice normal = Panel(name + " normal", size, size * 0.2f, 4f, fill, border, shadow, 5f);
        NineSlice pressed = Panel(name + " pressed", size, size * 0.2f, 4f, fill.Shade(0.8f), border, shadow.WithAlpha(shadow.A * 0.4f), 5f, sink: 3.5f);
        NineSlice disabled = Panel(name + " disabled", size, size * 0.2f, 4f, fill.Grey().Shade(0.7f), new Color(0.3f, 0.3f, 0.3f), shadow, 3f);
        return (normal, pressed, disabled);
    }
}
