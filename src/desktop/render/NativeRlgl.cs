using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>rlgl functions the binding gets wrong: its framebuffer blit takes none of the nine arguments raylib's has.</summary>
internal static unsafe class NativeRlgl
{
    public const int ColorBufferBit = 0x4000;

    // Found in the very library the binding loaded (with its resolver, if a host set one): a second copy of raylib
    // has no GL context and its GL entry points are unset, so calling into it crashes.
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, void> Blit =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void>)
        NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null), "rlBlitFramebuffer");

    public static void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask) =>
        Blit(srcX, srcY, srcWidth, srcHeight, dstX, dstY, dstWidth, dstHeight, bufferMask);
}
