/*
 * Registers the interface and touch systems; metrics and renderer share one font cache, so text is
 * measured as drawn.
 */
using Longshot.Platform;
using Longshot.Platform.Touch;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    partial void InstallInterface()
    {
        var fonts = new RaylibFontCache();
        Engine.AddSystem(new UiSystem { Metrics = new RaylibFontMetrics(fonts), Renderer = new RaylibUiRenderer(fonts, Renderer) });
        Engine.AddSystem(new TouchControlsSystem());
    }
}
