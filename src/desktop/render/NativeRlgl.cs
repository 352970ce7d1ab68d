using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>rlgl functions the binding gets wrong: its framebuffer blit takes none of the nine arguments raylib's has.</summary>
internal static partial class NativeRlgl
{
    public const int ColorBufferBit = 0x4000;

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
