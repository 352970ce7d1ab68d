using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>
/// A float RGBA picture to paint on with signed-distance shapes. Coordinates are pixels, x right and y down, with
/// pixel centres at half steps. Shapes are anti-aliased by their distance; colours are composited "over".
/// </summary>
public sealed class PaintCanvas
{
    private readonly float[] _rgba;

    public PaintCanvas(int width, int height, Color? background = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a positive size");
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        if (background is { } bg) Paint((_, _) => bg);
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Center => new(Width / 2f, Height / 2f);

    public Color this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Color(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
        }
        set
        {
            int i = (y * Width + x) * 4;
            _rgba[i] = value.R;
            _rgba[i + 1] = value.G;
            _rgba[i + 2] = value.B;
            _rgba[i + 3] = value.A;
        }
    }

    /// <summary>Replaces every pixel with a function of its centre.</summary>
    public PaintCanvas Paint(Func<float, float, Color> color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            this[x, y] = color(x + 0.5f, y + 0.5f);
        return this;
    }

    /// <summary>Composites a colour over every pixel with a per-pixel coverage in [0, 1].</summary>
    public PaintCanvas Blend(Func<Vector2, float> coverage, Color color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float c = coverage(new Vector2(x + 0.5f, y + 0.5f));
            if (c <= 0f) continue;
            Over(x, y, color, MathF.Min(c, 1f));
        }
        return this;
    }

    /// <summary>Fills where the distance is negative; <paramref name="softness"/> in pixels (1 is a crisp edge, more blurs it).</summary>
    public PaintCanvas Fill(Func<Vector2, float> sdf, Color color, float softness = 1f) =>
        Blend(p => Math.Clamp(0.5f - sdf(p) / softness, 0f, 1f), color);

    /// <summary>Draws the shape's outline, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public PaintCanvas Stroke(Func<Vector2, float> sdf, float width, Color color) =>
        Fill(p => MathF.Abs(sdf(p)) - width / 2f, color);

    /// <summary>A soft drop shadow of the shape, moved by <paramref name="offset"/>.</summary>
    public PaintCanvas Shadow(Func<Vector2, float> sdf, Vector2 offset, float blur, Color color) =>
        Blend(p => Mathx.SmoothStep(1f, 0f, (sdf(p - offset) + blur * 0.5f) / blur), color);

    /// <summary>Removes coverage where the shape is (cuts holes, keeping the colour).</summary>
    public PaintCanvas Erase(Func<Vector2, float> sdf)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float c = Math.Clamp(0.5f - sdf(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            if (c > 0f) _rgba[(y * Width + x) * 4 + 3] *= 1f - c;
        }
        return this;
    }

    /// <summary>Composites a texture with its top left corner at a pixel position, its colours multiplied by a tint.</summary>
    public PaintCanvas Draw(Texture texture, Vector2 topLeft, Color tint)
    {
        int ox = (int)MathF.Round(topLeft.X), oy = (int)MathF.Round(topLeft.Y);
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
        {
            int cx = ox + x, cy = oy + y;
            if (cx < 0 || cy < 0 || cx >= Width || cy >= Height) continue;
            Color c = texture.GetPixel(x, y) * tint;
            if (c.A > 0f) Over(cx, cy, c with { A = 1f }, c.A);
        }
        return this;
    }

    private void Over(int x, int y, Color src, float coverage)
    {
        int i = (y * Width + x) * 4;
        float sa = src.A * coverage, da = _rgba[i + 3];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        _rgba[i] = (src.R * sa + _rgba[i] * da * (1f - sa)) / oa;
        _rgba[i + 1] = (src.G * sa + _rgba[i + 1] * da * (1f - sa)) / oa;
        _rgba[i + 2] = (src.B * sa + _rgba[i + 2] * da * (1f - sa)) / oa;
        _rgba[i + 3] = oa;
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(name, Width, Height);
        for (int i = 0; i < _rgba.Length; i++) t.Pixels[i] = (byte)Math.Clamp((int)(_rgba[i] * 255f + 0.5f), 0, 255);
        return t;
    }
}
