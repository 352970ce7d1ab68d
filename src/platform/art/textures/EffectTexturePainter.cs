using System.Numerics;

namespace Longshot.Platform.Art;

/// <summary>Soft sprites for effects: a blood splat decal, a smoke puff and a round glow for sparks and flashes.</summary>
public static class EffectTexturePainter
{
    /// <summary>A dark-red splat with droplets, opaque in the middle and ragged at the edge; the seed varies its shape.</summary>
    public static Texture BloodSplat(int seed, int size = 256)
    {
        var n = new ValueNoise(seed);
        var c = new Vector2(size / 2f);
        float s = size / 256f;
        var canvas = new PaintCanvas(size, size);
        var blood = ColorTools.Hex("#6E0B0E");
        // The rim wobbles with the angle: noise sampled on a circle so it closes.
        Func<Vector2, float> splat = p =>
        {
            Vector2 d = p - c;
            float a = MathF.Atan2(d.Y, d.X);
            float r = (70f + 34f * n.Fractal(MathF.Cos(a) * 2f + 7f, MathF.Sin(a) * 2f + 7f, 3)) * s;
            return d.Length() - r;
        };
        canvas.Fill(splat, blood, 2.5f * s);
        var drops = new NoiseSource((uint)seed);
        for (int i = 0; i < 14; i++)
        {
            float a = drops.NextUnit() * MathF.Tau, dist = (85f + drops.NextUnit() * 35f) * s, r = (3f + drops.NextUnit() * 7f) * s;
            canvas.Fill(Sdf.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * dist, r), blood, 1.5f * s);
        }
        // Wetter, darker middle.
        canvas.Fill(p => splat(p) + 26f * s, blood.Shade(0.75f), 20f * s);
        return canvas.ToTexture("blood splat");
    }

    /// <summary>A grey-white cloud fading to nothing at its edge; tint it by the material.</summary>
    public static Texture SmokePuff(int seed, int size = 128)
    {
        var n = new ValueNoise(seed);
        var c = new Vector2(size / 2f);
        return new PaintCanvas(size, size).Paint((x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), c) / (size / 2f);
            float lump = n.Fractal(x / size * 4f, y / size * 4f, 4);
            float a = Math.Clamp((1f - d) * 1.6f - 0.25f + (lump - 0.5f) * 0.8f, 0f, 1f);
            float shade = 0.75f + 0.25f * lump;
            return new Color(shade, shade, shade, a * a);
        }).ToTexture("smoke puff");
    }

    /// <summary>A white glow, bright in the centre and falling off smoothly (sparks, flash cores, lamps).</summary>
    public static Texture Glow(int size = 64)
    {
        var c = new Vector2(size / 2f);
        return new PaintCanvas(size, size).Paint((x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), c) / (size / 2f);
            float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
            return new Color(1f, 1f, 1f, a);
        }).ToTexture("glow");
    }
}
