using Raylib_cs;

namespace Platform;

/// <summary>
/// A picture held as RGBA bytes on the CPU (decoded from PNG or drawn by code). The GPU copy is made
/// lazily, and only in the window host, so headless runs never touch graphics.
/// </summary>
public sealed class ImageTexture : ITextureSource
{
    readonly byte[] m_Pixels;
    Texture2D m_Gpu;
    bool m_Uploaded, m_Dirty;
    Host? m_UploadedFor;

    public ImageTexture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        this.width = width; this.height = height; this.name = name;
        m_Pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; }
    public bool FlippedVertically => false;
    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>RGBA rows, top row first.</summary>
    public byte[] Pixels => m_Pixels;

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(m_Pixels[i], m_Pixels[i + 1], m_Pixels[i + 2], m_Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        m_Pixels[i] = c.R8; m_Pixels[i + 1] = c.G8; m_Pixels[i + 2] = c.B8; m_Pixels[i + 3] = c.A8;
        m_Dirty = true;
        ContentVersion++;
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed before the next draw.</summary>
    public void Apply() { m_Dirty = true; ContentVersion++; }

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
            new ReadOnlySpan<byte>(img.Data, t.m_Pixels.Length).CopyTo(t.m_Pixels);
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
            fixed (byte* p = m_Pixels)
            {
                var img = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                m_Gpu = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(m_Gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            m_Uploaded = true; m_UploadedFor = host; m_Dirty = false;
        }
        else if (m_Dirty)
        {
            fixed (byte* p = m_Pixels) Raylib.UpdateTexture(m_Gpu, p);
            m_Dirty = false;
        }
        texture = m_Gpu;
        return true;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
