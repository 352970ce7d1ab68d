using System.Numerics;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Cinematics;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Longshot.Scenes.Levels;
using Longshot.Tests.Flow;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// The game's own three scenes in a headless engine: boot to the menu, the menu's clicks to a level, the briefing,
/// the start tap, the kill by a real rifle shot aimed with the simulated mouse, the win panel and its pay.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class GameRoadTests
{
    [Fact]
    public void A_new_player_boots_into_the_menu_picks_the_first_classic_level_shoots_its_target_and_is_paid()
    {
        using var game = new GameDriver();
        HeadlessHost host = game.Host;
        GameScenes.Start(host.Engine);
        host.Frames(3);
        Assert.NotNull(GameStart.instance);
        Assert.NotNull(LoadingBar.instance);

        // The boot waits its scaled seconds, then the main menu opens.
        Assert.True(host.StepUntil(() => MainMenuUI.Instance != null, 10f));
        host.Frames(3);
        int gold = Prefs.GetInt("gold");

        // 1. The menu: Play, choose the rifle, classic mode, the first level.
        game.Click(GameDriver.Button("Play"));
        game.Click(GameDriver.Button("Choose"));
        game.Click(GameDriver.Button("Mode1Button"));
        // The level list glides in and focuses before its tiles take clicks.
        host.Seconds(2f);
        game.Click(GameDriver.Button("Level 1", MainMenuUI.Instance!.ClassicMode));
        Assert.True(MainMenuUI.Instance.LoadingPanel!.ActiveInHierarchy);
        Assert.Equal(ProgressKeys.ClassicMode, Prefs.GetInt("Mode"));
        Assert.Equal(0, MainMenuUI.levelIndex);

        // 2. The loading controller opens scene 2.
        Assert.True(host.StepUntil(() => GameplayControl.instance != null, 15f));
        GameplayControl c = GameplayControl.instance!;
        LevelData level = LevelLoader.Load(Path.Combine(App.ContentPath, "levels", "classic", "00.json"));

        // 3. The briefing: heading and objective of the level file, the pair of level 0 switched on, time frozen.
        host.Frames(3);
        Assert.True(c.MissionsPanel!.ActiveSelf);
        Assert.Equal(level.ObjectiveHeading, c.currentObjectiveHeading!.Content);
        Assert.Equal(level.ObjectiveText, c.currentObjective!.Content);
        Assert.True(c.playerMain[0]!.ActiveSelf);
        Assert.False(c.playerMain[1]!.ActiveSelf);
        Assert.True(c.levelSpawn[0]!.ActiveSelf);
        Assert.False(c.levelSpawn[1]!.ActiveSelf);
        Assert.Equal(level.EnemyCount, Prefs.GetInt("TotalEnemies"));
        host.Seconds(2.5f);
        Assert.False(c.HudManager!.ActiveSelf);

        // 4. The start tap, through the briefing's own button.
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        Assert.True(c.GameHasStarted);
        Assert.False(c.MissionsPanel.ActiveSelf);
        Assert.True(c.HudManager.ActiveSelf);
        host.Seconds(2.5f);
        Assert.Equal(CursorLockMode.Locked, Input.CursorLock);

        // 5. Aim the mouse look at the courier's chest, zoom, and fire.
        SceneObject target = c.levelSpawn[0]!.Transform.Find(level.Characters[0].Id)!.SceneObject;
        Enemy enemy = target.GetComponent<Enemy>()!;
        game.Aim(target, 1.25f, 40);
        Input.Simulated.Press(MouseButton.Right);
        host.Seconds(1.2f);
        game.Aim(target, 1.25f, 20);
        Input.Simulated.Press(MouseButton.Left);
        host.Frames(3);
        Input.Simulated.Release(MouseButton.Left);
        Input.Simulated.Release(MouseButton.Right);
        // The last bullet flies as a film, without the HUD or the rifle's readouts over it.
        Assert.True(host.StepUntil(() => SceneObject.FindComponents<LastBullet>().Length > 0, 2f), "the last bullet's flight never began");
        Assert.False(c.HudManager.ActiveSelf);
        Assert.False(FPSPlayer.instance!.uiCanvasObj!.ActiveSelf);
        Assert.True(host.StepUntil(() => Prefs.GetInt("EnemyKilled") == 1, 8f), "the shot did not kill the courier");
        Assert.True(enemy.Health <= 0f);

        // 6. The win panel, 200 gold, the next level open.
        Assert.True(host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
        Assert.Equal(gold + GameplayControl.LevelReward, Prefs.GetInt("gold"));
        Assert.Equal(1, Prefs.GetInt("level"));
        Assert.Equal("200", c.scoreText!.Content);
        Assert.False(c.losePanel!.ActiveSelf);
        // The panel's stats slide in and its buttons grow before they take clicks.
        host.Seconds(1f);
        Assert.Equal(CursorLockMode.None, Input.CursorLock);

        // The multiplier picker covers the panel until it is put off; then back to the menu.
        Assert.True(c.Reward2xPanel!.ActiveInHierarchy);
        game.Click(GameDriver.Button("Close", c.Reward2xPanel));
        Assert.False(c.Reward2xPanel.ActiveSelf);
        game.Click(GameDriver.Button("Main Menu", c.winPanel));
        Assert.True(c.loadingPanel!.ActiveSelf);
        MainMenuUI.Instance = null;
        Assert.True(host.StepUntil(() => MainMenuUI.Instance != null, 15f));
        Assert.Null(GameplayControl.instance);
    }
}
