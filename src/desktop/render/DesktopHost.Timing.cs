using System.Diagnostics;
using Raylib_cs;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    /// <summary>
    /// Of the last frame, the milliseconds spent in the swap, which on a software renderer waits for the pixels to be
    /// filled. Beside the renderer's own time it splits a frame into issuing the drawing and filling it.
    /// </summary>
    public double LastPresentMilliseconds { get; internal set; }

    /// <summary>Of the last frame, the milliseconds spent issuing the 3D drawing on this thread.</summary>
    public double LastSceneMilliseconds => Renderer?.LastRenderMilliseconds ?? 0;

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int LastMeshDrawCalls => Renderer?.MeshDrawCalls ?? 0;

    /// <summary>
    /// Times raylib's empty frame in this window: clear and swap, nothing drawn, no engine step. What any frame costs
    /// at the least here, so frame times can be read as multiples of it.
    /// </summary>
    public double TimeEmptyFrame()
    {
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
