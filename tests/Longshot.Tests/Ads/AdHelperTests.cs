/*
 * Checks the bridge from AdHelper to the Java ad SDK against a simulated Java VM. The tests call
 * AdHelper and then inspect what the VM recorded, which handles are still open and what was
 * logged, because AdHelper reports Java failures through the log and does not throw them. AdsWorld
 * supplies a VM with the SDK classes, VmWithPlayerOnly one without them, to which a test may add
 * partial classes. Listener callbacks are fired from a second thread and take effect only once the
 * world has settled.
 */
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.AdSdk;
using Longshot.Platform.Java;
using Xunit;

namespace Longshot.Tests.Ads;

[Collection(EngineCollection.Name)]
public sealed class AdHelperTests
{
    private const string Ut = AdSdkNames.UtSupport;
    private const string Init = AdSdkNames.AdInitializer;

    /// <summary>
    /// One row per operation: its name for the failure message, the call, then the Java class,
    /// method and argument shapes expected. ConfigBanner shows that the Java side can take more
    /// than the caller passes: 640, 1, 2 arrives as 640, -1, -1, 1, 2. The open ad listeners have
    /// Java interface names that differ from their C# class names.
    /// </summary>
    public static TheoryData<string, Action, string, string, string> Operations => new()
    {
        { "InitSDK", () => AdHelper.InitSDK("release", false), Ut, "init", "activity, str release, bool False" },
        { "InitListener", () => AdHelper.InitListener(new InitListener()), Init, "setInitListener", "proxy InitListener" },
        { "IsInitialized", () => AdHelper.IsInitialized(), Init, "isInitialized", "" },
        { "LoadInterstitial", () => AdHelper.LoadInterstitial(new GameAdLoadListener()), Ut, "loadInterstitial", "activity, proxy GameAdLoadListener" },
        { "IsInterstitialReady", () => AdHelper.IsInterstitialReady(), Ut, "isInterstitialReady", "" },
        { "ShowInterstitial", () => AdHelper.ShowInterstitial(new GameAdShowListener()), Ut, "showInterstitial", "activity, proxy GameAdShowListener" },
        { "LoadReward", () => AdHelper.LoadReward(new GameAdLoadListener()), Ut, "loadReward", "activity, proxy GameAdLoadListener" },
        { "IsRewardReady", () => AdHelper.IsRewardReady(), Ut, "isRewardReady", "" },
        { "ShowReward", () => AdHelper.ShowReward(new GameAdRewardShowListener()), Ut, "showReward", "activity, proxy GameAdRewardShowListener" },
        { "LoadBanner", () => AdHelper.LoadBanner(new GameAdBannerListener()), Ut, "loadBanner", "activity, proxy GameAdBannerListener" },
        { "CloseBanner", AdHelper.CloseBanner, Ut, "closeBanner", "activity" },
        { "ConfigBanner", () => AdHelper.ConfigBanner(640, 1, 2), Ut, "configBanner", "activity, int 640, int -1, int -1, int 1, int 2" },
        { "LoadOpenAd", () => AdHelper.LoadOpenAd(new OnOpenAdLoadListener()), Ut, "loadAppOpenAd", "activity, proxy OnOpenAppLoadListener" },
        { "IsOpenAdReady", () => AdHelper.IsOpenAdReady(), Ut, "isOpenAppAdReady", "" },
        { "ShowOpenAd", () => AdHelper.ShowOpenAd(new OnOpenAdShowListener()), Ut, "showAppOpenAd", "activity, proxy OnOpenAppShowListener" },
        { "LoadNative", () => AdHelper.LoadNative(new GameAdLoadListener()), Ut, "loadNative", "activity, proxy GameAdLoadListener" },
        { "ShowNative", () => AdHelper.ShowNative(968, 458, 300, 250, 1, new GameAdShowListener()), Ut, "showNative", "activity, int 968, int 458, int 300, int 250, int 1, proxy GameAdShowListener" },
        { "IsNativeReady", () => AdHelper.IsNativeReady(), Ut, "isNativeReady", "" },
        { "CloseNative", AdHelper.CloseNative, Ut, "closeNative", "" },
        { "Tracker", () => AdHelper.Tracker("LevelStart", "LevelNumber", "5"), Ut, "tracker", "str LevelStart, str LevelNumber, str 5" },
    };

    /// <summary>
    /// Turns an argument into comparable text. A proxy is named by the part of its interface after
    /// the last dot; without a dot LastIndexOf gives -1 and the whole name is kept. A peer of any
    /// class but the activity falls through to "other" and so fails the comparison.
    /// </summary>
    private static string Shape(object? a) => a switch
    {
        JavaPeer { ClassName: JavaPlayerClass.ActivityClassName } => "activity",
        JavaProxy p => "proxy " + p.InterfaceName[(p.InterfaceName.LastIndexOf('.') + 1)..],
        int i => "int " + i,
        bool b => "bool " + b,
        string s => "str " + s,
        _ => "other " + a,
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_is_one_static_java_call_with_its_arguments_in_order(string operation, Action call, string className, string method, string arguments)
    {
        using var w = new AdsWorld(createManager: false);
        // A first call gets the one-time setup done, so that its Java calls are wiped by
        // ClearCalls and only the operation under test is recorded.
        AdHelper.IsInitialized();
        w.Vm.ClearCalls();
        call();
        // Fetching the activity is itself recorded as a call on the player class, so it is left
        // out here and counted separately below.
        JavaCall[] sdkCalls = w.Vm.Calls.Where(c => c.ClassName != JavaPlayerClass.Name).ToArray();
        JavaCall only = Assert.Single(sdkCalls);
        Assert.Equal((className, method, true), (only.ClassName, only.Member, only.IsStatic));
        Assert.Equal(arguments, string.Join(", ", only.Arguments.Select(Shape)));
        // The activity is fetched anew for each call that passes it, and released.
        Assert.Equal(arguments.StartsWith("activity") ? 1 : 0, w.Vm.CallsOf(JavaPlayerClass.CurrentActivityField).Count);
        // Two handles are the resting level once both SDK classes are known; without those classes
        // another test finds 0. Anything above two was left open by the operation.
        Assert.True(w.Vm.LiveHandles == 2, operation + " left " + (w.Vm.LiveHandles - 2) + " handles open");
        // A failed call would only show in the log, so a passing row must also leave no error
        // there.
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Tracker_events_land_in_the_analytics_file_of_the_data_folder()
    {
        using var w = new AdsWorld(createManager: false);
        AdHelper.Tracker("LevelStart", "LevelNumber", "5");
        AdHelper.Tracker("LevelEnd", "LevelNumber", "5");
        // Read back from the file on disk, so the events must have gone through the Java call and
        // been written in the order they were sent.
        AnalyticsEvent[] events = new AnalyticsLog(w.Host.DataFolder).ReadAll().ToArray();
        Assert.Equal([("LevelStart", "LevelNumber", "5"), ("LevelEnd", "LevelNumber", "5")], events.Select(e => (e.Action, e.Param1, e.Param2)));
    }

    // A VM that knows the player class and nothing of the SDK.
    private static JavaVm VmWithPlayerOnly()
    {
        Log.EchoToConsole = false;
        // The log is static, and lines from an earlier test could satisfy or spoil the checks on
        // it.
        Log.ClearRecent();
        JavaVm vm = JavaVm.Attach();
        JavaPlayerClass.Register(vm, () => { });
        return vm;
    }

    [Fact]
    public void Without_the_sdk_classes_operations_do_nothing_queries_say_false_and_the_java_error_is_logged()
    {
        using var host = new HeadlessHost();
        using JavaVm vm = VmWithPlayerOnly();
        AdHelper.LoadInterstitial(new GameAdLoadListener());
        AdHelper.InitSDK("test", true);
        Assert.False(AdHelper.IsInterstitialReady());
        Assert.False(AdHelper.IsInitialized());
        // The entry must name both the Java error and the missing class, so that the cause can be
        // read from the log alone.
        Assert.Contains(Log.RecentLines(), l => l.Level == LogLevel.Error && l.Text.Contains(JavaException.ClassNotFound) && l.Text.Contains(Ut));
        Assert.Equal(0, vm.LiveHandles);
        // The lookup fails before any method is invoked, so nothing is recorded for the class.
        Assert.DoesNotContain(vm.Calls, c => c.ClassName == Ut);

        // No VM at all (not running inside a player): silent no-ops.
        vm.Dispose();
        // Drops the class errors logged above, so that the empty log at the end speaks only for
        // the calls made without a VM. The using declaration disposes the VM again at the end, so
        // Dispose has to bear a second call.
        Log.ClearRecent();
        AdHelper.InitSDK("test", true);
        Assert.False(AdHelper.IsRewardReady());
        Assert.Empty(Log.RecentLines());
    }

    [Fact]
    public void A_java_exception_inside_a_call_is_logged_and_the_activity_handle_is_still_released()
    {
        using var host = new HeadlessHost();
        using JavaVm vm = VmWithPlayerOnly();
        vm.Register(new JavaClassDefinition(Init));
        // Incomplete on purpose, one failure for each call below: loadInterstitial is missing,
        // isRewardReady returns text where a bool is expected, and showReward throws.
        vm.Register(new JavaClassDefinition(Ut)
            .StaticMethod("isRewardReady", _ => "yes")
            .StaticMethod("showReward", _ => throw new InvalidOperationException("sdk crashed")));
        // The listener interfaces are declared with the argument count of each method, so that the
        // calls carrying a listener get as far as the missing or throwing method.
        vm.Register(new JavaInterfaceDefinition(AdSdkNames.LoadListener).Method("onAdLoaded", 0).Method("onAdFailedToLoad", 2));
        vm.Register(new JavaInterfaceDefinition(AdSdkNames.RewardShowListener).Method("onShow", 0));

        AdHelper.LoadInterstitial(new GameAdLoadListener());
        AdHelper.ShowReward(new GameAdRewardShowListener());
        Assert.False(AdHelper.IsRewardReady());

        // Each entry starts with the Java method name, which ties every error to its own call and
        // shows that one failure did not stop the next call.
        string[] errors = Log.RecentLines().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        Assert.Contains(errors, e => e.StartsWith("AdHelper.loadInterstitial: " + JavaException.NoSuchMethod));
        Assert.Contains(errors, e => e.StartsWith("AdHelper.showReward: " + JavaException.Runtime) && e.Contains("sdk crashed"));
        Assert.Contains(errors, e => e.StartsWith("AdHelper.isRewardReady: " + JavaException.ClassCast));
        // Only the two class handles remain, so the activity handle was released although the
        // calls failed.
        Assert.Equal(2, vm.LiveHandles);
    }

    [Fact]
    public void Listeners_ignore_callbacks_whose_slot_is_not_set_and_pay_the_earned_reward_once_per_call()
    {
        using var w = new AdsWorld(createManager: false);
        var init = new InitListener();
        var load = new GameAdLoadListener();
        var show = new GameAdShowListener();
        int earned = 0;
        // The only slot filled in any of these listeners; every other callback fired below meets
        // an empty slot.
        var reward = new GameAdRewardShowListener { OnUserEarnedReward = () => earned++ };
        var banner = new GameAdBannerListener();
        var openLoad = new OnOpenAdLoadListener();
        var openShow = new OnOpenAdShowListener();
        AdHelper.InitListener(init);
        AdHelper.LoadInterstitial(load);
        AdHelper.ShowInterstitial(show);
        AdHelper.ShowReward(reward);
        AdHelper.LoadBanner(banner);
        AdHelper.LoadOpenAd(openLoad);
        AdHelper.ShowOpenAd(openShow);

        // Callbacks are fired from a thread other than the test's, so the test can tell queued
        // work from work done on the spot.
        var sdkThread = new Thread(() =>
        {
            init.Invoke("onStateChange", 200, "ok");
            load.Invoke("onAdLoaded");
            load.Invoke("onAdFailedToLoad", 3, "No fill.");
            foreach (JavaProxy p in new JavaProxy[] { show, reward })
            {
                p.Invoke("onShow");
                p.Invoke("onAdImpression");
                p.Invoke("onClick");
                p.Invoke("onClose");
                p.Invoke("onShowFailed", 4, "x");
            }
            reward.Invoke("onUserEarnedReward", new JavaPeer(AdSdkNames.RewardItem, new RewardItem("coins", 1)));
            // Wrapped in an array so that the callback gets one argument that is null; a bare null
            // would be taken as the argument array itself.
            reward.Invoke("onUserEarnedReward", new object?[] { null });
            reward.Invoke("onUserEarnedReward", new JavaPeer(AdSdkNames.RewardItem, new RewardItem("coins", 1)));
            foreach (string m in new[] { "onAdLoaded", "onAdOpened", "onAdClosed", "onAdImpression" }) banner.Invoke(m);
            banner.Invoke("onAdFailedToLoad", 3, "x");
            openLoad.Invoke("onAdLoaded");
            openLoad.Invoke("onAdError", 3, "x");
            foreach (string m in new[] { "onAdShowed", "onAdDismissed", "onAdClicked" }) openShow.Invoke(m);
            openShow.Invoke("onAdError", 3, "x");
        });
        sdkThread.Start();
        sdkThread.Join();
        // The thread has finished, yet nothing is paid: the callbacks only queued their work, and
        // Settle runs it.
        Assert.Equal(0, earned);
        w.Settle();
        // One payment for each of the three calls, including the one whose reward item was null
        // and the one that repeats the first.
        Assert.Equal(3, earned);
        Assert.DoesNotContain(Log.RecentLines(), l => l.Level == LogLevel.Error);
        Assert.Equal(2, w.Vm.LiveHandles);
    }
}
