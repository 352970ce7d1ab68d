using System.Net.Sockets;
using Xunit;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped, with the reason, when no X display can be reached (run the tests under
/// <c>xvfb-run -a</c> to get one). The test itself still checks that its window opened.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = WhyNoDisplay();
        if (reason != null) Skip = reason;
    }

    private static string? WhyNoDisplay()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (run under xvfb-run -a)";
        // Local displays (":99", ":99.0") listen on a socket per display number; knock on it.
        if (!display.StartsWith(':')) return null;
        string number = display[1..].Split('.')[0];
        string socket = "/tmp/.X11-unix/X" + number;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socket));
            return null;
        }
        catch (SocketException e)
        {
            return "no display: X display " + display + " does not answer at " + socket + " (" + e.SocketErrorCode + ")";
        }
    }
}
