/*
 * Drives a real level with simulated Escape and gamepad B presses and checks which panel answers
 * each one. One test walks through live play: the how-to card, then pausing and resuming. The
 * other puts popups over a win or lose panel and closes them from the top down. Both read the
 * panels of the one live controller. Each press must be spent on one layer only, so the checks
 * after it look at the layer below as well.
 */
using Longshot.Flow;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>Escape and a gamepad's B in a level: the popup on top closes first, then the pause panel answers.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameplayBackKeyTests
{
    /// <summary>
    /// The search includes inactive objects, so the panel is found while it is closed too. First
    /// throws if the scene holds no object of that name, so a renamed panel fails the test instead
    /// of passing as closed.
    /// </summary>
    private static SceneObject NoVideoPanel() =>
        GameDriver.Panels.GetComponentsInChildren<Transform>(includeInactive: true).First(t => t.SceneObject.Name == "NoAdPanel").SceneObject;

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the button go down and
    /// come up again, and two taps in a row count as two presses.
    /// </summary>
    private static void TapB(GameDriver game)
    {
        Input.Simulated.Press(0, GamepadButton.FaceRight);
        game.Host.Frame();
        Input.Simulated.Release(0, GamepadButton.FaceRight);
        game.Host.Frame();
    }

    [Fact]
    public void The_how_to_card_closes_before_escape_pauses_and_the_pause_panel_answers_escape_and_b()
    {
        using var game = new GameDriver();
        // With the first run not done, the start tap brings up the how-to card, which the first
        // half of this test needs.
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 0, firstRunDone: false);
        game.Host.Seconds(2.5f);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Frames(2);
        Assert.True(c.tutorialPanel!.ActiveSelf);
        Assert.False(c.PauseButton!.ActiveSelf);

        game.Tap(Key.Escape);
        Assert.False(c.tutorialPanel.ActiveSelf);
        Assert.False(c.pausePanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(c.PauseButton.ActiveSelf, "the pause button the card hid did not come back");
        // B is a back press, not a pause: with nothing open it leaves play alone.
        TapB(game);
        Assert.False(c.pausePanel.ActiveSelf);

        game.Tap(Key.Escape);
        Assert.True(c.pausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(Key.Escape);
        Assert.False(c.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        game.Tap(Key.Escape);
        Assert.True(c.pausePanel.ActiveSelf);
        TapB(game);
        Assert.False(c.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The card's own button does what Escape does.
        c.OnFirstPlay();
        game.Host.Frame();
        Assert.True(c.tutorialPanel.ActiveSelf);
        // The click falls in live play, where the cursor is locked for aiming, so the pointer key
        // is held down across the whole click and let go after it.
        Input.Simulated.Press(Longshot.Scenes.Gameplay.PlayCursor.PointerKey);
        game.Click(GameDriver.Button("Close", c.tutorialPanel));
        Input.Simulated.Release(Longshot.Scenes.Gameplay.PlayCursor.PointerKey);
        Assert.False(c.tutorialPanel.ActiveSelf);
        Assert.True(c.PauseButton.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_closes_the_popups_over_an_end_panel_one_a_press_and_never_leaves_the_level(bool won)
    {
        using var game = new GameDriver();
        game.BootToMenu();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 0);
        SceneObject end = won ? c.winPanel! : c.losePanel!;
        if (won)
        {
            // The win branch needs no shooting: after this key press the test only waits for the
            // multiplier picker to appear over the win panel.
            game.Tap(Key.C);
            Assert.True(game.Host.StepUntil(() => c.Reward2xPanel!.ActiveInHierarchy, 30f));
            game.Host.Seconds(1f);
            // The advert wait (no flow shows it today, the controller still offers it) closes with Escape; the
            // picker under it stays.
            c.ShowLevelClearAds();
            Assert.True(c.LoadingAd_Panel!.ActiveInHierarchy);
            game.Tap(Key.Escape);
            Assert.False(c.LoadingAd_Panel.ActiveInHierarchy);
            Assert.True(c.Reward2xPanel!.ActiveInHierarchy);

            game.Click(GameDriver.Button("x2", c.Reward2xPanel));
            game.Click(GameDriver.Button("Get Reward", c.Reward2xPanel));
            Assert.True(NoVideoPanel().ActiveInHierarchy);
            game.Tap(Key.Escape);
            Assert.False(NoVideoPanel().ActiveInHierarchy);
            Assert.True(c.Reward2xPanel!.ActiveInHierarchy);
            TapB(game);
            Assert.False(c.Reward2xPanel.ActiveInHierarchy);
        }
        else
        {
            // The loss is set off through the stored flag alone, without an enemy firing.
            Prefs.SetInt("PlayerKill", 1);
            Assert.True(game.Host.StepUntil(() => c.losePanel!.ActiveSelf, 10f));
            game.Host.Seconds(1.5f);
        }
        Assert.True(end.ActiveInHierarchy);

        // The end panel may run at a time scale other than 1, so the value found here is the one
        // that must survive the presses.
        float scale = Time.TimeScale;
        game.Tap(Key.Escape);
        TapB(game);
        game.Tap(Key.Escape);
        // Eight seconds leave time for a delayed scene load to show itself; the same controller
        // instance afterwards proves the level was not reloaded or left.
        game.Host.Seconds(8f);
        Assert.True(end.ActiveInHierarchy);
        Assert.Same(c, GameplayControl.instance);
        Assert.False(c.loadingPanel!.ActiveSelf);
        Assert.False(c.pausePanel!.ActiveSelf);
        Assert.Equal(scale, Time.TimeScale);
    }
}
