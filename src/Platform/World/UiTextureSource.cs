using Raylib_cs;

namespace Platform;

/// <summary>Lets a world material draw a picture made for the UI (a decoded or code-drawn image).</summary>
public sealed class UiTextureSource : ITextureSource
{
    readonly ITextureSource m_Texture;

    public UiTextureSource(ITextureSource texture) { m_Texture = texture; }

    public ITextureSource Texture => m_Texture;
    public int width => m_Texture.width;
    public int height => m_Texture.height;
    public bool FlippedVertically => m_Texture.FlippedVertically;
    public bool TryGetTexture(out Texture2D texture) => m_Texture.TryGetTexture(out texture);
}
