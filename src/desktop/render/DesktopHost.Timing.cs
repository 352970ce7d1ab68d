using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Desktop;

public sealed partial class DesktopHost
{
    private static readonly unsafe delegate* unmanaged<void> GlFinish = LoadGlFinish();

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
    /// Waits until everything drawn so far has reached the window, and gives the milliseconds waited: what a frame
    /// still owed after its swap returned. Without a GL finish at hand it waits for nothing and gives 0.
    /// </summary>
    public unsafe double FinishDrawing()
    {
        if (GlFinish == null) return 0;
        long start = Stopwatch.GetTimestamp();
        GlFinish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Times raylib's empty frame in this window: clear, swap and finish, nothing drawn, no engine step. What any
    /// frame costs at the least here, so frame times can be read as multiples of it. Whatever the frames before still
    /// owe is finished first and left out, so the empty frame weighs the same in every phase.
    /// </summary>
    public double TimeEmptyFrame()
    {
        FinishDrawing();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.EndDrawing();
        FinishDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static unsafe delegate* unmanaged<void> LoadGlFinish()
    {
        // The process's own GL library: the one raylib's window loaded its functions from.
        foreach (string name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glFinish", out IntPtr finish))
                return (delegate* unmanaged<void>)finish;
        return null;
    }
}
