namespace Longshot.Desktop.Tests.Rendering;

/// <summary>Steps a window's engine and keeps the last frame's picture.</summary>
internal static class WindowFrames
{
    /// <summary>Steps the given frames at 60 a second and saves the last one in the folder; returns its path.</summary>
    public static string Shot(DesktopHost host, string folder, string name, int frames)
    {
        string path = Path.Combine(folder, name);
        for (int i = 0; i < frames; i++)
        {
            if (i == frames - 1) host.PendingScreenshot = path;
            host.Engine.Step(1f / 60f);
        }
        return path;
    }
}
