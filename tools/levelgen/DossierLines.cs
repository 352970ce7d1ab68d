using System.Numerics;
using System.Text.RegularExpressions;
using Longshot.Actors;
using Longshot.Scenes.Levels;

namespace Longshot.Tools.LevelGen;

/// <summary>
/// Derives the briefing's line on each enemy from the level itself: what it stands on or beside (a roof, a crowd,
/// the crates, the truck it drives), which way it lies from where the player looks, and how far, e.g.
/// "on the roof, far right, 80 m" or "in the crowd by the fountain, ahead, 75 m".
/// </summary>
public static class DossierLines
{
    /// <summary>Props a character counts as standing beside.</summary>
    private const float Beside = 5f;

    public static IReadOnlyList<DossierEntry> For(LevelData level) =>
        level.Characters.Where(c => c.IsEnemy).Select(c => new DossierEntry { Character = c.Id, Where = Line(level, c) }).ToList();

    public static string Line(LevelData level, CharacterData c) => Place(level, c) + ", " + Side(level, c.Position) + ", " + Distance(level, c.Position);

    private static string Place(LevelData level, CharacterData c)
    {
        if (level.SetPieces.OfType<HelicopterSetPiece>().Any(h => h.Pilot == c.Id)) return "flying the helicopter";
        if (c.State == Enemy.State.TruckDriving)
            return "at the wheel of the " + (Under(level, c.Position) is { Kind: PropKind.Car } ? "car" : "truck");
        if (c.State == Enemy.State.GunPointVillian) return "holding a hostage" + Near(level, c, " by ");
        if (level.Crowds.Any(cr => cr.Members.Contains(c.Id)) || InsideCrowd(level, c)) return "in the crowd" + Near(level, c, " by ");
        if (c.Position.Y > 0.3f && Under(level, c.Position) is { } under) return On(under.Kind);
        if (c.Route != null) return "on patrol" + Near(level, c, " by ");
        return Near(level, c, "by ") is { Length: > 0 } near ? near : "in the open";
    }

    /// <summary>Standing among the walkers of a crowd without being one of them (the target the crowd hides).</summary>
    private static bool InsideCrowd(LevelData level, CharacterData c) =>
        level.Crowds.Any(cr => cr.Members.Count(id => level.FindCharacter(id) is { } m && Vector3.Distance(Flat(m.Position), Flat(c.Position)) < 8f) >= 2);

    private static PropData? Under(LevelData level, Vector3 feet) =>
        level.Props.Where(p => p.Kind != PropKind.Water && p.Box.CoversGround(feet, 0.1f) && MathF.Abs(p.Box.Top - feet.Y) < 0.5f)
            .OrderByDescending(p => p.Box.Top).FirstOrDefault();

    private static string On(PropKind kind) => kind switch
    {
        PropKind.Building => "on the roof",
        PropKind.Wall => "on the wall",
        PropKind.Crate => "on the crates",
        PropKind.Car => "on the car",
        PropKind.Truck => "on the truck",
        PropKind.Boat => "on the boat",
        PropKind.Rock => "on the rocks",
        _ => "up high",
    };

    /// <summary>The nearest prop beside the character, as " by the crates" (with the given joint), or nothing.</summary>
    private static string Near(LevelData level, CharacterData c, string joint)
    {
        PropData? best = null;
        float bestDistance = Beside;
        foreach (PropData p in level.Props)
        {
            if (p.Kind is PropKind.Water || p.Box.CoversGround(c.Position, 0.1f) && p.Box.Top <= c.Position.Y + 0.5f) continue;
            float d = p.Box.DistanceToVertical(c.Position, CharacterBody.Height);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        if (best == null) return level.Props.Any(p => p.Kind == PropKind.Water && Vector3.Distance(Flat(p.Position), Flat(c.Position)) < p.Box.Size.Z * 0.5f + 6f)
            ? joint + "the water" : "";
        return joint + best.Kind switch
        {
            PropKind.Building => "the building",
            PropKind.Wall => "the wall",
            PropKind.Fence => "the fence",
            PropKind.Crate => "the crates",
            PropKind.Barrel or PropKind.ExplosiveBarrel => "the barrels",
            PropKind.Car => "the car",
            PropKind.Truck => "the truck",
            PropKind.Boat => "the boat",
            PropKind.Tree => "the trees",
            PropKind.Rock => "the rocks",
            PropKind.LampPost => "the lamp post",
            _ => "the helicopter",
        };
    }

    /// <summary>Which way from the player's starting view: ahead, left, right, far left, far right.</summary>
    private static string Side(LevelData level, Vector3 at)
    {
        Vector3 to = at - level.PlayerSpawn.Position;
        float bearing = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float off = ((bearing - level.PlayerSpawn.Yaw) % 360f + 540f) % 360f - 180f;
        float a = MathF.Abs(off);
        string side = off < 0f ? "left" : "right";
        return a < 8f ? "ahead" : a < 30f ? side : "far " + side;
    }

    /// <summary>Rounded to 5 m: the briefing gives a range to look at, not a range table.</summary>
    private static string Distance(LevelData level, Vector3 at)
    {
        float d = Vector3.Distance(level.EyePoint, at + Vector3.UnitY * 1.35f);
        return ((int)MathF.Round(d / 5f) * 5) + " m";
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static readonly Regex Existing = new(@"\n  ""dossier"": \[\n(?:    .*\n)*?  \],", RegexOptions.Compiled);

    /// <summary>
    /// The file's text with its dossier block (re)written just before its characters, leaving every other line as it
    /// was (the hand-written files keep their comments and layout).
    /// </summary>
    public static string Splice(string text, IReadOnlyList<DossierEntry> dossier)
    {
        text = Existing.Replace(text, "", 1);
        int at = text.IndexOf("\n  \"characters\": [", StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("no characters list to put the dossier before");
        string block = "\n  \"dossier\": [\n" + string.Join(",\n", dossier.Select(d =>
            "    { \"character\": " + System.Text.Json.JsonSerializer.Serialize(d.Character) + ", \"where\": " + System.Text.Json.JsonSerializer.Serialize(d.Where) + " }")) + "\n  ],";
        return text.Insert(at, block);
    }
}
