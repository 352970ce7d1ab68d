/*
 * Runs the advert demo as one routine that asks the manager for each advert, waits until the
 * presenter shows it, and clicks it with a scripted pointer fed to the input system. Start adds
 * that pointer and begins the routine; OnDestroy takes the pointer out. Update reads the keys and
 * rewrites the status text. The first demo key stops the routine for good, so script and hand
 * never drive the adverts together. The public fields must be set before the first update, as they
 * are used unchecked.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Longshot.Ads;
using Longshot.Platform;
using Longshot.Platform.AdSdk;

namespace Longshot.Desktop;

/// <summary>
/// Drives the adverts demo: a timed script that clicks the advert widgets with its own pointer, or keys by hand.
/// The status panel shows the step, the results, the demo's gold and the latest advert log lines.
/// </summary>
internal sealed class AdsDemoScript : Behaviour
{
    public AdsManager Manager = null!;
    public ScreenAdPresenter Presenter = null!;
    public AdsDemoWallet Wallet = null!;
    public Button Fire = null!;
    public Text Status = null!;

    private readonly ScriptedPointer _pointer = new();
    private readonly List<string> _results = new();
    private Routine? _script;
    private string _step = "Waiting for the ad SDK to initialise";
    /// <summary>
    /// The script compares this count before and after its clicks to tell whether one went through
    /// the advert to the game.
    /// </summary>
    private int _gameShots;

    public void GameShot() => _gameShots++;

    protected override void Start()
    {
        Engine.Current.GetSystem<InputSystem>()?.AddSource(_pointer);
        _script = StartRoutine(Script());
    }

    protected override void OnDestroy() => Engine.Current.GetSystem<InputSystem>()?.RemoveSource(_pointer);

    protected override void Update()
    {
        HandleKeys();
        Status.Content = Describe();
    }

    private void HandleKeys()
    {
        Key[] keys = [Key.I, Key.R, Key.B, Key.N, Key.H, Key.O, Key.Q];
        // The cast to a nullable key makes "nothing pressed" come out as null instead of a default
        // key. If two keys go down in one frame, the earlier in the array wins.
        Key? pressed = keys.Cast<Key?>().FirstOrDefault(k => Input.GetKeyDown(k!.Value));
        if (pressed == null) return;
        if (_script != null)
        {
            StopRoutine(_script);
            _script = null;
            // The script may be stopped in the middle of a click; without this the pointer would
            // go on overriding the real mouse.
            _pointer.InUse = false;
            _step = "By hand (the script stopped)";
        }
        switch (pressed)
        {
            case Key.I: Manager.showInterstitial(); break;
            case Key.R:
                // The reward type is static state that picks who is paid, so it is set before the
                // advert is shown.
                AdsManager.rewardType = AdsDemoWallet.RewardType;
                Manager.ShowRewardedAd();
                break;
            case Key.B: Manager.ShowSmallBanner(); break;
            case Key.N: Manager.ShowLargeBanner(); break;
            case Key.H: Manager.HideLargeBanner(); break;
            case Key.O: Manager.ShowOpenAd(); break;
            case Key.Q: SendToBackground(); break;
        }
    }

    private static void SendToBackground()
    {
        try
        {
            using var player = new Platform.Java.JavaClass(Platform.Java.JavaPlayerClass.Name);
            using Platform.Java.JavaObject activity = player.GetStatic<Platform.Java.JavaObject>(Platform.Java.JavaPlayerClass.CurrentActivityField);
            activity.Call<bool>("moveTaskToBack", true);
        }
        catch (Platform.Java.JavaException e)
        {
            Log.Error("moveTaskToBack: " + e.Message);
        }
    }

    private string Describe()
    {
        var s = new StringBuilder();
        s.Append("Now: ").Append(_step).Append('\n');
        AdPresentation? full = Presenter.FullScreen;
        // Rounded up, so 4.2 s left reads as 5 and 0 appears only when no time is left.
        if (full != null)
            s.Append("On screen: ").Append(full.Format).Append(", ").Append(Math.Ceiling(full.RemainingSeconds)).Append(" s left, ")
                .Append(full.CanClose ? "may close" : "may not close yet").Append('\n');
        s.Append("Gold: ").Append(Wallet.Gold).Append("   rewards granted: ").Append(Wallet.Grants)
            .Append("   game shots: ").Append(_gameShots).Append("\n\n");
        foreach (string r in _results) s.Append("- ").Append(r).Append('\n');
        s.Append("\nLatest lines:\n");
        foreach ((_, string line) in Log.RecentLines().TakeLast(8)) s.Append(line.Length > 64 ? line[..64] : line).Append('\n');
        return s.ToString();
    }

    private IEnumerator Script()
    {
        yield return Until(AdHelper.IsInitialized, 10f);

        _step = "Banner: the small banner loads and shows at the top";
        Manager.ShowSmallBanner();
        yield return Until(() => Presenter.Showing.Any(p => p.Format == AdFormat.Banner), 10f);
        _results.Add("Banner: a strip half the screen wide, centred at the top");

        _step = "Interstitial: it may close after its 5 s countdown";
        yield return Until(AdHelper.IsInterstitialReady, 10f);
        Manager.showInterstitial();
        yield return Until(() => Presenter.FullScreen != null, 5f);
        // The wait also ends on its time limit, so the advert is read again and null ends the
        // script.
        AdPresentation? interstitial = Presenter.FullScreen;
        if (interstitial == null) yield break;
        // Worked out once while the view is up, then used for both the early and the late close.
        Vector2 close = CloseSpot(interstitial);
        yield return new WaitRealSeconds(1.5f);
        int shotsBefore = _gameShots;
        // Fire lies behind the advert, so this click should not raise the shot count. Both clicks
        // come about 1.5 s in, well before the 5 s countdown ends.
        yield return Click(Centre(Fire));
        yield return Click(close);
        bool stayed = interstitial.IsOpen;
        yield return Until(() => interstitial.CanClose, 10f);
        yield return new WaitRealSeconds(2.5f);
        yield return Click(close);
        _results.Add("Interstitial: " + (stayed ? "the close before the countdown ended was refused" : "closed before its countdown (wrong)")
            + "; " + (interstitial.IsOpen ? "still open after the countdown (wrong)" : "closed after the countdown")
            + "; the Fire button behind it got " + (_gameShots - shotsBefore) + " clicks");

        yield return Rewarded("watched to the end", watchSeconds: null);
        // The next run waits for a ready rewarded advert, so another one is requested first.
        Manager.LoadRewardAd();
        yield return Rewarded("closed after 4 s", watchSeconds: 4f);

        _step = "Native box: the large banner, 12 dp in from the bottom-right corner";
        yield return Until(AdHelper.IsNativeReady, 10f);
        Manager.ShowLargeBanner();
        yield return Until(() => Presenter.Showing.Any(p => p.Format == AdFormat.Native), 5f);
        _results.Add("Native box: shown at the bottom right");
        _step = "Done: use the keys below";
        _pointer.InUse = false;
    }

    /// <summary>
    /// Shows one rewarded advert and reports whether the wallet was paid. A null watchSeconds waits
    /// for the reward to be earned; a number closes the advert after that many real seconds.
    /// </summary>
    private IEnumerator Rewarded(string how, float? watchSeconds)
    {
        _step = "Rewarded advert, " + how;
        yield return Until(AdHelper.IsRewardReady, 10f);
        // Taken before the advert shows, as the baseline for the result. A first grant takes the
        // gold from 500 to 2500; an advert closed too early should then report "gold still 2500".
        int grants = Wallet.Grants, gold = Wallet.Gold;
        AdsManager.rewardType = AdsDemoWallet.RewardType;
        Manager.ShowRewardedAd();
        yield return Until(() => Presenter.FullScreen?.Format == AdFormat.Rewarded, 5f);
        AdPresentation? rewarded = Presenter.FullScreen;
        if (rewarded == null) yield break;
        if (watchSeconds is { } s) yield return new WaitRealSeconds(s);
        else
        {
            yield return Until(() => rewarded.RewardEarned, 20f);
            yield return new WaitRealSeconds(2f);
        }
        yield return Click(CloseSpot(rewarded));
        // Leaves time for the close and any grant to reach the wallet before it is read.
        yield return new WaitRealSeconds(1f);
        _results.Add("Rewarded, " + how + ": " + (Wallet.Grants > grants
            ? "reward granted, gold " + gold + " -> " + Wallet.Gold
            : "no reward granted, gold still " + Wallet.Gold));
    }

    /// <summary>
    /// Needs the advert's full-screen view to exist; without one the result is the screen's origin.
    /// </summary>
    private Vector2 CloseSpot(AdPresentation p) =>
        Presenter.Find(p) is FullScreenAdView view ? Centre(view.Close) : Vector2.Zero;

    private static Vector2 Centre(Component widget) => widget.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Waits for the condition or the time limit, whichever comes first, without saying which, so
    /// callers check the state again. The limit counts unscaled time from this call, so a changed
    /// time scale does not stretch it.
    /// </summary>
    private static WaitUntil Until(Func<bool> condition, float seconds)
    {
        float end = Time.UnscaledNow + seconds;
        return new WaitUntil(() => condition() || Time.UnscaledNow >= end);
    }

    /// <summary>Moves the script's pointer there, then presses and releases over two frames each.</summary>
    private IEnumerator Click(Vector2 at)
    {
        _pointer.InUse = true;
        _pointer.Position = at;
        // One frame with the button up at the new place, so the press begins there and not as a
        // drag from the old one.
        yield return null;
        _pointer.Held = true;
        yield return null;
        yield return null;
        _pointer.Held = false;
        // Lets the release be polled before the caller looks at what the click did.
        yield return null;
    }
}
