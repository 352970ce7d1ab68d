using System.Collections;
using Longshot.Flow;
using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// The one long-lived advert controller: initialises the SDK, keeps the formats loaded on demand, decides whether
/// an interstitial really shows, shows the app-open advert on return to the app and routes an earned reward to the
/// grant that the requesting screen chose in <see cref="rewardType"/>. Every SDK callback reaches it on the main
/// thread through the listeners.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const float CooldownSeconds = 60f;
    private const float RetrySeconds = 5f;

    /// <summary>The live manager; all callers reach it here.</summary>
    public static AdsManager? Instance;

    /// <summary>What the next earned reward grants; written by the requesting screen just before <see cref="ShowRewardedAd"/>.</summary>
    public static int rewardType;

    /// <summary>Test environment and debug flag of the SDK.</summary>
    public bool isTestAds;

    /// <summary>The interstitial cooldown marker: 60 while the cooldown runs, 0 after.</summary>
    public float showTime;

    /// <summary>Shown when a rewarded advert is asked for but none is loaded.</summary>
    public SceneObject? NoAdpanel;

    /// <summary>Whether coming back to the app may show the app-open advert.</summary>
    public bool isOpenAdAllow;

    private Routine? adDelayRoutine;
    private Routine? appSwitchAllow;

    // Which grant each reward type calls, compared in this order.
    private static readonly (int Type, RewardGrant Grant)[] Grants =
    [
        (1, RewardGrant.FreeCoins),
        (2, RewardGrant.DoubleLevelReward),
        (3, RewardGrant.SkipLevel),
        (4, RewardGrant.Coins2000),
        (5, RewardGrant.GoldPackage1),
        (6, RewardGrant.GoldPackage2),
        (7, RewardGrant.GoldPackage3),
        (8, RewardGrant.GoldPackage4),
        (9, RewardGrant.UnlockNextLevel),
        (11, RewardGrant.Gun2),
        (12, RewardGrant.Gun3),
        (13, RewardGrant.Gun4),
        (14, RewardGrant.PickedLevelReward),
        (15, RewardGrant.TimeMode),
    ];

    // Shared handlers that only write a line.
    private static Action Line(string text) => () => Log.Info(text);
    private static Action<int, string> ErrorLine(string text) => (code, message) => Log.Info(text + code + ":" + message);

    private static readonly Action OpenAdLoaded = Line("The open ad is loaded.");
    private static readonly Action<int, string> OpenAdLoadError = ErrorLine("The open ad load error:");
    private static readonly Action OpenAdClicked = Line("The open ad is clicked.");
    private static readonly Action OpenAdShown = Line("The open ad is shown.");
    private static readonly Action<int, string> OpenAdShowError = ErrorLine("The open ad show error:");
    private static readonly Action InterstitialLoaded = Line("The interstitial ad is loaded.");
    private static readonly Action<int, string> InterstitialLoadError = ErrorLine("The interstitial ad load error:");
    private static readonly Action InterstitialShown = Line("The interstitial ad is shown.");
    private static readonly Action InterstitialClicked = Line("The interstitial ad clicked.");
    private static readonly Action InterstitialImpression = Line("The interstitial ad impression.");
    private static readonly Action<int, string> InterstitialShowError = ErrorLine("The interstitial ad show error:");
    private static readonly Action RewardLoaded = Line("The reward ad is loaded.");
    private static readonly Action<int, string> RewardLoadError = ErrorLine("The reward ad load error:");
    private static readonly Action RewardClicked = Line("The reward ad is shown.");
    private static readonly Action RewardShown = Line("The reward ad shown.");
    private static readonly Action RewardImpression = Line("The reward ad impression.");
    private static readonly Action<int, string> RewardShowError = ErrorLine("The reward ad show error:");
    private static readonly Action NativeLoaded = Line("The native ad is loaded.");
    private static readonly Action<int, string> NativeLoadError = ErrorLine("The native ad load error:");
    private static readonly Action NativeShown = Line("The native ad is shown.");
    private static readonly Action NativeClicked = Line("The native ad clicked.");
    private static readonly Action NativeImpression = Line("The native ad impression.");
    private static readonly Action NativeClosed = Line("The native ad closed.");
    private static readonly Action<int, string> NativeShowError = ErrorLine("The native ad show error:");
    private static readonly Action BannerLoaded = Line("AdLoaded");
    private static readonly Action BannerOpened = Line("AdOpened");
    private static readonly Action BannerClosed = Line("AdClosed");
    private static readonly Action BannerImpression = Line("AdImpression");
    private static readonly Action<int, string> BannerError = (code, message) =>
        Log.Info("The banner show error, the error code = " + code + ",error message = " + message);

    protected override void Awake()
    {
        if (Instance == null || !Instance.Exists)
        {
            Instance = this;
            SceneObject.KeepAcrossLoads(SceneObject);
        }
        else SceneObject.Destroy(SceneObject);

        // Adverts bought away: the SDK is never initialised in this run.
        if (Prefs.GetInt(AdKeys.AdsUnlock) == 1) return;

        var initListener = new InitListener
        {
            Callback = (state, _) =>
            {
                if (state != 200) return;
                Log.Info("Initialization succeeded.");
                LoadOpenAd();
                LoadInterstitial();
                LoadLargeBanner();
                LoadRewardAd();
            },
        };
        AdHelper.InitListener(initListener);
        AdHelper.InitSDK(isTestAds ? "test" : "release", isTestAds);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StartRoutine(HandleFocusAd());
    }

    // ---- Preloading ----

    public void LoadOpenAd()
    {
        if (AdHelper.IsOpenAdReady())
        {
            Log.Info("The open ad has loaded.");
            return;
        }
        AdHelper.LoadOpenAd(new OnOpenAdLoadListener { OnAdLoaded = OpenAdLoaded, OnAdError = OpenAdLoadError });
    }

    public void LoadInterstitial()
    {
        if (AdHelper.IsInterstitialReady())
        {
            Log.Info("The interstitial ad has loaded.");
            return;
        }
        AdHelper.LoadInterstitial(new GameAdLoadListener { OnAdLoaded = InterstitialLoaded, OnAdError = InterstitialLoadError });
    }

    public void LoadRewardAd()
    {
        if (AdHelper.IsRewardReady())
        {
            Log.Info("The reward ad has loaded.");
            return;
        }
        AdHelper.LoadReward(new GameAdLoadListener { OnAdLoaded = RewardLoaded, OnAdError = RewardLoadError });
    }

    public void LoadLargeBanner()
    {
        if (!AdHelper.IsInitialized()) return;
        Log.Info("Initiate a request to load the native ad.");
        AdHelper.LoadNative(new GameAdLoadListener { OnAdLoaded = NativeLoaded, OnAdError = NativeLoadError });
    }

    // A show that found its format not ready asks for it again 5 s later; a newer request replaces a pending one.
    private void RetryLoad(string loadOperation)
    {
        CancelInvoke(loadOperation);
        Invoke(loadOperation, RetrySeconds);
    }

    // ---- Interstitials ----

    public void showInterstitialAd(int value, int AdPlacementIndex)
    {
        if (value == 2)
        {
            ShowLargeBanner();
            int unlocked = Prefs.GetInt(ProgressKeys.UnlockedLevelsCM);
            if (unlocked % 2 != 0) return;
            Log.Info(unlocked.ToString());
            showInterstitial();
        }
        else if (value == 1 && AdPlacementIndex == 4)
        {
            if (Prefs.GetInt(AdKeys.FirstTime) == 1) showInterstitial();
            Prefs.SetInt(AdKeys.FirstTime, 1);
        }
    }

    public void showInterstitial() => ShowInterstitialNow();

    public void showInterstitialAd_WithTimer(int index)
    {
        if (showTime > 0f) return;
        ShowInterstitialNow();
    }

    private void ShowInterstitialNow()
    {
        if (!AdHelper.IsInterstitialReady())
        {
            RetryLoad(nameof(LoadInterstitial));
            return;
        }
        var listener = new GameAdShowListener
        {
            OnShow = InterstitialShown,
            OnClick = InterstitialClicked,
            OnImpression = InterstitialImpression,
            OnClose = () => FullScreenClosed("The interstitial ad closed."),
            OnShowError = InterstitialShowError,
        };
        isOpenAdAllow = false;
        AdHelper.ShowInterstitial(listener);
    }

    private void FullScreenClosed(string line)
    {
        Log.Info(line);
        if (adDelayRoutine != null) StopRoutine(adDelayRoutine);
        adDelayRoutine = StartRoutine(DecreaseAddelay());
        RestartAllowAppswitch();
    }

    private void RestartAllowAppswitch()
    {
        if (appSwitchAllow != null) StopRoutine(appSwitchAllow);
        appSwitchAllow = StartRoutine(AllowAppswitch());
    }

    /// <summary>
    /// The interstitial cooldown, on real time. It lives with the behaviour that runs it: the manager after a close,
    /// or the launch loading bar, which starts it as its own routine when its bar completes.
    /// </summary>
    public IEnumerator DecreaseAddelay()
    {
        showTime = CooldownSeconds;
        yield return new WaitRealSeconds(CooldownSeconds);
        showTime = 0f;
    }

    public IEnumerator AllowAppswitch()
    {
        yield return new WaitSeconds(2f);
        isOpenAdAllow = true;
    }

    // ---- App-open advert ----

    public IEnumerator HandleFocusAd()
    {
        yield return null;
        if (isOpenAdAllow) ShowOpenAd();
    }

    public void ShowOpenAd()
    {
        if (!AdHelper.IsOpenAdReady())
        {
            RetryLoad(nameof(LoadOpenAd));
            return;
        }
        var listener = new OnOpenAdShowListener
        {
            OnAdClicked = OpenAdClicked,
            OnAdShown = OpenAdShown,
            OnAdDismissed = () =>
            {
                Log.Info("The open ad is dismissed.");
                RestartAllowAppswitch();
            },
            OnAdError = OpenAdShowError,
        };
        isOpenAdAllow = false;
        AdHelper.ShowOpenAd(listener);
    }

    // ---- Rewarded advert ----

    public void ShowRewardedAd()
    {
        // A video whose grant no live screen can make would pay nothing: refuse it before the player watches.
        if (MissingGrant(rewardType) is RewardGrant missing)
        {
            Log.Info("Reward type " + rewardType + " not granted: no live " + RewardGrants.Grantor(missing));
            PlayerNotice.Show(RewardGrants.UnavailableNotice);
            return;
        }
        if (AdHelper.IsRewardReady())
        {
            var listener = new GameAdRewardShowListener
            {
                OnShow = RewardShown,
                OnClick = RewardClicked,
                OnImpression = RewardImpression,
                OnClose = () => FullScreenClosed("The reward ad closed."),
                OnShowError = RewardShowError,
                OnUserEarnedReward = userEarnedReward,
            };
            isOpenAdAllow = false;
            AdHelper.ShowReward(listener);
            return;
        }
        if (NoAdpanel != null && NoAdpanel.Exists) NoAdpanel.SetActive(true);
        RetryLoad(nameof(LoadRewardAd));
        Log.Info("The reward ad has not been loaded.");
    }

    /// <summary>Grants by <see cref="rewardType"/>, read anew before each comparison; types without a row grant nothing.</summary>
    public void userEarnedReward()
    {
        RewardGrants.Earned(rewardType);
        foreach ((int type, RewardGrant grant) in Grants)
        {
            if (rewardType != type) continue;
            if (RewardGrants.Grant(grant)) continue;
            if (RewardGrants.IsLive(grant))
            {
                Log.Info("Reward type " + type + " not granted: " + RewardGrants.Name(grant) + " failed");
                continue;
            }
            // Its screen went away while the video played.
            Log.Info("Reward type " + type + " not granted: no live " + RewardGrants.Grantor(grant));
            PlayerNotice.Show(RewardGrants.LostScreenNotice);
        }
    }

    /// <summary>The first grant of the type's rows that no live screen makes, if any.</summary>
    public static RewardGrant? MissingGrant(int type)
    {
        foreach ((int t, RewardGrant grant) in Grants)
            if (t == type && !RewardGrants.IsLive(grant)) return grant;
        return null;
    }

    /// <summary>The reward types with a row, and the grant each one calls.</summary>
    public static IReadOnlyList<(int Type, RewardGrant Grant)> Routing => Grants;

    // ---- Banners ----

    public void ShowSmallBanner()
    {
        if (!AdHelper.IsInitialized()) return;
        var listener = new GameAdBannerListener
        {
            OnAdLoaded = BannerLoaded,
            OnAdOpened = BannerOpened,
            OnAdClosed = BannerClosed,
            OnAdImpression = BannerImpression,
            OnAdError = BannerError,
        };
        AdHelper.ConfigBanner(App.ScreenWidth / 2, 1, 2);
        AdHelper.LoadBanner(listener);
    }

    public void HideBanner() => AdHelper.CloseBanner();

    public void ShowLargeBanner()
    {
        if (!AdHelper.IsNativeReady())
        {
            Log.Info("The native ad has not been loaded.");
            RetryLoad(nameof(LoadLargeBanner));
            return;
        }
        Log.Info("Initiate display of native ads.");
        var listener = new GameAdShowListener
        {
            OnShow = NativeShown,
            OnClick = NativeClicked,
            OnImpression = NativeImpression,
            OnClose = NativeClosed,
            OnShowError = NativeShowError,
        };
        Log.Info(string.Format("The ad display parameters is x : {0} , y:{1} , width : {2} , height : {3}", 1, 1, 300, 250));
        int width = DpToPx(300f);
        int height = DpToPx(250f);
        int margin = DpToPx(12f);
        width = Math.Min(width, App.ScreenWidth - 2 * margin);
        height = Math.Min(height, App.ScreenHeight - 2 * margin);
        isOpenAdAllow = false;
        AdHelper.ShowNative(App.ScreenWidth - margin - width, App.ScreenHeight - margin - height, width, height, 1, listener);
    }

    public void HideLargeBanner()
    {
        AdHelper.CloseNative();
        RetryLoad(nameof(LoadLargeBanner));
    }

    /// <summary>Density-independent units to pixels, halves rounded to the even neighbour.</summary>
    public int DpToPx(float dp)
    {
        float factor = App.Dpi > 0f ? App.Dpi / 160f : 1f;
        return (int)MathF.Round(dp * factor, MidpointRounding.ToEven);
    }
}
