using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Kit;
using Longshot.Tests.Scenes;
using Xunit;

namespace Longshot.Tests.Layout;

/// <summary>
/// A player's walk over every screen of the menu, or of a level from its briefing to the win, replay and fail panels,
/// stopping on each with its name and the widgets on top of it (what the layout checks read).
/// </summary>
public static class ScreenTour
{
    public delegate void Visit(string screen, params SceneObject?[] onTop);

    public static SceneObject Named(string name) =>
        SceneObject.FindComponents<Canvas>().SelectMany(c => c.GetComponentsInChildren<Transform>(includeInactive: true))
            .First(t => t.SceneObject.Name == name).SceneObject;

    /// <summary>From the title through its panels, then the gun choice, the modes and the classic level list.</summary>
    public static void Menu(GameDriver game, Visit visit)
    {
        MainMenuUI menu = MainMenuUI.Instance!;
        visit("title", menu.MainPanel1, menu.MainPanel2);
        (string Opener, string Panel)[] panels =
        [
            ("Settings", "settingPanel"), ("Store", "WeaponStore"), ("Spin", "SpinPanel"), ("Daily", "DailyRewards"),
            ("Offers", "buy_inapp"), ("Exit", "quitPanel"), ("Career", "CareerPanel"),
        ];
        foreach ((string opener, string panel) in panels)
        {
            game.Click(GameDriver.Button(opener));
            game.Host.Seconds(1f);
            visit(opener, Named(panel));
            if (opener == "Settings") Controls(game, Named(panel), visit);
            game.Tap(Key.Escape);
            game.Host.Seconds(0.5f);
        }
        game.Click(GameDriver.Button("Play"));
        game.Host.Seconds(1f);
        visit("gun choice", menu.shopPanel);
        game.Click(GameDriver.Button("Choose"));
        game.Host.Seconds(1f);
        visit("modes", menu.ModesSelectionPanel);
        game.Click(GameDriver.Button("Mode1Button"));
        game.Host.Seconds(1f);
        Assert.True(menu.LevelPanel!.ActiveInHierarchy);
        visit("levels", menu.LevelPanel);
    }

    // The controls screen, opened from the settings or the pause panel and closed with DONE.
    private static void Controls(GameDriver game, SceneObject from, Visit visit)
    {
        game.Click(GameDriver.Button("Controls", from));
        game.Host.Seconds(1f);
        SceneObject controls = Named("ControlsPanel");
        Assert.True(controls.ActiveInHierarchy);
        visit("controls", controls);
        game.Click(GameDriver.Button("Close Controls", controls));
        game.Host.Seconds(0.5f);
    }

    /// <summary>Classic level 1 from its briefing through play, the scope, pause, the win and its replay; a failed level 2; time mode's level 1 in play.</summary>
    public static void Level(GameDriver game, Visit visit)
    {
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0);
        game.Host.Seconds(2.5f);
        visit("briefing", c.MissionsPanel);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Seconds(1f);
        visit("play", c.HudManager, FPSPlayer.instance!.uiCanvasObj);
        Input.Simulated.Press(MouseButton.Right);
        game.Host.Seconds(1f);
        Input.Simulated.Release(MouseButton.Right);
        visit("scope", c.HudManager, FPSPlayer.instance!.uiCanvasObj);
        // The first Escape may close the shooting tutorial; pause is the next.
        game.Tap(Key.Escape);
        game.Host.Frames(3);
        if (!c.pausePanel!.ActiveInHierarchy) game.Tap(Key.Escape);
        game.Host.Frames(3);
        Assert.True(c.pausePanel.ActiveInHierarchy);
        visit("pause", c.pausePanel);
        Controls(game, c.pausePanel, visit);
        game.Tap(Key.Escape);
        game.Host.Frames(3);

        ShotReplayTests.ShootAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 40f));
        game.Host.Seconds(1.5f);
        if (c.Reward2xPanel is { ActiveInHierarchy: true } picker)
        {
            visit("reward picker", picker);
            game.Click(GameDriver.Button("Close", picker));
        }
        game.Host.Seconds(0.5f);
        visit("win", c.winPanel);
        game.Click(GameDriver.Button("Replay", c.winPanel));
        game.Host.Seconds(0.5f);
        visit("replay", Named("Replay Canvas"));
        game.Tap(Key.Escape);

        GameplayControl again = game.StartLevel(ProgressKeys.ClassicMode, 1);
        Prefs.SetInt("PlayerKill", 1);
        Assert.True(game.Host.StepUntil(() => again.losePanel!.ActiveSelf, 10f));
        game.Host.Seconds(1f);
        visit("fail", again.losePanel);

        // Time mode's play adds its clock to the counters.
        GameplayControl timed = game.StartLevel(ProgressKeys.TimeMode, 0);
        game.Host.Seconds(1f);
        visit("time play", timed.HudManager, FPSPlayer.instance!.uiCanvasObj);
    }
}
