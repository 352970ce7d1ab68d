using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>What a car or a lorry is painted in a place.</summary>
public static class CarPaint
{
    // The night palette's accent is a sign neon; on a car body under warm lamps it reads as a pink toy.
    private static readonly Color[] AfterDark =
    [
        ColorTools.Hex("#7A2A2A"), // oxblood
        ColorTools.Hex("#2C4A78"), // navy
        ColorTools.Hex("#6E737A"), // gunmetal
        ColorTools.Hex("#B9BDC2"), // silver
        ColorTools.Hex("#34503F"), // bottle green
    ];

    /// <summary>By day the theme's accent; after dark one of the plain paints, picked by the prop's seed so a street is mixed.</summary>
    public static Color For(Theme theme, int seed) =>
        theme.LampsLit ? AfterDark[(int)((uint)seed % (uint)AfterDark.Length)] : theme.Palette.Accent;
}
