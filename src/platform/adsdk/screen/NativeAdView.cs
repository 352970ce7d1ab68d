using System.Numerics;

namespace Longshot.Platform.AdSdk;

/// <summary>
/// The native advert box, on a canvas in pixels, at the pixel rectangle the game gave (from the top-left of the
/// screen): a header with the "AD" mark, a picture, a title and an action button. A click on it is the advert's click.
/// </summary>
internal sealed class NativeAdView : AdView
{
    public NativeAdView(AdPresentation p, HouseAd ad, int sortOrder)
        : base(p, AdWidgets.Canvas("Advert Native", sortOrder, null))
    {
        float w = Math.Max(1, p.Width), h = Math.Max(1, p.Height);
        Box = UiFactory.Rect("Box", Canvas.Transform, new Vector2(0f, 1f), new Vector2(p.X, -p.Y), new Vector2(w, h));
        Image bg = UiFactory.Image(Box, ad.Background, UiFactory.Box);
        Button click = Box.SceneObject.AddComponent<Button>();
        click.TargetGraphic = bg;
        click.OnClick.AddListener(() => p.Click());
        float unit = h / 250f;

        RectTransform header = AdWidgets.Area("Header", Box.Transform, new Vector2(0.04f, 0.86f), new Vector2(0.96f, 0.98f));
        AdWidgets.Badge(header.Transform, new Vector2(0f, 0.5f), Vector2.Zero, Math.Max(8f, 20f * unit));
        RectTransform sponsor = AdWidgets.Area("Sponsored", header.Transform, new Vector2(0.22f, 0f), new Vector2(1f, 1f));
        AdWidgets.Label(sponsor, "Sponsored", (int)Math.Max(7f, 16f * unit), AdWidgets.Muted, TextAnchor.MiddleLeft);

        RectTransform picture = AdWidgets.Area("Picture", Box.Transform, new Vector2(0.04f, 0.38f), new Vector2(0.96f, 0.84f));
        UiFactory.Image(picture, (ad.Accent * 0.3f) with { A = 1f }, UiFactory.Box).RaycastTarget = false;
        AdWidgets.Emblem(picture.Transform, 100f * unit, ad.Accent);

        AdWidgets.Label(AdWidgets.Area("Title", Box.Transform, new Vector2(0.05f, 0.2f), new Vector2(0.95f, 0.37f)), ad.Title,
            (int)Math.Max(8f, 24f * unit), AdWidgets.Ink, TextAnchor.MiddleLeft, bold: true, minSize: 7);
        RectTransform action = AdWidgets.Area("Action", Box.Transform, new Vector2(0.05f, 0.04f), new Vector2(0.95f, 0.18f));
        UiFactory.Image(action, ad.Accent, UiFactory.Box).RaycastTarget = false;
        AdWidgets.Label(UiFactory.Fill("Text", action.Transform), ad.Action, (int)Math.Max(7f, 18f * unit), new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleCenter, bold: true, minSize: 6);
    }

    public RectTransform Box { get; }

    public override void Refresh(DeviceInfo device)
    {
    }
}
