/*
 * Finds meshes through a name map built from the list on first use; from then on AddMesh updates
 * both, and a mesh put straight into the list is not found.
 */
using Platform;

namespace Tessel;

/// <summary>A catalogue of meshes found by name.</summary>
public class MeshHolder
{
    public List<Mesh>? m_MeshList;
    Dictionary<string, Mesh>? m_MeshMap;

    public bool isEmpty => m_MeshList == null || m_MeshList.Count == 0;

    public Mesh? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || m_MeshList == null) return null;
        if (m_MeshMap == null) BuildMeshMap();
        return m_MeshMap!.TryGetValue(name, out var mesh) ? mesh : null;
    }

    public void AddMesh(Mesh? mesh)
    {
        if (mesh == null) return;
        if (m_MeshMap == null)
        {
            m_MeshList ??= new List<Mesh>();
            BuildMeshMap();
        }
        // A name already in the map keeps its mesh, and the new one enters neither collection.
        if (m_MeshMap!.ContainsKey(mesh.name)) return;
        m_MeshMap[mesh.name] = mesh;
        m_MeshList!.Add(mesh);
    }

    public void ClearAllMesh()
    {
        m_MeshList?.Clear();
        m_MeshMap?.Clear();
    }

    void BuildMeshMap()
    {
        // Ordinal keys make names case-sensitive. If the list holds two meshes of one name, the
        // later one wins here.
        m_MeshMap = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        if (m_MeshList == null) return;
        foreach (var mesh in m_MeshList)
            if (mesh != null) m_MeshMap[mesh.name] = mesh;
    }
}
