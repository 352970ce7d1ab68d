namespace Longshot.Platform;

/// <summary>A fixed-width stand-in for measuring without fonts: half the size per character, a quarter per space.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static ApproximateFontMetrics Instance { get; } = new();

    public float Measure(Font font, bool bold, string text, float size)
    {
        float w = 0f;
        foreach (char ch in text) w += ch == ' ' ? size * 0.25f : size * 0.5f;
        return bold ? w * 1.1f : w;
    }

    public float LineHeight(Font font, float size) => size * 1.15f;
}
