using System.Diagnostics;

namespace Longshot.Platform;

/// <summary>Application and device facts of the running engine, and the few things the game asks the platform to do.</summary>
public static class App
{
    private static Engine E => Engine.Current;

    public static string PersistentDataPath => E.DataFolder;
    public static string PackageIdentifier => E.Device.PackageIdentifier;
    public static bool IsMobilePlatform => E.Device.IsMobilePlatform;
    public static int SystemMemoryMB => E.Device.SystemMemoryMB;
    public static int ScreenWidth => E.Device.ScreenWidth;
    public static int ScreenHeight => E.Device.ScreenHeight;
    public static float Dpi => E.Device.Dpi;

    /// <summary>Where the game's shipped data (levels, catalogue) lives: beside the executable, unless a tool points it at a published build's.</summary>
    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static void Quit() => E.RequestQuit();

    /// <summary>What the last <see cref="OpenUrl"/> handed to the system (for tests and the log).</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>When set, addresses go here instead of the system's opener (tests).</summary>
    public static Action<string>? UrlOpenerOverride { get; set; }

    /// <summary>
    /// Opens a web address in the user's browser. Only absolute http and https addresses are accepted; the address
    /// goes to the system's opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning("Refused to open a non-web address: " + url);
            return false;
        }
        string address = uri.AbsoluteUri;
        LastOpenedUrl = address;
        if (UrlOpenerOverride != null)
        {
            UrlOpenerOverride(address);
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                psi.FileName = "rundll32.exe";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
            }
            else psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(address);
            using Process? p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("No browser could be started for " + address + ": " + e.Message);
            return false;
        }
    }
}
