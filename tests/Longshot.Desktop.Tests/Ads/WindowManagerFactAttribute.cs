using Xunit;

namespace Longshot.Desktop.Tests.Ads;

/// <summary>
/// A window test that needs a window manager to minimise and restore the window: it starts openbox on the display
/// itself, so it is skipped, saying why, when there is no display or openbox or xdotool is not installed.
/// </summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        Skip = new WindowFactAttribute().Skip;
        if (Skip != null) return;
        foreach (string tool in new[] { "openbox", "xdotool" })
            if (!File.Exists("/usr/bin/" + tool))
                Skip = "no window manager to minimise the window: /usr/bin/" + tool + " is not installed (apt-get install openbox xdotool)";
    }
}
