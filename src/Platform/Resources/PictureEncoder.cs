using SkiaSharp;

namespace Platform;

/// <summary>PNG and JPEG files of CPU pictures, encoded by SkiaSharp (the one encoder of the app).</summary>
public static class PictureEncoder
{
    /// <summary>The quality a JPEG gets when none is asked for.</summary>
    public const int DefaultJpegQuality = 75;

    public static byte[] EncodePng(ImageTexture image) => Encode(image, SKEncodedImageFormat.Png, 100);

    /// <summary>JPEG bytes; alpha is dropped (the picture is laid over black first).</summary>
    public static byte[] EncodeJpeg(ImageTexture image, int quality = DefaultJpegQuality) =>
        Encode(image, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    static byte[] Encode(ImageTexture image, SKEncodedImageFormat format, int quality)
    {
        // Pixels are RGBA rows, top row first, as Skia lays them out.
        var alpha = format == SKEncodedImageFormat.Jpeg ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
        var info = new SKImageInfo(image.width, image.height, SKColorType.Rgba8888, alpha);
        byte[] pixels = image.Pixels;
        if (format == SKEncodedImageFormat.Jpeg) pixels = OverBlack(pixels);
        using var bitmap = new SKBitmap();
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            if (!bitmap.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException($"picture '{image.name}' could not be handed to the encoder");
            using var data = bitmap.Encode(format, quality)
                ?? throw new InvalidOperationException($"picture '{image.name}' could not be encoded as {format}");
            return data.ToArray();
        }
        finally { handle.Free(); }
    }

    static byte[] OverBlack(byte[] rgba)
    {
        var copy = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            copy[i] = (byte)(rgba[i] * a / 255);
            copy[i + 1] = (byte)(rgba[i + 1] * a / 255);
            copy[i + 2] = (byte)(rgba[i + 2] * a / 255);
            copy[i + 3] = 255;
        }
        return copy;
    }
}
