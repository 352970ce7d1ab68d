/*
 * Lays out a full-screen advert once, then rewrites its countdown, note, progress and close button
 * from the presentation's state. The view keeps no time itself: ScreenAdPresenter ticks the
 * presentation, unless InBackground is true, and then calls Refresh, which runs Show. Clicks on
 * the poster or action button go to the presentation, while the close button goes to the callback
 * given to the constructor.
 */
using System.Numerics;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// A full-screen house advert: an opaque backdrop that takes every ray (nothing behind it can be clicked), a poster
/// with a title, a line and an action button, a countdown, a progress bar and a close button that appears once the
/// advert may be closed. A rewarded advert may be closed at any time and says that closing early pays nothing.
/// </summary>
internal sealed class FullScreenAdView : AdView
{
    /// <summary>
    /// Canvas units, not pixels: the fixed sizes below, such as the 1040 by 540 poster, are laid
    /// out against this screen and scaled.
    /// </summary>
    public static readonly Vector2 Reference = new(1280f, 720f);
    private readonly Text _countdown;
    private readonly Text _note;
    private readonly Image _progress;
    private readonly BackgroundWatch _background;

    public FullScreenAdView(AdPresentation p, HouseAd ad, int sortOrder, Func<AdPresentation, bool> close)
        : base(p, AdWidgets.Canvas("Advert " + p.Format, sortOrder, Reference))
    {
        Transform root = Canvas.Transform;
        // Sits on the advert's own canvas object, so it goes away when the view is destroyed.
        _background = Canvas.SceneObject.AddComponent<BackgroundWatch>();
        // Stays a ray target but has no button, so a click beside the poster is swallowed without
        // counting as an advert click.
        Backdrop = UiFactory.Image(UiFactory.Fill("Backdrop", root), new Color(0.02f, 0.03f, 0.05f));

        RectTransform poster = UiFactory.Rect("Poster", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1040f, 540f));
        Image posterImage = UiFactory.Image(poster, ad.Background, UiFactory.Box);
        Poster = poster.SceneObject.AddComponent<Button>();
        Poster.TargetGraphic = posterImage;
        Poster.OnClick.AddListener(() => p.Click());

        RectTransform art = AdWidgets.Area("Art", poster.Transform, new Vector2(0f, 0f), new Vector2(0.36f, 1f));
        UiFactory.Image(art, (ad.Accent * 0.25f) with { A = 1f }, UiFactory.Box).RaycastTarget = false;
        AdWidgets.Emblem(art.Transform, 250f, ad.Accent);

        RectTransform copy = AdWidgets.Area("Copy", poster.Transform, new Vector2(0.39f, 0.08f), new Vector2(0.96f, 0.92f));
        // The default arm serves the formats without a wording of their own, such as
        // interstitials.
        string kicker = p.Format switch
        {
            AdFormat.Rewarded => "REWARDED VIDEO",
            AdFormat.AppOpen => "WELCOME BACK",
            _ => "SPONSORED",
        };
        AdWidgets.Label(AdWidgets.Area("Kicker", copy.Transform, new Vector2(0f, 0.84f), new Vector2(1f, 1f)), kicker, 22, ad.Accent, TextAnchor.MiddleLeft, bold: true);
        Title = AdWidgets.Label(AdWidgets.Area("Title", copy.Transform, new Vector2(0f, 0.46f), new Vector2(1f, 0.84f)), ad.Title, 64, AdWidgets.Ink, TextAnchor.MiddleLeft, bold: true, minSize: 30);
        AdWidgets.Label(AdWidgets.Area("Line", copy.Transform, new Vector2(0f, 0.28f), new Vector2(1f, 0.46f)), ad.Line, 26, AdWidgets.Muted, TextAnchor.UpperLeft, minSize: 16);
        // Has its own button on top of the poster's, but both report the same advert click.
        Action = AdWidgets.Button("Action", copy.Transform, new Vector2(0f, 0f), new Vector2(0f, 20f), new Vector2(300f, 76f), ad.Action, ad.Accent, new Color(0.08f, 0.08f, 0.1f), () => p.Click());
        AdWidgets.Badge(poster.Transform, new Vector2(0f, 1f), new Vector2(16f, -16f), 30f);

        RectTransform bar = UiFactory.Rect("Progress", poster.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1040f, 10f));
        bar.Pivot = new Vector2(0.5f, 0f);
        UiFactory.Image(bar, new Color(1f, 1f, 1f, 0.15f)).RaycastTarget = false;
        _progress = UiFactory.Image(UiFactory.Fill("Fill", bar.Transform), ad.Accent);
        _progress.RaycastTarget = false;
        // The image keeps its full width and FillAmount reveals it from the left, so Show only has
        // to set a fraction.
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.FillOrigin = FillOrigin.Left;

        _countdown = AdWidgets.Label(UiFactory.Rect("Countdown", root, new Vector2(1f, 1f), new Vector2(-110f, -22f), new Vector2(420f, 56f)), "", 28, AdWidgets.Ink, TextAnchor.MiddleRight, bold: true);
        _note = AdWidgets.Label(UiFactory.Rect("Note", root, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 36f)), "", 22, AdWidgets.Muted, TextAnchor.MiddleCenter);
        // The callback decides whether the advert closes; its result is not needed here, since a
        // refusal leaves the view as it was.
        Close = AdWidgets.Button("Close", root, new Vector2(1f, 1f), new Vector2(-24f, -18f), new Vector2(64f, 64f), "X", new Color(0.9f, 0.9f, 0.92f), new Color(0.1f, 0.1f, 0.12f), () => close(p));
        // The labels were created empty and the close button active, so this sets the right state
        // before the first Refresh.
        Show();
    }

    public Image Backdrop { get; }
    public Button Poster { get; }
    public Button Action { get; }
    public Button Close { get; }
    public Text Title { get; }

    /// <summary>The app is in the background: the countdown waits, or a rewarded advert would pay for time nobody watched.</summary>
    public bool InBackground => _background.InBackground;

    public string CountdownText => _countdown.Content;
    public string NoteText => _note.Content;

    public override void Refresh(DeviceInfo device) => Show();

    private void Show()
    {
        AdPresentation p = Presentation;
        // Rounds up so that 4.2 seconds left reads 5. The tiny subtraction absorbs floating-point
        // error: 3.0000000001 shows 3 rather than 4.
        int seconds = (int)Math.Ceiling(p.RemainingSeconds - 1e-9);
        bool running = p.RemainingSeconds > 0;
        // The elapsed share: 12 of 30 seconds left gives 0.6. A countdown of zero shows a full bar
        // and avoids dividing by zero.
        _progress.FillAmount = p.CountdownSeconds > 0 ? (float)(1.0 - p.RemainingSeconds / p.CountdownSeconds) : 1f;
        // Rewarded adverts need the note because their close button can show while the countdown
        // still runs; the text tells the player what closing would cost.
        if (p.Format == AdFormat.Rewarded)
        {
            _countdown.Content = running ? "Reward in " + seconds + " s" : "Reward earned";
            _note.Content = running ? "Watch to the end for your reward. Closing now pays nothing." : "Close the advert to continue.";
        }
        else
        {
            _countdown.Content = running ? "Close in " + seconds : "";
            _note.Content = "";
        }
        // CanClose alone decides visibility, independently of the countdown text. The comparison
        // limits SetActive to real changes, as this runs every frame.
        if (Close.SceneObject.ActiveSelf != p.CanClose) Close.SceneObject.SetActive(p.CanClose);
    }
}
