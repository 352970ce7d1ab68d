using Longshot.Platform;
using Longshot.Platform.Java;

namespace Longshot.Ads;

/// <summary>
/// The only place the game talks to the ad SDK: each operation is one static Java call with its arguments in the
/// SDK's order. With no handle (no Java VM, or the SDK classes missing) an operation does nothing and a query
/// answers false. A Java exception is logged here and goes no further.
/// </summary>
public static class AdHelper
{
    private const string AdInitializerClass = "com.quorvane.gamead.AdInitializer";
    private const string UtSupportClass = "com.quorvane.gamead.UtSupport";

    private static JavaVm? _boundVm;
    private static JavaObject? _adInitializer;
    private static JavaObject? _androidAdHelper;

    /// <summary>The SDK's initialiser object (made once per VM, on first use).</summary>
    public static JavaObject? AdInitializer
    {
        get
        {
            Bind();
            return _adInitializer;
        }
    }

    /// <summary>The SDK's advert support object (made once per VM, on first use).</summary>
    public static JavaObject? AndroidAdHelper
    {
        get
        {
            Bind();
            return _androidAdHelper;
        }
    }

    /// <summary>The app's current activity, fetched anew for each call; the caller releases it.</summary>
    public static JavaObject CurrentActive()
    {
        using var player = new JavaClass(JavaPlayerClass.Name);
        return player.GetStatic<JavaObject>(JavaPlayerClass.CurrentActivityField);
    }

    // A new VM (a restarted run, a test) gets fresh handles; the old ones are released.
    private static void Bind()
    {
        JavaVm? vm = JavaVm.Current;
        if (ReferenceEquals(vm, _boundVm)) return;
        _adInitializer?.Dispose();
        _androidAdHelper?.Dispose();
        _boundVm = vm;
        _adInitializer = vm == null ? null : Make(AdInitializerClass);
        _androidAdHelper = vm == null ? null : Make(UtSupportClass);
    }

    private static JavaObject? Make(string className)
    {
        try
        {
            return new JavaObject(className);
        }
        catch (JavaException e)
        {
            Log.Error("AdHelper: " + e.Message);
            return null;
        }
    }

    // ---- Operations ----

    /// <summary>Initialises the SDK; does nothing when the game does not run inside a player with a Java VM.</summary>
    public static void InitSDK(string env, bool isDebuggable) => CallWithActivity(AndroidAdHelper, "init", env, isDebuggable);

    public static void InitListener(InitListener initListener) => Call(AdInitializer, "setInitListener", initListener);

    public static bool IsInitialized() => Query(AdInitializer, "isInitialized");

    public static void LoadInterstitial(GameAdLoadListener listener) => CallWithActivity(AndroidAdHelper, "loadInterstitial", listener);

    public static bool IsInterstitialReady() => Query(AndroidAdHelper, "isInterstitialReady");

    public static void ShowInterstitial(GameAdShowListener listener) => CallWithActivity(AndroidAdHelper, "showInterstitial", listener);

    public static void LoadReward(GameAdLoadListener listener) => CallWithActivity(AndroidAdHelper, "loadReward", listener);

    public static bool IsRewardReady() => Query(AndroidAdHelper, "isRewardReady");

    public static void ShowReward(GameAdRewardShowListener listener) => CallWithActivity(AndroidAdHelper, "showReward", listener);

    public static void LoadBanner(GameAdBannerListener listener) => CallWithActivity(AndroidAdHelper, "loadBanner", listener);

    public static void CloseBanner() => CallWithActivity(AndroidAdHelper, "closeBanner");

    public static void ConfigBanner(int width, int vertical, int horizontal) =>
        CallWithActivity(AndroidAdHelper, "configBanner", width, -1, -1, vertical, horizontal);

    public static void LoadOpenAd(OnOpenAdLoadListener listener) => CallWithActivity(AndroidAdHelper, "loadAppOpenAd", listener);

    public static bool IsOpenAdReady() => Query(AndroidAdHelper, "isOpenAppAdReady");

    public static void ShowOpenAd(OnOpenAdShowListener listener) => CallWithActivity(AndroidAdHelper, "showAppOpenAd", listener);

    public static void LoadNative(GameAdLoadListener listener) => CallWithActivity(AndroidAdHelper, "loadNative", listener);

    public static void ShowNative(int x, int y, int width, int height, int templateType, GameAdShowListener listener) =>
        CallWithActivity(AndroidAdHelper, "showNative", x, y, width, height, templateType, listener);

    public static bool IsNativeReady() => Query(AndroidAdHelper, "isNativeReady");

    public static void CloseNative() => Call(AndroidAdHelper, "closeNative");

    /// <summary>An analytics event ("LevelStart", "LevelEnd" with "LevelNumber" and the level number).</summary>
    public static void Tracker(string action, string param1, string param2) => Call(AndroidAdHelper, "tracker", action, param1, param2);

    // ---- The calls ----

    private static void Call(JavaObject? handle, string method, params object?[] arguments)
    {
        if (handle == null) return;
        try
        {
            handle.CallStatic(method, arguments);
        }
        catch (JavaException e)
        {
            Log.Error("AdHelper." + method + ": " + e.Message);
        }
    }

    private static void CallWithActivity(JavaObject? handle, string method, params object?[] arguments)
    {
        if (handle == null) return;
        try
        {
            using JavaObject activity = CurrentActive();
            handle.CallStatic(method, [activity, .. arguments]);
        }
        catch (JavaException e)
        {
            Log.Error("AdHelper." + method + ": " + e.Message);
        }
    }

    private static bool Query(JavaObject? handle, string method)
    {
        if (handle == null) return false;
        try
        {
            return handle.CallStatic<bool>(method);
        }
        catch (JavaException e)
        {
            Log.Error("AdHelper." + method + ": " + e.Message);
            return false;
        }
    }
}
