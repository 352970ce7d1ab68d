namespace Longshot.Desktop;

/// <summary>How the desktop run starts.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Hidden { get; init; }
    public string? DataFolder { get; init; }
    public int? Seed { get; init; }

    /// <summary>Stop after this many frames (0: run until closed).</summary>
    public int FrameLimit { get; init; }

    /// <summary>Save a PNG of the last frame here before stopping.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Show this developer scene instead of the game.</summary>
    public string? Demo { get; init; }
}
