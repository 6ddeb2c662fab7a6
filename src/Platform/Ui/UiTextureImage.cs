namespace Platform;

/// <summary>Draws a whole texture (a picture or a render target) with a UV rectangle.</summary>
public sealed class UiTextureImage : UiGraphic
{
    ITextureSource? m_Texture;
    Rect m_UvRect = new(0, 0, 1, 1);

    public ITextureSource? texture { get => m_Texture; set { m_Texture = value; SetVerticesDirty(); } }
    /// <summary>Part of the texture shown, 0..1, origin bottom left.</summary>
    public Rect uvRect { get => m_UvRect; set { m_UvRect = value; SetVerticesDirty(); } }
    public string textureName { get; set; } = "";

    internal override string? ReadbackName => m_Texture == null ? null : (textureName.Length > 0 ? textureName : m_Texture.ToString());

    public void SetNativeSize()
    {
        if (m_Texture == null) return;
        rectTransform.SetSizeWithCurrentAnchors(UiRect.Axis.Horizontal, m_Texture.width * m_UvRect.width);
        rectTransform.SetSizeWithCurrentAnchors(UiRect.Axis.Vertical, m_Texture.height * m_UvRect.height);
    }

    protected override void Populate(UiMesh mesh, float pixelScale)
    {
        if (m_Texture == null) return;
        var r = rectTransform.rect;
        var u = m_UvRect;
        // uv rect has v up; quads want v down from the top
        var a = new Vector2(u.x, 1f - u.yMax);
        var b = new Vector2(u.xMax, 1f - u.y);
        if (m_Texture.FlippedVertically) { a.Y = u.yMax; b.Y = u.y; } // stored bottom row first
        mesh.Add(m_Texture, r.min, r.max, a, b, Color.White);
    }
}
