/*
 * Exercises the control that runs a level from its first frame to its end panels. LevelFixture
 * builds the scene around it, and the tests drive it through stored counters, button handlers and
 * simulated keys, then step frames so that it can react. The usual order is first frame, briefing,
 * start tap, play, then win or loss. EnemyKilled and PlayerKill are reset on the first frame, so a
 * test that fakes a kill or a death must write it after that. Coins, panels, time scale and the
 * camera's far plane show the outcome.
 */
using Longshot.Actors;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Settings;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class GameplayControlTests : IDisposable
{
    /// <summary>
    /// The level flow keeps state in statics such as MainMenuUI.levelIndex, which would otherwise
    /// carry over into the next test.
    /// </summary>
    public void Dispose() => LevelFixture.ResetStatics();

    [Fact]
    public void The_first_frame_resets_the_counters_freezes_time_hides_the_end_panels_and_writes_the_labels()
    {
        using var host = new HeadlessHost();
        // Leftovers of an earlier level: if they survived the first frame, the new one would begin
        // with kills counted and the player dead.
        Prefs.SetInt("EnemyKilled", 4);
        Prefs.SetInt("PlayerKill", 1);
        LevelFixture f = LevelFixture.Build(host);
        // The stand-in player starts a frame after its root is activated, so the freeze is still on after frame one.
        host.Frame();
        Assert.Equal(0, Prefs.GetInt("EnemyKilled"));
        Assert.Equal(0, Prefs.GetInt("PlayerKill"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.False(f.Congratulations.ActiveSelf);
        Assert.False(f.WinTutorial.ActiveSelf);
        Assert.False(f.TutorialPanel.ActiveSelf);
        Assert.True(f.Missions.ActiveSelf);
        Assert.Equal("Lvl0", f.LevelLabel.Content);
        Assert.Equal("LVL: 1", f.CurrentLevel.Content);
        // The default of 1 tells a written 0 from a key that was never stored.
        Assert.Equal(0, Prefs.GetInt("FirstTime_Gameplay", 1));
        // "FirstStart1" is absent: the tutorial hand stays hidden.
        Assert.False(f.TutorialHand.ActiveSelf);
    }

    [Fact]
    public void The_first_frame_update_activates_the_spawn_and_content_roots_and_writes_the_enemy_total()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, levels: 3, enemies: 7, levelIndex: 1);
        // Building the level writes no total yet; that happens in the first frame.
        Assert.Equal(0, Prefs.GetInt("TotalEnemies"));
        host.Frame();
        Assert.True(f.PlayerMain[1].ActiveSelf);
        Assert.True(f.LevelSpawn[1].ActiveSelf);
        Assert.False(f.PlayerMain[0].ActiveSelf || f.LevelSpawn[0].ActiveSelf || f.PlayerMain[2].ActiveSelf || f.LevelSpawn[2].ActiveSelf);
        Assert.Equal(7, Prefs.GetInt("TotalEnemies"));
        Assert.Equal(7, f.Control.totalEnemies);
        host.Frame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("0 / 7", f.Kills.Content);
    }

    [Fact]
    public void A_level_index_outside_the_content_table_falls_back_to_the_designer_index()
    {
        using var host = new HeadlessHost();
        // Three levels give indices 0 to 2, so 5 is outside and newLevelNumber decides.
        LevelFixture f = LevelFixture.Build(host, levels: 3, levelIndex: 5, configure: c => c.newLevelNumber = 2);
        host.Frame();
        Assert.True(f.LevelSpawn[2].ActiveSelf);
    }

    [Fact]
    public void The_win_test_is_armed_one_frame_after_the_first_frame_update()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, enemies: 1);
        Prefs.SetInt("gold", 100);
        host.Frame();
        Assert.True(f.Control.allowUpdate);
        // The kill lands as soon as the total is known.
        Prefs.SetInt("EnemyKilled", 1);
        // The kill is stored but no frame has run since, so nothing has been paid. The next frame
        // makes it 100 + 200 = 300.
        Assert.Equal(100, f.Gold);
        host.Frame();
        Assert.Equal(300, f.Gold);
        // winOnce starts true and is spent by the win, which keeps later frames from paying again.
        Assert.False(f.Control.winOnce);
        // The default of 5 would show if the win had not written the key.
        Assert.Equal(0, Prefs.GetInt("death", 5));
    }

    [Fact]
    public void A_level_with_no_enemy_to_kill_is_reported_and_never_won()
    {
        using var host = new HeadlessHost();
        Log.ClearRecent();
        LevelFixture f = LevelFixture.Build(host, enemies: 0);
        Prefs.SetInt("gold", 100);
        // Long enough for a win panel to have opened, had the level counted 0 of 0 kills as a win.
        host.Seconds(8f);
        Assert.False(f.Control.allowUpdate);
        Assert.Equal(100, f.Gold);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains("cannot be won", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_stored_mode_plays_the_classic_level_with_its_total()
    {
        using var host = new HeadlessHost();
        // Mode 3 is neither classic (1) nor time (2). The stored value is put back to 1 and the
        // level runs with the fixture's two enemies.
        LevelFixture f = LevelFixture.Build(host, mode: 3);
        Prefs.SetInt("gold", 0);
        host.Frames(3);
        Assert.Equal(1, Prefs.GetInt("Mode"));
        Assert.Equal(2, Prefs.GetInt("TotalEnemies"));
        Assert.True(f.Control.allowUpdate);
        Assert.Equal(0, f.Gold);
        Assert.True(f.PlayerMain[0].ActiveSelf);
    }

    [Fact]
    public void A_win_fires_once_and_a_loss_seen_after_it_is_ignored()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, enemies: 1);
        Prefs.SetInt("gold", 0);
        f.ThroughBriefing(host);
        Prefs.SetInt("EnemyKilled", 1);
        host.Frames(3);
        Assert.Equal(200, f.Gold);
        // The loss flag is raised, dropped and raised again, so both a standing flag and a fresh
        // change after the win are tried.
        Prefs.SetInt("PlayerKill", 1);
        host.Frame();
        Prefs.SetInt("PlayerKill", 0);
        host.Frame();
        Prefs.SetInt("PlayerKill", 1);
        host.Seconds(8f);
        Assert.Equal(200, f.Gold);
        Assert.True(f.WinPanel.ActiveSelf);
        // A cleared level is won: no failure panel over the win panel that paid.
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.Equal(0, Prefs.GetInt("death"));
        // A loss mutes the listener, so full volume is further proof that the loss path did not
        // run.
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_win_after_a_loss_still_pays_the_clear()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, enemies: 2);
        Prefs.SetInt("gold", 0);
        f.ThroughBriefing(host);
        Prefs.SetInt("PlayerKill", 1);
        // The failure panel opens about three seconds after the death, so 3.5 is safely past it.
        host.Seconds(3.5f);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.Equal(0f, AudioListener.Volume);
        // Both kills arrive while the failure panel is already up. The level still pays its 200
        // and moves the marker to 1.
        Prefs.SetInt("EnemyKilled", 2);
        host.Frame();
        Assert.Equal(200, f.Gold);
        Assert.Equal(1, Prefs.GetInt("level"));
    }

    [Theory]
    [InlineData(5, 80f, 115f)]
    [InlineData(35, 80f, 115f)]
    [InlineData(17, 112f, 115f)]
    [InlineData(18, 100f, 129f)]
    [InlineData(49, 116f, 120f)]
    [InlineData(21, 80f, 120f)]
    [InlineData(53, 93f, 120f)]
    [InlineData(0, 40f, 115f)]
    [InlineData(22, 40f, 115f)]
    [InlineData(59, 40f, 115f)]
    public void The_fog_table_is_shared_by_both_modes(int level, float start, float end)
    {
        // The lookup takes only the level index. Neighbours can differ widely: 17 gives 112 to 115
        // and 18 gives 100 to 129, while 0, 22 and 59 share 40 to 115.
        Assert.Equal((start, end), GameplayControl.FogFor(level));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_level_start_sets_the_fog_of_its_level(int mode)
    {
        using var host = new HeadlessHost();
        // Twenty levels keep index 18 inside the content table; with fewer, the fallback index
        // would choose the fog. The 600-second timers serve the time mode row.
        LevelFixture.Build(host, levels: 20, mode: mode, levelIndex: 18, timerSeconds: Enumerable.Repeat(600, 20).ToArray());
        host.Frame();
        Assert.Equal(100f, host.Engine.RenderSettings.FogStartDistance);
        Assert.Equal(129f, host.Engine.RenderSettings.FogEndDistance);
    }

    [Theory]
    [InlineData(58, 1, true)]
    [InlineData(59, 1, false)]
    [InlineData(59, 2, false)]
    public void Only_the_last_level_hides_the_next_buttons(int levelIndex, int mode, bool shown)
    {
        using var host = new HeadlessHost();
        // The table needs all 60 levels for index 59 to be real. Index 58 is the control case that
        // still has a level after it.
        LevelFixture f = LevelFixture.Build(host, levels: 60, mode: mode, levelIndex: levelIndex, timerSeconds: Enumerable.Repeat(600, 60).ToArray());
        host.Frame();
        Assert.All(f.NextButtons, b => Assert.Equal(shown, b.ActiveSelf));
    }

    [Fact]
    public void The_briefing_covers_the_view_and_the_start_tap_opens_play()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("FirstStart1", 1);
        LevelFixture f = LevelFixture.Build(host);
        host.Frame();
        // With the first frame this stays just under the two-second wait, so the HUD is still on;
        // the next 0.2 seconds cross it.
        host.Seconds(1.9f);
        Assert.True(f.Hud.ActiveSelf);
        host.Seconds(0.2f);
        Assert.Same(f.PlayerCamera, f.Control.mainCamera);
        Assert.Equal(1f, f.PlayerCamera.FarClipPlane);
        Assert.False(f.Hud.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
        // The play clock is held during the briefing. That is why TimeTook below is about one
        // second and not three.
        Assert.False(f.Control.canCalculateTime);

        f.Control.OnStartClick();
        Assert.True(f.Control.GameHasStarted);
        Assert.True(f.Hud.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        Assert.Equal(120f, f.PlayerCamera.FarClipPlane);
        Assert.False(f.TutorialPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        host.Seconds(1f);
        // The range allows for a few frames of drift on either side of one second.
        Assert.InRange(f.Control.TimeTook, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(false, 1, 0, true)]
    [InlineData(true, 1, 0, false)]
    [InlineData(false, 2, 0, false)]
    [InlineData(false, 1, 1, false)]
    public void The_in_level_tutorial_opens_only_on_the_first_classic_level_of_a_new_player(bool seen, int mode, int level, bool opens)
    {
        using var host = new HeadlessHost();
        if (seen) Prefs.SetInt("FirstStart1", 1);
        // The timers are needed by the time mode row; the classic rows do not depend on them.
        LevelFixture f = LevelFixture.Build(host, mode: mode, levelIndex: level, timerSeconds: [600, 600, 600]);
        TutorialCanvas hints;
        using (host.Engine.BuildScope())
        {
            hints = new SceneObject("TutorialCanvas").AddComponent<TutorialCanvas>();
            hints.FireSprite = new SceneObject("Fire");
            hints.ZoomSprite = new SceneObject("Zoom");
        }
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        Assert.Equal(opens, f.TutorialPanel.ActiveSelf);
        // Opening the tutorial stores the key itself, so it is present afterwards if the player
        // had seen it before or sees it now. In the other two rows it stays absent.
        Assert.Equal(opens || seen, Prefs.HasKey("FirstStart1"));
        // The fire and zoom hints, the controls and the pause button give way to the tutorial
        // panel, so each is the opposite of it.
        Assert.Equal(!opens, hints.FireSprite.ActiveSelf);
        Assert.Equal(!opens, hints.ZoomSprite.ActiveSelf);
        Assert.Equal(!opens, f.Controls.ActiveSelf);
        Assert.Equal(!opens, f.PauseButton.ActiveSelf);
    }

    [Fact]
    public void Pausing_stops_time_and_covers_the_view_and_resume_gives_both_back()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        host.Frame();
        f.Control.OnPause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.False(f.Hud.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
        Assert.Equal(1f, f.PlayerCamera.FarClipPlane);
        float before = f.Control.TimeTook;
        host.Seconds(1f);
        // Exact equality is right here: with the time scale at 0 each frame adds nothing to the
        // clock.
        Assert.Equal(before, f.Control.TimeTook);
        f.Control.OnResume();
        Assert.Equal(1f, Time.TimeScale);
        host.Seconds(1f);
        Assert.True(f.Control.TimeTook > before + 0.9f);
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.True(f.Hud.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        Assert.Equal(120f, f.PlayerCamera.FarClipPlane);
    }

    [Fact]
    public void Pausing_in_time_mode_holds_the_countdown_behind_the_pause_panel()
    {
        using var host = new HeadlessHost();
        // A five-second countdown is short enough to run out within the pause if it were not held.
        LevelFixture f = LevelFixture.Build(host, mode: 2, timerSeconds: [5, 5, 5]);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        host.Seconds(1f);
        f.Control.OnPause();
        float left = f.Timer!.timeLeft;
        // About four seconds are left after one second of play, so 6.5 would cover most of the
        // countdown and the panel delay if time still ran; the equal timeLeft below settles it.
        host.Seconds(6.5f);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.Equal(left, f.Timer.timeLeft);
        f.Control.OnResume();
        // The remaining countdown, then about three seconds until the failure panel opens, with
        // half a second to spare.
        host.Seconds(left + 3.5f);
        Assert.True(f.LosePanel.ActiveSelf);
    }

    [Fact]
    public void Restart_keeps_the_level_index_resets_the_loss_and_reloads_the_level_scene_on_real_time()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, levelIndex: 2);
        f.ThroughBriefing(host);
        // A death and some head shots are on record, so the restart has something to clear before
        // the same level is loaded again.
        Prefs.SetInt("PlayerKill", 1);
        Prefs.SetInt("HeadshotCount", 3);
        f.Control.OnRestart();
        Assert.Equal(2, Prefs.GetInt("LevelCount"));
        Assert.Equal(0, Prefs.GetInt("PlayerKill"));
        Assert.Equal(0, Prefs.GetInt("HeadshotCount"));
        Assert.True(f.LoadingPanel.ActiveSelf);
        // Real-time waits: a frozen game still leaves.
        Time.TimeScale = 0f;
        // Scaled time stands still here, so only a wait on real time can reach the load at seven
        // seconds.
        host.Seconds(6.9f);
        Assert.Empty(f.Loads);
        host.Seconds(0.2f);
        Assert.Equal([2], f.Loads);
        Assert.Equal(2, MainMenuUI.levelIndex);
    }

    [Fact]
    public void The_main_menu_button_loads_the_menu_scene_after_seven_real_seconds()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        f.Control.OnMainMenu();
        // Leaving for the menu sets normal speed at once, before the seven-second wait begins.
        Assert.Equal(1f, Time.TimeScale);
        host.Seconds(7.1f);
        Assert.Equal([1], f.Loads);
    }

    [Fact]
    public void The_C_key_clears_the_level_during_the_briefing_without_a_kill()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, enemies: 4);
        Prefs.SetInt("gold", 0);
        // Two frames get past the start-up resets but stay well inside the two-second briefing.
        host.Frames(2);
        Input.Simulated.Press(Key.C);
        host.Frame();
        Input.Simulated.Release(Key.C);
        Assert.Equal(200, f.Gold);
        Assert.Equal(1, Prefs.GetInt("level"));
        // A win by kills turns winOnce off. It is still on here, so the key cleared the level
        // without passing through the kill test.
        Assert.True(f.Control.winOnce);
    }

    [Fact]
    public void The_pause_slider_starts_at_the_stored_sensitivity_and_writes_it_back()
    {
        using var host = new HeadlessHost();
        Prefs.SetFloat("MouseSensitivity", 0.4f);
        // The configure callback assigns this, and it has run by the time Build returns, so the
        // null is not seen below.
        Slider slider = null!;
        LevelFixture f = LevelFixture.Build(host, configure: c => c.mouseSlider = slider = new SceneObject("Sensitivity").AddComponent<Slider>());
        host.Frame();
        Assert.Equal(0.4f, slider.Value);
        slider.Value = 0.75f;
        // The handler is called directly, as the slider's change event would be wired to it in a
        // scene; it stores the slider's current value.
        f.Control.OnMouseSensitivity();
        Assert.Equal(0.75f, Prefs.GetFloat("MouseSensitivity"));
    }

    [Fact]
    public void A_design_time_start_writes_the_demo_level_into_the_level_count()
    {
        using var host = new HeadlessHost();
        LevelFixture.Build(host, configure: c =>
        {
            c.isEditor = true;
            c.DT_DemoLevel = 12;
        });
        // DT_DemoLevel counts from one and the stored level from zero, so 12 becomes 11. No frame
        // has been stepped, so the write happens while the level is being built.
        Assert.Equal(11, Prefs.GetInt("LevelCount"));
    }

    [Fact]
    public void A_sound_toggle_is_rewritten_from_its_slider_by_the_volume_update()
    {
        using var host = new HeadlessHost();
        Slider sound = null!, music = null!;
        LevelFixture f = LevelFixture.Build(host, configure: c =>
        {
            var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
            manager.soundVolumeSlider = sound = SoundSlider("Sound");
            manager.musicVolumeSlider = music = SoundSlider("Music");
            c.soundManager = manager;
        });
        f.ThroughBriefing(host);
        f.Control.SoundOn();
        Assert.Equal(1, Prefs.GetInt("Sound"));
        // The slider is moved to zero before the toggle, so the volume update that reads it back
        // agrees with the switch and the stored value stays 0.
        music.Value = 0f;
        f.Control.MusicOff();
        Assert.Equal(0, Prefs.GetInt("Music"));
    }

    /// <summary>
    /// Makes a slider with whole steps up to 10. It creates a scene object, so it is called from
    /// the configure callback, where building is allowed.
    /// </summary>
    private static Slider SoundSlider(string name)
    {
        Slider s = new SceneObject(name).AddComponent<Slider>();
        s.MaxValue = 10f;
        s.WholeNumbers = true;
        return s;
    }
}
