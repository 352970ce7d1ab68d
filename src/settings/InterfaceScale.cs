using System.Numerics;
using Longshot.Platform;

namespace Longshot.Settings;

/// <summary>
/// Sizes the in-play interface (the HUD's canvas) by the interface scale setting: the canvas's reference resolution
/// shrinks as the scale grows, so every widget grows about its anchor and stays inside the window. The menus and
/// panels keep the size that fits them in the window.
/// </summary>
public sealed class InterfaceScale : Behaviour
{
    public CanvasScaler? scaler;
    public Vector2 reference = new(1280f, 720f);

    [NonSerialized] private float _applied = -1f;

    protected override void Update()
    {
        float scale = DisplaySettings.InterfaceScale;
        if (scale == _applied || scaler == null) return;
        _applied = scale;
        scaler.ReferenceResolution = reference / scale;
    }
}
