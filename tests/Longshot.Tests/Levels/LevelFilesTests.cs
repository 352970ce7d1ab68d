/*
 * Checks the shipped classic and timed levels as data, without starting the game. One theory loads
 * each file by itself and validates it; the other tests share one catalog and look at the set as a
 * whole: complete indexes, spread of themes, unique briefings, rising difficulty and the kinds of
 * mission. The last two tests recompute geometry from the level data, comparing the dossier's side
 * and range with where the enemies stand, and the buildings' corners with the camera's far limit.
 */
using Longshot.Actors;
using System.Numerics;
using Longshot.Platform;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Levels;

/// <summary>The shipped levels: every file reads, passes the level check, and the set covers what the game promises.</summary>
public sealed class LevelFilesTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests, so they must treat the levels as
    /// read-only.
    /// </summary>
    private static readonly Lazy<LevelCatalog> Catalog = new(() => LevelLoader.LoadAll(App.ContentPath));

    /// <summary>
    /// Gives names such as "classic/00.json". The files are sorted because Directory.GetFiles
    /// promises no order.
    /// </summary>
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (string folder in new[] { "classic", "time" })
            foreach (string file in Directory.GetFiles(Path.Combine(App.ContentPath, "levels", folder), "*.json").Order(StringComparer.Ordinal))
                data.Add(folder + "/" + Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_level_file_loads_and_passes_the_level_check(string file)
    {
        // Reads the file directly, not through the catalog, so a bad file fails its own case and
        // is named by it.
        LevelData level = LevelLoader.Load(Path.Combine(App.ContentPath, "levels", file));

        LevelReport report = LevelValidator.Validate(level);

        Assert.True(report.Issues.Count == 0, report.ToString());
    }

    [Fact]
    public void Both_modes_have_every_level_the_gameplay_controller_expects()
    {
        // Compares in order, so a gap, a duplicate or a misplaced level fails, not just a wrong
        // count.
        Assert.Equal(Enumerable.Range(0, LevelValidator.LastLevelIndex + 1), Catalog.Value.Classic.Select(l => l.Index));
        Assert.Equal(Enumerable.Range(0, LevelValidator.LastLevelIndex + 1), Catalog.Value.Time.Select(l => l.Index));
    }

    [Fact]
    public void Themes_are_spread_evenly_and_never_repeat_from_one_level_to_the_next()
    {
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            IReadOnlyList<LevelData> levels = Catalog.Value.Of(mode);
            for (int i = 1; i < levels.Count; i++)
                Assert.True(levels[i].Theme != levels[i - 1].Theme, levels[i].Source + " repeats the theme of the level before");
            // Whole-number division, hence the leeway of one either way: 50 levels over six themes
            // give 8, and 7 to 9 of each pass.
            int even = levels.Count / Enum.GetValues<LevelTheme>().Length;
            foreach (LevelTheme theme in Enum.GetValues<LevelTheme>())
                Assert.InRange(levels.Count(l => l.Theme == theme), even - 1, even + 1);
        }
    }

    [Fact]
    public void Every_briefing_is_its_own()
    {
        LevelData[] all = Catalog.Value.All.ToArray();
        // Both modes are pooled, so a classic and a timed level may not share a heading either.
        Assert.Equal(all.Length, all.Select(l => l.ObjectiveHeading).Distinct().Count());
        Assert.Equal(all.Length, all.Select(l => l.ObjectiveText).Distinct().Count());
    }

    [Fact]
    public void Difficulty_grows_over_each_mode()
    {
        // Max throws on an empty sequence, so a level without enemies ends the test with an
        // exception.
        float Farthest(LevelData l) => l.Characters.Where(c => c.IsEnemy).Max(c => Vector3.Distance(l.EyePoint, c.Position));
        int Movers(LevelData l) => l.Characters.Count(c => c.IsEnemy && c.Route != null);
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            IReadOnlyList<LevelData> levels = Catalog.Value.Of(mode);
            // The first and last twenty are compared as groups, so a single level may break the
            // trend.
            LevelData[] early = levels.Take(20).ToArray(), late = levels.Skip(levels.Count - 20).ToArray();
            Assert.True(late.Average(l => l.EnemyCount) > early.Average(l => l.EnemyCount) + 2, mode + ": the last levels hold no more enemies than the first");
            Assert.True(late.Average(Farthest) > early.Average(Farthest), mode + ": the last levels shoot no farther than the first");
            Assert.True(late.Average(Movers) > early.Average(Movers), mode + ": the last levels hold no more walkers than the first");
            // Sets the easiest late level against the hardest early one: if an early level has 5
            // enemies, each late one needs at least 4.
            Assert.True(late.Min(l => l.EnemyCount) >= early.Max(l => l.EnemyCount) - 1, mode + ": a late level is much easier than an early one");
        }
        // The countdown leaves less time per enemy later on, but never less than a careful player needs.
        double PerEnemy(LevelData l) => (double)l.TimeLimitSeconds!.Value / l.EnemyCount;
        IReadOnlyList<LevelData> timed = Catalog.Value.Time;
        // Compares the levels from position 40 on with positions 10 to 29; the first ten are left
        // out of the comparison.
        Assert.True(timed.Skip(40).Average(PerEnemy) < timed.Skip(10).Take(20).Average(PerEnemy));
        // A missing time limit fails as well, since comparing null with >= gives false.
        Assert.All(timed, l => Assert.True(l.TimeLimitSeconds >= LevelValidator.MinimumTimeLimit(l.EnemyCount), l.Source));
    }

    [Fact]
    public void The_set_holds_every_kind_of_mission_in_both_modes()
    {
        foreach (LevelMode mode in Enum.GetValues<LevelMode>())
        {
            IReadOnlyList<LevelData> levels = Catalog.Value.Of(mode);
            Assert.Contains(levels, l => l.Characters.Any(c => c.State == Enemy.State.GunPointVillian));
            // Two separate conditions: some crowd has three or more members, and some enemy stands
            // strictly within the X and Z bounds of a crowd member's route. A route spanning X -15
            // to -10 and Z 30 to 60 encloses an enemy at X -12, Z 45, but not one at X -10.
            Assert.Contains(levels, l => l.Crowds.Any(cr => cr.Members.Count >= 3) && l.Characters.Any(c => c.IsEnemy && InsideCrowd(l, c)));
            Assert.Contains(levels, l => l.FailZones.Count > 0);
            Assert.Contains(levels, l => l.Characters.Any(c => c.IsEnemy && c.Route != null));
            Assert.Contains(levels, l => l.SetPieces.OfType<HostageRunSetPiece>().Any());
            // Single also demands that the helicopter is this level's only set piece.
            Assert.IsType<HelicopterSetPiece>(Assert.Single(levels[LevelValidator.HelicopterLevelIndex].SetPieces));
            Assert.Equal(Enum.GetValues<LevelTheme>().Order(), levels.Select(l => l.Theme).Distinct().Order());
        }
        LevelData[] all = Catalog.Value.All.ToArray();
        // Doubling the count avoids the rounding of a halved total: of 101 levels, 51 are needed,
        // not 50.
        Assert.True(all.Count(l => l.HasCutScene) * 2 >= all.Length, "at least half end with the cut scene");
    }

    [Fact]
    public void The_first_classic_level_teaches_with_one_close_still_target()
    {
        LevelData first = Catalog.Value.Classic[0];

        // Single runs over all characters, so bystanders are ruled out too.
        CharacterData target = Assert.Single(first.Characters);
        Assert.Null(target.Route);
        Assert.InRange(Vector3.Distance(first.EyePoint, target.Position), 30f, 45f);
        Assert.Contains("ZOOM", first.ObjectiveText, StringComparison.Ordinal);
        Assert.Contains("FIRE", first.ObjectiveText, StringComparison.Ordinal);
    }

    [Fact]
    public void Static_targets_grow_more_distant_and_the_player_shoots_from_above()
    {
        // Counts enemies with a route as well, measured to their starting position.
        float Farthest(LevelData l) => l.Characters.Where(c => c.IsEnemy).Max(c => Vector3.Distance(l.EyePoint, c.Position));

        IReadOnlyList<LevelData> classic = Catalog.Value.Classic;
        Assert.True(Farthest(classic[0]) < 45f);
        // One level after the first five is enough to meet this; it is a maximum, not a bound on
        // each level.
        Assert.True(classic.Skip(5).Max(Farthest) > 85f);
        Assert.All(Catalog.Value.All, l => Assert.True(l.PlayerSpawn.Position.Y >= 8f, l.Source + " spawns the player low"));
    }

    /// <summary>Whether the enemy stands inside the ground area that a crowd's routes enclose.</summary>
    private static bool InsideCrowd(LevelData level, CharacterData enemy) =>
        level.Crowds.SelectMany(c => c.Members).Select(level.FindCharacter).OfType<CharacterData>()
            .Select(m => m.Route == null ? null : level.FindRoute(m.Route)).OfType<RouteData>()
            .Any(r => enemy.Position.X > r.Waypoints.Min(w => w.Position.X) && enemy.Position.X < r.Waypoints.Max(w => w.Position.X)
                && enemy.Position.Z > r.Waypoints.Min(w => w.Position.Z) && enemy.Position.Z < r.Waypoints.Max(w => w.Position.Z));

    [Fact]
    public void Every_level_briefs_each_enemy_with_a_line_whose_side_and_range_match_the_layout()
    {
        foreach (LevelData level in Catalog.Value.Classic.Concat(Catalog.Value.Time))
        {
            var enemies = level.Characters.Where(c => c.IsEnemy).ToList();
            Assert.True(enemies.Count == level.Dossier.Count, level.Source + ": " + level.Dossier.Count + " dossier lines for " + enemies.Count + " enemies");
            foreach (CharacterData c in enemies)
            {
                // A missing description becomes an empty text, which fails the match below with a
                // readable message.
                string where = level.WhereIs(c.Id) ?? "";
                // The text must end in side and range, as in ", far left, 60 m", which yields "far
                // left" and 60.
                var m = System.Text.RegularExpressions.Regex.Match(where, @", (ahead|left|right|far left|far right), (\d+) m$");
                Assert.True(m.Success, level.Source + " " + c.Id + ": \"" + where + "\"");
                // Range is taken from the eye to a point 1.35 above the enemy's position. With the
                // tolerance below, a stated 60 m passes from 57.4 to 62.6.
                float metres = System.Numerics.Vector3.Distance(level.EyePoint, c.Position + System.Numerics.Vector3.UnitY * 1.35f);
                Assert.True(MathF.Abs(int.Parse(m.Groups[2].Value) - metres) <= 2.6f, level.Source + " " + c.Id + ": says " + m.Groups[2].Value + " m, stands " + metres.ToString("0") + " m off");
                System.Numerics.Vector3 to = c.Position - level.PlayerSpawn.Position;
                // Bearing from the spawn, 0 along +Z and growing towards +X, less the spawn's yaw,
                // wrapped to -180 up to 180. A bearing of 170 with yaw -170 differs by 340 and
                // becomes -20, to the left. Adding 540 keeps the second remainder positive, as %
                // keeps the sign in C#.
                float off = ((MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - level.PlayerSpawn.Yaw) % 360f + 540f) % 360f - 180f;
                string side = m.Groups[1].Value;
                // "ahead" allows up to 8 degrees either way. The other sides are checked by sign
                // alone, so "left" and "far left" count the same.
                Assert.True(side == "ahead" ? MathF.Abs(off) < 8f : side.EndsWith("left", StringComparison.Ordinal) ? off < 0f : off > 0f,
                    level.Source + " " + c.Id + ": says " + side + ", lies " + off.ToString("0") + " degrees off the view");
            }
        }
    }
    [Fact]
    public void Every_building_lies_wholly_inside_the_far_limit_of_the_player_camera_anywhere_on_the_perch()
    {
        // A box past the far plane is drawn sliced, a flat wall with a diagonal edge against the sky.
        var cut = new List<string>();
        foreach (LevelData level in Catalog.Value.All)
        {
            // The player can move away from the eye point by the perch's radius, which lengthens a
            // distance by at most that much. Straight-line distance is never less than depth along
            // the view, so the check holds for any viewing direction.
            float reach = FogSettings.FarClip - LevelPerch.RadiusOf(level);
            foreach (PropData prop in level.Props)
            {
                if (prop.Kind != PropKind.Building) continue;
                float far = FarthestCorner(prop.Box, level.EyePoint);
                if (far > reach) cut.Add(level.Source + " " + prop.Kind + " at " + prop.Position + ": " + far.ToString("0.0") + " m > " + reach.ToString("0.0"));
            }
        }
        Assert.True(cut.Count == 0, string.Join("\n", cut));
    }

    /// <summary>
    /// The farthest point of a box is one of its corners, so trying all eight is enough.
    /// </summary>
    private static float FarthestCorner(PropBox box, Vector3 eye)
    {
        float r = box.Yaw * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float far = 0f;
        // X and Z run half a size either side of the base while Y runs from 0 to 1, because Base
        // is the centre of the box's underside.
        foreach (float x in new[] { -0.5f, 0.5f })
        foreach (float z in new[] { -0.5f, 0.5f })
        foreach (float y in new[] { 0f, 1f })
        {
            // The inverse of the box's own turn (see PropBox.ToLocal).
            float lx = x * box.Size.X, lz = z * box.Size.Z;
            // With yaw 90, c is 0 and s is 1, so a local offset of X 5, Z 2 lands at X +2, Z -5
            // from the base.
            var corner = new Vector3(box.Base.X + lx * c + lz * s, box.Base.Y + y * box.Size.Y, box.Base.Z - lx * s + lz * c);
            far = MathF.Max(far, Vector3.Distance(corner, eye));
        }
        return far;
    }
}
