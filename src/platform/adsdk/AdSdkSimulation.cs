/*
 * Registers Java classes whose static methods move per-format slots through their states and
 * answer later through the listener proxy the caller passed in. Load takes a slot from NotLoaded
 * to Loading, CompleteLoad on the worker makes it Ready, and a show puts it back to NotLoaded and
 * posts an AdPresentation to the main thread. A banner skips Ready and goes on the screen as soon
 * as its load succeeds. A load is refused until the delayed part of init has run. The presentation
 * reports views, clicks, rewards and closes back here, and each report becomes a queued listener
 * call. One lock guards the state shared by the calling threads, the worker and the main thread.
 */
using Longshot.Platform.Java;
using Longshot.Platform.Threading;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// A local ad SDK behind the Java classes the game calls. Loads finish after a short seeded random delay and now and
/// then fail; each format holds one ready advert that a show consumes. Every listener callback runs on the SDK's own
/// callback thread; adverts go on the screen through the presenter, on the main thread.
/// </summary>
public sealed class AdSdkSimulation : IDisposable
{
    /// <summary>
    /// Guards the slots, the init state, the banner settings, the current banner and native box,
    /// and the random generator. Listener methods are invoked after it is released, so a listener
    /// that waits for another thread using the SDK cannot deadlock on it.
    /// </summary>
    private readonly object _gate = new();
    private readonly JavaVm _vm;
    private readonly MainThreadQueue _ui;
    private readonly IAdPresenter _presenter;
    private readonly AdSdkOptions _options;
    private readonly SdkWorker _worker;
    /// <summary>
    /// Drawn from only inside the gate, because Random is not thread-safe; the order in which loads
    /// start decides which numbers each one gets.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// Filled for each AdFormat value in the constructor, so the lookups by format need no
    /// missing-key check.
    /// </summary>
    private readonly Dictionary<AdFormat, FormatSlot> _slots = new();
    private readonly AnalyticsLog? _analytics;
    private JavaProxy? _initListener;
    /// <summary>
    /// Set by the first init call at once, while _initialized follows only after the delay; loads
    /// in between are still refused.
    /// </summary>
    private bool _initStarted;
    private bool _initialized;
    /// <summary>
    /// The current banner and native box, kept so that a close call or a successor can take them
    /// down. Full-screen adverts are not remembered here.
    /// </summary>
    private AdPresentation? _banner;
    private AdPresentation? _native;
    /// <summary>
    /// Stays -1 until configBanner is called; AdPresentation.BannerRectangle treats a width of 0 or
    /// less as the full screen width.
    /// </summary>
    private int _bannerWidth = -1;
    private int _bannerVertical;
    private int _bannerHorizontal;

    public AdSdkSimulation(JavaVm vm, MainThreadQueue ui, IAdPresenter presenter, AdSdkOptions? options = null)
    {
        _vm = vm;
        _ui = ui;
        _presenter = presenter;
        // The passed object is kept, not copied, so setting LoadFailureRate writes into the
        // caller's options.
        _options = options ?? new AdSdkOptions();
        _random = new Random(_options.Seed);
        foreach (AdFormat f in Enum.GetValues<AdFormat>()) _slots[f] = new FormatSlot();
        if (_options.DataFolder != null) _analytics = new AnalyticsLog(_options.DataFolder);
        _worker = new SdkWorker(_options.ManualClock, "ad-sdk-callbacks");
        // Registration comes last because the handlers use the slots, the worker and the analytics
        // log, and may be called once the classes are known to the VM.
        RegisterInterfaces();
        RegisterClasses();
    }

    /// <summary>The thread the SDK's callbacks run on.</summary>
    public int CallbackThreadId => _worker.ThreadId;

    /// <summary>
    /// Null when the options name no data folder; tracker calls then record nothing.
    /// </summary>
    public AnalyticsLog? Analytics => _analytics;

    public bool IsInitialized
    {
        get
        {
            lock (_gate) return _initialized;
        }
    }

    /// <summary>
    /// Null until the first init call, which fixes this and IsDebuggable; later init calls leave
    /// both unchanged.
    /// </summary>
    public string? Environment { get; private set; }
    public bool IsDebuggable { get; private set; }

    /// <summary>Share of loads that fail; may be changed while running.</summary>
    public double LoadFailureRate
    {
        get
        {
            lock (_gate) return _options.LoadFailureRate;
        }
        set
        {
            // Affects loads started afterwards: a load already running had its outcome drawn when
            // it began.
            lock (_gate) _options.LoadFailureRate = value;
        }
    }

    /// <summary>
    /// True from a successful load until a show uses the advert up. It stays false for banners,
    /// whose slot goes from Loading straight back to NotLoaded.
    /// </summary>
    public bool IsReady(AdFormat format)
    {
        lock (_gate) return _slots[format].State == FormatSlotState.Ready;
    }

    public bool IsLoading(AdFormat format)
    {
        lock (_gate) return _slots[format].State == FormatSlotState.Loading;
    }

    /// <summary>Moves the SDK's manual clock on and waits for the callbacks due by then.</summary>
    public void AdvanceTime(double seconds) => _worker.Advance(seconds);

    /// <summary>Waits until the callbacks due now have been delivered.</summary>
    public void Flush() => _worker.Flush();

    // ---- Registration ----

    private void RegisterInterfaces()
    {
        // The number after each method name is its argument count and must match what Invoke and
        // Deliver pass, for example 2 for a code and a message, 0 for a plain event.
        _vm.Register(new JavaInterfaceDefinition(AdSdkNames.InitListener).Method("onStateChange", 2));
        _vm.Register(new JavaInterfaceDefinition(AdSdkNames.LoadListener).Method("onAdLoaded", 0).Method("onAdFailedToLoad", 2));
        _vm.Register(ShowInterface(AdSdkNames.ShowListener));
        // ShowInterface builds a new definition on each call, so the extra reward method does not
        // reach the plain show listener.
        _vm.Register(ShowInterface(AdSdkNames.RewardShowListener).Method("onUserEarnedReward", 1));
        _vm.Register(new JavaInterfaceDefinition(AdSdkNames.BannerListener)
            .Method("onAdLoaded", 0).Method("onAdFailedToLoad", 2).Method("onAdOpened", 0).Method("onAdClosed", 0).Method("onAdImpression", 0));
        _vm.Register(new JavaInterfaceDefinition(AdSdkNames.OpenAdLoadListener).Method("onAdLoaded", 0).Method("onAdError", 2));
        _vm.Register(new JavaInterfaceDefinition(AdSdkNames.OpenAdShowListener)
            .Method("onAdShowed", 0).Method("onAdDismissed", 0).Method("onAdClicked", 0).Method("onAdError", 2));
    }

    private static JavaInterfaceDefinition ShowInterface(string name) => new JavaInterfaceDefinition(name)
        .Method("onShow", 0).Method("onAdImpression", 0).Method("onClick", 0).Method("onClose", 0).Method("onShowFailed", 2);

    private void RegisterClasses()
    {
        _vm.Register(new JavaClassDefinition(AdSdkNames.RewardItem));
        _vm.Register(new JavaClassDefinition(AdSdkNames.AdInitializer)
            .StaticMethod("setInitListener", a =>
            {
                // The listener is looked up when the init delay ends, so it may be set before or
                // after init, but one set after that moment is not called. A later call replaces
                // the earlier listener.
                JavaProxy listener = SdkArgs.Proxy(a, 0, 1, "setInitListener", AdSdkNames.InitListener);
                lock (_gate) _initListener = listener;
                return null;
            })
            .StaticMethod("isInitialized", a =>
            {
                SdkArgs.Count(a, 0, "isInitialized");
                return IsInitialized;
            }));

        var ut = new JavaClassDefinition(AdSdkNames.UtSupport);
        ut.StaticMethod("init", a =>
        {
            SdkArgs.Activity(a, 3, "init");
            Init(SdkArgs.Get<string>(a, 1, "init"), SdkArgs.Get<bool>(a, 2, "init"));
            return null;
        });
        AddFullScreen(ut, AdFormat.Interstitial, "loadInterstitial", "isInterstitialReady", "showInterstitial", AdSdkNames.LoadListener, AdSdkNames.ShowListener);
        AddFullScreen(ut, AdFormat.Rewarded, "loadReward", "isRewardReady", "showReward", AdSdkNames.LoadListener, AdSdkNames.RewardShowListener);
        AddFullScreen(ut, AdFormat.AppOpen, "loadAppOpenAd", "isOpenAppAdReady", "showAppOpenAd", AdSdkNames.OpenAdLoadListener, AdSdkNames.OpenAdShowListener);
        ut.StaticMethod("loadNative", a =>
        {
            SdkArgs.Activity(a, 2, "loadNative");
            Load(AdFormat.Native, SdkArgs.Proxy(a, 1, 2, "loadNative", AdSdkNames.LoadListener));
            return null;
        });
        ut.StaticMethod("isNativeReady", a =>
        {
            SdkArgs.Count(a, 0, "isNativeReady");
            return IsReady(AdFormat.Native);
        });
        ut.StaticMethod("showNative", a =>
        {
            SdkArgs.Activity(a, 7, "showNative");
            ShowNative(SdkArgs.Get<int>(a, 1, "showNative"), SdkArgs.Get<int>(a, 2, "showNative"), SdkArgs.Get<int>(a, 3, "showNative"),
                SdkArgs.Get<int>(a, 4, "showNative"), SdkArgs.Get<int>(a, 5, "showNative"), SdkArgs.Proxy(a, 6, 7, "showNative", AdSdkNames.ShowListener));
            return null;
        });
        ut.StaticMethod("closeNative", a =>
        {
            SdkArgs.Count(a, 0, "closeNative");
            CloseNative();
            return null;
        });
        ut.StaticMethod("configBanner", a =>
        {
            SdkArgs.Activity(a, 6, "configBanner");
            int width = SdkArgs.Get<int>(a, 1, "configBanner");
            SdkArgs.Get<int>(a, 2, "configBanner");
            SdkArgs.Get<int>(a, 3, "configBanner");
            // The stored settings are copied into a banner when its load completes; a strip
            // already on the screen keeps its old width and position.
            lock (_gate)
            {
                _bannerWidth = width;
                _bannerVertical = SdkArgs.Get<int>(a, 4, "configBanner");
                _bannerHorizontal = SdkArgs.Get<int>(a, 5, "configBanner");
            }
            return null;
        });
        ut.StaticMethod("loadBanner", a =>
        {
            SdkArgs.Activity(a, 2, "loadBanner");
            Load(AdFormat.Banner, SdkArgs.Proxy(a, 1, 2, "loadBanner", AdSdkNames.BannerListener));
            return null;
        });
        ut.StaticMethod("closeBanner", a =>
        {
            SdkArgs.Activity(a, 1, "closeBanner");
            AdPresentation? banner;
            lock (_gate)
            {
                banner = _banner;
                _banner = null;
            }
            // Closing a banner sends its listener nothing, unlike closing a native box, which
            // reports onClose.
            if (banner != null) Dismiss(banner);
            return null;
        });
        ut.StaticMethod("tracker", a =>
        {
            SdkArgs.Count(a, 3, "tracker");
            // Without a log the null-conditional call also skips reading the three strings, so
            // only the argument count is checked.
            _analytics?.Append(new AnalyticsEvent(DateTimeOffset.UtcNow, SdkArgs.Get<string>(a, 0, "tracker"),
                SdkArgs.Get<string>(a, 1, "tracker"), SdkArgs.Get<string>(a, 2, "tracker")));
            return null;
        });
        _vm.Register(ut);
    }

    /// <summary>
    /// Adds the load, ready and show methods of one full-screen format. The interface names differ
    /// per format because app-open listeners have their own method names, which Load and the show
    /// path choose to match.
    /// </summary>
    private void AddFullScreen(JavaClassDefinition ut, AdFormat format, string load, string ready, string show, string loadInterface, string showInterface)
    {
        ut.StaticMethod(load, a =>
        {
            SdkArgs.Activity(a, 2, load);
            Load(format, SdkArgs.Proxy(a, 1, 2, load, loadInterface));
            return null;
        });
        ut.StaticMethod(ready, a =>
        {
            SdkArgs.Count(a, 0, ready);
            return IsReady(format);
        });
        ut.StaticMethod(show, a =>
        {
            SdkArgs.Activity(a, 2, show);
            ShowFullScreen(format, SdkArgs.Proxy(a, 1, 2, show, showInterface));
            return null;
        });
    }

    // ---- Initialisation and loading ----

    private void Init(string environment, bool debuggable)
    {
        lock (_gate)
        {
            // Only the first init counts; a repeat neither restarts the delay nor brings a second
            // onStateChange.
            if (_initStarted) return;
            _initStarted = true;
            Environment = environment;
            IsDebuggable = debuggable;
        }
        _worker.Schedule(_options.InitDelaySeconds, () =>
        {
            JavaProxy? listener;
            lock (_gate)
            {
                // Set before the listener is told, so a load requested from inside onStateChange
                // is already accepted.
                _initialized = true;
                listener = _initListener;
            }
            if (listener != null) Invoke(listener, "onStateChange", 200, "Initialization succeeded.");
        });
    }

    private void Load(AdFormat format, JavaProxy listener)
    {
        // Must name a method of the listener's interface: the app-open load listener has onAdError
        // where the others have onAdFailedToLoad.
        string failed = format == AdFormat.AppOpen ? "onAdError" : "onAdFailedToLoad";
        lock (_gate)
        {
            if (!_initialized)
            {
                Deliver(listener, failed, AdError.NotInitialized, AdError.NotInitializedMessage);
                return;
            }
            FormatSlot slot = _slots[format];
            // An advert is already waiting, so the caller gets onAdLoaded without a new load, and
            // the stored advert stays as it is.
            if (slot.State == FormatSlotState.Ready)
            {
                Deliver(listener, "onAdLoaded");
                return;
            }
            // One banner at a time: a newer request takes the place of a waiting one.
            if (format == AdFormat.Banner) slot.Waiters.Clear();
            // Callers arriving during a load join it: two loadReward calls in a row run one load,
            // both listeners get the same result, and one advert becomes ready.
            slot.Waiters.Add(listener);
            if (slot.State == FormatSlotState.Loading) return;
            slot.State = FormatSlotState.Loading;
            // With the default 0.3 and 1.5 seconds, a draw of 0.5 gives 0.3 + 0.5 * 1.2 = 0.9
            // seconds. A maximum below the minimum gives the minimum.
            double delay = _options.MinLoadDelaySeconds + _random.NextDouble() * Math.Max(0, _options.MaxLoadDelaySeconds - _options.MinLoadDelaySeconds);
            // NextDouble lies in 0 to just under 1, so a rate of 0 never fails and a rate of 1
            // always does. The outcome and the error are drawn now, even for a load that succeeds,
            // so each started load uses three draws and a seeded run stays repeatable.
            bool fails = _random.NextDouble() < _options.LoadFailureRate;
            (int code, string message) = _random.Next(2) == 0 ? (AdError.NoFill, AdError.NoFillMessage) : (AdError.Network, AdError.NetworkMessage);
            _worker.Schedule(delay, () => CompleteLoad(format, fails, code, message, failed));
        }
    }

    /// <summary>
    /// Runs on the worker when the delay is over: settles the slot under the gate, then tells the
    /// waiting listeners, and for a banner puts the strip up.
    /// </summary>
    private void CompleteLoad(AdFormat format, bool fails, int code, string message, string failed)
    {
        JavaProxy[] waiters;
        AdPresentation? banner = null, replaced = null;
        lock (_gate)
        {
            FormatSlot slot = _slots[format];
            // Copied and cleared before the callbacks, so a listener that asks for another load
            // from its callback joins the next round and not this one.
            waiters = slot.Waiters.ToArray();
            slot.Waiters.Clear();
            // The state is settled before onAdLoaded goes out, so a listener can show the advert
            // directly from that callback.
            slot.State = fails || format == AdFormat.Banner ? FormatSlotState.NotLoaded : FormatSlotState.Ready;
            if (!fails && format == AdFormat.Banner && waiters.Length > 0)
            {
                replaced = _banner;
                // Banner waiters hold at most the newest request, so the last entry is the
                // listener that owns the strip. Its countdown is 0 because banners are not timed.
                banner = new AdPresentation(this, AdFormat.Banner, waiters[^1], 0)
                {
                    Width = _bannerWidth,
                    BannerHeightDp = _options.BannerHeightDp,
                    BannerVertical = _bannerVertical,
                    BannerHorizontal = _bannerHorizontal,
                };
                _banner = banner;
            }
        }
        foreach (JavaProxy w in waiters)
        {
            if (fails) Invoke(w, failed, code, message);
            else Invoke(w, "onAdLoaded");
        }
        // The old strip's removal is posted ahead of the new strip's appearance.
        if (replaced != null) Dismiss(replaced);
        if (banner != null) Present(banner);
    }

    // ---- Showing ----

    private void ShowFullScreen(AdFormat format, JavaProxy listener)
    {
        AdPresentation p;
        lock (_gate)
        {
            FormatSlot slot = _slots[format];
            if (slot.State != FormatSlotState.Ready)
            {
                Deliver(listener, format == AdFormat.AppOpen ? "onAdError" : "onShowFailed", AdError.NotReady, AdError.NotReadyMessage);
                return;
            }
            // The advert is used up in the same locked step that checked it, so two shows at once
            // cannot both get it. Another show needs a new load.
            slot.State = FormatSlotState.NotLoaded;
            double seconds = format switch
            {
                AdFormat.Rewarded => _options.RewardedSeconds,
                AdFormat.AppOpen => _options.AppOpenSeconds,
                _ => _options.InterstitialSeconds,
            };
            p = new AdPresentation(this, format, listener, seconds);
        }
        Present(p);
    }

    private void ShowNative(int x, int y, int width, int height, int template, JavaProxy listener)
    {
        AdPresentation p;
        AdPresentation? replaced;
        lock (_gate)
        {
            FormatSlot slot = _slots[AdFormat.Native];
            if (slot.State != FormatSlotState.Ready)
            {
                Deliver(listener, "onShowFailed", AdError.NotReady, AdError.NotReadyMessage);
                return;
            }
            slot.State = FormatSlotState.NotLoaded;
            p = new AdPresentation(this, AdFormat.Native, listener, 0) { X = x, Y = y, Width = width, Height = height, TemplateType = template };
            replaced = _native;
            _native = p;
        }
        // A second showNative replaces the box on the screen; the old listener receives onClose
        // just as if closeNative had been called.
        if (replaced != null) CloseShownNative(replaced);
        Present(p);
    }

    private void CloseNative()
    {
        AdPresentation? native;
        lock (_gate)
        {
            native = _native;
            // Cleared under the gate, so a repeated or simultaneous close finds null and onClose
            // is not sent twice for one box.
            _native = null;
        }
        if (native != null) CloseShownNative(native);
    }

    private void CloseShownNative(AdPresentation native)
    {
        Dismiss(native);
        Deliver(native.Listener, "onClose");
    }

    private void Present(AdPresentation p) => _ui.Post(() => _presenter.Present(p));

    /// <summary>
    /// IsOpen is changed on the main thread, where the presentation is used. Once false, MarkShown,
    /// Click and Tick do nothing, so a dismissed advert sends no further events.
    /// </summary>
    private void Dismiss(AdPresentation p) => _ui.Post(() =>
    {
        p.IsOpen = false;
        _presenter.Dismiss(p);
    });

    // ---- What the presenter reports (main thread) ----

    internal void PresentationShown(AdPresentation p)
    {
        // Reached once per advert, since MarkShown lets only the first report through. The default
        // branch serves interstitial, rewarded and native adverts, with onShow queued before
        // onAdImpression.
        switch (p.Format)
        {
            case AdFormat.AppOpen:
                Deliver(p.Listener, "onAdShowed");
                break;
            case AdFormat.Banner:
                Deliver(p.Listener, "onAdImpression");
                break;
            default:
                Deliver(p.Listener, "onShow");
                Deliver(p.Listener, "onAdImpression");
                break;
        }
    }

    internal void PresentationClicked(AdPresentation p)
    {
        switch (p.Format)
        {
            case AdFormat.AppOpen:
                Deliver(p.Listener, "onAdClicked");
                break;
            case AdFormat.Banner:
                // The click opens the advertiser's page; coming back closes it.
                Deliver(p.Listener, "onAdOpened");
                Deliver(p.Listener, "onAdClosed");
                break;
            default:
                Deliver(p.Listener, "onClick");
                break;
        }
    }

    /// <summary>
    /// Called once, when a rewarded countdown reaches 0, and so before onClose. A player who closes
    /// earlier causes onClose alone, with no reward.
    /// </summary>
    internal void PresentationRewarded(AdPresentation p) =>
        Deliver(p.Listener, "onUserEarnedReward", new JavaPeer(AdSdkNames.RewardItem, new RewardItem("reward", 1)));

    /// <summary>
    /// Only full-screen adverts arrive here, because AdPresentation.Close refuses the others; a
    /// native box gets its onClose from CloseShownNative.
    /// </summary>
    internal void PresentationClosed(AdPresentation p) =>
        Deliver(p.Listener, p.Format == AdFormat.AppOpen ? "onAdDismissed" : "onClose");

    // ---- Callbacks ----

    private void Deliver(JavaProxy listener, string method, params object?[] arguments) =>
        _worker.Schedule(0, () => Invoke(listener, method, arguments));

    /// <summary>
    /// Calls the listener on the current thread, so it is used from work already running on the
    /// worker; other code goes through Deliver.
    /// </summary>
    private static void Invoke(JavaProxy listener, string method, params object?[] arguments)
    {
        try
        {
            // A JavaException is logged and swallowed, so one failing listener does not keep the
            // remaining waiters of a load from being told. Other exception types pass through.
            listener.Invoke(method, arguments);
        }
        catch (JavaException e)
        {
            Log.Error("Ad SDK callback " + listener.InterfaceName + "." + method + " failed: " + e.Message);
        }
    }

    /// <summary>
    /// Stops the worker only. AdSdkHost.Shutdown calls this before disposing the VM whose proxies
    /// the callbacks use.
    /// </summary>
    public void Dispose() => _worker.Dispose();
}
