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
    private static bool HasContent(SceneObject? root) => root!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length > 0;

    [Fact]
    public void Only_the_played_level_is_built_and_a_level_switched_on_later_builds_itself_and_wires_its_tables()
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
        LevelData runnerLevel = GameLevels.Library.Get(LevelMode.Classic, 11)!;
        CharacterData runner = runnerLevel.FindCharacter(runnerLevel.BriefingTarget.Character!)!;

        Assert.True(HasContent(c.levelSpawn[0]));
        Assert.Single(c.levelSpawn.Concat(c.levelSpawnTimeMode), HasContent);
        // The tables are whole before any content: the runner's target stands where the file puts him.
        Assert.Equal(runner.Position, c.target[11]!.Transform.Position);
        Assert.Null(c.levelSpawn[11]!.Transform.Find(runner.Id));

        // The design aid switches on another level's pair, as any other caller might.
        c.DT_DemoLevel = 12;
        c.DesignLevel();
        game.Host.Frames(2);

        SceneObject built = c.levelSpawn[11]!.Transform.Find(runner.Id)!.SceneObject;
        Assert.True(built.ActiveInHierarchy);
        Assert.Same(built, c.target[11]);
        Enemy enemy = built.GetComponent<Enemy>()!;
        Assert.Equal(runner.Health, enemy.Health);
        // Held for the start tap, and known to the start tap's release.
        Assert.Equal(Enemy.State.Idle, enemy.currState);
        Assert.Contains(c.GetComponent<StartTapRelease>()!.held, h => h.Enemy == enemy);
        Assert.Equal(2, c.levelSpawn.Concat(c.levelSpawnTimeMode).Count(HasContent));
    }
}
