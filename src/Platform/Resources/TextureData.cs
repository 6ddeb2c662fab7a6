/*
 * Keeps a picture's pixels in one managed RGBA array and derives everything else from it. Decode
 * sniffs the format, lets raylib unpack it and copies the result into that array. Editors write to
 * the array and then call Apply, which drops the GPU copy so that the next TryGetGpuTexture
 * uploads afresh. EncodePng builds the file in managed code with Chunk and Crc32, while EncodeJpeg
 * goes through raylib and a temporary file. The raylib image work of all instances shares one
 * static lock.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>
/// A CPU-side RGBA image (8 bits per channel, row 0 at the top). Decoding and encoding work
/// without a window; the GPU copy is made on first use in the window host and dropped when the
/// pixels change.
/// </summary>
public sealed class TextureData
{
    Texture2D m_Gpu;
    /// <summary>
    /// Tells whether m_Gpu holds an uploaded texture; the two change together in TryGetGpuTexture
    /// and ReleaseGpu.
    /// </summary>
    bool m_HasGpu;

    public TextureData(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        // The length must match exactly, 24 bytes for 2 x 3, because later native copies take
        // their size from this array. A passed array is kept, not copied, so the caller's later
        // writes show in the picture.
        if (rgba != null && rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer size does not match", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        this.name = name;
    }

    public string name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the top; call <see cref="Apply"/> after changing them.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        // Four bytes per pixel, rows from the top: with Width 4, pixel (1, 2) starts at (2 * 4 +
        // 1) * 4 = 36.
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>
    /// Changes only the CPU array; an uploaded GPU copy stays as it was until Apply.
    /// </summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r); Pixels[i + 1] = ToByte(c.g); Pixels[i + 2] = ToByte(c.b); Pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>
    /// Rounds, then clamps, so out-of-range channels saturate instead of wrapping: 1.2 gives 306
    /// and is stored as 255.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Marks the pixels changed so the GPU copy is made again.</summary>
    public void Apply() => ReleaseGpu();

    // ---------------------------------------------------------------- decoding and encoding

    /// <summary>Decodes PNG or JPEG bytes; null and one warning when the bytes are not a readable image.</summary>
    public static TextureData? Decode(byte[]? bytes, string name = "")
    {
        var type = SniffType(bytes);
        if (type == null)
        {
            LogSink.Warning($"image '{name}' is not PNG or JPEG data");
            return null;
        }
        Image img;
        lock (s_NativeLock) img = Raylib.LoadImageFromMemory(type, bytes!);
        try
        {
            unsafe
            {
                if (img.Data == null || img.Width <= 0 || img.Height <= 0)
                {
                    LogSink.Warning($"image '{name}' could not be decoded");
                    return null;
                }
                // The copy below reads Width * Height * 4 bytes, so the native buffer must have
                // four bytes per pixel first. The conversion may replace img.Data, which is why
                // the finally block frees the updated struct.
                if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var t = new TextureData(img.Width, img.Height, null, name);
                Marshal.Copy((IntPtr)img.Data, t.Pixels, 0, t.Pixels.Length);
                return t;
            }
        }
        finally
        {
            unsafe { if (img.Data != null) Raylib.UnloadImage(img); }
        }
    }

    /// <summary>
    /// Held around the raylib decode, the JPEG export and the GPU upload.
    /// </summary>
    static readonly object s_NativeLock = new();

    /// <summary>
    /// The result doubles as the file type passed to raylib. The length check comes first so that
    /// the indexing below stays in bounds.
    /// </summary>
    static string? SniffType(byte[]? b)
    {
        if (b == null || b.Length < 8) return null;
        if (b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47) return ".png";
        if (b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ".jpg";
        return null;
    }

    /// <summary>PNG bytes (8-bit RGBA, no filtering).</summary>
    public byte[] EncodePng()
    {
        var ms = new MemoryStream();
        ms.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), Height);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6; // 8 bits, RGBA
        Chunk(ms, "IHDR", ihdr);
        var raw = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so raw is read only after
        // this block; the true keeps raw open.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
        {
            int stride = Width * 4;
            for (int y = 0; y < Height; y++)
            {
                // PNG wants a filter type before each row, and 0 means unfiltered. A 2 x 2 picture
                // thus feeds 2 * (1 + 8) = 18 bytes to the compressor.
                z.WriteByte(0);
                z.Write(Pixels, y * stride, stride);
            }
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and CRC. The length counts the data alone, while the CRC runs over
    /// type and data, carried from one Crc32 call into the next and inverted at the end.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var head = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(head);
        s.Write(data);
        uint crc = Crc32(head, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    static readonly uint[] s_Crc = BuildCrc();

    static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, lowest first: 128 shifts down to 1 in seven steps, and the eighth
            // yields 0xEDB88320.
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

    /// <summary>JPEG bytes (baseline, quality 90); alpha is dropped.</summary>
    public byte[] EncodeJpeg()
    {
        // A fresh GUID keeps simultaneous encodes from sharing a file; the .jpg ending selects
        // raylib's output format.
        var tmp = Path.Combine(Path.GetTempPath(), "tex-" + Guid.NewGuid().ToString("N") + ".jpg");
        try
        {
            lock (s_NativeLock)
            {
                var img = Raylib.GenImageColor(Width, Height, new Raylib_cs.Color(0, 0, 0, 255));
                try
                {
                    // The generated image only supplies a native RGBA buffer of the right size;
                    // its black fill is overwritten entirely.
                    unsafe { Marshal.Copy(Pixels, 0, (IntPtr)img.Data, Pixels.Length); }
                    if (!Raylib.ExportImage(img, tmp)) throw new IOException("JPEG encoding failed");
                }
                finally { Raylib.UnloadImage(img); }
            }
            return File.ReadAllBytes(tmp);
        }
        finally
        {
            // A failed delete with an IOException is ignored, so it replaces neither the finished
            // bytes nor an earlier exception.
            try { File.Delete(tmp); } catch (IOException) { }
        }
    }

    // ---------------------------------------------------------------- GPU copy (window host only)

    /// <summary>The GPU texture, uploaded on first use; false without a window.</summary>
    public bool TryGetGpuTexture(out Texture2D texture)
    {
        if (!m_HasGpu)
        {
            // The flag stays false here, so a call made once the window exists still uploads.
            if (!Raylib.IsWindowReady()) { texture = default; return false; }
            lock (s_NativeLock)
            {
                var img = Raylib.GenImageColor(Width, Height, new Raylib_cs.Color(0, 0, 0, 0));
                unsafe { Marshal.Copy(Pixels, 0, (IntPtr)img.Data, Pixels.Length); }
                m_Gpu = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            m_HasGpu = true;
        }
        texture = m_Gpu;
        return true;
    }

    /// <summary>Frees the GPU copy (a later draw uploads it again).</summary>
    public void ReleaseGpu()
    {
        if (!m_HasGpu) return;
        // Without a window only the handle is forgotten, since there is no graphics context to
        // free it in.
        if (Raylib.IsWindowReady()) Raylib.UnloadTexture(m_Gpu);
        m_HasGpu = false;
        m_Gpu = default;
    }
}
