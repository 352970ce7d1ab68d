using Xunit;

namespace Longshot.Desktop.Tests.Interface;

/// <summary>A test that needs a real window: skipped, saying why, when no X display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Skip = "no display: DISPLAY is not set (run under xvfb-run for window tests)";
            return;
        }
        string number = display.TrimStart(':').Split('.')[0];
        if (display.StartsWith(':') && !File.Exists("/tmp/.X11-unix/X" + number))
            Skip = "no display: the X server for DISPLAY=" + display + " is not running";
    }
}
