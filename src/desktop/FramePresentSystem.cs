using System.Diagnostics;
using Longshot.Platform;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>Ends the frame and shows it, saving a screenshot on the last frame or on the frame a tool asked for.</summary>
internal sealed class FramePresentSystem(DesktopHost host) : EngineSystem
{
    public override void Render()
    {
        host.FramesRendered++;
        string? shot = host.Options.ScreenshotPath;
        if (shot != null && host.Options.FrameLimit > 0 && host.FramesRendered == host.Options.FrameLimit)
            Screenshot.Save(shot);
        if (host.PendingScreenshot is { } asked)
        {
            host.PendingScreenshot = null;
            Screenshot.Save(asked);
        }
        // The interface batch goes out first, so the time at the swap is the wait for the pixels alone.
        Rlgl.DrawRenderBatchActive();
        long start = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        host.LastPresentMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
