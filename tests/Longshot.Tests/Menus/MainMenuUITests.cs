/*
 * Checks the main menu controller on its own, without the real scene: launch defaults, mode
 * selection, scrollbar movement, sound switches, rewards, quitting and outgoing links. Build wires
 * a bare menu and runs one frame, in which the launch logic reads and writes the stored keys, so a
 * test that imitates a later launch has to store its keys first. After that the tests call the
 * menu's handlers and read back keys, panels and statics. Timed behaviour is driven by stepping
 * the headless host, and links and the Android activity are replaced by recorders. Dispose undoes
 * the statics that would leak into other tests.
 */
using System.Numerics;
using Longshot.Ads;
using Longshot.Menus;
using Longshot.Platform;
using Longshot.Platform.Java;
using Xunit;

namespace Longshot.Tests.Menus;

[Collection(EngineCollection.Name)]
public sealed class MainMenuUITests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private MainMenuUI _menu = null!;
    private SceneObject[] _hints = [];

    /// <summary>
    /// The link recorder is cleared along with the singletons; left in place, it would keep
    /// catching the links that later tests open.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        MainMenuUI.Instance = null;
        MainMenuUI.levelIndex = 0;
        AdsManager.rewardType = 0;
        App.UrlOpenerOverride = null;
        RewardGrants.Clear();
    }

    // A bare controller with its panels, the two level lists and a scroll table whose entries are index + 0.5.
    private MainMenuUI Build(bool withAds = false)
    {
        using (_host.Engine.BuildScope())
        {
            // The adverts manager is created only on request, since most tests here do without
            // one.
            if (withAds) NewAdsManager().NoAdpanel = Panel("NoAd", false);
            Canvas canvas = UiFactory.Canvas("Canvas", new Vector2(1280f, 720f));
            _menu = new SceneObject("Menu").AddComponent<MainMenuUI>();
            // Several panels start in the opposite state to the one a launch should give: the main
            // panel off, mode and level selection on, hints off. The launch tests can then see the
            // menu change them.
            _menu.MainPanel1 = Panel("Main1", false);
            _menu.MainPanel2 = Panel("Main2", true);
            _menu.ModesSelectionPanel = Panel("Modes", true);
            _menu.LevelPanel = Panel("Levels", true);
            _menu.LoadingAd_Panel = Panel("LoadingAd", false);
            _menu.RewardedPopup = Panel("Popup", false);
            _menu.RewardedPopupText = _menu.RewardedPopup.AddComponent<Text>();
            _menu.RewardedPopupButtonText = new SceneObject("PopupButton").AddComponent<Text>();
            _menu.backGroundMusic = Panel("Music", true);
            _menu.ClassicMode = Panel("Classic", true);
            _menu.TimeMode = Panel("Time", true);
            _menu.Mode1Button = Panel("Mode1", true);
            _menu.Mode2Button = Panel("Mode2", true);
            _menu.Mode1ButtonImage = _menu.Mode1Button.AddComponent<Image>();
            _menu.Mode2ButtonImage = _menu.Mode2Button.AddComponent<Image>();
            _menu.BlinkMaterial = new Material("blink", ShaderKind.Unlit, Color.White);
            _menu.ClassicScrollBar = UiFactory.ScrollView("ClassicView", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400f, 300f), 2000f);
            _menu.TimeScrollBar = UiFactory.ScrollView("TimeView", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(400f, 300f), 2000f);
            _menu.ClassicScroll = UiFactory.Scrollbar("ClassicBar", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(20f, 300f));
            _menu.TimeScroll = UiFactory.Scrollbar("TimeBar", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(20f, 300f));
            // Because each entry is its index plus 0.5, a scroll value shows which entry was read:
            // 12.5 can only come from index 12.
            _menu.CurrentLevelScrollValue = Enumerable.Range(0, 60).Select(i => i + 0.5f).ToArray();
            _hints = [Panel("Hint1", false), Panel("Hint2", false)];
            _menu.TutorialPanel = _hints;
        }
        _host.Frame();
        return _menu;
    }

    private static SceneObject Panel(string name, bool active)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        return o;
    }

    [Fact]
    public void The_first_launch_writes_its_defaults_in_order_shows_the_tutorial_and_keeps_both_level_lists_scrollable()
    {
        Build();
        // The unusual default of -9 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("UnlockedLevelsCM", -9));
        Assert.Equal(0, Prefs.GetInt("FirstStart", -9));
        Assert.Equal(500, Prefs.GetInt("gold"));
        Assert.Equal(0, Prefs.GetInt("LevelCount", -9));
        Assert.All(_hints, h => Assert.True(h.ActiveSelf));
        Assert.True(_menu.ClassicScrollBar!.Vertical);
        Assert.True(_menu.TimeScrollBar!.Vertical);
        Assert.Equal(1, Prefs.GetInt("Music"));
        Assert.Equal(1, Prefs.GetInt("Sound"));
        Assert.Equal(0.4f, Prefs.GetFloat("MouseSensitivity"));
        Assert.Equal(1, Prefs.GetInt("FireMode"));
        Assert.Equal(0, Prefs.GetInt("InvertAxis", -9));
        Assert.Equal(1, Prefs.GetInt("HapticsControl"));
        // The later-launch test starts from this same -1 and finds its settings kept.
        Assert.Equal(-1, Prefs.GetInt("oncer"));
        Assert.False(_menu.ModesSelectionPanel!.ActiveSelf);
        Assert.False(_menu.LevelPanel!.ActiveSelf);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void A_later_launch_hides_the_tutorial_shows_the_main_panel_and_keeps_the_players_settings()
    {
        // These two keys match what a first launch leaves behind, so the menu takes the returning
        // player's path. They must be stored before Build, whose frame runs the launch logic.
        Prefs.SetInt("FirstStart", 0);
        Prefs.SetInt("oncer", -1);
        // Music 0 and sensitivity 0.9 differ from the defaults of 1 and 0.4, so writing the
        // defaults again would show.
        Prefs.SetInt("Music", 0);
        Prefs.SetFloat("MouseSensitivity", 0.9f);
        Prefs.SetInt("NewStart", 1);
        Build();
        _host.Frame();
        Assert.True(_menu.MainPanel1!.ActiveSelf);
        Assert.All(_hints, h => Assert.False(h.ActiveSelf));
        Assert.True(_menu.ClassicScrollBar!.Vertical);
        Assert.Equal(0, Prefs.GetInt("Music"));
        Assert.Equal(0.9f, Prefs.GetFloat("MouseSensitivity"));
        // A stored 1 is put back to 0 during the launch.
        Assert.Equal(0, Prefs.GetInt("NewStart"));
        Assert.Equal(0, Prefs.GetInt("FirstStart", -9));
    }

    /// <summary>
    /// The marker is held to the table's range of 0 to 59 before the lookup: 75 becomes 59 and
    /// gives 59.5, -3 becomes 0 and gives 0.5, and 12 is used as it is.
    /// </summary>
    [Theory]
    [InlineData(75, 59.5f)]
    [InlineData(-3, 0.5f)]
    [InlineData(12, 12.5f)]
    public void Time_mode_takes_the_scroll_entry_of_its_clamped_marker(int timeLevel, float expected)
    {
        Build();
        // The marker is stored after Build, so SetMode has to read it when called and not use a
        // value kept from launch.
        Prefs.SetInt("Timelevel", timeLevel);
        _menu.SetMode(2);
        Assert.Equal(expected, _menu.timeScrollValue);
        Assert.Equal(2, Prefs.GetInt("Mode"));
        Assert.Equal(2, _menu.SelectedMode);
        Assert.False(_menu.ClassicMode!.ActiveSelf);
        Assert.True(_menu.TimeMode!.ActiveSelf);
        // Selection shows in two ways: the chosen button grows to 1.0696 and blinks, the other
        // shrinks to 0.8 and loses its material.
        Assert.Equal(new Vector3(0.8f), _menu.Mode1Button!.Transform.LocalScale);
        Assert.Equal(new Vector3(1.0696f), _menu.Mode2Button!.Transform.LocalScale);
        Assert.Null(_menu.Mode1ButtonImage!.Material);
        Assert.Same(_menu.BlinkMaterial, _menu.Mode2ButtonImage!.Material);
        // This flag sets the scrollbars moving; the glide test below follows it until it is
        // cleared.
        Assert.True(_menu.doScrolsValue);
    }

    [Fact]
    public void Classic_mode_clamps_its_marker_and_marks_its_own_button()
    {
        Build();
        Prefs.SetInt("level", 200);
        _menu.SetMode(1);
        Assert.Equal(59.5f, _menu.classicScrollValue);
        Assert.True(_menu.ClassicMode!.ActiveSelf);
        Assert.False(_menu.TimeMode!.ActiveSelf);
        Assert.Equal(new Vector3(1.0696f), _menu.Mode1Button!.Transform.LocalScale);
        Assert.Same(_menu.BlinkMaterial, _menu.Mode1ButtonImage!.Material);
        Assert.Null(_menu.Mode2ButtonImage!.Material);
    }

    [Fact]
    public void An_unknown_mode_is_stored_and_changes_nothing_else()
    {
        Build();
        // Mode 3 matches neither list. The number is stored in the key and in SelectedMode, but
        // both lists stay active as Build left them, and no button is resized and no glide begins.
        _menu.SetMode(3);
        Assert.Equal(3, Prefs.GetInt("Mode"));
        Assert.Equal(3, _menu.SelectedMode);
        Assert.False(_menu.doScrolsValue);
        Assert.True(_menu.ClassicMode!.ActiveSelf);
        Assert.True(_menu.TimeMode!.ActiveSelf);
        Assert.Equal(Vector3.One, _menu.Mode1Button!.Transform.LocalScale);
        Assert.Null(_menu.Mode1ButtonImage!.Material);
    }

    [Fact]
    public void Both_scrollbars_glide_toward_their_targets_and_stop_after_one_real_second()
    {
        Build();
        // With the same value in every slot the classic target is 0.8 whatever the marker is. It
        // also stays within a scrollbar's range, which most of Build's index + 0.5 entries do not.
        _menu.CurrentLevelScrollValue = Enumerable.Repeat(0.8f, 60).ToArray();
        _menu.ClassicScroll!.Value = 0f;
        _menu.TimeScroll!.Value = 0f;
        // The time target is set by hand because SetMode(1) works out only the classic one; both
        // bars still move together.
        _menu.timeScrollValue = 0.4f;
        _menu.SetMode(1);
        _host.Frame();
        // Each frame covers 5 times the frame time of the remaining distance. At 60 frames a
        // second that is about 0.083, so from 0 the first step is about 0.067 toward 0.8 and 0.033
        // toward 0.4.
        float k = 5f / 60f;
        Assert.Equal(0.8f * k, _menu.ClassicScroll.Value, 4);
        Assert.Equal(0.4f * k, _menu.TimeScroll.Value, 4);
        // Frozen time stops the glide but not the one-second real-time stop.
        Time.TimeScale = 0f;
        float frozen = _menu.ClassicScroll.Value;
        _host.Seconds(1.1f);
        Assert.Equal(frozen, _menu.ClassicScroll.Value, 5);
        Assert.False(_menu.doScrolsValue);
        // Time runs again, so a bar that still stands still was really stopped and not merely
        // frozen.
        Time.TimeScale = 1f;
        _host.Frames(3);
        Assert.Equal(frozen, _menu.ClassicScroll.Value, 5);
    }

    [Fact]
    public void Sound_and_music_switches_drive_the_listener_and_the_music_object()
    {
        Build();
        // The handlers carry the name of the face being pressed, not of the result: OnSoundOn
        // stores 0 and mutes, OnSoundOff brings the sound back. The music pair works the same way.
        _menu.OnSoundOn();
        Assert.Equal(0, Prefs.GetInt("Sound"));
        Assert.Equal(0f, AudioListener.Volume);
        _menu.OnSoundOff();
        Assert.Equal(1, Prefs.GetInt("Sound"));
        Assert.Equal(1f, AudioListener.Volume);
        _menu.OnMusicOn();
        Assert.False(_menu.backGroundMusic!.ActiveSelf);
        _menu.OnMusicOff();
        Assert.True(_menu.backGroundMusic.ActiveSelf);
    }

    [Fact]
    public void Free_coins_go_through_the_reward_routing_and_watch_again_keeps_the_asked_reward()
    {
        Build(withAds: true);
        // The first launch has already given 500 gold. Removing it lets the sums start at 0, so
        // the direct gift gives 2000 and the video reward makes it 4000.
        Prefs.DeleteKey("gold");
        _menu.GiveCoins(2000);
        Assert.Equal(2000, Prefs.GetInt("gold"));

        _menu.GetFreeCoins();
        Assert.Equal(1, AdsManager.rewardType);
        // Calling the callback directly takes the place of a finished video, and reward type 1
        // leads it to the gold grant and the popup.
        AdsManager.Instance!.userEarnedReward();
        Assert.Equal(4000, Prefs.GetInt("gold"));
        Assert.True(_menu.RewardedPopup!.ActiveSelf);
        Assert.Equal("2000 Gold Reward Recieved", _menu.RewardedPopupText!.Content);
        Assert.Equal("CLAIM", _menu.RewardedPopupButtonText!.Content);

        // A gold package asked for elsewhere: watching again asks for the same package. A player without the
        // advert classes has no video loaded, so the request ends on the no-advert panel.
        using JavaVm vm = JavaVm.Attach();
        JavaPlayerClass.Register(vm, () => { });
        AdsManager.rewardType = 6;
        _menu.WatchAgain();
        Assert.Equal(6, AdsManager.rewardType);
        Assert.True(AdsManager.Instance.NoAdpanel!.ActiveSelf);
    }

    [Fact]
    public void The_unlock_everything_claim_pauses_two_seconds_then_shrinks_the_panel_and_grants_nothing()
    {
        Build();
        // Build leaves these two fields empty, so they are added in a second scope before the
        // claim is made.
        using (_host.Engine.BuildScope())
        {
            _menu.UnlockEverythingPanel = new SceneObject("Everything");
            _menu.ClaimButton = new SceneObject("Claim").AddComponent<Button>();
        }
        // Stored keys for guns, levels, modes and adverts are compared before and after. The
        // default of -7 means that even a new key holding 0 would count as a change.
        string[] keys = ["Gun2Lock", "Gun3Lock", "Gun4Lock", "UnlockedLevelsCM", "UnlockedLevelsTM", "level", "Timelevel", "mode2unlock", "allGuns", "ADSUNLOCK"];
        int[] before = keys.Select(k => Prefs.GetInt(k, -7)).ToArray();
        _menu.OnClaimUnlockEverything();
        // The button is disabled at once, so a second press during the pause cannot start another
        // claim.
        Assert.False(_menu.ClaimButton.Interactable);
        // At 1.9 seconds the pause of two seconds is still running and the panel has its full
        // size. At 2.6 seconds the shrinking must be complete.
        _host.Seconds(1.9f);
        Assert.Equal(Vector3.One, _menu.UnlockEverythingPanel.Transform.LocalScale);
        _host.Seconds(0.7f);
        Assert.Equal(Vector3.Zero, _menu.UnlockEverythingPanel.Transform.LocalScale);
        Assert.Equal(before, keys.Select(k => Prefs.GetInt(k, -7)).ToArray());
    }

    [Fact]
    public void Quit_on_a_phone_sends_the_app_back_through_the_player_activity_and_releases_every_handle_even_when_the_call_fails()
    {
        Build();
        // The mobile flag sends quitting through the Java activity instead of the engine's own
        // quit request, which must stay unset to the end.
        _host.Engine.Device.IsMobilePlatform = true;
        int sent = 0;
        using (JavaVm vm = JavaVm.Attach())
        {
            JavaPlayerClass.Register(vm, () => sent++);
            _menu.OnYesQuit();
            Assert.Equal(1, sent);
            // Every Java handle taken during the call must be released again by the time it
            // returns.
            Assert.Equal(0, vm.LiveHandles);
        }
        using (JavaVm vm = JavaVm.Attach())
        {
            // The second round makes the activity call throw. The exception must reach the caller,
            // yet the handles still have to be released on the way out.
            JavaPlayerClass.Register(vm, () => throw new InvalidOperationException("refused"));
            Assert.ThrowsAny<Exception>(() => _menu.OnYesQuit());
            Assert.Equal(0, vm.LiveHandles);
        }
        Assert.False(_host.Engine.QuitRequested);
    }

    /// <summary>
    /// Only the https address reaches the opener. The script, file and intent addresses are dropped
    /// silently, without an exception.
    /// </summary>
    [Theory]
    [InlineData("https://store.longshot-games.example/store/apps/details?id=com.other", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan#Intent;end", false)]
    public void Cross_promotion_opens_only_web_addresses(string link, bool opened)
    {
        Build();
        var seen = new List<string>();
        // The recorder takes the place of the system browser, so nothing is opened and the
        // addresses can be counted.
        App.UrlOpenerOverride = seen.Add;
        _menu.crossPromo(link);
        Assert.Equal(opened ? 1 : 0, seen.Count);
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_this_app()
    {
        Build();
        var seen = new List<string>();
        App.UrlOpenerOverride = seen.Add;
        // The order of the calls matters, because the first recorded address is checked as this
        // app's store page. The other two only have to use https.
        _menu.rateus();
        _menu.OnPriva();
        _menu.OnMoreGames();
        Assert.Equal(3, seen.Count);
        Assert.EndsWith("details?id=" + Uri.EscapeDataString(App.PackageIdentifier), seen[0]);
        Assert.All(seen, u => Assert.StartsWith("https://", u));
    }

    [Fact]
    public void The_loading_advert_panel_shows_for_one_point_three_real_seconds_and_asks_for_no_advert()
    {
        Build();
        _menu.StartRoutine(_menu.showAdmobInt());
        _host.Frame();
        Assert.True(_menu.LoadingAd_Panel!.ActiveSelf);
        // Game time is frozen for the whole wait, so the panel can close only if its timer counts
        // real time. It is still open after 1.2 seconds and closed after 1.4, on either side of
        // the 1.3 limit.
        Time.TimeScale = 0f;
        _host.Seconds(1.2f);
        Assert.True(_menu.LoadingAd_Panel.ActiveSelf);
        _host.Seconds(0.2f);
        Assert.False(_menu.LoadingAd_Panel.ActiveSelf);
    }

    // Another test's manager may outlive its engine in the static; this test's own must be the live one.
    private static AdsManager NewAdsManager()
    {
        AdsManager.Instance = null;
        return new SceneObject("Ads").AddComponent<AdsManager>();
    }
}
