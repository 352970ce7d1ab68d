using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Scenes.Menu;
using Longshot.Tests.Levels;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Robustness;

/// <summary>
/// The game started on a content folder with one malformed level: it reaches the menu, the level's tile is shut
/// and says why, opening that level anyway (as restart and next do) returns to the menu with a notice, and the
/// level after it plays.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RefusedLevelSceneTests : IDisposable
{
    private const string Reason = "classic/04.json: ";

    private readonly TempContent _content = LevelFileRobustnessTests.ShippedCopy();

    public RefusedLevelSceneTests()
    {
        _content.Write("classic/04.json", "{ \"mode\": \"classic\", \"index\": 4, \"theme\": ");
        string root = _content.Root;
        GameLevels.Reset(() => LevelLoader.LoadLibrary(root));
    }

    public void Dispose()
    {
        GameLevels.Reset();
        _content.Dispose();
    }

    [Fact]
    public void A_malformed_level_is_shut_on_its_tile_refused_with_a_notice_when_opened_and_the_next_level_plays()
    {
        using var game = new GameDriver();
        Log.ClearRecent();
        Prefs.SetInt("UnlockedLevelsCM", 10);
        game.BootToMenu();
        // Logged once at start, with the file and what is wrong in it.
        Assert.Single(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains(Reason));

        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(2f);
        SceneObject grid = MainMenuUI.Instance!.ClassicMode!;
        Button Tile(int number) => grid.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Level " + number);
        Button refused = Tile(5);
        Assert.False(refused.Interactable);
        Assert.StartsWith(Reason, refused.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal("", refused.Transform.GetChild(1).SceneObject.GetComponent<Text>()!.Content);
        Assert.True(Tile(4).Interactable);
        Assert.True(Tile(6).Interactable);
        // A click on the shut tile opens nothing.
        game.Click(refused);
        game.Host.Seconds(1f);
        Assert.Equal(MainMenuScene.BuildIndex, game.Host.Engine.Scenes.ActiveIndex);

        // Next on level 4, or a stored level index, opens the scene directly.
        Prefs.SetInt(ProgressKeys.Mode, ProgressKeys.ClassicMode);
        MainMenuUI.levelIndex = 4;
        game.Host.Engine.LoadScene(GameplayScene.BuildIndex);
        game.Host.Frames(3);
        Assert.Equal(MainMenuScene.BuildIndex, game.Host.Engine.Scenes.ActiveIndex);
        Assert.Null(GameplayControl.instance);
        SceneObject notice = SceneObject.Find("Failure Notice")!;
        Assert.Contains(notice.GetComponentsInChildren<Text>(), t => t.Content.Contains(Reason));
        game.Click(GameDriver.Button("OK", notice));
        Assert.False(notice.ActiveSelf);

        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 5);
        Assert.Null(c.levelSpawn[4]);
        Assert.Null(c.playerMain[4]);
        game.Host.Frames(3);
        Assert.True(c.levelSpawn[5]!.ActiveSelf);
        Assert.Equal(60, c.levelSpawn.Length);
    }
}
