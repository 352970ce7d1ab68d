using System.Numerics;
using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// Sizes a banner backdrop from density-independent units on the first frame: dp × dpi ÷ 160 on each side. A screen
/// that reports 0 dpi gives a backdrop of no size.
/// </summary>
public sealed class AdaptiveBannerBG : Behaviour
{
    /// <summary>The banner's size in dp.</summary>
    public Vector2 BannerSize;

    public Image? RectBG;

    protected override void Start()
    {
        RectTransform? rt = RectBG != null && RectBG.Exists ? RectBG.RectTransform : null;
        if (rt == null) return;
        float factor = App.Dpi / 160f;
        rt.SizeDelta = new Vector2(BannerSize.X * factor, BannerSize.Y * factor);
    }
}
