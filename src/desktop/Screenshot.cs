using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>Saves what is on screen as a PNG at a full path.</summary>
public static class Screenshot
{
    /// <summary>Call between the frame's drawing and its end; the pending batch is flushed first.</summary>
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
