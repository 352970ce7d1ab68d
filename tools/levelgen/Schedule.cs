/*
 * Builds fifty missions per mode by arithmetic on the level number, drawing no random numbers of
 * its own. For takes the whole theme run from Themes first, then derives each level's features,
 * head counts and distances; themes[step] lines up because both loops run from First to Last. The
 * opening list needs at least two levels, since Themes reads its last two.
 */
using Longshot.Scenes.Levels;

namespace Longshot.Tools.LevelGen;

/// <summary>
/// The difficulty curve of levels 10 to 59: more enemies, longer shots, more movers, the set pieces taking turns,
/// the themes spread evenly with no theme twice in a row.
/// </summary>
public static class Schedule
{
    public const int First = 10;
    public const int Last = 59;

    private static readonly LevelTheme[] Order =
        [LevelTheme.Forest, LevelTheme.Night, LevelTheme.Rooftops, LevelTheme.Harbour, LevelTheme.Desert, LevelTheme.Snow];

    public static List<Mission> For(LevelMode mode, IReadOnlyList<LevelData> opening)
    {
        List<LevelTheme> themes = Themes(mode, opening);
        var list = new List<Mission>();
        int offset = mode == LevelMode.Classic ? 0 : 2;
        for (int i = First; i <= Last; i++)
        {
            int step = i - First;
            int headline = (step + offset) % 5;
            var features = new bool[5];
            features[headline] = true;
            // The steps of 2 and 4 from the headline, modulo 5, never land on a feature already
            // set: Classic level 48 has headline 3, then adds 0 and 2.
            if (i >= 30 && i % 2 == 0) features[(headline + 2) % 5] = true;
            if (i >= 48 && i % 3 == 0) features[(headline + 4) % 5] = true;
            LevelTheme theme = themes[step];
            bool town = theme is LevelTheme.Rooftops or LevelTheme.Night;
            bool roof = i % 3 == 1 || (i >= 40 && i % 3 == 2);
            int patrols = 1 + step / 17 + (i % 5 == 4 ? 1 : 0);
            int specials = features.Count(f => f) + (roof ? 1 : 0);
            int enemies = 3 + (int)MathF.Round(step * 6f / 49f) + (i % 4 == 3 ? 1 : 0);
            enemies = Math.Min(enemies, 9);
            while (specials + patrols > enemies - (enemies > 4 ? 1 : 0) && patrols > 1) patrols--;
            enemies = Math.Max(enemies, specials + patrols);
            float limit = FogSettings.ForLevel(i).SightLimit;
            float far = limit > 100f ? limit - 3f : MathF.Min(limit - 2.5f, 80f + step * 0.4f);
            float near = 42f + step * 0.3f;
            // Even levels in Classic, odd ones in Time; the flip below applies to both modes, so a
            // given level has the scene in just one of them.
            bool cut = (i % 2 == 0) == (mode == LevelMode.Classic);
            if (i % 10 is 0 or 5) cut = !cut;
            list.Add(new Mission(mode, i, theme, enemies, patrols,
                GunPoint: features[0], Runner: features[1], Crowd: features[2], HostageRun: features[3], Driver: features[4],
                Roof: roof, Traffic: town && (i % 2 == 1 || features[2]), Bystanders: i >= 18 && (i % 4 == 2 || (i >= 40 && i % 4 == 0)),
                HasCutScene: cut, Nearest: near, Farthest: far));
        }
        return list;
    }

    /// <summary>Each theme ten times over the mode's sixty levels, never twice running, spread by what is still owed.</summary>
    private static List<LevelTheme> Themes(LevelMode mode, IReadOnlyList<LevelData> opening)
    {
        var owed = Order.ToDictionary(t => t, t => 10 - opening.Count(l => l.Theme == t));
        var recent = new List<LevelTheme> { opening[^2].Theme, opening[^1].Theme };
        var result = new List<LevelTheme>();
        int rotate = mode == LevelMode.Classic ? 0 : 3;
        for (int i = First; i <= Last; i++)
        {
            // Ties on recency and debt fall to the rotation: at level 10 Rooftops ranks first in
            // Classic, Snow in Time. First throws if no theme is both owed and different from the
            // last.
            LevelTheme pick = Order
                .Select((t, k) => (t, k))
                .Where(x => owed[x.t] > 0 && x.t != recent[^1])
                .OrderBy(x => recent.TakeLast(3).Contains(x.t) ? 1 : 0)
                .ThenByDescending(x => owed[x.t])
                .ThenBy(x => (x.k + rotate + i) % Order.Length)
                .First().t;
            owed[pick]--;
            recent.Add(pick);
            result.Add(pick);
        }
        return result;
    }
}
