using Platform;

namespace Tessel;

/// <summary>Settings of a render texture borrowed from the pool.</summary>
public class RenderTextureConfig
{
    public Vector2Int m_Size;
    public int m_Depth;
    public RenderTextureFormat m_Format = RenderTextureFormat.ARGBHalf;
    public TextureFilterMode m_FilterMode = TextureFilterMode.Bilinear;
    public TextureWrapMode m_WrapMode = TextureWrapMode.Clamp;
    // Kept for templates that set it; the textures here are always readable.
    public bool m_ReadWrite;

    public RenderTexture Allocate()
    {
        var rt = RenderTexturePool.GetTemporary(m_Size.x, m_Size.y, m_Depth, m_Format);
        rt.filterMode = m_FilterMode;
        rt.wrapMode = m_WrapMode;
        return rt;
    }
}
