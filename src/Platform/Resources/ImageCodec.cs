using Raylib_cs;

namespace Platform;

/// <summary>
/// PNG and JPEG bytes to CPU pictures (<see cref="ImageTexture"/>). Works without a window: raylib's
/// image decoding runs on the CPU. Pictures are encoded by <see cref="PictureEncoder"/>.
/// </summary>
public static class ImageCodec
{
    static readonly object s_NativeLock = new();

    /// <summary>Decodes PNG or JPEG bytes; null and one warning when they are not a readable picture.</summary>
    public static unsafe ImageTexture? Decode(byte[]? bytes, string name = "texture")
    {
        var type = SniffType(bytes);
        if (type == null)
        {
            LogSink.Warning($"image '{name}' is not PNG or JPEG data");
            return null;
        }
        Image img;
        lock (s_NativeLock) img = Raylib.LoadImageFromMemory(type, bytes!);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            LogSink.Warning($"image '{name}' could not be decoded");
            return null;
        }
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var t = new ImageTexture(img.Width, img.Height, name);
            new ReadOnlySpan<byte>(img.Data, t.Pixels.Length).CopyTo(t.Pixels);
            return t;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>".png", ".jpg" or null, from the leading bytes.</summary>
    public static string? SniffType(byte[]? b)
    {
        if (b == null || b.Length < 8) return null;
        if (b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47) return ".png";
        if (b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ".jpg";
        return null;
    }
}
