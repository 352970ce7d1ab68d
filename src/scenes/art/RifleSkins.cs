using System.Numerics;
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>
/// The held rifle's four finishes, painted by code. Each skin is one picture in two halves: the left half dresses
/// the stock, the right half the metal, so a skin can give a walnut stock blued steel, or a dark stock gold
/// engraved metal. <see cref="Project"/> lays a part's faces onto its half by the axis each face looks along.
/// </summary>
public static class RifleSkins
{
    public const int Width = 1024;
    public const int Height = 256;

    // Both halves cover this much rifle across their 512 pixels, about 2.7 mm a pixel, the same scale both ways.
    private const float Metres = 1.4f;
    private const float StockFrom = -0.62f, MetalFrom = -0.3f, Bottom = -0.4f;

    /// <summary>Gives every vertex a coordinate on the stock or the metal half of the skin.</summary>
    public static Mesh Project(Mesh mesh, bool metal)
    {
        var uvs = new Vector2[mesh.Vertices.Length];
        float from = metal ? MetalFrom : StockFrom, half = metal ? 0.5f : 0f;
        for (int i = 0; i < uvs.Length; i++)
        {
            Vector3 p = mesh.Vertices[i], n = mesh.Normals[i];
            float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
            // Sides show the profile; tops and bellies run along the gun with the width across; ends show a cut.
            (float along, float across) = ax >= ay && ax >= az ? (p.Z, p.Y) : ay >= az ? (p.Z, p.X * 2f + 0.05f) : (p.X + from + 0.3f, p.Y);
            float u = Math.Clamp((along - from) / Metres, 0.002f, 0.998f) * 0.5f + half;
            float v = Math.Clamp((across - Bottom) / (Metres * Height / (Width / 2f)), 0.002f, 0.998f);
            uvs[i] = new Vector2(u, v);
        }
        mesh.Uvs = uvs;
        return mesh;
    }

    /// <summary>The picture of skin <paramref name="index"/> (0 standard walnut and blued steel, 1 desert tiger stripe, 2 woodland blotches, 3 gold engraved).</summary>
    public static Texture Paint(int index)
    {
        var canvas = new PaintCanvas(Width, Height);
        Func<float, float, Color> stock, metal;
        switch (index)
        {
            case 1:
                stock = Tiger(ColorTools.Hex("#D2B884"), ColorTools.Hex("#8C7248"), ColorTools.Hex("#4A3A26"), 31);
                metal = Tiger(ColorTools.Hex("#B59C6E"), ColorTools.Hex("#7A6442"), ColorTools.Hex("#3E3222"), 37);
                break;
            case 2:
                stock = Blotches(ColorTools.Hex("#7E8C55"), ColorTools.Hex("#55633A"), ColorTools.Hex("#6B5437"), ColorTools.Hex("#262A1E"), 23);
                metal = Blotches(ColorTools.Hex("#6E7A4C"), ColorTools.Hex("#4A5634"), ColorTools.Hex("#5C4A32"), ColorTools.Hex("#22251B"), 29);
                break;
            case 3:
                stock = Ebony(ColorTools.Hex("#3A2B24"), 41);
                metal = Engraved(ColorTools.Hex("#F2C75A"), ColorTools.Hex("#8A6420"), 43);
                break;
            default:
                stock = Walnut(ColorTools.Hex("#9A5F34"), ColorTools.Hex("#5E3419"), 17);
                metal = Brushed(ColorTools.Hex("#6E7C8C"), 19);
                break;
        }
        const int halfWidth = Width / 2;
        canvas.Paint((x, y) => x < halfWidth ? stock(x, y) : metal(x - halfWidth, y));
        Texture t = canvas.ToTexture("rifle skin " + (index + 1));
        t.Repeat = false;
        t.Mipmaps = true;
        return t;
    }

    // Grain runs along the stock, waved by a slow noise, with darker late-wood lines and a faint figure.
    private static Func<float, float, Color> Walnut(Color light, Color dark, int seed)
    {
        var wave = new ValueNoise(seed);
        var fine = new ValueNoise(seed + 7);
        return (x, y) =>
        {
            float bend = wave.Fractal(x / 160f, y / 60f, 2) * 9f;
            float ring = 0.5f + 0.5f * MathF.Sin((y + bend * 4f) * 0.55f);
            float lines = MathF.Pow(ring, 6f) * 0.7f + fine.Sample(x / 3f, y / 1.2f) * 0.25f;
            return Color.Lerp(light, dark, Math.Clamp(lines + wave.Sample(x / 90f, y / 40f) * 0.25f, 0f, 1f));
        };
    }

    // Blued steel: a cool grey brushed along the bore.
    private static Func<float, float, Color> Brushed(Color tone, int seed)
    {
        var brush = new ValueNoise(seed);
        return (x, y) => tone.Shade(0.88f + 0.18f * brush.Sample(x / 40f, y / 0.9f));
    }

    // Tiger stripe: long, broken, ragged bands across the gun, dark over mid over the base.
    private static Func<float, float, Color> Tiger(Color base_, Color mid, Color dark, int seed)
    {
        var bands = new ValueNoise(seed);
        var rag = new ValueNoise(seed + 13);
        return (x, y) =>
        {
            float r = rag.Fractal(x / 14f, y / 14f, 2) * 0.35f;
            float a = bands.Fractal(x / 150f, y / 22f + r, 3);
            float b = bands.Fractal(x / 120f + 40f, y / 16f + r * 1.4f, 2);
            if (a > 0.6f) return dark;
            return b > 0.57f ? mid : base_;
        };
    }

    // Woodland: four-colour rounded blotches, the black ones smallest.
    private static Func<float, float, Color> Blotches(Color base_, Color green, Color brown, Color black, int seed)
    {
        var n1 = new ValueNoise(seed);
        var n2 = new ValueNoise(seed + 101);
        var n3 = new ValueNoise(seed + 202);
        return (x, y) =>
        {
            if (n3.Fractal(x / 26f, y / 26f, 2) > 0.64f) return black;
            if (n2.Fractal(x / 48f, y / 48f, 3) > 0.56f) return brown;
            return n1.Fractal(x / 60f, y / 60f, 3) > 0.5f ? green : base_;
        };
    }

    // A near-black wood with a tight, faint grain, so the gold carries the look.
    private static Func<float, float, Color> Ebony(Color tone, int seed)
    {
        var grain = new ValueNoise(seed);
        return (x, y) => tone.Shade(0.8f + 0.35f * grain.Fractal(x / 50f, y / 2.2f, 2));
    }

    // Gold with scrollwork cut into it: rows of curling arcs between two border lines, on a soft polish.
    private static Func<float, float, Color> Engraved(Color gold, Color cut, int seed)
    {
        var polish = new ValueNoise(seed);
        const float cell = 36f;
        return (x, y) =>
        {
            Color c = gold.Shade(0.85f + 0.25f * polish.Fractal(x / 120f, y / 30f, 2));
            float cx = MathF.Floor(x / cell), cy = MathF.Floor(y / cell);
            var local = new Vector2(x - (cx + 0.5f) * cell, y - (cy + 0.5f) * cell);
            // Alternate cells turn the other way, so the curls chain along the row.
            if (((int)cx + (int)cy) % 2 != 0) local = new Vector2(-local.X, local.Y);
            float r = local.Length(), angle = MathF.Atan2(local.Y, local.X);
            float spiral = MathF.Abs(((r - angle / MathF.Tau * 6f + 60f) % 6f) - 3f);
            bool curl = r < cell * 0.42f && r > 3f && spiral < 0.9f;
            bool leaf = MathF.Abs(local.Y + local.X * 0.5f) < 0.8f && r < cell * 0.48f && r > cell * 0.36f;
            bool border = MathF.Abs(((y + 0.5f) % (cell * 2f)) - 1f) < 0.9f;
            return curl || leaf || border ? Color.Lerp(c, cut, 0.85f) : c;
        };
    }
}
