/*
 * Runs whole levels through the game's own scenes and checks the rules that hold between them:
 * what a win stores and pays, what the last level refuses, and what must not leak into the next
 * scene. Most tests open a level with the driver, tap Start, then force an end by killing the
 * crowd or writing a stored flag, and wait for the panel that follows. Progress lives in Prefs and
 * several switches are static, so values are read before the action and compared after it. The
 * last test pumps an advert world instead, to time the boot.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Kit;
using Longshot.Scenes;
using Longshot.Scenes.Gameplay;
using Xunit;

namespace Longshot.Tests.Scenes;

/// <summary>
/// The level flow through the game's own scenes: the briefing and the start tap, the last level, bad stored
/// choices, the time-mode clock, pause, the crowd of the next level and what a left level leaves behind.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LevelFlowTests
{
    // Every living character on the enemy layer of the played level takes a lethal hit, as the rifle gives it, one
    // a frame so each reads the kill count of the one before.
    private static void KillAll(GameDriver game, GameplayControl c)
    {
        // The played mode picks the table and levelNumber the entry, so only the level in play is
        // touched and the inactive ones keep their enemies.
        SceneObject content = (LevelChoice.Mode == ProgressKeys.TimeMode ? c.levelSpawnTimeMode : c.levelSpawn)[c.levelNumber]!;
        foreach (Enemy e in content.GetComponentsInChildren<Enemy>())
        {
            // Bystanders on other layers and characters already dead are skipped; a second lethal
            // hit on a dead one could upset the kill count.
            if (e.SceneObject.Layer != 13 || e.Health <= 0f) continue;
            e.GetDamage(1e6f, Vector3.UnitZ, default);
            game.Host.Frame();
        }
    }

    /// <summary>
    /// The static can still hold a menu whose scene is gone, so a non-null instance is not enough:
    /// it must also exist.
    /// </summary>
    private static bool MenuOpen() => MainMenuUI.Instance is { Exists: true };

    /// <summary>
    /// The times run from a tap just after opening, at 0.05 s, to 2.5 s, when the briefing already
    /// covers the view. The earlier taps overtake briefing steps that are still waiting.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(1.9f)]
    [InlineData(2.5f)]
    public void A_start_tap_at_any_moment_of_the_briefing_leaves_the_level_in_play(float tapAt)
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 1);
        game.Host.Seconds(tapAt);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        Assert.True(c.GameHasStarted);
        // Past the moment the briefing covers the view.
        game.Host.Seconds(3f);
        Assert.True(c.HudManager!.ActiveSelf);
        Assert.True(c.playerControls!.ActiveSelf);
        Assert.NotNull(c.mainCamera);
        // A briefing step that ran after the tap would leave the camera with another far plane or
        // the HUD off, so both are checked well after the start.
        Assert.Equal(GameplayControl.PlayFarClip, c.mainCamera!.FarClipPlane);
        Assert.Equal(1f, Time.TimeScale);
        game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(ProgressKeys.ClassicMode)]
    [InlineData(ProgressKeys.TimeMode)]
    public void The_rifles_ammo_count_stays_off_the_covered_briefing_and_returns_at_the_start(int mode)
    {
        using var game = new GameDriver();
        game.OpenLevel(mode, 1);
        // The count is hidden only once the briefing covers the view, so the test waits for that
        // moment before it looks.
        game.Host.Seconds(2.5f);
        SceneObject kitUi = FPSPlayer.instance!.uiCanvasObj!;
        Assert.False(kitUi.ActiveInHierarchy);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Frames(2);
        Assert.True(kitUi.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(ProgressKeys.ClassicMode)]
    [InlineData(ProgressKeys.TimeMode)]
    public void The_last_level_fails_without_a_skip_and_a_skip_granted_anyway_goes_back_to_the_menu(int mode)
    {
        using var game = new GameDriver();
        // All levels are marked open beforehand, so the equal value at the end shows that the skip
        // did not raise it to 60.
        Prefs.SetInt("UnlockedLevelsCM", 59);
        GameplayControl c = game.StartLevel(mode, LevelChoice.LastLevel);
        int gold = Prefs.GetInt("gold");
        // The stored flag alone makes the controller lose the level, so no enemy has to hit the
        // player.
        Prefs.SetInt("PlayerKill", 1);
        Assert.True(game.Host.StepUntil(() => c.losePanel!.ActiveSelf, 5f));
        Assert.False(GameDriver.HasButton("Skip", c.losePanel!));
        Assert.True(GameDriver.HasButton("Main Menu", c.losePanel!));

        // A skip reward routed here all the same (the button of an older panel, a late grant) loads nothing past 59.
        AdsManager.rewardType = 3;
        // The reward is raised by hand without an advert; its type must be set first, since it
        // tells the manager which reward to grant.
        AdsManager.Instance!.userEarnedReward();
        Assert.True(game.Host.StepUntil(MenuOpen, 15f), "the skip did not lead back to the menu");
        Assert.Equal(LevelChoice.LastLevel, MainMenuUI.levelIndex);
        Assert.Equal(gold, Prefs.GetInt("gold"));
        Assert.Equal(59, Prefs.GetInt("UnlockedLevelsCM"));
        // LevelCount is a level index and ends at 59, while level is one past the last cleared
        // index and may reach 60. The upper bounds accept a skip that writes nothing as well as
        // one that writes the last valid value.
        Assert.True(Prefs.GetInt("LevelCount") <= LevelChoice.LastLevel);
        Assert.True(Prefs.GetInt("level") <= LevelChoice.LastLevel + 1);
    }

    [Fact]
    public void Clearing_the_last_level_pays_once_offers_no_next_and_writes_nothing_past_it()
    {
        using var game = new GameDriver();
        Prefs.SetInt("UnlockedLevelsCM", 59);
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, LevelChoice.LastLevel);
        int gold = Prefs.GetInt("gold");
        KillAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
        game.Host.Seconds(1f);
        Assert.False(GameDriver.HasButton("Next", c.winPanel!));
        Assert.Equal(gold + GameplayControl.LevelReward, Prefs.GetInt("gold"));
        Assert.Equal(59, Prefs.GetInt("UnlockedLevelsCM"));
        Assert.Equal(59, Prefs.GetInt("LevelCount"));
        // The stores count differently: clearing index 59 leaves UnlockedLevelsCM and LevelCount
        // at 59, but level becomes 59 + 1 = 60.
        Assert.Equal(60, Prefs.GetInt("level"));

        // A next-level call that reaches the controller anyway goes to the menu, not to a level 60.
        c.OnWinNext();
        Assert.True(game.Host.StepUntil(MenuOpen, 15f));
        Assert.Equal(LevelChoice.LastLevel, MainMenuUI.levelIndex);
        // Compared again after leaving the panel, so that a second payment on the way to the menu
        // would show.
        Assert.Equal(gold + GameplayControl.LevelReward, Prefs.GetInt("gold"));
    }

    [Fact]
    public void A_level_missing_from_the_enemy_table_is_reported_and_never_won()
    {
        using var game = new GameDriver();
        // The scene is loaded step by step here, not with the driver's OpenLevel, because the
        // table has to be cut before the level's enemy count is looked up.
        Prefs.SetInt("FirstStart1", 1);
        Prefs.SetInt("Mode", ProgressKeys.ClassicMode);
        MainMenuUI.levelIndex = 10;
        GameScenes.Register(game.Host.Engine);
        game.Host.LoadScene(GameplayScene.BuildIndex);
        // No frame is stepped between the load and the cut. The slice keeps indexes 0 to 9, so
        // index 10, the played level, is the first one outside it.
        GameplayControl c = GameplayControl.instance!;
        // A table one level short of the played one, as a scene built without that level's entry has it.
        c.enemiesNumber = c.enemiesNumber[..10];
        int gold = Prefs.GetInt("gold");
        // Earlier tests write to the same log, so it is emptied to make sure the error found below
        // comes from this level.
        Log.ClearRecent();
        game.Host.Seconds(2.5f);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Seconds(10f);
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text == "No enemy count for level 10 of mode 1");
        // The stored -1 keeps an unknown count apart from 0, which would read as a level with
        // nobody left to kill.
        Assert.Equal(-1, Prefs.GetInt("TotalEnemies"));
        Assert.False(c.winPanel!.ActiveSelf);
        Assert.False(c.CongratulationsTextPanel!.ActiveSelf);
        Assert.Equal(gold, Prefs.GetInt("gold"));
        Assert.Equal(0, Prefs.GetInt("level"));
    }

    /// <summary>
    /// Each row gives stored mode and index, then what is played. Modes 3, 0 and -1 are unknown and
    /// become classic. Index 4 is kept, 60 and 1000 come down to 59, and -3 goes up to 0 while its
    /// valid time mode stays.
    /// </summary>
    [Theory]
    [InlineData(3, 4, ProgressKeys.ClassicMode, 4)]
    [InlineData(0, 60, ProgressKeys.ClassicMode, 59)]
    [InlineData(-1, 1000, ProgressKeys.ClassicMode, 59)]
    [InlineData(ProgressKeys.TimeMode, -3, ProgressKeys.TimeMode, 0)]
    public void A_bad_stored_mode_plays_classic_and_a_bad_level_index_is_clamped_to_a_level_that_can_be_won(
        int storedMode, int storedIndex, int playedMode, int playedLevel)
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(storedMode, storedIndex);
        // The corrected values are written back to the stores, so later readers of mode and index
        // see the level that is really played.
        Assert.Equal(playedMode, Prefs.GetInt("Mode"));
        Assert.Equal(playedLevel, MainMenuUI.levelIndex);
        Assert.Equal(playedLevel, c.levelNumber);
        SceneObject content = (playedMode == ProgressKeys.TimeMode ? c.levelSpawnTimeMode : c.levelSpawn)[playedLevel]!;
        Assert.True(content.ActiveSelf);
        Assert.True(Prefs.GetInt("TotalEnemies") > 0);
        int gold = Prefs.GetInt("gold");
        KillAll(game, c);
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f), "the level could not be won");
        Assert.Equal(gold + GameplayControl.LevelReward, Prefs.GetInt("gold"));
        string progress = playedMode == ProgressKeys.TimeMode ? "Timelevel" : "level";
        // Each mode has its own progress key, holding the cleared index plus one: playing index 4
        // stores 5, and index 59 stores 60.
        Assert.Equal(playedLevel + 1, Prefs.GetInt(progress));
    }

    [Fact]
    public void The_time_mode_clock_starts_at_the_start_tap_and_stops_at_the_clear()
    {
        using var game = new GameDriver();
        GameplayControl c = game.OpenLevel(ProgressKeys.TimeMode, 0);
        TimeModeManager timer = TimeModeManager.instance!;
        float allowed = timer.LevelTimerAmount[0];
        // The briefing and its waits are not play.
        game.Host.Seconds(6f);
        Assert.False(timer.decreaseTimer);
        // Exact equality is right here: a clock that is not running subtracts nothing, not even a
        // rounding error.
        Assert.Equal(allowed, timer.timeLeft);
        Assert.True(timer.TimerParent!.ActiveSelf);
        Assert.Equal(TimeModeManager.Format(allowed), timer.Timer!.Content);
        game.Click(GameDriver.Button("Start", GameDriver.Panels));
        game.Host.Seconds(2f);
        // Two seconds of play should cost two seconds of clock; the 0.1 s either way allows for
        // the frames around the tap.
        Assert.InRange(timer.timeLeft, allowed - 2.1f, allowed - 1.9f);

        // Played down to 9 s left, then cleared: the clock stops and the win stands.
        timer.timeLeft = 9f;
        int gold = Prefs.GetInt("gold");
        KillAll(game, c);
        game.Host.Frames(2);
        // Read two frames after the last kill, once the clear has been noticed, and compared again
        // much later.
        float atClear = timer.timeLeft;
        Assert.True(game.Host.StepUntil(() => c.winPanel!.ActiveSelf, 30f));
        // Twelve seconds are more than the 9 s left, so a clock still running would reach zero and
        // bring up the lose panel over the win.
        game.Host.Seconds(12f);
        Assert.Equal(atClear, timer.timeLeft);
        Assert.True(timer.canFail);
        Assert.True(c.winPanel!.ActiveSelf);
        Assert.False(c.losePanel!.ActiveSelf);
        Assert.Equal(gold + GameplayControl.LevelReward, Prefs.GetInt("gold"));
    }

    /// <summary>
    /// The 0.3 row pauses during slow motion: resuming must give back 0.3, and code that simply set
    /// the scale to 1 would fail.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.ClassicMode, 1f)]
    [InlineData(ProgressKeys.TimeMode, 1f)]
    [InlineData(ProgressKeys.ClassicMode, 0.3f)]
    public void The_pause_panel_stops_the_game_and_resume_gives_its_time_back_exactly(int mode, float scale)
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(mode, mode == ProgressKeys.TimeMode ? 4 : 3);
        game.Host.Seconds(1f);
        SceneObject content = (mode == ProgressKeys.TimeMode ? c.levelSpawnTimeMode : c.levelSpawn)[c.levelNumber]!;
        // Only enemies with a movement speed above zero can prove that the crowd stops; the
        // pattern also drops those whose nc is null. The chosen levels must contain at least one.
        Enemy[] walkers = content.GetComponentsInChildren<Enemy>().Where(e => e.nc is { movementSpeed: > 0f }).ToArray();
        Assert.NotEmpty(walkers);
        // Set after the level has run for a second and right before the pause, so that this is the
        // scale the pause has to remember.
        Time.TimeScale = scale;
        TimeModeManager timer = TimeModeManager.instance!;

        game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
        Vector3[] at = walkers.Select(w => w.Transform.Position).ToArray();
        float played = c.TimeTook, left = timer.timeLeft;
        // The host goes on stepping frames while the game's time scale is 0, so anything that
        // ignores the scale would move in these four seconds.
        game.Host.Seconds(4f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(at, walkers.Select(w => w.Transform.Position).ToArray());
        Assert.Equal(played, c.TimeTook);
        Assert.Equal(left, timer.timeLeft);
        Assert.False(c.losePanel!.ActiveSelf);

        game.Click(GameDriver.Button("Resume", c.pausePanel));
        Assert.Equal(scale, Time.TimeScale);
        game.Host.Seconds(3f);
        Assert.True(c.TimeTook > played);
        Assert.NotEqual(at, walkers.Select(w => w.Transform.Position).ToArray());
        // The clock counts only in time mode; in classic mode just the played time and the walkers
        // show that the game runs again.
        if (mode == ProgressKeys.TimeMode) Assert.True(timer.timeLeft < left);
    }

    [Fact]
    public void Restarting_after_the_last_kill_of_a_cut_scene_level_leaves_the_next_crowd_moving()
    {
        using var game = new GameDriver();
        GameplayControl c = game.StartLevel(ProgressKeys.ClassicMode, 6);
        // The test rests on level 6 having a cut scene, so this is checked first; without one, a
        // later failure would mislead.
        Assert.True(c.CheckForCutScene());
        KillAll(game, c);
        game.Host.Frames(2);
        // The stop switch is static and outlives the scene, which is why a restart has to clear it
        // for the new crowd.
        Assert.True(Enemy.Stop);
        game.Tap(Key.Escape);
        Assert.True(c.pausePanel!.ActiveSelf);
        game.Click(GameDriver.Button("Restart", c.pausePanel));
        // Until the new scene is built the static holds the old controller, so the wait asks for
        // another instance.
        Assert.True(game.Host.StepUntil(() => GameplayControl.instance is { } next && next != c, 15f));
        GameplayControl again = GameplayControl.instance!;
        game.Host.Frames(5);
        Assert.False(Enemy.Stop);
        CrowdControl[] crowd = again.levelSpawn[6]!.GetComponentsInChildren<CrowdControl>();
        Assert.NotEmpty(crowd);
        // Speed 1 is an animator's normal rate; a crowd member frozen by the old stop would still
        // stand at another value.
        Assert.All(crowd, b => Assert.Equal(1f, b.GetComponent<Animator>()!.Speed));
    }

    /// <summary>
    /// Kept out of line so that the controller's strong reference ends with this frame and the
    /// caller holds only the weak one.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference OpenLevelAndGoBack(GameDriver game)
    {
        GameplayControl c = game.OpenLevel(ProgressKeys.ClassicMode, 2);
        // Back to the menu in the middle of the briefing's fade, and the game's time then frozen.
        game.Host.LoadScene(1);
        Time.TimeScale = 0f;
        return new WeakReference(c);
    }

    [Fact]
    public void A_gameplay_scene_left_for_the_menu_can_be_collected()
    {
        using var game = new GameDriver();
        game.BootToMenu();
        WeakReference level = OpenLevelAndGoBack(game);
        // The frames run with time scale 0, so waits in game time cannot finish; the old level
        // must become free even so.
        game.Host.Frames(10);
        // Objects with finalizers may need more than one pass, so up to three are made, stopping
        // as soon as the level is gone.
        for (int i = 0; i < 3 && level.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(level.IsAlive, "the left gameplay scene is still reachable");
    }

    [Fact]
    public void The_launch_bar_finishes_over_the_menu_asks_for_the_app_open_advert_and_starts_the_advert_delay()
    {
        // The advert world comes without a manager, because the game's own start creates the one
        // under test.
        using var w = new Ads.AdsWorld(createManager: false);
        try
        {
            GameScenes.Start(w.Host.Engine);
            AdsManager ads = AdsManager.Instance!;
            // The boot keeps its 6 s + 1 s.
            w.Pump(6.8);
            Assert.False(MenuOpen());
            // The boot takes 7 s in all: at 6.8 s the menu must still be closed, and at 6.8 + 0.6
            // = 7.4 s it must be open.
            w.Pump(0.6);
            Assert.True(MenuOpen());
            LoadingBar bar = LoadingBar.instance!;
            Assert.True(bar.Exists);
            Assert.True(bar.loadingBar!.ActiveInHierarchy);
            // The advert delay has not begun yet; the same field holds the full cooldown once the
            // bar is done.
            Assert.Equal(0f, ads.showTime);
            // Over the menu the bar lies along the bottom edge, clear of every button.
            w.Pump(0.1);
            foreach (RectTransform part in bar.loadingBar.GetComponentsInChildren<RectTransform>())
            {
                // Only visible parts that draw something count; a plain container may be larger
                // than what the player sees.
                if (!part.SceneObject.ActiveInHierarchy || (part.GetComponent<Image>() == null && part.GetComponent<Text>() == null)) continue;
                Rect r = part.ScreenRect;
                foreach (Button b in GameDriver.MenuCanvas.GetComponentsInChildren<Button>())
                {
                    Rect overlap = r.Intersect(b.GetComponent<RectTransform>()!.ScreenRect);
                    // The area is zero as soon as width or height is, so a part that merely
                    // touches a button's edge passes.
                    Assert.True(overlap.Width * overlap.Height == 0f, part.SceneObject.Name + " covers " + b.SceneObject.Name);
                }
            }

            // This brings the pumped time to 12.7 s, enough for the bar to fill; Settle then lets
            // the advert work still under way finish before the checks.
            w.Pump(5.2);
            w.Settle();
            Assert.False(bar.onceopenAd);
            Assert.True(w.CallCount("isOpenAppAdReady") >= 1);
            Assert.Contains(w.Presenter.History, p => p.Format == AdFormat.AppOpen);
            Assert.False(bar.loadingBar.ActiveInHierarchy);
            Assert.Equal("100 %", bar.percentText!.Content);
            Assert.Equal(AdsManager.CooldownSeconds, ads.showTime);
            Assert.True(MenuOpen());
        }
        finally
        {
            // No GameDriver is made in this test, so the statics are reset by hand, and in a
            // finally block so that a failed check does not spoil the tests after it.
            GameDriver.ResetStatics();
        }
    }
}
