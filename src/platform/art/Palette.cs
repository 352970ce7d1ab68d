namespace Longshot.Platform.Art;

/// <summary>
/// One consistent set of colours for a place, by role: every prop of a theme takes its colours from here, so a
/// level reads as one place.
/// </summary>
public sealed record Palette(
    Color Ground,
    Color GroundAlt,
    Color Wall,
    Color WallAlt,
    Color Roof,
    Color Trim,
    Color Accent,
    Color Foliage,
    Color Trunk,
    Color Rock,
    Color Metal,
    Color Water,
    Color Glass,
    Color GlassLit)
{
    /// <summary>A palette from "#rrggbb" texts in the order of the record's colours.</summary>
    public static Palette FromHex(params string[] hex)
    {
        if (hex.Length != 14) throw new ArgumentException("a palette has 14 colours", nameof(hex));
        Color[] c = [.. hex.Select(ColorTools.Hex)];
        return new Palette(c[0], c[1], c[2], c[3], c[4], c[5], c[6], c[7], c[8], c[9], c[10], c[11], c[12], c[13]);
    }
}
