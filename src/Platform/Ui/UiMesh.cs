namespace Platform;

/// <summary>The quads a graphic draws, rebuilt only when the graphic or its rectangle changed.</summary>
public sealed class UiMesh
{
    UiQuad[] m_Quads = new UiQuad[4];
    int m_Count;

    public int Count => m_Count;
    public ref UiQuad this[int i] => ref m_Quads[i];
    public void Clear() => m_Count = 0;

    public void Add(in UiQuad q)
    {
        if (m_Count == m_Quads.Length) Array.Resize(ref m_Quads, m_Count * 2);
        m_Quads[m_Count++] = q;
    }

    public void Add(ITextureSource? tex, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color, bool ownColor = false) =>
        Add(new UiQuad { texture = tex, min = min, max = max, uvMin = uvMin, uvMax = uvMax, color = color, ownColor = ownColor });
}
