using Raylib_cs;

namespace Platform;

/// <summary>
/// Copies what a GPU texture (a render texture, for one) holds into a CPU picture. Headless there is no GPU
/// copy to read, so the picture stays blank (all zero).
/// </summary>
public static class TextureReadback
{
    /// <summary>
    /// A new width x height picture holding the source's pixels from its bottom-left corner, with the
    /// picture's own bottom-left corner at the source's; what does not overlap stays blank.
    /// </summary>
    public static unsafe ImageTexture ReadPixels(ITextureSource source, int width, int height, string name = "texture")
    {
        var result = new ImageTexture(width, height, name);
        if (!source.TryGetTexture(out var gpu)) return result;
        var img = Raylib.LoadImageFromTexture(gpu);
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) return result;
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            int w = Math.Min(width, img.Width), h = Math.Min(height, img.Height);
            var dst = result.Pixels;
            for (int up = 0; up < h; up++)
            {
                // Rows counted from the bottom; the CPU picture stores its top row first.
                int srcRow = source.FlippedVertically ? up : img.Height - 1 - up;
                int dstRow = height - 1 - up;
                src.Slice(srcRow * img.Width * 4, w * 4).CopyTo(dst.AsSpan(dstRow * width * 4, w * 4));
            }
            result.Apply();
            return result;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
