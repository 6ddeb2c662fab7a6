using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform;

/// <summary>
/// A picture held as RGBA bytes on the CPU (decoded from PNG or drawn by code). The GPU copy is made
/// lazily, and only in the window host, so headless runs never touch graphics.
/// </summary>
public sealed class ImageTexture : ITextureSource
{
    byte[]? m_Pixels;
    // Draws the mask's alpha again when it is needed after the CPU copy was let go (null: the copy is kept).
    MaskFill? m_Refill;

    /// <summary>Writes one alpha byte per pixel, rows top first, into zeroed memory.</summary>
    internal delegate void MaskFill(Span<byte> alpha);
    Texture2D m_Gpu;
    bool m_Uploaded, m_Dirty;
    Host? m_UploadedFor;

    public ImageTexture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width; this.height = height; this.name = name;
        m_Pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A white picture whose alpha <paramref name="fill"/> draws when first needed (a glyph atlas). The window
    /// holds it as grey and alpha, half the memory of RGBA and drawn alike (its grey is white), and the CPU keeps
    /// no copy: the alpha is drawn again for a new window or a read of a pixel. Handing out <see cref="Pixels"/>
    /// or setting a pixel makes it an ordinary picture that keeps its RGBA copy.
    /// </summary>
    internal ImageTexture(int width, int height, string name, MaskFill fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width; this.height = height; this.name = name;
        m_Refill = fill;
    }

    byte[] CpuPixels()
    {
        if (m_Pixels == null)
        {
            int n = width * height;
            var rgba = new byte[n * 4];
            var alpha = new byte[n];
            m_Refill!(alpha);
            for (int i = 0; i < n; i++) { rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255; rgba[i * 4 + 3] = alpha[i]; }
            m_Pixels = rgba;
        }
        return m_Pixels;
    }

    /// <summary>Uploads the mask as grey and alpha from memory that is given back at once.</summary>
    unsafe Texture2D UploadMask()
    {
        nuint n = (nuint)(width * height);
        byte* alpha = (byte*)NativeMemory.AllocZeroed(n), ga = (byte*)NativeMemory.Alloc(n * 2);
        try
        {
            m_Refill!(new Span<byte>(alpha, (int)n));
            for (nuint i = 0; i < n; i++) { ga[i * 2] = 255; ga[i * 2 + 1] = alpha[i]; }
            var img = new Image { Data = ga, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(img);
        }
        finally { NativeMemory.Free(alpha); NativeMemory.Free(ga); }
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; }
    public bool FlippedVertically => false;
    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>RGBA rows, top row first.</summary>
    public byte[] Pixels
    {
        get { var p = CpuPixels(); m_Refill = null; return p; }
    }

    public Color GetPixel(int x, int y)
    {
        var px = CpuPixels();
        int i = (y * width + x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var px = Pixels;
        int i = (y * width + x) * 4;
        px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
        m_Dirty = true;
        ContentVersion++;
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed before the next draw.</summary>
    public void Apply()
    {
        if (m_Refill != null) _ = Pixels; // changed by hand: from now on an ordinary RGBA picture
        m_Dirty = true; ContentVersion++;
    }

    /// <summary>Counts the changes of the pixels, so a drawing made from them knows when it is out of date.</summary>
    internal int ContentVersion { get; private set; }

    /// <summary>Decodes PNG bytes on the CPU; null (and an error in the log) when they are not a picture.</summary>
    public static unsafe ImageTexture? FromPng(byte[] png, string name = "texture")
    {
        if (png == null || png.Length < 8) { LogSink.Error($"texture '{name}': not a PNG"); return null; }
        var img = Raylib.LoadImageFromMemory(".png", png);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0) { LogSink.Error($"texture '{name}': the PNG could not be decoded"); return null; }
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var t = new ImageTexture(img.Width, img.Height, name);
            new ReadOnlySpan<byte>(img.Data, t.m_Pixels!.Length).CopyTo(t.m_Pixels);
            return t;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static ImageTexture? FromFile(string path)
    {
        if (!File.Exists(path)) { LogSink.Error("texture file not found: " + path); return null; }
        return FromPng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    public unsafe bool TryGetTexture(out Texture2D texture)
    {
        var host = Host.Current;
        if (host is not WindowHost) { texture = default; return false; }
        if (m_Uploaded && m_UploadedFor != host) m_Uploaded = false; // a new window: the old handle is gone
        if (!m_Uploaded)
        {
            if (m_Refill != null) m_Gpu = UploadMask();
            else
                fixed (byte* p = m_Pixels)
                {
                    var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    m_Gpu = Raylib.LoadTextureFromImage(img);
                }
            Raylib.SetTextureFilter(m_Gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            m_Uploaded = true; m_UploadedFor = host; m_Dirty = false;
            if (m_Refill != null) m_Pixels = null; // a copy read before is not needed for drawing
        }
        else if (m_Dirty)
        {
            if (m_Gpu.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                // A mask that became an ordinary picture: its window copy is grey and alpha.
                Raylib.UnloadTexture(m_Gpu);
                m_Uploaded = false;
                return TryGetTexture(out texture);
            }
            fixed (byte* p = Pixels) Raylib.UpdateTexture(m_Gpu, p);
            m_Dirty = false;
        }
        texture = m_Gpu;
        return true;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
