namespace Longshot.Platform.Kit;

/// <summary>Small pictures the kit paints itself.</summary>
public static class KitTextures
{
    private static Texture? _flash;

    /// <summary>A six-pointed burst with a hot centre, white on clear, for the muzzle flash.</summary>
    public static Texture MuzzleFlash => _flash ??= PaintFlash(64);

    private static Texture PaintFlash(int size)
    {
        var t = new Texture("muzzle flash", size, size);
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x - half) / half, dy = (y - half) / half;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float spikes = MathF.Pow(MathF.Abs(MathF.Cos(3f * MathF.Atan2(dy, dx))), 6f);
            float reach = 0.35f + 0.65f * spikes;
            float a = Mathx.Clamp01(1f - r / reach);
            a = a * a + Mathx.Clamp01(1f - r * 3f) * 0.6f;
            t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathx.Clamp01(a)));
        }
        t.MarkChanged();
        return t;
    }
}
