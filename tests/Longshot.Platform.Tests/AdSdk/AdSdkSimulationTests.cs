/*
 * Drives a simulated advert SDK through Java-style calls by method name and checks the listener
 * callbacks, the presenter's open adverts and the analytics log. Most tests build an SdkRig,
 * initialise it, load and show adverts, let callbacks arrive with Pump or AdvanceTime, and then
 * read what a TestListener recorded. A load makes an advert ready, a show uses it up, and the
 * presenter plays the user who watches, clicks or closes it. One test installs the SDK host itself
 * and waits on the real clock.
 */
using Longshot.Platform.AdSdk;
using Longshot.Platform.Java;
using Longshot.Platform.Tests.Java;
using Xunit;

namespace Longshot.Platform.Tests.AdSdk;

[Collection(EngineCollection.Name)]
public sealed class AdSdkSimulationTests
{
    [Fact]
    public void Initialisation_reports_200_after_its_delay_on_the_sdks_own_thread()
    {
        using var rig = new SdkRig();
        var init = new TestListener(AdSdkNames.InitListener);
        // The listener is registered before init is called, so it is in place when the state
        // change is reported.
        rig.Initializer.CallStatic("setInitListener", init);
        rig.CallWithActivity("init", "release", false);
        // The two steps bracket the delay: nothing has been reported after 0.4 s, and the report
        // is there by 0.6 s in all.
        rig.Sdk.AdvanceTime(0.4);
        Assert.Empty(init.Calls);
        Assert.False(rig.Initializer.CallStatic<bool>("isInitialized"));
        rig.Sdk.AdvanceTime(0.2);

        var call = Assert.Single(init.Calls);
        Assert.Equal(("onStateChange", 200), (call.Method, (int)call.Args[0]!));
        Assert.Equal(rig.Sdk.CallbackThreadId, call.Thread);
        // The check above would also pass if the SDK called back on the test's own thread; this
        // one rules that out.
        Assert.NotEqual(Environment.CurrentManagedThreadId, call.Thread);
        Assert.True(rig.Initializer.CallStatic<bool>("isInitialized"));
        Assert.Equal(("release", false), (rig.Sdk.Environment, rig.Sdk.IsDebuggable));
    }

    /// <summary>
    /// Each row names one format's methods and listener interfaces. App-open adverts have their own
    /// load and show interfaces with a different error callback, hence the choices by format below;
    /// rewarded adverts share the load listener but not the show listener.
    /// </summary>
    [Theory]
    [InlineData("loadInterstitial", "isInterstitialReady", "showInterstitial", AdSdkNames.LoadListener, AdSdkNames.ShowListener, AdFormat.Interstitial)]
    [InlineData("loadReward", "isRewardReady", "showReward", AdSdkNames.LoadListener, AdSdkNames.RewardShowListener, AdFormat.Rewarded)]
    [InlineData("loadAppOpenAd", "isOpenAppAdReady", "showAppOpenAd", AdSdkNames.OpenAdLoadListener, AdSdkNames.OpenAdShowListener, AdFormat.AppOpen)]
    public void A_full_screen_advert_is_ready_once_and_a_show_consumes_it(string load, string ready, string show, string loadInterface, string showInterface, AdFormat format)
    {
        using var rig = new SdkRig();
        var early = new TestListener(loadInterface);
        // A load before initialisation does not throw: the failure comes through the listener,
        // with NotInitialized as its first argument.
        rig.CallWithActivity(load, early);
        rig.Pump(0.5);
        Assert.Equal(format == AdFormat.AppOpen ? "onAdError" : "onAdFailedToLoad", early.Methods().Single());
        Assert.Equal(AdError.NotInitialized, early.Calls[0].Args[0]);

        rig.Initialise();
        TestListener loaded = rig.Load(load, loadInterface);
        Assert.Equal(["onAdLoaded"], loaded.Methods());
        Assert.True(rig.Ut.CallStatic<bool>(ready));

        var shown = new TestListener(showInterface);
        rig.CallWithActivity(show, shown);
        // Readiness ends with the show call itself, so this is checked before Pump lets the show's
        // callbacks arrive.
        Assert.False(rig.Ut.CallStatic<bool>(ready));
        rig.Pump(0.2);
        AdPresentation p = Assert.Single(rig.Presenter.Open);
        Assert.Equal(format, p.Format);

        var second = new TestListener(showInterface);
        // The one loaded advert is already used up, so this show reports NotReady to its own
        // listener. The first advert stays open, and its callbacks are checked further down.
        rig.CallWithActivity(show, second);
        rig.Pump(0.2);
        Assert.Equal(format == AdFormat.AppOpen ? "onAdError" : "onShowFailed", second.Methods().Single());
        Assert.Equal(AdError.NotReady, second.Calls[0].Args[0]);

        rig.Presenter.WatchToEnd();
        rig.Pump(0.2);
        // The order matters as well as the names: the reward comes before the close, and an
        // app-open advert reports no impression.
        string[] expected = format switch
        {
            AdFormat.AppOpen => ["onAdShowed", "onAdDismissed"],
            AdFormat.Rewarded => ["onShow", "onAdImpression", "onUserEarnedReward", "onClose"],
            _ => ["onShow", "onAdImpression", "onClose"],
        };
        Assert.Equal(expected, shown.Methods());
        Assert.All(shown.Calls, c => Assert.Equal(rig.Sdk.CallbackThreadId, c.Thread));
        // Only the rewarded show hands its listener an object handle.
        Assert.Equal(format == AdFormat.Rewarded ? 1 : 0, shown.ObjectHandlesSeen);
        // The same count is left on a rig whose calls were all refused, so a full load and show
        // leaves no extra handle alive.
        Assert.Equal(2, rig.Ads.Vm.LiveHandles);
    }

    [Fact]
    public void A_rewarded_advert_closed_early_pays_nothing_and_an_interstitial_cannot_close_before_its_countdown()
    {
        using var rig = new SdkRig();
        rig.Initialise();
        rig.Load("loadReward", AdSdkNames.LoadListener);
        var reward = new TestListener(AdSdkNames.RewardShowListener);
        rig.CallWithActivity("showReward", reward);
        rig.Pump(0.2);
        // At 14.9 s the rewarded advert is not finished: it can be closed, but onUserEarnedReward
        // is missing from the callbacks.
        rig.Presenter.FullScreen!.Tick(14.9);
        Assert.True(rig.Presenter.CloseEarly());
        rig.Pump(0.2);
        Assert.Equal(["onShow", "onAdImpression", "onClose"], reward.Methods());

        rig.Load("loadInterstitial", AdSdkNames.LoadListener);
        var inter = new TestListener(AdSdkNames.ShowListener);
        rig.CallWithActivity("showInterstitial", inter);
        rig.Pump(0.2);
        // No time has been ticked on this advert, so its countdown still stands and the close is
        // refused. The click below is reported without closing it; WatchToEnd does that.
        Assert.False(rig.Presenter.CloseEarly());
        rig.Presenter.FullScreen!.Click();
        rig.Presenter.WatchToEnd();
        rig.Pump(0.2);
        Assert.Equal(["onShow", "onAdImpression", "onClick", "onClose"], inter.Methods());
        Assert.Empty(rig.Presenter.Open);
    }

    [Fact]
    public void Loads_fail_now_and_then_with_a_code_and_message_and_the_same_seed_repeats_the_same_run()
    {
        // Each run builds its own rig, so the seed is the only thing two runs share.
        string[] Run(int seed)
        {
            using var rig = new SdkRig(failureRate: 0.5, seed: seed);
            rig.Initialise();
            var outcomes = new List<string>();
            for (int i = 0; i < 12; i++)
            {
                TestListener l = rig.Load("loadInterstitial", AdSdkNames.LoadListener);
                var c = l.Calls.Single();
                // A failure is kept as code and message, such as "3:No fill.", so comparing two
                // runs compares the reasons too, not just success.
                outcomes.Add(c.Method == "onAdLoaded" ? "ok" : c.Args[0] + ":" + c.Args[1]);
                if (c.Method == "onAdLoaded")
                {
                    rig.CallWithActivity("showInterstitial", new TestListener(AdSdkNames.ShowListener));
                    rig.Pump(0.2);
                }
            }
            return outcomes.ToArray();
        }

        string[] first = Run(7);
        Assert.Equal(first, Run(7));
        // With a single kind of outcome the comparison above would prove little, so the run must
        // hold both a success and a known failure.
        Assert.Contains("ok", first);
        Assert.Contains(first, o => o is "3:No fill." or "2:Network error.");
    }

    [Fact]
    public void The_banner_shows_itself_once_loaded_and_the_native_box_sits_at_the_given_rectangle()
    {
        using var rig = new SdkRig();
        rig.Initialise();
        rig.CallWithActivity("configBanner", 640, -1, -1, 1, 2);
        TestListener banner = rig.Load("loadBanner", AdSdkNames.BannerListener);
        AdPresentation strip = rig.Presenter.OpenOf(AdFormat.Banner)!;
        Assert.Equal((640, 1, 2), (strip.Width, strip.BannerVertical, strip.BannerHorizontal));
        // The last argument scales the height: 160 gives 50, 480 gives 150. A strip 640 wide is
        // centred on 1280 at (1280 - 640) / 2 = 320, while a screen 500 wide limits it to 500 and
        // puts it at 0.
        Assert.Equal((320, 0, 640, 50), strip.BannerRectangle(1280, 720, 160));
        Assert.Equal((0, 0, 500, 150), strip.BannerRectangle(500, 720, 480));
        rig.Presenter.Click(AdFormat.Banner);
        rig.CallWithActivity("closeBanner");
        rig.Pump(0.2);
        Assert.Equal(["onAdLoaded", "onAdImpression", "onAdOpened", "onAdClosed"], banner.Methods());
        Assert.Null(rig.Presenter.OpenOf(AdFormat.Banner));

        rig.Load("loadNative", AdSdkNames.LoadListener);
        Assert.True(rig.Ut.CallStatic<bool>("isNativeReady"));
        var native = new TestListener(AdSdkNames.ShowListener);
        // Unlike the banner, a loaded native advert needs a show call, which carries its rectangle
        // and template type and uses up its readiness.
        rig.CallWithActivity("showNative", 956, 446, 300, 250, 1, native);
        rig.Pump(0.2);
        AdPresentation box = rig.Presenter.OpenOf(AdFormat.Native)!;
        Assert.Equal((956, 446, 300, 250, 1), (box.X, box.Y, box.Width, box.Height, box.TemplateType));
        Assert.False(rig.Ut.CallStatic<bool>("isNativeReady"));
        rig.Ut.CallStatic("closeNative");
        rig.Pump(0.2);
        Assert.Equal(["onShow", "onAdImpression", "onClose"], native.Methods());
        Assert.Empty(rig.Presenter.Open);
    }

    [Fact]
    public void Calls_without_the_activity_or_with_a_wrong_listener_are_refused_like_a_bad_signature()
    {
        using var rig = new SdkRig();
        Assert.Equal(JavaException.IllegalArgument,
            Assert.Throws<JavaException>(() => rig.Ut.CallStatic("loadInterstitial", "not an activity", new TestListener(AdSdkNames.LoadListener))).JavaClassName);
        // The listener is a real one but of the wrong interface: showReward takes a
        // RewardShowListener.
        Assert.Equal(JavaException.IllegalArgument,
            Assert.Throws<JavaException>(() => rig.CallWithActivity("showReward", new TestListener(AdSdkNames.ShowListener))).JavaClassName);
        // One number short of the five configBanner takes, so no method matches at all and the
        // error is NoSuchMethod, not IllegalArgument.
        Assert.Equal(JavaException.NoSuchMethod,
            Assert.Throws<JavaException>(() => rig.CallWithActivity("configBanner", 640, -1, -1, 1)).JavaClassName);
        Assert.Equal(2, rig.Ads.Vm.LiveHandles);
    }

    [Fact]
    public void Tracker_events_become_json_lines_in_the_data_folder()
    {
        using var rig = new SdkRig();
        rig.Ut.CallStatic("tracker", "LevelStart", "LevelNumber", "5");
        // The quotes in the value test the escaping: the event must stay on one line and parse
        // back to the same text.
        rig.Ut.CallStatic("tracker", "LevelEnd", "LevelNumber", "5 \"quoted\"");
        string path = Path.Combine(rig.Host.DataFolder, AnalyticsLog.FileName);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("LevelEnd", doc.RootElement.GetProperty("action").GetString());
        Assert.Equal("5 \"quoted\"", doc.RootElement.GetProperty("param2").GetString());
        Assert.Equal(["LevelStart", "LevelEnd"], rig.Sdk.Analytics!.ReadAll().Select(e => e.Action));
    }

    [Fact]
    public void On_the_real_clock_callbacks_arrive_by_themselves_after_their_delays()
    {
        using var host = new HeadlessHost();
        Log.EchoToConsole = false;
        var presenter = new HeadlessAdPresenter();
        // Delays of a few hundredths of a second keep the real wait short, and a failure rate of 0
        // makes the load's outcome certain.
        AdSdkHost ads = AdSdkHost.Install(host.Engine, presenter, new AdSdkOptions
        {
            InitDelaySeconds = 0.02, MinLoadDelaySeconds = 0.01, MaxLoadDelaySeconds = 0.03, LoadFailureRate = 0,
        });
        using var initializer = new JavaClass(AdSdkNames.AdInitializer);
        using var ut = new JavaClass(AdSdkNames.UtSupport);
        using var player = new JavaClass(JavaPlayerClass.Name);
        using JavaObject activity = player.GetStatic<JavaObject>(JavaPlayerClass.CurrentActivityField);
        var init = new TestListener(AdSdkNames.InitListener);
        initializer.CallStatic("setInitListener", init);
        ut.CallStatic("init", activity, "test", true);
        // The load has to wait for this report, since loading before initialisation ends in an
        // error.
        Assert.True(WaitFor(() => init.Calls.Count == 1));
        var load = new TestListener(AdSdkNames.LoadListener);
        ut.CallStatic("loadInterstitial", activity, load);
        // The advert turns ready a moment before its callback has been delivered: wait for the callback itself.
        Assert.True(WaitFor(() => load.Calls.Count == 1));
        Assert.True(ut.CallStatic<bool>("isInterstitialReady"));
        Assert.Equal(["onAdLoaded"], load.Methods());
        Assert.All(init.Calls.Concat(load.Calls), c => Assert.Equal(ads.Sdk.CallbackThreadId, c.Thread));

        // Polls every 2 ms and gives up after 10 s, so a callback that never comes fails the
        // assertion instead of hanging the test.
        static bool WaitFor(Func<bool> condition)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!condition())
            {
                if (clock.Elapsed.TotalSeconds > 10) return false;
                Thread.Sleep(2);
            }
            return true;
        }
    }

    [Fact]
    public void Sending_the_app_to_the_background_pauses_the_headless_engine_on_the_next_frame()
    {
        using var rig = new SdkRig();
        var probe = new SceneObject("probe").AddComponent<PauseProbe>();
        using (JavaObject activity = rig.Activity()) activity.Call<bool>("moveTaskToBack", true);
        // The request alone delivers nothing; the behaviour hears of the pause while the next
        // frame runs.
        Assert.Empty(probe.Pauses);
        rig.Host.Frame();
        Assert.Equal([true], probe.Pauses);
    }

    private sealed class PauseProbe : Behaviour
    {
        public readonly List<bool> Pauses = new();
        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }
}
