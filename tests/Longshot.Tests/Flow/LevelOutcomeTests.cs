/*
 * Follows a level from its end to what comes next: progress keys, gold and rewards, the win and
 * loss panels with their timing, and the move to another level. Tests end a level either by
 * starting LevelClear directly or by writing "EnemyKilled" or "PlayerKill" to Prefs, which the
 * controller picks up in the next frame. LevelClear is a routine with waits, so checks made right
 * after StartRoutine see only what it does before its first wait. The advert tests take their host
 * from AdsWorld and let an advert be watched to its end.
 */
using Longshot.Actors;
using Longshot.Ads;
using Longshot.Flow;
using Longshot.Menus;
using Longshot.Platform;
using Xunit;

namespace Longshot.Tests.Flow;

[Collection(EngineCollection.Name)]
public sealed class LevelOutcomeTests : IDisposable
{
    public void Dispose() => LevelFixture.ResetStatics();

    /// <summary>
    /// Leaves the key unwritten for a negative value, so a row can tell a missing key from a stored
    /// 0.
    /// </summary>
    private static void Set(string key, int value)
    {
        if (value >= 0) Prefs.SetInt(key, value);
    }

    // Absent keys are passed as -1.
    [Theory]
    [InlineData(1, 0, -1, -1, -1, 1, 1, 1)]       // first clear of classic level 0 on a fresh install
    [InlineData(2, 0, -1, -1, 7, 1, 1, 7)]        // first clear of time level 0: "LevelCount" unchanged
    [InlineData(1, 2, 10, 10, 4, 3, 10, 3)]       // a replay lowers "level" but never the unlock counter
    [InlineData(1, 5, 5, 5, 0, 6, 6, 6)]
    [InlineData(2, 3, 1, 2, 0, 4, 3, 0)]          // time mode: a level beyond the counter still adds only 1
    [InlineData(3, 4, 2, 2, 2, 5, 3, 5)]          // an unknown mode plays, and counts, as classic
    [InlineData(1, 59, 59, 59, 58, 60, 59, 59)]   // the last level: the counter and "LevelCount" stay on it
    public void The_clear_writes_the_progress_keys_of_its_mode(int mode, int level, int marker, int unlocked, int levelCount,
        int markerAfter, int unlockedAfter, int levelCountAfter)
    {
        using var host = new HeadlessHost();
        string markerKey = mode == 2 ? "Timelevel" : "level";
        string unlockedKey = mode == 2 ? "UnlockedLevelsTM" : "UnlockedLevelsCM";
        Set(markerKey, marker);
        Set(unlockedKey, unlocked);
        Set("LevelCount", levelCount);
        // The level tables need an entry at the played index, so level index 59 needs 60 entries;
        // smaller cases get six.
        int levels = Math.Max(6, level + 1);
        LevelFixture f = LevelFixture.Build(host, levels: levels, mode: mode, levelIndex: level, timerSeconds: Enumerable.Repeat(600, levels).ToArray());
        f.ThroughBriefing(host);
        f.Control.StartRoutine(f.Control.LevelClear());
        // Six seconds outlast the whole clear without a cut scene, which takes a little over five
        // and a half.
        host.Seconds(6f);
        // The marker becomes the level index plus 1 whatever it held, so 10 turns into 3 when
        // index 2 is replayed. The unlock counter moves by one step at most: clearing index 3 with
        // the counter at 2 gives 3, not 4.
        Assert.Equal(markerAfter, Prefs.GetInt(markerKey));
        Assert.Equal(unlockedAfter, Prefs.GetInt(unlockedKey));
        Assert.Equal(levelCountAfter, Prefs.GetInt("LevelCount"));
        // The other mode's marker was never set, so HasKey catches even a write of 0.
        string other = mode == 2 ? "level" : "Timelevel";
        Assert.False(Prefs.HasKey(other));
    }

    [Fact]
    public void Three_head_shots_show_150_on_top_of_200_the_350_shown_is_paid_and_the_double_reward_pays_it_again()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("gold", 1000);
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        Prefs.SetInt("HeadshotCount", 3);
        // 42.9 tells cutting off from rounding: the panel has to show 42, not 43.
        f.Control.TimeTook = 42.9f;
        // Three head shots at 50 each make 150, and with the 200 for the clear 350 is paid, taking
        // the gold from 1000 to 1350.
        f.Control.StartRoutine(f.Control.LevelClear());
        Assert.Equal("200", f.Score.Content);
        Assert.Equal("150", f.Headshots.Content);
        Assert.Equal("350", f.Total.Content);
        Assert.Equal("42 sec", f.TimeTook.Content);
        // What the panel shows is what is credited.
        Assert.Equal(1350, f.Gold);

        // The grant is called directly, with no AdsManager present. It pays the 350 a second time,
        // so the gold reaches 1700 while the label shows the doubled 700.
        f.Control._ShowDoubleRewardVideoAd();
        Assert.Equal(1700, f.Gold);
        Assert.Equal("700", f.Total.Content);
        Assert.Equal(f.Control.BlueColor, f.Total.Color);
        Assert.True(f.DoubleRewardPanel.ActiveSelf);
    }

    [Fact]
    public void A_multiplier_of_three_adds_600_and_a_later_double_reward_reads_the_sum()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("gold", 0);
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        f.Control.StartRoutine(f.Control.LevelClear());
        Assert.Equal(200, f.Gold);
        // Three times the 200 for the clear is added to the 200 already paid, so the gold ends at
        // 800, not 600.
        f.Control.Show2xReward(3);
        Assert.Equal(800, f.Gold);
        Assert.Equal("200 + 600 = 800", f.Total.Content);
        Assert.False(f.Reward2xPanel.ActiveSelf);
        // The double reward repeats only the 200 for the clear, not the 800 now held. The label
        // therefore doubles its first part to 400 and keeps the 600.
        f.Control._ShowDoubleRewardVideoAd();
        Assert.Equal(1000, f.Gold);
        Assert.Equal("400 + 600 = 1000", f.Total.Content);
    }

    [Fact]
    public void The_double_reward_button_is_spent_once_granted()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        SceneObject third = null!;
        LevelFixture f = LevelFixture.Build(host, configure: c =>
        {
            button = new SceneObject("Double").AddComponent<Button>();
            // The material is set so that finding null after the grant proves it was removed.
            button.SceneObject.AddComponent<Image>().Material = new Material("shine");
            button.SceneObject.AddComponent<LeftRightScale>();
            // The variable is assigned on each pass and ends up holding the last child, index 2,
            // which is the one checked below.
            for (int i = 0; i < 3; i++) (third = new SceneObject("child" + i)).Transform.SetParent(button.Transform, false);
            c.DoubleRewardButton = button;
        });
        f.ThroughBriefing(host);
        f.Control._ShowDoubleRewardVideoAd();
        Assert.False(button.Interactable);
        Assert.Null(button.GetComponent<Image>()!.Material);
        Assert.False(button.GetComponent<LeftRightScale>()!.Enabled);
        Assert.False(third.ActiveSelf);
    }

    [Fact]
    public void Without_cut_scene_the_clear_runs_two_seconds_three_seconds_a_frame_and_half_a_second()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, enemies: 1);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        Prefs.SetInt("EnemyKilled", 1);
        // The kill count now equals the level's single enemy, and this frame starts the clear. The
        // checks below bracket each step: the congratulations between 1.95 and 2.05 seconds, the
        // win-panel routine between 4.95 and 5.1, the win panel between 5.5 and 5.65.
        host.Frame();
        Assert.False(f.Congratulations.ActiveSelf);
        host.Seconds(1.95f);
        Assert.False(f.Congratulations.ActiveSelf);
        host.Seconds(0.1f);
        Assert.True(f.Congratulations.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("UnlockedLevelsCM"));
        host.Seconds(2.9f);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf == false);
        host.Seconds(0.15f);
        // The win-panel routine: congratulations shown, next frame hidden, half a second later the win panel.
        Assert.Equal(1f, f.PlayerCamera.FarClipPlane);
        // The fallback of 9 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("FirstStart", 9));
        host.Seconds(0.4f);
        Assert.False(f.WinPanel.ActiveSelf);
        Assert.False(f.Congratulations.ActiveSelf);
        host.Seconds(0.15f);
        Assert.True(f.WinPanel.ActiveSelf);
        // The flag is static, so a scene change alone would not clear it.
        Assert.False(Enemy.Stop);
    }

    [Fact]
    public void With_cut_scene_the_congratulations_stay_ten_real_seconds_before_the_win_panel()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, enemies: 1, cutScene: true);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        Prefs.SetInt("EnemyKilled", 1);
        host.Frame();
        // No two-second wait: the keys are written at once.
        Assert.Equal(1, Prefs.GetInt("UnlockedLevelsCM"));
        Assert.False(f.Congratulations.ActiveSelf);
        // The three seconds run in the cinematic's slowed time.
        Time.TimeScale = 0.5f;
        // Three scaled seconds at half speed last six real ones, so the panel is still hidden at
        // 5.9 and shown at 6.1.
        host.Seconds(5.9f);
        Assert.False(f.Congratulations.ActiveSelf);
        host.Seconds(0.2f);
        Assert.True(f.Congratulations.ActiveSelf);
        // This wait ignores the time scale: at half speed, ten scaled seconds would last twenty,
        // and the panel would still be up at the later check.
        host.Seconds(9.8f);
        Assert.True(f.Congratulations.ActiveSelf);
        Assert.False(f.WinPanel.ActiveSelf);
        host.Seconds(0.3f);
        Assert.False(f.Congratulations.ActiveSelf);
        // The last half second is scaled again and takes one real second at half speed.
        host.Seconds(1.1f);
        Assert.True(f.WinPanel.ActiveSelf);
    }

    [Fact]
    public void The_loss_opens_the_failure_panel_after_three_scaled_seconds_and_mutes_the_listener()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host);
        f.ThroughBriefing(host);
        f.Control.OnStartClick();
        AudioListener.Volume = 1f;
        // Starting from 4 shows that the loss adds to the counter instead of setting it to 1. The
        // volume is raised beforehand for the same reason, so that the 0 found later must come
        // from the loss.
        Prefs.SetInt("death", 4);
        Prefs.SetInt("PlayerKill", 1);
        // This frame picks up the kill flag and hides the HUD and the controls at once; only the
        // panel waits for the three seconds.
        host.Frame();
        Assert.False(f.Hud.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
        host.Seconds(2.9f);
        Assert.False(f.LosePanel.ActiveSelf);
        host.Seconds(0.15f);
        Assert.True(f.LosePanel.ActiveSelf);
        Assert.Equal(5, Prefs.GetInt("death"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(f.Control.canCalculateTime);
        Assert.Equal(1f, f.PlayerCamera.FarClipPlane);
    }

    [Fact]
    public void Next_level_raises_the_level_index_and_reloads_the_level_scene_after_seven_real_seconds()
    {
        using var host = new HeadlessHost();
        LevelFixture f = LevelFixture.Build(host, levelIndex: 1);
        f.ThroughBriefing(host);
        Prefs.SetInt("HeadshotCount", 2);
        f.Control.OnWinNext();
        Assert.Equal(2, MainMenuUI.levelIndex);
        Assert.Equal(1, Prefs.GetInt("InGame"));
        Assert.Equal(0, Prefs.GetInt("HeadshotCount"));
        Assert.True(f.LoadingPanel.ActiveSelf);
        host.Seconds(6.9f);
        Assert.Empty(f.Loads);
        host.Seconds(0.2f);
        // The 2 here is the number of the gameplay scene; that the level index is also 2 is
        // chance.
        Assert.Equal([2], f.Loads);
    }

    [Fact]
    public void Skipping_time_level_four_raises_timelevel_and_writes_the_classic_keys_at_the_load()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Timelevel", 4);
        Prefs.SetInt("UnlockedLevelsTM", 4);
        // The two unlock counters start at different values, and both must come through the skip
        // unchanged.
        Prefs.SetInt("UnlockedLevelsCM", 9);
        LevelFixture f = LevelFixture.Build(host, levels: 6, mode: 2, levelIndex: 4, timerSeconds: Enumerable.Repeat(600, 6).ToArray());
        f.ThroughBriefing(host);
        f.LosePanel.SetActive(true);
        f.Control._SkipLevel();
        Assert.Equal(5, MainMenuUI.levelIndex);
        Assert.Equal(5, Prefs.GetInt("Timelevel"));
        Assert.Equal(1, Prefs.GetInt("InGame"));
        Assert.False(f.LosePanel.ActiveSelf);
        Assert.True(f.LoadingPanel.ActiveSelf);
        host.Seconds(4.9f);
        // "Timelevel" is raised in the call itself, but the classic "level" key must stay missing
        // until the load, about five seconds later.
        Assert.False(Prefs.HasKey("level"));
        host.Seconds(0.2f);
        Assert.Equal([2], f.Loads);
        Assert.Equal(5, Prefs.GetInt("level"));
        Assert.Equal(5, Prefs.GetInt("LevelCount"));
        Assert.Equal(4, Prefs.GetInt("UnlockedLevelsTM"));
        Assert.Equal(9, Prefs.GetInt("UnlockedLevelsCM"));
    }

    [Fact]
    public void The_loading_ad_panel_shows_for_a_second_and_a_half_of_real_time()
    {
        using var host = new HeadlessHost();
        SceneObject panel = null!;
        Text text = null!;
        LevelFixture f = LevelFixture.Build(host, configure: c =>
        {
            c.LoadingAd_Panel = panel = new SceneObject("LoadingAd");
            panel.SetActive(false);
            c.LoadingAd_PanelText = text = new SceneObject("LoadingAdText").AddComponent<Text>();
        });
        host.Frame();
        f.Control.ShowLevelClearAds();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Loading Ad", text.Content);
        Assert.False(f.Congratulations.ActiveSelf);
        host.Seconds(1.4f);
        Assert.True(panel.ActiveSelf);
        host.Seconds(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_watched_double_reward_advert_is_granted_on_the_live_controller()
    {
        using var w = new Ads.AdsWorld();
        LevelFixture f = LevelFixture.Build(w.Host);
        // This must follow Build, which sets AdsManager.Instance to null.
        AdsManager.Instance = w.Manager;
        w.Ready();
        Prefs.SetInt("gold", 0);
        // The clear pays the first 200, and the watched advert then pays the same again, giving
        // 400.
        f.Control.StartRoutine(f.Control.LevelClear());
        f.Control.ShowDoubleRewardVideoAd();
        // The reward type is already set when the advert is requested, before it has been watched.
        Assert.Equal(2, AdsManager.rewardType);
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();
        Assert.Equal(400, f.Gold);
        Assert.True(f.DoubleRewardPanel.ActiveSelf);
    }

    [Fact]
    public void A_watched_multiplier_advert_pays_the_picked_multiple()
    {
        using var w = new Ads.AdsWorld();
        LevelFixture f = LevelFixture.Build(w.Host);
        AdsManager.Instance = w.Manager;
        Longshot.Rewards.RewardIndex picker;
        using (w.Host.Engine.BuildScope()) picker = new SceneObject("RewardIndex").AddComponent<Longshot.Rewards.RewardIndex>();
        w.Ready();
        Prefs.SetInt("gold", 0);
        f.Control.StartRoutine(f.Control.LevelClear());
        // Index3 picks the multiple of three and updateReward asks for the advert. After it is
        // watched, 3 × 200 joins the 200 already paid; rewardTaken holds only the added 600.
        picker.Index3();
        picker.updateReward();
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();
        Assert.Equal(800, f.Gold);
        Assert.Equal("200 + 600 = 800", f.Total.Content);
        Assert.Equal(600, f.Control.rewardTaken);
    }
}
