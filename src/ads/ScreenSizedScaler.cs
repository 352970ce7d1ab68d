using System.Numerics;
using Longshot.Platform;

namespace Longshot.Ads;

/// <summary>
/// Keeps a canvas scaler's reference resolution at the screen size in pixels, so one canvas unit is one pixel and
/// banner backdrops line up with the pixel rectangles given to the SDK. Set on the first frame, and again whenever
/// the window is resized (a phone screen never changes; a desktop window does).
/// </summary>
internal struct ScreenSizedScaler
{
    private Vector2 _applied;

    public void Apply(CanvasScaler? scaler)
    {
        if (scaler == null || !scaler.Exists) return;
        var screen = new Vector2(App.ScreenWidth, App.ScreenHeight);
        _applied = screen;
        scaler.ReferenceResolution = screen;
    }

    public void Follow(CanvasScaler? scaler)
    {
        if (_applied != new Vector2(App.ScreenWidth, App.ScreenHeight)) Apply(scaler);
    }
}
