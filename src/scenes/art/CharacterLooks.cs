using Longshot.Platform;
using Longshot.Platform.Art;

namespace Longshot.Scenes.Art;

/// <summary>The looks of each role; civilians come in several, picked by a variant number.</summary>
public static class CharacterLooks
{
    private static Color H(string hex) => ColorTools.Hex(hex);

    private static readonly Color[] Skins = [H("#F1C27D"), H("#E0AC69"), H("#C68642"), H("#8D5524"), H("#FFDBAC")];
    private static readonly Color Boots = H("#2E2A24");

    public static readonly CharacterLook Soldier = new("soldier", Skins[1], H("#3B2A1E"), H("#5B6B3A"), H("#5B6B3A"), H("#4A5530"), Boots, Headgear.Helmet, H("#55603A"), H("#6B6A45"), 1.05f);
    public static readonly CharacterLook Sniper = new("sniper", Skins[2], H("#2B2018"), H("#6E7B4A"), H("#6E7B4A"), H("#5B6640"), Boots, Headgear.Boonie, H("#7A8552"), H("#4F5A36"));
    public static readonly CharacterLook Thug = new("thug", Skins[0], H("#1E1E1E"), H("#2B2B2E"), H("#2B2B2E"), H("#3B4A6B"), H("#1C1C1C"), Headgear.Balaclava, H("#1E1E1E"), null, 1.08f);
    public static readonly CharacterLook Driver = new("driver", Skins[3], H("#1A1A1A"), H("#7A7F87"), H("#7A7F87"), H("#34495E"), H("#5A4632"), Headgear.Cap, H("#C0392B"), null);
    public static readonly CharacterLook Pilot = new("pilot", Skins[4], H("#6B4A2E"), H("#6B7355"), H("#6B7355"), H("#6B7355"), Boots, Headgear.FlightHelmet, H("#D5D8DC"), null);
    public static readonly CharacterLook Hostage = new("hostage", Skins[0], H("#6B4A2E"), H("#E9E4DA"), H("#E9E4DA"), H("#4A4A4A"), H("#3A3A3A"), Headgear.Blindfold, H("#2C2C2C"), null, 0.95f);

    public static readonly IReadOnlyList<CharacterLook> Civilians =
    [
        new("civilian red", Skins[1], H("#3B2A1E"), H("#D9534F"), H("#D9534F"), H("#2C3E50"), H("#5A4632"), Headgear.Hair, H("#3B2A1E"), null),
        new("civilian blue", Skins[3], H("#111111"), H("#5BC0DE"), H("#E8E8E8"), H("#8B7355"), H("#F5F5F5"), Headgear.Hair, H("#111111"), null, 0.95f),
        new("civilian mustard", Skins[4], H("#D9B26B"), H("#F0AD4E"), H("#F0AD4E"), H("#34495E"), H("#2B2B2B"), Headgear.Hair, H("#D9B26B"), null),
        new("civilian purple", Skins[2], H("#2B1E14"), H("#9B59B6"), H("#9B59B6"), H("#2C3E50"), H("#3A3A3A"), Headgear.Beanie, H("#F39C12"), null, 1.1f),
        new("civilian suit", Skins[0], H("#5A3E2B"), H("#2C3E50"), H("#2C3E50"), H("#2C3E50"), H("#1A1A1A"), Headgear.Hair, H("#5A3E2B"), null),
    ];

    /// <summary>
    /// The look dressed for a place: after dark the fighters wear street greys and denim instead of black and olive,
    /// which would melt into a night street even under its lamps.
    /// </summary>
    public static CharacterLook For(CharacterRole role, int variant, Theme theme)
    {
        CharacterLook look = For(role, variant);
        if (!theme.LampsLit) return look;
        return role switch
        {
            CharacterRole.Thug => look with { Name = "thug after dark", Top = H("#8A8D94"), Sleeves = H("#8A8D94"), Legs = H("#3E557A") },
            CharacterRole.Soldier => look with { Name = "soldier after dark", Top = H("#7E858C"), Sleeves = H("#7E858C"), Legs = H("#5E646B"), Vest = H("#4A4F55"), HeadgearColor = H("#5E646B") },
            CharacterRole.Sniper => look with { Name = "sniper after dark", Top = H("#858B80"), Sleeves = H("#858B80"), Legs = H("#5E646B"), Vest = H("#50554C"), HeadgearColor = H("#6A7064") },
            _ => look,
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
