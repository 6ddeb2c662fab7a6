using System.Buffers.Binary;
using System.IO.Compression;
using Raylib_cs;

namespace Platform;

/// <summary>
/// PNG and JPEG bytes to and from CPU pictures (<see cref="ImageTexture"/>). Works without a
/// window: raylib's image decoding runs on the CPU.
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

    /// <summary>PNG bytes (8-bit RGBA).</summary>
    public static byte[] EncodePng(ImageTexture image) => EncodePng(image.width, image.height, image.Pixels);

    /// <summary>PNG bytes of RGBA rows, top row first.</summary>
    public static byte[] EncodePng(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        var ms = new MemoryStream();
        ms.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits per channel, RGBA
        Chunk(ms, "IHDR", ihdr);
        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * stride, stride);
            }
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>JPEG bytes (baseline, quality 90); alpha is dropped.</summary>
    public static unsafe byte[] EncodeJpeg(ImageTexture image)
    {
        var tmp = Path.Combine(Path.GetTempPath(), "img-" + Guid.NewGuid().ToString("N") + ".jpg");
        try
        {
            lock (s_NativeLock)
            {
                fixed (byte* p = image.Pixels)
                {
                    var img = new Image { Data = p, Width = image.width, Height = image.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    if (!Raylib.ExportImage(img, tmp)) throw new IOException("JPEG encoding failed");
                }
            }
            return File.ReadAllBytes(tmp);
        }
        finally
        {
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var head = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(head);
        s.Write(data);
        uint crc = Crc32(data, Crc32(head, 0xFFFFFFFFu)) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static readonly uint[] s_Crc = BuildCrc();

    static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static uint Crc32(byte[] data, uint crc)
    {
        foreach (var b in data) crc = s_Crc[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
