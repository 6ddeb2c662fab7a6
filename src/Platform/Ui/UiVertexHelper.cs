namespace Platform;

/// <summary>
/// The vertices and triangles of one graphic's mesh while its mesh effects change it. The graphic's quads
/// come in as four vertices each (bottom-left, top-left, top-right, bottom-right) with triangles 0-1-2, 2-3-0.
/// </summary>
public sealed class UiVertexHelper
{
    readonly List<UIVertex> m_Verts = new();
    readonly List<int> m_Indices = new();

    public int currentVertCount => m_Verts.Count;
    public int currentIndexCount => m_Indices.Count;

    public void Clear()
    {
        m_Verts.Clear();
        m_Indices.Clear();
    }

    public void AddVert(UIVertex v) => m_Verts.Add(v);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => m_Verts.Add(new UIVertex { position = position, color = color, uv0 = uv0 });

    public void AddTriangle(int a, int b, int c)
    {
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = m_Verts[i];

    public void SetUIVertex(UIVertex vertex, int i) => m_Verts[i] = vertex;

    /// <summary>The mesh as a triangle list: three vertices per triangle, in index order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var i in m_Indices) stream.Add(m_Verts[i]);
    }

    /// <summary>Adds a triangle list: every three vertices make one triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = m_Verts.Count;
        m_Verts.AddRange(stream);
        for (int i = 0; i + 2 < stream.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    internal void FillMesh(UiMesh mesh, ITextureSource? texture)
    {
        mesh.Clear();
        mesh.ClearTriangles(texture);
        foreach (var i in m_Indices)
        {
            if ((uint)i >= (uint)m_Verts.Count) continue;
            mesh.AddTriangleVertex(m_Verts[i]);
        }
    }
}
