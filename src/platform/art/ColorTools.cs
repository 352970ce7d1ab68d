namespace Longshot.Platform.Art;

/// <summary>Small colour helpers for palettes.</summary>
public static class ColorTools
{
    /// <summary>Scales the colour's brightness, keeping its alpha (below 1 darkens, above 1 lightens).</summary>
    public static Color Shade(this Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>Moves the colour towards white by <paramref name="t"/>.</summary>
    public static Color Lighten(this Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);

    /// <summary>The grey of the same brightness.</summary>
    public static Color Grey(this Color c)
    {
        float l = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return new Color(l, l, l, c.A);
    }

    /// <summary>"#rrggbb" to a colour; a malformed text is a programming error here, so it throws.</summary>
    public static Color Hex(string text) =>
        Color.TryParseHex(text, out Color c) ? c : throw new FormatException("not a colour: " + text);
}
