/*
 * Drives an ads manager against a simulated advert SDK and checks the calls that reach the Java
 * bridge, the lines logged and the state left in the manager. Each test builds its own AdsWorld,
 * usually calls Ready so that initialisation and the preloads are over, then acts through the
 * manager and moves time on with Pump. SDK callbacks wait in a queue until a frame runs, so a
 * check on their effect has to come after Settle or a frame. Call counts cover the whole life of
 * the world, preloads included, which is why some tests take a baseline first.
 */
using System.Text.RegularExpressions;
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Java;
using Longshot.Platform.Threading;
using Xunit;

namespace Longshot.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. They share static state
/// such as AdsManager.Instance, Prefs, Log and Time.TimeScale, so running them side by side would
/// mix their results.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdsManagerTests
{
    /// <summary>
    /// Has no behaviour of its own. It only owns a routine, so that the routine's life follows this
    /// object's active state and not the manager's.
    /// </summary>
    private sealed class LoadingBarProbe : Behaviour;

    [Fact]
    public void Start_up_registers_the_listener_initialises_and_on_200_preloads_in_order()
    {
        using var w = new AdsWorld();
        // Constructor calls are filtered out because creating Java objects is recorded too; what
        // remains starts with the listener, which must be set before init.
        JavaCall[] first = w.Vm.Calls.Where(c => c.ClassName.StartsWith(AdSdkNames.Package) && c.Member != "<init>").Take(2).ToArray();
        Assert.Equal(["setInitListener", "init"], first.Select(c => c.Member));
        Assert.Equal(JavaPlayerClass.ActivityClassName, Assert.IsType<JavaPeer>(first[1].Arguments[0]).ClassName);
        Assert.Equal(["test", true], first[1].Arguments.Skip(1));
        // No time has passed since init, so the success callback cannot have been delivered yet.
        Assert.False(w.Logged("Initialization succeeded."));

        w.Ready();
        Assert.True(w.Logged("Initialization succeeded."));
        string[] loads = ["loadAppOpenAd", "loadInterstitial", "loadNative", "loadReward"];
        // Compares the whole filtered sequence, so a wrong order, a missing load or a second load
        // of one format fails here.
        Assert.Equal(loads, w.Vm.Calls.Select(c => c.Member).Where(loads.Contains));
        // The completion lines are looked up one by one because only the order of the requests is
        // fixed by this test.
        foreach (string line in new[] { "Initiate a request to load the native ad.", "The open ad is loaded.", "The interstitial ad is loaded.", "The reward ad is loaded.", "The native ad is loaded." })
            Assert.True(w.Logged(line), line);
        Assert.Same(w.Manager, AdsManager.Instance);

        // Asked again while ready: nothing is loaded twice.
        w.Manager.LoadInterstitial();
        // The manager answers from its ready state with a different line, and the single bridge
        // call is still the preload.
        Assert.True(w.Logged("The interstitial ad has loaded."));
        Assert.Single(w.Vm.CallsOf("loadInterstitial"));
    }

    [Fact]
    public void A_callback_from_the_sdk_thread_waits_for_the_main_thread_before_its_slot_runs()
    {
        using var w = new AdsWorld();
        w.Ready();
        int main = Environment.CurrentManagedThreadId;
        var slotThreads = new List<int>();
        w.Manager.showInterstitial();
        w.Sdk.Flush();
        w.Host.Frame();
        var listener = new GameAdLoadListener { OnAdLoaded = () => slotThreads.Add(Environment.CurrentManagedThreadId) };
        AdHelper.LoadInterstitial(listener);
        // Moves the SDK's clock without an engine frame, so the load finishes while its callback
        // stays queued.
        w.Sdk.AdvanceTime(2);
        Assert.Empty(slotThreads);
        // Proves that the callback has arrived. Without this check an empty list could just mean
        // that the load was still running.
        Assert.True(w.Host.Engine.GetSystem<MainThreadQueue>()!.Pending > 0);
        w.Host.Frame();
        // Exactly one entry with the test's own thread id: the slot ran once, inside Host.Frame,
        // on the thread that called it.
        Assert.Equal([main], slotThreads);
    }

    /// <summary>
    /// The parity of the stored count decides: 7 is odd and gives the banner alone, 8 gives both,
    /// and 0 counts as even.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(0, true)]
    public void After_a_level_result_the_large_banner_always_shows_and_the_interstitial_only_on_an_even_unlock_count(int unlocked, bool interstitial)
    {
        using var w = new AdsWorld();
        w.Ready();
        Prefs.SetInt("UnlockedLevelsCM", unlocked);
        w.Manager.showInterstitialAd(2, 6);
        Assert.Single(w.Vm.CallsOf("showNative"));
        Assert.Equal(interstitial ? 1 : 0, w.CallCount("showInterstitial"));
        // The count is logged only when the interstitial is due. Logged compares whole lines, so
        // the number must stand alone on its line.
        Assert.Equal(interstitial, w.Logged(unlocked.ToString()));
        w.Settle();
        // The call count shows the request; the presenter shows that the SDK really opened the
        // advert, which needs the settled frames.
        Assert.Equal(interstitial, w.Presenter.FullScreen != null);
    }

    [Fact]
    public void The_first_loading_screen_shows_no_interstitial_and_the_second_does()
    {
        using var w = new AdsWorld();
        w.Ready();
        // Counts every bridge call and not just the show calls, so even a readiness query from the
        // four requests below would be noticed.
        int before = w.Vm.Calls.Count;
        w.Manager.showInterstitialAd(1, 1);
        w.Manager.showInterstitialAd(1, 2);
        w.Manager.showInterstitialAd(1, 3);
        w.Manager.showInterstitialAd(4, 0);
        Assert.Equal(before, w.Vm.Calls.Count);

        // The first pass with these arguments only stores firsttime as 1; the second finds it set
        // and goes on to the SDK. The test depends on the preference being unset when it starts.
        w.Manager.showInterstitialAd(1, 4);
        Assert.Equal(0, w.CallCount("showInterstitial"));
        Assert.Equal(1, Prefs.GetInt("firsttime"));
        w.Manager.showInterstitialAd(1, 4);
        Assert.Equal(1, w.CallCount("showInterstitial"));
    }

    [Fact]
    public void A_closed_interstitial_blocks_timer_gated_ones_for_60_real_seconds_even_at_time_scale_0()
    {
        using var w = new AdsWorld();
        w.Ready();
        w.Manager.showInterstitialAd_WithTimer(0);
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();
        Assert.True(w.Logged("The interstitial ad closed."));
        // Read after Settle, so it can lie slightly later than the close itself. The margins used
        // below, 59.5 s and then 1 s more, are wide enough to absorb that.
        double closedAt = Time.RealtimeSinceStartup;
        Assert.Equal(60f, w.Manager.showTime);

        // Scaled time stands still from here, so a cooldown measured in scaled seconds would never
        // end.
        Time.TimeScale = 0f;
        w.Manager.LoadInterstitial();
        w.Pump(2);
        // An advert is ready, so the refusal that follows comes from the cooldown and not from
        // having nothing to show.
        Assert.True(w.Sdk.IsReady(AdFormat.Interstitial));
        w.Manager.showInterstitialAd_WithTimer(0);
        Assert.Equal(1, w.CallCount("showInterstitial"));

        // The level-result interstitial is not gated.
        Prefs.SetInt("UnlockedLevelsCM", 2);
        w.Manager.showInterstitialAd(2, 3);
        Assert.Equal(2, w.CallCount("showInterstitial"));

        w.Manager.LoadInterstitial();
        // Pumps up to 59.5 s after the close, whatever has been used already: with about 2 s gone,
        // some 57.5 s remain.
        w.Pump(closedAt + 59.5 - Time.RealtimeSinceStartup);
        Assert.True(w.Sdk.IsReady(AdFormat.Interstitial));
        w.Manager.showInterstitialAd_WithTimer(0);
        Assert.Equal(2, w.CallCount("showInterstitial"));

        // Reaches about 60.5 s after the close, just past the limit, and the gate opens.
        w.Pump(1);
        Assert.Equal(0f, w.Manager.showTime);
        w.Manager.showInterstitialAd_WithTimer(0);
        Assert.Equal(3, w.CallCount("showInterstitial"));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("deactivated")]
    [InlineData("active")]
    public void The_cooldown_run_by_the_loading_bar_lives_only_while_the_bar_is_active(string bar)
    {
        using var w = new AdsWorld();
        w.Ready();
        var probe = new SceneObject("LoadingBar").AddComponent<LoadingBarProbe>();
        if (bar == "inactive") probe.SceneObject.SetActive(false);
        // The routine's first step runs inside StartRoutine, so showTime is 60 before any frame.
        // On an inactive object nothing starts: the result is null and showTime stays 0.
        Routine? r = probe.StartRoutine(w.Manager.DecreaseAddelay());
        if (bar == "inactive")
        {
            Assert.Null(r);
            Assert.Equal(0f, w.Manager.showTime);
            return;
        }
        Assert.Equal(60f, w.Manager.showTime);
        w.Pump(10);
        if (bar == "deactivated") probe.SceneObject.SetActive(false);
        // Together with the 10 s before, 65 s have passed, enough for a cooldown that was left
        // running to finish.
        w.Pump(55);
        if (bar == "active")
        {
            Assert.Equal(0f, w.Manager.showTime);
            return;
        }
        // The value is held at 60 and cleared at the end of the routine, not counted down. A
        // routine stopped after 10 s therefore leaves 60 behind, and the timer-gated request stays
        // refused.
        Assert.Equal(60f, w.Manager.showTime);
        w.Manager.showInterstitialAd_WithTimer(0);
        Assert.Equal(0, w.CallCount("showInterstitial"));

        // Only a close handler frees it again, with a cooldown of the manager's own.
        w.Manager.showInterstitial();
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();
        w.Pump(61);
        Assert.Equal(0f, w.Manager.showTime);
    }

    [Fact]
    public void A_rewarded_request_with_nothing_loaded_shows_the_panel_and_a_second_tap_replaces_the_pending_load()
    {
        // A failure rate of 1 makes every load fail, preloads included, so no format is ever ready
        // in this test.
        using var w = new AdsWorld(failureRate: 1);
        w.Ready();
        Assert.Contains(Log.RecentLines(), l => Regex.IsMatch(l.Text, @"^The reward ad load error:[23]:(No fill|Network error)\.$"));
        int loads = w.CallCount("loadReward");

        w.Manager.ShowRewardedAd();
        Assert.True(w.NoAdpanel.ActiveSelf);
        Assert.True(w.Logged("The reward ad has not been loaded."));
        Assert.Equal(0, w.CallCount("showReward"));
        // Taps fall at 0 s and 3 s. No load has gone out by 5.5 s, one has by 8.5 s, and there is
        // still one at 18.5 s. Had the first tap's load survived the second tap, there would be
        // two.
        w.Pump(3);
        w.Manager.ShowRewardedAd();
        w.Pump(2.5);
        Assert.Equal(loads, w.CallCount("loadReward"));
        w.Pump(3);
        Assert.Equal(loads + 1, w.CallCount("loadReward"));
        w.Pump(10);
        Assert.Equal(loads + 1, w.CallCount("loadReward"));
    }

    [Fact]
    public void With_adverts_removed_nothing_reaches_the_sdk_at_start_and_banners_stay_away()
    {
        // The preference is written before the manager exists, because the manager's start-up is
        // what has to see it.
        using var w = new AdsWorld(beforeManager: () => Prefs.SetInt("ADSUNLOCK", 1));
        w.Pump(5);
        foreach (string m in new[] { "setInitListener", "init", "loadAppOpenAd", "loadInterstitial", "loadReward", "loadNative" })
            Assert.Equal(0, w.CallCount(m));
        w.Manager.ShowSmallBanner();
        w.Manager.LoadLargeBanner();
        Assert.Equal(0, w.CallCount("configBanner") + w.CallCount("loadBanner") + w.CallCount("loadNative"));

        // Show requests still reach the bridge; the SDK has nothing to give.
        w.Manager.showInterstitial();
        Assert.Equal(1, w.CallCount("isInterstitialReady"));
        Assert.Null(w.Presenter.FullScreen);
    }

    [Fact]
    public void After_a_large_banner_returning_to_the_app_shows_no_app_open_advert_until_a_full_screen_one_was_closed_2_seconds_ago()
    {
        using var w = new AdsWorld(openAdAllowed: true);
        w.Ready();
        w.Manager.ShowLargeBanner();
        // Showing the large banner withdraws the permission for app-open adverts, even though the
        // world was created with it granted.
        Assert.False(w.Manager.isOpenAdAllow);
        Assert.True(w.Logged("Initiate display of native ads."));
        // The logged x and y are not the pixel position sent to the SDK, which for this screen of
        // 1280 by 720 at 160 dpi is 968 and 458.
        Assert.True(w.Logged("The ad display parameters is x : 1 , y:1 , width : 300 , height : 250"));

        void LeaveAndReturn()
        {
            w.Host.Engine.SetPaused(true);
            w.Pump(0.2);
            w.Host.Engine.SetPaused(false);
        }

        LeaveAndReturn();
        w.Manager.HideLargeBanner();
        // Longer than the 2 s wait that follows a full-screen close, so the zero count below shows
        // that hiding the banner starts no such wait.
        w.Pump(3);
        LeaveAndReturn();
        Assert.Equal(0, w.CallCount("showAppOpenAd"));

        w.Manager.showInterstitial();
        w.Settle();
        w.Presenter.WatchToEnd();
        w.Settle();
        // One second is too early; the 1.2 s pumped after the next attempt carries the wait past 2
        // s.
        w.Pump(1);
        LeaveAndReturn();
        Assert.Equal(0, w.CallCount("showAppOpenAd"));
        w.Pump(1.2);
        Assert.True(w.Manager.isOpenAdAllow);
        LeaveAndReturn();
        Assert.Equal(1, w.CallCount("showAppOpenAd"));
        w.Settle();
        Assert.Equal(AdFormat.AppOpen, w.Presenter.FullScreen!.Format);
        // The app-open advert takes the permission away again as it is shown, and its own close
        // has to start a new wait.
        Assert.False(w.Manager.isOpenAdAllow);
        w.Presenter.WatchToEnd();
        w.Settle();
        Assert.True(w.Logged("The open ad is dismissed."));
        w.Pump(2.2);
        Assert.True(w.Manager.isOpenAdAllow);
    }

    [Fact]
    public void The_app_open_advert_is_allowed_again_2_scaled_seconds_after_a_close_so_not_while_paused()
    {
        // Starting with the permission refused means that only the close below can turn it on.
        using var w = new AdsWorld(openAdAllowed: false);
        w.Ready();
        Time.TimeScale = 0f;
        w.Manager.ShowRewardedAd();
        w.Settle();
        w.Presenter.CloseEarly();
        w.Settle();
        // Five seconds of frames at time scale 0 add nothing to scaled time, so the wait has not
        // begun to run down.
        w.Pump(5);
        Assert.False(w.Manager.isOpenAdAllow);
        Time.TimeScale = 1f;
        // 1.8 s and then 0.4 s of scaled time bracket the 2 s limit.
        w.Pump(1.8);
        Assert.False(w.Manager.isOpenAdAllow);
        w.Pump(0.4);
        Assert.True(w.Manager.isOpenAdAllow);
    }

    /// <summary>
    /// Pixels are dp times dpi / 160. At 480 dpi the scale is 3: the box is 900 by 750 and the
    /// margin 36, so x = 1920 - 900 - 36 = 984 and y = 1080 - 750 - 36 = 294. At 320 dpi on 800 by
    /// 480 the height of 500 does not fit and is cut to 480 - 2 * 24 = 432. A dpi of 0 gives the
    /// same box as 160. At 200 dpi the height of 312.5 becomes 312.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 160f, 968, 458, 300, 250)]
    [InlineData(1920, 1080, 480f, 984, 294, 900, 750)]
    [InlineData(800, 480, 320f, 176, 24, 600, 432)]
    [InlineData(1280, 720, 0f, 968, 458, 300, 250)]
    [InlineData(1280, 720, 200f, 890, 393, 375, 312)]
    public void The_large_banner_is_a_300_by_250_dp_box_12_dp_in_from_the_bottom_right_within_the_screen(int sw, int sh, float dpi, int x, int y, int width, int height)
    {
        using var w = new AdsWorld(device: new DeviceInfo { ScreenWidth = sw, ScreenHeight = sh, Dpi = dpi });
        w.Ready();
        w.Manager.ShowLargeBanner();
        JavaCall call = Assert.Single(w.Vm.CallsOf("showNative"));
        Assert.Equal(new object[] { x, y, width, height, 1 }, call.Arguments.Skip(1).Take(5));
        w.Settle();
        AdPresentation box = w.Presenter.OpenOf(AdFormat.Native)!;
        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
    }

    [Fact]
    public void The_large_banner_not_ready_retries_its_load_5_seconds_later()
    {
        using var w = new AdsWorld(failureRate: 1);
        w.Ready();
        int loads = w.CallCount("loadNative");
        w.Manager.ShowLargeBanner();
        Assert.True(w.Logged("The native ad has not been loaded."));
        Assert.Equal(0, w.CallCount("showNative"));
        // Just over the 5 s delay, so exactly one more load than the baseline must have gone out.
        w.Pump(5.2);
        Assert.Equal(loads + 1, w.CallCount("loadNative"));
        Assert.Contains(Log.RecentLines(), l => l.Text.StartsWith("The native ad load error:"));
    }

    /// <summary>
    /// Half of 1281 is 640.5, which is cut to 640, the same width as for 1280.
    /// </summary>
    [Theory]
    [InlineData(1280, 640)]
    [InlineData(1281, 640)]
    public void The_small_banner_is_configured_at_half_the_screen_width_and_shows_once_loaded(int screenWidth, int bannerWidth)
    {
        using var w = new AdsWorld(device: new DeviceInfo { ScreenWidth = screenWidth, ScreenHeight = 720, Dpi = 160 });
        w.Manager.ShowSmallBanner();
        // Before initialisation has finished the request makes no banner call, so the single
        // configBanner below belongs to the second request.
        Assert.Equal(0, w.CallCount("configBanner"));
        w.Ready();
        w.Manager.ShowSmallBanner();
        Assert.Equal(new object[] { bannerWidth, -1, -1, 1, 2 }, Assert.Single(w.Vm.CallsOf("configBanner")).Arguments.Skip(1));
        Assert.Single(w.Vm.CallsOf("loadBanner"));
        w.Pump(2);
        w.Settle();
        Assert.Equal(bannerWidth, w.Presenter.OpenOf(AdFormat.Banner)!.Width);
        Assert.True(w.Logged("AdLoaded") && w.Logged("AdImpression"));
        w.Presenter.Click(AdFormat.Banner);
        w.Settle();
        Assert.True(w.Logged("AdOpened") && w.Logged("AdClosed"));
        w.Manager.HideBanner();
        w.Settle();
        Assert.Null(w.Presenter.OpenOf(AdFormat.Banner));
    }

    [Fact]
    public void A_second_manager_is_destroyed_and_the_first_survives_scene_loads()
    {
        using var w = new AdsWorld();
        // Kept in a local because CreateManager overwrites w.Manager with the newer one.
        AdsManager first = w.Manager;
        w.Host.Engine.Scenes.Register(1, "menu", _ => new SceneObject("menu"));
        w.Host.LoadScene(1);
        Assert.True(first.Exists);
        AdsManager second = w.CreateManager();
        // The duplicate's removal needs a frame to take effect before Exists is checked.
        w.Host.Frame();
        Assert.Same(first, AdsManager.Instance);
        Assert.False(second.Exists);
        // The duplicate still ran its start-up against the SDK before it went.
        Assert.Equal(2, w.CallCount("init"));
    }
}
