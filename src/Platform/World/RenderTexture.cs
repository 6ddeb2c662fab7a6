using Raylib_cs;

namespace Platform;

/// <summary>
/// An off-screen picture a camera draws into each frame and an image can show. The GPU texture exists only
/// in the window host (made on first use); headless the texture keeps its size and nothing else.
/// Raylib stores it bottom-up: draw it with a negative source height.
/// </summary>
public sealed class RenderTexture : ITextureSource, IDisposable
{
    RenderTexture2D m_Target;
    bool m_Created;

    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
    }

    public int width { get; }
    public int height { get; }
    public int depth { get; }
    public string name { get; set; } = "RenderTexture";
    public bool IsCreated => m_Created;
    public bool FlippedVertically => true;
    public RenderTextureFormat format { get; set; } = RenderTextureFormat.ARGB32;
    /// <summary>Sampling and wrapping, applied when the GPU texture is made.</summary>
    public TextureFilterMode filterMode { get => m_Filter; set { m_Filter = value; if (m_Created) ApplySampling(); } }
    public TextureWrapMode wrapMode { get => m_Wrap; set { m_Wrap = value; if (m_Created) ApplySampling(); } }
    TextureFilterMode m_Filter = TextureFilterMode.Bilinear;
    TextureWrapMode m_Wrap = TextureWrapMode.Clamp;

    /// <summary>Makes the GPU texture now (window host only); false headless.</summary>
    public bool Create()
    {
        if (m_Created) return true;
        if (Host.Current is not WindowHost) return false;
        m_Target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(m_Target)) return false;
        ApplySampling();
        m_Created = true;
        // The GPU context goes with the host: the host's world registry frees it at shutdown.
        WorldRegistry.For(Host.Require).RenderTextures.Add(this);
        return true;
    }

    void ApplySampling()
    {
        Raylib.SetTextureFilter(m_Target.Texture, filterMode switch
        {
            TextureFilterMode.Point => TextureFilter.Point,
            TextureFilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(m_Target.Texture, wrapMode switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
    }

    public bool TryGetTexture(out Texture2D texture)
    {
        if (Create()) { texture = m_Target.Texture; return true; }
        texture = default;
        return false;
    }

    internal bool TryGetTarget(out RenderTexture2D target)
    {
        if (Create()) { target = m_Target; return true; }
        target = default;
        return false;
    }

    /// <summary>Frees the GPU texture; it is made again when next used.</summary>
    public void Release()
    {
        if (!m_Created) return;
        m_Created = false;
        WorldRegistry.Current?.RenderTextures.Remove(this);
        if (Host.Current is WindowHost) Raylib.UnloadRenderTexture(m_Target);
    }

    public void Dispose() => Release();
}
