using System.Runtime.InteropServices;

namespace Platform;

/// <summary>Copies a rectangle of pixels from the bound read framebuffer to the bound draw framebuffer, unfiltered.</summary>
internal static class FramebufferBlit
{
    public const int ColorBit = 0x4000, DepthBit = 0x100;

    // The library passes the corners straight on: the second pair is the far corner, not a size.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public static void Copy(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask) =>
        Blit(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, bufferMask);
}
