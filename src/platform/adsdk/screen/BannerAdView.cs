/*
 * Builds the banner's widgets once in the constructor and afterwards only moves and resizes the
 * strip. Refresh asks the presentation for its pixel rectangle on the current screen and applies
 * it through Place. The strip's one button passes clicks to the presentation, which also supplies
 * the position.
 */
using System.Numerics;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// The banner strip, on a canvas in pixels, placed each frame where the SDK's position codes put it on the current
/// screen. A click anywhere on it is the advert's click.
/// </summary>
internal sealed class BannerAdView : AdView
{
    private readonly RectTransform _strip;

    public BannerAdView(AdPresentation p, HouseAd ad, int sortOrder, DeviceInfo device)
        : base(p, AdWidgets.Canvas("Advert Banner", sortOrder, null))
    {
        _strip = UiFactory.Rect("Strip", Canvas.Transform, new Vector2(0f, 1f), Vector2.Zero, Vector2.One);
        Image bg = UiFactory.Image(_strip, ad.Background, UiFactory.Box);
        Strip = _strip.SceneObject.AddComponent<Button>();
        Strip.TargetGraphic = bg;
        Strip.OnClick.AddListener(() => p.Click());
        // Must come before the height is read: the strip starts at 1 by 1, and the parts below
        // take their sizes from its real height.
        Place(device);
        float h = _strip.SizeDelta.Y;
        RectTransform accent = AdWidgets.Area("Accent", _strip.Transform, Vector2.Zero, new Vector2(0f, 1f));
        accent.Pivot = new Vector2(0f, 0.5f);
        accent.SizeDelta = new Vector2(Math.Max(3f, h * 0.12f), 0f);
        // Decorations take no rays, so a click on them lands on the strip's button.
        UiFactory.Image(accent, ad.Accent).RaycastTarget = false;
        AdWidgets.Badge(_strip.Transform, new Vector2(0f, 0.5f), new Vector2(h * 0.3f, 0f), h * 0.42f);
        RectTransform title = AdWidgets.Area("Title", _strip.Transform, new Vector2(0f, 0f), new Vector2(0.74f, 1f));
        // Narrows the title by 1.4 heights; the shift of 0.7 then keeps its right edge at 74% when
        // the pivot is centred. For a 320 by 50 strip it runs from 70 to 236.8.
        title.SizeDelta = new Vector2(-h * 1.4f, 0f);
        title.AnchoredPosition = new Vector2(h * 0.7f, 0f);
        AdWidgets.Label(title, ad.Title, (int)Math.Max(8f, h * 0.46f), AdWidgets.Ink, TextAnchor.MiddleLeft, bold: true, minSize: 8);
        RectTransform action = AdWidgets.Area("Action", _strip.Transform, new Vector2(0.76f, 0.18f), new Vector2(0.97f, 0.82f));
        UiFactory.Image(action, ad.Accent, UiFactory.Box).RaycastTarget = false;
        AdWidgets.Label(UiFactory.Fill("Text", action.Transform), ad.Action, (int)Math.Max(8f, h * 0.34f), new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleCenter, bold: true, minSize: 7);
    }

    public Button Strip { get; }

    public override void Refresh(DeviceInfo device) => Place(device);

    private void Place(DeviceInfo device)
    {
        (int x, int y, int w, int h) = Presentation.BannerRectangle(device.ScreenWidth, device.ScreenHeight, device.Dpi);
        // The rectangle counts y downwards from the top, while anchored positions count upwards,
        // hence the minus.
        _strip.AnchoredPosition = new Vector2(x, -y);
        _strip.SizeDelta = new Vector2(w, h);
    }
}
