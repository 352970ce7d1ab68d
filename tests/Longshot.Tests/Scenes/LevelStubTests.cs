/*
 * Checks that opening a classic level fills just that level's root with meshes, while the target
 * tables already hold an object at the right position for the other levels. Both tests open level
 * 0 through GameDriver, then switch on a second root with DT_DemoLevel and DesignLevel and look
 * again two frames later. One follows a target that is a character, the other a target that is a
 * bare point.
 */
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>The gameplay scene holds the one level it plays; any other level is built the first time its root comes on.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelStubTests
{
    /// <summary>
    /// Inactive renderers count too, so a level that was built and then switched off still reads as
    /// built. A null root throws.
    /// </summary>
    private static bool HasContent(SceneObject? root) => root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length > 0;

    [Fact]
    public void Only_the_played_level_is_built_and_a_level_switched_on_later_builds_itself_and_wires_its_tables()
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
        LevelData runnerLevel = GameLevels.Library.Get(LevelMode.Classic, 11)!;
        CharacterData runner = runnerLevel.FindCharacter(runnerLevel.BriefingTarget.Character!)!;

        Assert.True(HasContent(c.levelSpawn[0]));
        // One match across both modes' tables, which the line above pins to classic level 0.
        Assert.Single(c.levelSpawn.Concat(c.levelSpawnTimeMode), HasContent);
        // The tables are whole before any content: every target stands where its file puts it, point or character.
        foreach ((LevelMode mode, SceneObject?[] targets) in new[] { (LevelMode.Classic, c.target), (LevelMode.Time, c.targetTimeMode) })
        {
            for (int i = 0; i < GameplayScene.TableLength; i++)
            {
                LevelData level = GameLevels.Library.Get(mode, i)!;
                // A point wins when the level file gives one; otherwise the target's position is
                // that of the character it names.
                System.Numerics.Vector3 at = level.BriefingTarget.Point ?? level.FindCharacter(level.BriefingTarget.Character!)!.Position;
                Assert.True(System.Numerics.Vector3.Distance(at, targets[i]!.Transform.Position) < 0.01f, level.Source);
            }
        }
        // So the target entry checked above for level 11 is not the runner's own object yet.
        Assert.Null(c.levelSpawn[11]!.Transform.Find(runner.Id));

        // The design aid switches on another level's pair, as any other caller might.
        c.DT_DemoLevel = 12;
        // DT_DemoLevel counts from one and the tables from zero: 12 switches on levelSpawn[11].
        c.DesignLevel();
        game.Host.Frames(2);

        SceneObject built = c.levelSpawn[11]!.Transform.Find(runner.Id)!.SceneObject;
        Assert.True(built.ActiveInHierarchy);
        // Building has put the real character into the target table.
        Assert.Same(built, c.target[11]);
        Enemy enemy = built.GetComponent<Enemy>()!;
        Assert.Equal(runner.Health, enemy.Health);
        // Held for the start tap, and known to the start tap's release.
        Assert.Equal(Enemy.State.Idle, enemy.currState);
        Assert.Contains(c.GetComponent<StartTapRelease>()!.held, h => h.Enemy == enemy);
        // Level 0 keeps its content and level 11 joins it, which makes two.
        Assert.Equal(2, c.levelSpawn.Concat(c.levelSpawnTimeMode).Count(HasContent));
    }

    [Fact]
    public void A_level_aimed_at_a_point_has_that_point_in_its_target_table_before_and_after_it_is_built()
    {
        using Levels.TempContent content = Robustness.LevelFileRobustnessTests.ShippedCopy();
        string file = Path.Combine(content.Root, "levels", "classic", "05.json");
        content.Write("classic/05.json", Levels.LevelFixture.Edit(File.ReadAllText(file), "briefingTarget={\"point\": [2, 0, 60]}"));
        string root = content.Root;
        // The library is shared static state, so it is swapped before the driver opens a level.
        GameLevels.Reset(() => LevelLoader.LoadLibrary(root));
        try
        {
            using var game = new GameDriver();
            GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
            Assert.Equal(new System.Numerics.Vector3(2f, 0f, 60f), c.target[5]!.Transform.Position);
            Assert.True(c.target[5]!.Transform.IsChildOf(c.levelSpawn[5]!.Transform));
            SceneObject before = c.target[5]!;
            c.DT_DemoLevel = 6;
            c.DesignLevel();
            game.Host.Frames(2);
            Assert.True(HasContent(c.levelSpawn[5]));
            // Unlike a character target, a point target keeps its object through the build, so
            // references taken earlier stay good.
            Assert.Same(before, c.target[5]);
            Assert.True(before.Exists);
        }
        finally
        {
            // Runs even when an assertion fails, so later tests do not read the edited copy.
            GameLevels.Reset();
        }
    }
}
