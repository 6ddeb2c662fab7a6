namespace Platform;

/// <summary>The quads a graphic draws, rebuilt only when the graphic or its rectangle changed.</summary>
public sealed class UiMesh
{
    UiQuad[] m_Quads = new UiQuad[4];
    int m_Count;

    public int Count => m_Count;
    public ref UiQuad this[int i] => ref m_Quads[i];
    public void Clear() { m_Count = 0; m_TriCount = 0; }

    public void Add(in UiQuad q)
    {
        if (m_Count == m_Quads.Length) Array.Resize(ref m_Quads, m_Count * 2);
        m_Quads[m_Count++] = q;
    }

    // A mesh changed by mesh effects: a triangle list with colours of its own, on one texture.
    UIVertex[] m_Tri = Array.Empty<UIVertex>();
    int m_TriCount;

    public int TriangleVertexCount => m_TriCount;
    public ITextureSource? TriangleTexture { get; private set; }
    public ref UIVertex TriangleVertex(int i) => ref m_Tri[i];
    public bool IsEmpty => m_Count == 0 && m_TriCount < 3;

    internal void ClearTriangles(ITextureSource? texture) { m_TriCount = 0; TriangleTexture = texture; }

    internal void AddTriangleVertex(in UIVertex v)
    {
        if (m_TriCount == m_Tri.Length) Array.Resize(ref m_Tri, Math.Max(6, m_TriCount * 2));
        m_Tri[m_TriCount++] = v;
    }

    public void Add(ITextureSource? tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, bool ownColor = false) =>
        Add(new UiQuad { texture = tex, min = min, max = max, uvMin = uvMin, uvMax = uvMax, color = color, ownColor = ownColor });
}
