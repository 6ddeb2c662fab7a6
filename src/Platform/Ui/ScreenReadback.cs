using Raylib_cs;

namespace Platform;

/// <summary>
/// Reads back the frame last drawn. The window host reads its frame texture. The headless host has no
/// pixels, so its frame buffer is painted from the UI read-back: each shown image as a rectangle of its
/// colour over black, in draw order (texts and the world are left out).
/// </summary>
public static class ScreenReadback
{
    /// <summary>
    /// A width x height picture of the screen rectangle at (x, y) in game-area pixels, origin bottom left;
    /// what lies outside the screen stays blank.
    /// </summary>
    public static ImageTexture Read(int x, int y, int width, int height, string name = "screen")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a screen capture needs a positive size, got {width}x{height}");
        var host = Host.Require;
        var result = new ImageTexture(width, height, name);
        if (host is WindowHost wh) ReadWindow(wh, x, y, result);
        else PaintHeadless(host, x, y, result);
        result.Apply();
        return result;
    }

    static unsafe void ReadWindow(WindowHost host, int x, int y, ImageTexture result)
    {
        var img = Raylib.LoadImageFromTexture(host.FrameTarget.Texture);
        try
        {
            if (img.Data == null) return;
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            // The frame texture holds its bottom row first, so row r of it is screen row r from the bottom.
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            var dst = result.Pixels;
            for (int up = 0; up < result.height; up++)
            {
                int row = y + up;
                if (row < 0 || row >= img.Height) continue;
                int x0 = Math.Max(0, x), x1 = Math.Min(img.Width, x + result.width);
                if (x1 <= x0) continue;
                int dstRow = result.height - 1 - up;
                src.Slice((row * img.Width + x0) * 4, (x1 - x0) * 4).CopyTo(dst.AsSpan((dstRow * result.width + (x0 - x)) * 4));
            }
        }
        finally { Raylib.UnloadImage(img); }
    }

    static void PaintHeadless(Host host, int x, int y, ImageTexture result)
    {
        var px = result.Pixels;
        for (int i = 3; i < px.Length; i += 4) px[i] = 255;
        foreach (var e in UiSystem.Readback.Entries)
        {
            if (e.kind != UiReadback.Kind.Image) continue;
            var r = e.rect;
            int x0 = Math.Max(0, (int)MathF.Floor(r.xMin) - x), x1 = Math.Min(result.width, (int)MathF.Ceiling(r.xMax) - x);
            int y0 = Math.Max(0, (int)MathF.Floor(r.yMin) - y), y1 = Math.Min(result.height, (int)MathF.Ceiling(r.yMax) - y);
            float a = Math.Clamp(e.alpha, 0f, 1f);
            var c = e.color;
            for (int up = y0; up < y1; up++)
            {
                int row = result.height - 1 - up;
                for (int col = x0; col < x1; col++)
                {
                    int i = (row * result.width + col) * 4;
                    px[i] = Blend(px[i], c.r, a);
                    px[i + 1] = Blend(px[i + 1], c.g, a);
                    px[i + 2] = Blend(px[i + 2], c.b, a);
                }
            }
        }
    }

    static byte Blend(byte under, float over, float a) => (byte)Math.Clamp((int)MathF.Round(under * (1 - a) + over * 255f * a), 0, 255);
}
