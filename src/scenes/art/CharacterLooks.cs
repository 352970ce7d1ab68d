/*
 * Decides what a character wears, in three steps that build on each other. For with a role and
 * variant returns a fixed base look. For with a theme copies that look and changes clothes and kit
 * to suit the place or the night. Dress takes the themed look and replaces skin, hair and facial
 * hair with picks from a seeded random source. Looks are immutable records and each change is a
 * copy made by "with", so the shared base looks stay as declared.
 */
using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>The looks of each role; civilians come in several, picked by a variant number.</summary>
public static class CharacterLooks
{
    private static Color H(string hex) => ColorTools.Hex(hex);

    /// <summary>
    /// Static fields are initialised in the order they are written, so Skins and Boots must stay
    /// above the looks that read them. If Skins came later it would still be null when Soldier is
    /// built, and the class would fail to initialise. Dress also picks from this array by its
    /// length, so adding a tone changes the faces that existing seeds give.
    /// </summary>
    private static readonly Color[] Skins = [H("#F1C27D"), H("#E0AC69"), H("#C68642"), H("#8D5524"), H("#FFDBAC")];
    /// <summary>
    /// This colour has a second job: CharacterBuilder adds boot shafts to a look whose shoes equal
    /// the soldier's. Soldier, sniper and pilot share it and get them.
    /// </summary>
    private static readonly Color Boots = H("#2E2A24");

    public static readonly CharacterLook Soldier = new("soldier", Skins[1], H("#3B2A1E"), H("#5B6B3A"), H("#5B6B3A"), H("#4A5530"), Boots, Headgear.Helmet, H("#55603A"), H("#6B6A45"), 1.05f);
    public static readonly CharacterLook Sniper = new("sniper", Skins[2], H("#2B2018"), H("#6E7B4A"), H("#6E7B4A"), H("#5B6640"), Boots, Headgear.Boonie, H("#7A8552"), H("#4F5A36"));
    public static readonly CharacterLook Thug = new("thug", Skins[0], H("#1E1E1E"), H("#2B2B2E"), H("#2B2B2E"), H("#3B4A6B"), H("#1C1C1C"), Headgear.Balaclava, H("#1E1E1E"), null, 1.08f);
    public static readonly CharacterLook Driver = new("driver", Skins[3], H("#1A1A1A"), H("#7A7F87"), H("#7A7F87"), H("#34495E"), H("#5A4632"), Headgear.Cap, H("#C0392B"), null);
    public static readonly CharacterLook Pilot = new("pilot", Skins[4], H("#6B4A2E"), H("#6B7355"), H("#6B7355"), H("#6B7355"), Boots, Headgear.FlightHelmet, H("#D5D8DC"), null);
    public static readonly CharacterLook Hostage = new("hostage", Skins[0], H("#6B4A2E"), H("#E9E4DA"), H("#E9E4DA"), H("#4A4A4A"), H("#3A3A3A"), Headgear.Blindfold, H("#2C2C2C"), null, 0.95f);

    /// <summary>
    /// The position in this list is what a variant selects, so reordering changes who appears for a
    /// given number, and a new entry changes where the wrapping starts again.
    /// </summary>
    public static readonly IReadOnlyList<CharacterLook> Civilians =
    [
        new("civilian red", Skins[1], H("#3B2A1E"), H("#D9534F"), H("#D9534F"), H("#2C3E50"), H("#5A4632"), Headgear.Hair, H("#3B2A1E"), null),
        new("civilian blue", Skins[3], H("#111111"), H("#5BC0DE"), H("#E8E8E8"), H("#8B7355"), H("#F5F5F5"), Headgear.Hair, H("#111111"), null, 0.95f),
        new("civilian mustard", Skins[4], H("#D9B26B"), H("#F0AD4E"), H("#F0AD4E"), H("#34495E"), H("#2B2B2B"), Headgear.Hair, H("#D9B26B"), null),
        new("civilian purple", Skins[2], H("#2B1E14"), H("#9B59B6"), H("#9B59B6"), H("#2C3E50"), H("#3A3A3A"), Headgear.Beanie, H("#F39C12"), null, 1.1f),
        new("civilian suit", Skins[0], H("#5A3E2B"), H("#2C3E50"), H("#2C3E50"), H("#2C3E50"), H("#1A1A1A"), Headgear.Hair, H("#5A3E2B"), null),
    ];

    /// <summary>
    /// The look dressed for a place: each theme gives the fighters its own uniform and kit (urban greys on the roofs,
    /// navy at the docks, sand in the desert, olive in the forest, dark parkas over white trousers in the snow, where whites would vanish) and the civilians clothes of
    /// the place. After dark the fighters wear street greys and denim instead of black and olive, which would melt
    /// into a night street even under its lamps.
    /// </summary>
    public static CharacterLook For(CharacterRole role, int variant, Theme theme)
    {
        CharacterLook look = For(role, variant);
        // Night is checked before the place, so a lit theme gives the same street greys anywhere.
        // Roles not listed here keep their base look, without the clothes of the place.
        if (theme.LampsLit)
            return role switch
            {
                CharacterRole.Thug => look with { Name = "thug after dark", Top = H("#AEB1B7"), Sleeves = H("#AEB1B7"), Legs = H("#26304A") },
                CharacterRole.Soldier => look with { Name = "soldier after dark", Top = H("#A3A9B0"), Sleeves = H("#A3A9B0"), Legs = H("#2E3238"), Vest = H("#7A8088"), HeadgearColor = H("#7A8088") },
                CharacterRole.Sniper => look with { Name = "sniper after dark", Top = H("#A6AC9E"), Sleeves = H("#A6AC9E"), Legs = H("#2E3238"), Vest = H("#767C70"), HeadgearColor = H("#858B80") },
                _ => look,
            };
        // A theme that equals none of the four named ones counts as forest, so a new theme gets
        // the forest looks until it is added to this chain.
        string place = theme == Themes.CityRooftops ? "city" : theme == Themes.Harbour ? "harbour" : theme == Themes.DesertCompound ? "desert"
            : theme == Themes.SnowyBase ? "snow" : "forest";
        // Pairs without an arm keep the base look, for example the soldier and sniper in the
        // forest, whose base colours are olive already. Civilians combine several cycles of the
        // variant: at the harbour, variant 6 starts from civilian 6 % 5 = 1 and, being divisible
        // by 2 and by 3, gets both the yellow top and a beanie.
        return (role, place) switch
        {
            (CharacterRole.Soldier, "city") => look with { Name = "soldier city", Top = H("#5E6670"), Sleeves = H("#5E6670"), Legs = H("#4A515A"), Vest = H("#3E444C"), HeadgearColor = H("#4A5058") },
            (CharacterRole.Soldier, "harbour") => look with { Name = "soldier harbour", Top = H("#34465E"), Sleeves = H("#34465E"), Legs = H("#2B3A4E"), Vest = H("#27313F"), HeadgearColor = H("#2F3B4B") },
            (CharacterRole.Soldier, "desert") => look with { Name = "soldier desert", Top = H("#B59B6E"), Sleeves = H("#B59B6E"), Legs = H("#9E875C"), Vest = H("#8A7650"), HeadgearColor = H("#A38C62"), Scarf = H("#D2C29A") },
            (CharacterRole.Soldier, "snow") => look with { Name = "soldier snow", Top = H("#46525E"), Sleeves = H("#46525E"), Legs = H("#C4CAD0"), Vest = H("#2C333A"), HeadgearColor = H("#E4E7EA"), Scarf = H("#8A3B32") },
            (CharacterRole.Sniper, "city") => look with { Name = "sniper city", Top = H("#4C525A"), Sleeves = H("#4C525A"), Legs = H("#3A3F46"), Vest = H("#2E3238"), Headgear = Headgear.Cap, HeadgearColor = H("#2E3238") },
            (CharacterRole.Sniper, "harbour") => look with { Name = "sniper harbour", Top = H("#2F3B4B"), Sleeves = H("#2F3B4B"), Legs = H("#3A3F46"), Vest = H("#222A35"), Headgear = Headgear.Beanie, HeadgearColor = H("#1F2630") },
            (CharacterRole.Sniper, "desert") => look with { Name = "sniper desert", Top = H("#7A6446"), Sleeves = H("#7A6446"), Legs = H("#A68E63"), Vest = H("#4F4030"), HeadgearColor = H("#C9B48A"), Scarf = H("#4F4030") },
            (CharacterRole.Sniper, "snow") => look with { Name = "sniper snow", Top = H("#3A434D"), Sleeves = H("#3A434D"), Legs = H("#C9CED3"), Vest = H("#262C33"), Headgear = Headgear.Hood, HeadgearColor = H("#3A434D") },
            (CharacterRole.Thug, "city") => look,
            (CharacterRole.Thug, "harbour") => look with { Name = "thug harbour", Top = H("#2C3446"), Sleeves = H("#2C3446"), Legs = H("#3A3A3A"), Headgear = Headgear.Beanie, HeadgearColor = H("#7A2E2A") },
            (CharacterRole.Thug, "desert") => look with { Name = "thug desert", Top = H("#C9B68E"), Sleeves = H("#C9B68E"), Legs = H("#6B5A42"), Shoes = H("#5A4632"), Headgear = Headgear.Headscarf, HeadgearColor = H("#E9E2D0"), Scarf = H("#E9E2D0") },
            (CharacterRole.Thug, "forest") => look with { Name = "thug forest", Top = H("#8E3B2F"), Sleeves = H("#8E3B2F"), Legs = H("#3E4A3A"), Headgear = Headgear.Cap, HeadgearColor = H("#4F5A36") },
            (CharacterRole.Thug, "snow") => look with { Name = "thug snow", Top = H("#3F5F7F"), Sleeves = H("#3F5F7F"), Legs = H("#2B2B2E"), Headgear = Headgear.Hood, HeadgearColor = H("#3F5F7F"), Bulk = 1.12f },
            (CharacterRole.Pilot, "desert") => look with { Name = "pilot desert", Top = H("#B8A27A"), Sleeves = H("#B8A27A"), Legs = H("#B8A27A") },
            (CharacterRole.Pilot, "snow" or "harbour") => look with { Name = "pilot " + place, Top = H("#5A6878"), Sleeves = H("#5A6878"), Legs = H("#5A6878") },
            (CharacterRole.Civilian, "desert") => look with { Name = look.Name + " desert", Top = Pick(DesertCloth, variant), Sleeves = Pick(DesertCloth, variant), Legs = H("#8A7A5E"), Headgear = variant % 2 == 0 ? Headgear.Headscarf : look.Headgear, HeadgearColor = Pick(DesertCloth, variant + 2) },
            (CharacterRole.Civilian, "snow") => look with { Name = look.Name + " snow", Sleeves = look.Top, Headgear = Headgear.Beanie, Bulk = look.Bulk * 1.1f, Scarf = Pick(Scarves, variant) },
            (CharacterRole.Civilian, "harbour") => look with { Name = look.Name + " harbour", Top = variant % 2 == 0 ? H("#E8B923") : look.Top, Sleeves = variant % 2 == 0 ? H("#E8B923") : look.Sleeves, Headgear = variant % 3 == 0 ? Headgear.Beanie : look.Headgear },
            _ => look,
        };
    }

    /// <summary>
    /// Desert civilians take their top at the variant and their headgear colour two places on. With
    /// four entries these always differ: variant 3 gives entries 3 and 1. With only two entries
    /// they would be the same.
    /// </summary>
    private static readonly Color[] DesertCloth = [H("#E8DCC0"), H("#B8864B"), H("#D9CBA8"), H("#7A5C3A")];
    private static readonly Color[] Scarves = [H("#B03A2E"), H("#2E86C1"), H("#F1C40F"), H("#27AE60")];
    /// <summary>
    /// Dress scales its random draw by this length, so adding or removing a colour changes the hair
    /// of existing levels.
    /// </summary>
    private static readonly Color[] HairColours = [H("#1A1A1A"), H("#3B2A1E"), H("#6B4A2E"), H("#A0785A"), H("#D9B26B"), H("#8A8A8A")];

    /// <summary>
    /// Wraps in both directions. In C# the remainder of a negative number is negative, so the
    /// length is added and the remainder taken again: for four colours, -1 gives 3 and 5 gives 1.
    /// The array must not be empty.
    /// </summary>
    private static Color Pick(Color[] from, int i) => from[((i % from.Length) + from.Length) % from.Length];

    /// <summary>
    /// The theme's dress with the person's own face: skin, hair colour and cut, moustache or beard, picked from
    /// <paramref name="seed"/>, so a level (seeded by its place in the game) shows the same people every time.
    /// Uniformed roles keep their headgear; people who go bare-headed get a haircut of their own.
    /// </summary>
    public static CharacterLook Dress(CharacterRole role, int variant, Theme theme, int seed)
    {
        CharacterLook look = For(role, variant, theme);
        // Seed, role and variant are mixed with large multipliers, and overflow simply wraps.
        // Setting the lowest bit keeps the generator's seed from being zero even when the sum is.
        var rng = new NoiseSource(unchecked((uint)(seed * 7919 + (int)role * 104729 + variant * 15485863) | 1u));
        // Maps a draw to an index from 0 to n - 1: with n = 5, 0.5 gives 2. The Min catches a draw
        // that lands on 1, which would otherwise give n.
        int Next(int n) => Math.Min(n - 1, (int)(rng.NextUnit() * n));
        // The order of the draws is part of the result. Each call uses up one number, so a draw
        // inserted or removed here changes all the later picks for the same seed.
        Color hair = HairColours[Next(HairColours.Length)];
        // The index is cast straight to the enum, which relies on its values running from 0
        // without gaps. The same holds for the facial hair.
        HairStyle style = (HairStyle)Next(Enum.GetValues<HairStyle>().Length);
        FacialHair facial = (FacialHair)Next(Enum.GetValues<FacialHair>().Length);
        Color skin = Skins[Next(Skins.Length)];
        // Thugs in town change their headgear from level to level; the mask is theirs, the hood and beanie too.
        Headgear gear = look.Headgear;
        // Only a thug still in the balaclava draws again, which means the city or after dark, as
        // the other places have already given him something else. This draw comes last, so it does
        // not disturb the picks above.
        if (role == CharacterRole.Thug && look.Headgear == Headgear.Balaclava)
            gear = Next(3) switch { 0 => Headgear.Balaclava, 1 => Headgear.Beanie, _ => Headgear.Hood };
        // Clothes, vest, scarf, bulk and name stay as the theme set them. A hostage always has
        // stubble, though his facial hair was drawn like anyone's. On a bare head the headgear
        // colour follows the new hair; otherwise it stays the theme's, even when a thug's mask was
        // swapped for a hood.
        return look with
        {
            Skin = skin,
            Hair = hair,
            Style = style,
            Facial = role == CharacterRole.Hostage ? FacialHair.Stubble : facial,
            Headgear = gear,
            HeadgearColor = look.Headgear == Headgear.Hair ? hair : look.HeadgearColor,
        };
    }

    /// <summary>The look of a role; <paramref name="variant"/> picks among the civilians (wrapping).</summary>
    public static CharacterLook For(CharacterRole role, int variant = 0) => role switch
    {
        CharacterRole.Soldier => Soldier,
        CharacterRole.Sniper => Sniper,
        CharacterRole.Thug => Thug,
        CharacterRole.Driver => Driver,
        CharacterRole.Pilot => Pilot,
        CharacterRole.Hostage => Hostage,
        _ => Civilians[((variant % Civilians.Count) + Civilians.Count) % Civilians.Count],
    };
}
