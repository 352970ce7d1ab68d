/*
 * Defines the looks of the game's places as shared, immutable Theme values, filled by position:
 * name, palette, sky and fog, sun and ambient, then lit windows, trees and ground. Nothing is
 * drawn here; Theme.Apply copies the sky, fog and light into the render settings. Sun intensity
 * also decides day or night, since below 0.6 Theme turns lamps and stars on.
 */
using System.Numerics;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>The six places of the game.</summary>
public static class Themes
{
    // Sun directions point from the sun towards the ground.
    public static readonly Theme CityRooftops = new("city rooftops",
        Palette.FromHex("#5B6169", "#74797F", "#C9B8A3", "#9AA7B5", "#6D5A4E", "#E8E2D6", "#E07A3F", "#5E9E4A", "#6B4A33", "#8C8C86", "#7D8790", "#3C7FB5", "#2E4A66", "#FFD27A"),
        ColorTools.Hex("#4A90D9"), ColorTools.Hex("#CFE8FF"), ColorTools.Hex("#BFD9F0"), 60f, 400f,
        ColorTools.Hex("#FFF4E0"), Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)), 1.1f, ColorTools.Hex("#8FA3B8"), 0.08f, TreeKind.Broadleaf, false);

    /// <summary>
    /// The ridge argument is left out, so it defaults to 0 and the horizon stays flat, as in both
    /// cities.
    /// </summary>
    public static readonly Theme Harbour = new("harbour and docks",
        Palette.FromHex("#8D8F88", "#8A6A4A", "#B5523B", "#3F6E8C", "#5A5F63", "#E5E1D8", "#F2B134", "#6A8F4E", "#5C4330", "#7A7C78", "#6C757D", "#2F6F8F", "#2E4A5C", "#FFD27A"),
        ColorTools.Hex("#5BA4CF"), ColorTools.Hex("#F2E6C8"), ColorTools.Hex("#D9DCD2"), 50f, 350f,
        ColorTools.Hex("#FFE9C2"), Vector3.Normalize(new Vector3(0.5f, -0.6f, 0.4f)), 1f, ColorTools.Hex("#90A0A8"), 0.05f, TreeKind.Broadleaf, false);

    /// <summary>
    /// The steepest sun of the set: normalised, its Y is about -0.93, still short of the 0.99 at
    /// which Theme.Apply changes its up vector.
    /// </summary>
    public static readonly Theme DesertCompound = new("desert compound",
        Palette.FromHex("#D8B982", "#C59E63", "#D9C29A", "#B98B5E", "#A8734A", "#F1E4C8", "#3E7C8C", "#7E9A4E", "#8A6A45", "#B08A63", "#7E7466", "#4C9BB0", "#2B3F4A", "#FFD27A"),
        ColorTools.Hex("#6AAFE0"), ColorTools.Hex("#F6DDB0"), ColorTools.Hex("#EBD6B0"), 70f, 450f,
        ColorTools.Hex("#FFE2B0"), Vector3.Normalize(new Vector3(-0.2f, -0.9f, 0.3f)), 1.25f, ColorTools.Hex("#B59E80"), 0.02f, TreeKind.Palm, true, 16f);

    /// <summary>
    /// Name, here as elsewhere, keys the star cache and seeds the scatter, so names should stay
    /// distinct.
    /// </summary>
    public static readonly Theme ForestCamp = new("forest camp",
        Palette.FromHex("#5F7F3E", "#4E6B35", "#7A5A3A", "#5E6B46", "#4B5A36", "#C9B48A", "#C0392B", "#3E7A3A", "#5A3E2B", "#7D7F78", "#5D625A", "#3D6E6A", "#2C3A33", "#FFD27A"),
        ColorTools.Hex("#7FB2D6"), ColorTools.Hex("#DCEBD8"), ColorTools.Hex("#B9CDB5"), 30f, 220f,
        ColorTools.Hex("#FFF1D6"), Vector3.Normalize(new Vector3(0.3f, -0.75f, -0.5f)), 0.95f, ColorTools.Hex("#7E9384"), 0.1f, TreeKind.Pine, true, 20f);

    /// <summary>
    /// Fog closes in soonest here, from 25 to 200, under the highest ridges, 34 metres.
    /// </summary>
    public static readonly Theme SnowyBase = new("snowy mountain base",
        Palette.FromHex("#F2F5F8", "#D5DEE8", "#8C9BA8", "#6F7F5F", "#E9EEF2", "#3E4A55", "#D9542B", "#2F5D4A", "#4E3B2E", "#6E7278", "#5F6A73", "#6FA3C4", "#34495E", "#FFD27A"),
        ColorTools.Hex("#8DB6DB"), ColorTools.Hex("#EEF3F8"), ColorTools.Hex("#DCE5EE"), 25f, 200f,
        ColorTools.Hex("#FFFFFF"), Vector3.Normalize(new Vector3(-0.5f, -0.55f, 0.6f)), 1f, ColorTools.Hex("#A9B8C9"), 0.12f, TreeKind.SnowyPine, true, 34f);

    /// <summary>
    /// Intensity 0.55 falls under the 0.6 limit, so this is the one place with lamps lit and stars
    /// out.
    /// </summary>
    public static readonly Theme NightCity = new("night city",
        Palette.FromHex("#4A4E58", "#3E424C", "#3C4256", "#4A3F5C", "#23262E", "#5C6378", "#FF3FA4", "#2E4A3A", "#3A2E26", "#4A4C52", "#4D5563", "#1C2E4A", "#1A2233", "#FFCF6B"),
        ColorTools.Hex("#0B1026"), ColorTools.Hex("#2A2F5A"), ColorTools.Hex("#1E2240"), 70f, 320f,
        ColorTools.Hex("#8FA6FF"), Vector3.Normalize(new Vector3(0.3f, -0.7f, 0.6f)), 0.55f, ColorTools.Hex("#3C4672"), 0.45f, TreeKind.Broadleaf, false);

    /// <summary>
    /// Must stay below the themes: static initialisers run in textual order, so a list built
    /// earlier would hold nulls.
    /// </summary>
    public static IReadOnlyList<Theme> All { get; } = [CityRooftops, Harbour, DesertCompound, ForestCamp, SnowyBase, NightCity];
}
