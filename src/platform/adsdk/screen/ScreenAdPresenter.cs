namespace Longshot.Platform.AdSdk;

/// <summary>
/// Puts the SDK's adverts on the screen with interface widgets, each on a canvas of its own above the game and kept
/// across scene loads: full-screen house adverts (interstitial, app-open, rewarded) over everything, the banner
/// strip and the native box below them. Only the topmost full-screen advert counts down, in real seconds: a paused
/// game (time scale 0) does not stop it, the app going to the background does. While a full-screen advert shows,
/// its backdrop takes every pointer ray, keys, gamepads and mouse movement are held back from the game, and the cursor is freed so
/// its buttons can be reached; the game's cursor mode comes back when the last one closes. Escape and a pad's B press
/// its close button once it shows. Main thread only.
/// </summary>
public sealed class ScreenAdPresenter : EngineSystem, IAdPresenter
{
    /// <summary>Banners and native boxes draw at this sort order, full-screen adverts above it.</summary>
    public const int BannerSortOrder = 30000;
    public const int FullScreenSortOrder = 31000;

    private readonly List<AdView> _views = new();
    private int _sequence;
    private bool _holdingCursor;
    private CursorLockMode _gameLock;
    private bool _gameCursorVisible;

    /// <summary>Adds the presenter to an engine, after its interface system, so clicks are routed before it looks at them.</summary>
    public static ScreenAdPresenter Install(Engine engine)
    {
        PlatformSystems.Get<UiSystem>(engine);
        return engine.GetSystem<ScreenAdPresenter>() ?? engine.AddSystem(new ScreenAdPresenter());
    }

    /// <summary>The adverts on the screen, oldest first.</summary>
    public IReadOnlyList<AdPresentation> Showing => _views.Select(v => v.Presentation).ToArray();

    /// <summary>The full-screen advert on top, if any.</summary>
    public AdPresentation? FullScreen => TopFullScreen()?.Presentation;

    /// <summary>The close button of the full-screen advert on top while the player may press it.</summary>
    public Button? CloseButton =>
        TopFullScreen() is FullScreenAdView { Presentation.CanClose: true } top && top.Close.SceneObject.ActiveInHierarchy ? top.Close : null;

    public void Present(AdPresentation presentation)
    {
        if (!presentation.IsOpen || Find(presentation) != null) return;
        HouseAd ad = HouseAds.Pick(_sequence);
        AdView view;
        using (Engine.BuildScope())
        {
            view = presentation.Format switch
            {
                AdFormat.Banner => new BannerAdView(presentation, ad, BannerSortOrder, Engine.Device),
                AdFormat.Native => new NativeAdView(presentation, ad, BannerSortOrder + 1),
                _ => new FullScreenAdView(presentation, ad, FullScreenSortOrder + _sequence % 1000, CloseByPlayer),
            };
        }
        _sequence++;
        _views.Add(view);
        presentation.MarkShown();
    }

    public void Dismiss(AdPresentation presentation)
    {
        AdView? view = Find(presentation);
        if (view == null) return;
        _views.Remove(view);
        view.Destroy();
    }

    public override void FrameStart()
    {
        _views.RemoveAll(v =>
        {
            if (v.Presentation.IsOpen && v.Canvas.Exists) return false;
            v.Destroy();
            return true;
        });
        if (TopFullScreen() is FullScreenAdView { InBackground: false } top) top.Presentation.Tick(Engine.Clock.UnscaledDeltaTime);
        foreach (AdView v in _views) v.Refresh(Engine.Device);
        // The keys are held back from the game, so the advert answers the back press itself: Escape or a pad's B
        // press its X once it may close, as a click would (never Enter or A, which a player skipping ahead might
        // press into a rewarded video).
        if (CloseButton is { } close && Engine.GetSystem<InputSystem>()?.State is { } input && BackPressed(input)) close.OnClick.Invoke();
    }

    private static bool BackPressed(InputState input)
    {
        if (input.GetWithheldKeyDown(Key.Escape)) return true;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
            if (input.GetWithheldGamepadButtonDown(pad, GamepadButton.FaceRight)) return true;
        return false;
    }

    /// <summary>After the game's updates, so a game that locks the cursor every frame does not lock it away from the advert.</summary>
    public override void Render()
    {
        InputSystem? inputSystem = Engine.GetSystem<InputSystem>();
        if (inputSystem == null) return;
        InputState input = inputSystem.State;
        bool full = TopFullScreen() != null;
        // From the next frame on: the advert is up before the game reads its keys again.
        inputSystem.HoldBack = full;
        if (full)
        {
            if (!_holdingCursor)
            {
                _holdingCursor = true;
                _gameLock = input.CursorLock;
                _gameCursorVisible = input.CursorVisible;
            }
            input.CursorLock = CursorLockMode.None;
            input.CursorVisible = true;
        }
        else if (_holdingCursor)
        {
            _holdingCursor = false;
            input.CursorLock = _gameLock;
            input.CursorVisible = _gameCursorVisible;
        }
    }

    public override void Shutdown()
    {
        if (Engine.GetSystem<InputSystem>() is { } input) input.HoldBack = false;
        foreach (AdView v in _views) v.Destroy();
        _views.Clear();
    }

    internal AdView? Find(AdPresentation presentation) => _views.FirstOrDefault(v => ReferenceEquals(v.Presentation, presentation));

    private AdView? TopFullScreen() => _views.LastOrDefault(v => v.Presentation.IsFullScreen && v.Presentation.IsOpen);

    private bool CloseByPlayer(AdPresentation presentation)
    {
        if (!presentation.Close()) return false;
        Dismiss(presentation);
        return true;
    }
}
