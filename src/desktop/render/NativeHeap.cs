using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// Hands freed native memory back to the system. The C allocator keeps what the driver and the window library free
/// (a software renderer's buffers and textures among it) for reuse, so a released level would still count as ours.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _missing = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (_missing) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not the GNU C library (musl has no trim): nothing to hand back this way.
            _missing = true;
        }
    }

    // The GNU C library by its run-time name: plain "libc" may find only the linker script of the development files.
    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
