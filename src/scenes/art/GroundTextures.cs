using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The pictures laid over a theme's ground, tiling every <see cref="TileMetres"/>: concrete slabs on the quays, wind
/// ripples on snow and sand, grass and bare earth in the forest. Detail goes into pixels, not faces. The picture
/// multiplies the ground's vertex colours, so the dunes' shading by height stays.
/// </summary>
public static class GroundTextures
{
    public const float TileMetres = 32f;
    private const int Size = 512;
    private const float PixelsPerMetre = Size / TileMetres;
    private static readonly Dictionary<string, Texture?> Cache = new();

    // Snow and sand are lit past white by their suns: their pictures sit low, and the sand's leans blue, so the lit ground
    // keeps its ripples and reads as sand rather than as a yellow glare.

    /// <summary>The theme's ground picture, or null where the ground keeps its plain cells (the two towns).</summary>
    public static Texture? For(Theme theme)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(theme.Name, out Texture? t)) return t;
            Func<int, int, Color>? paint = theme == Themes.Harbour ? Slabs(theme)
                : theme == Themes.SnowyBase ? Ripples(new Color(0.74f, 0.76f, 0.78f), new Color(0.56f, 0.61f, 0.7f), 0.8f, 3)
                : theme == Themes.DesertCompound ? Ripples(new Color(0.8f, 0.84f, 0.98f), new Color(0.64f, 0.66f, 0.82f), 0.8f, 5)
                : theme == Themes.ForestCamp ? Grass(theme) : null;
            if (paint != null)
            {
                t = new Texture("ground " + theme.Name, Size, Size) { Mipmaps = true, Repeat = true };
                for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    t.SetPixel(x, y, paint(x, y));
            }
            Cache[theme.Name] = t;
            return t;
        }
    }

    // Poured slabs 4 m square: each its own grey, speckled, with dark joints and the odd stain.
    private static Func<int, int, Color> Slabs(Theme theme)
    {
        var n = new ValueNoise(41);
        const float slab = 4f;
        Color concrete = Color.Lerp(theme.Palette.Ground, ColorTools.Hex("#B4B2AA"), 0.6f), joint = ColorTools.Hex("#4E4E4A");
        return (px, py) =>
        {
            float mx = px / PixelsPerMetre, my = py / PixelsPerMetre;
            int sx = (int)(mx / slab), sy = (int)(my / slab);
            float tone = 0.86f + 0.2f * n.Sample(sx * 3.7f + 0.5f, sy * 3.7f + 0.5f);
            float grain = 0.92f + 0.16f * n.Sample(px * 0.5f, py * 0.5f, Size / 2);
            // Stains wrap with the tile: 8 lattice cells of 4 m.
            float stain = n.Fractal(mx / 4f + 20f, my / 4f + 20f, 3, (int)(TileMetres / 4f));
            Color c = concrete.Shade(tone * grain * (1f - 0.12f * Edge(0.6f, 0.75f, stain)));
            // Joints a few centimetres wide.
            float ex = MathF.Min(mx - sx * slab, (sx + 1) * slab - mx), ey = MathF.Min(my - sy * slab, (sy + 1) * slab - my);
            float edge = MathF.Min(ex, ey);
            return edge < 0.08f ? Color.Lerp(joint, c, 0.35f + 0.65f * edge / 0.08f) : c;
        };
    }

    // Wind ripples: bands across the tile, bent by noise, with the lee side in the shade colour.
    private static Func<int, int, Color> Ripples(Color crest, Color lee, float depth, int seed)
    {
        var n = new ValueNoise(seed);
        // Whole numbers of bands across the tile each way, so the picture wraps without a seam.
        const int kx = 9, ky = 4;
        return (px, py) =>
        {
            float u = px / (float)Size, v = py / (float)Size;
            float warp = n.Fractal(u * 4f, v * 4f, 3, 4) * 4f;
            float phase = MathF.Tau * (kx * u + ky * v) + warp * MathF.Tau * 0.5f;
            // A sharp crest and a long soft lee, as wind leaves them.
            float s = MathF.Sin(phase), band = s > 0f ? MathF.Pow(s, 0.6f) : 0.35f * s;
            float patch = n.Fractal(u * 2f + 10f, v * 2f + 10f, 2, 2);
            // Ripples fade out over patches, as wind leaves some ground smooth.
            float shade = Mathx.Lerp(0.8f, Mathx.Clamp01(0.55f + 0.45f * band), Edge(0.35f, 0.65f, patch));
            return Color.Lerp(lee, crest, Mathx.Clamp01(1f - depth + depth * shade));
        };
    }

    // Grass in clumps over bare earth, with leaf litter.
    private static Func<int, int, Color> Grass(Theme theme)
    {
        var n = new ValueNoise(17);
        Color grass = ColorTools.Hex("#FFFFFF"), earth = ColorTools.Hex("#F2E2BE");
        return (px, py) =>
        {
            float u = px / (float)Size, v = py / (float)Size;
            float clumps = n.Fractal(u * 8f, v * 8f, 4, 8);
            float blades = n.Sample(px * 0.5f, py * 0.5f, Size / 2);
            Color c = Color.Lerp(earth, grass, Edge(0.18f, 0.42f, clumps));
            return c.Shade(0.94f + 0.06f * blades);
        };
    }

    // 0 below a, 1 above b, smooth between.
    private static float Edge(float a, float b, float x) => Mathx.SmoothStep(0f, 1f, Mathx.InverseLerp(a, b, x));
}
