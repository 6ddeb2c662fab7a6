namespace Platform;

/// <summary>Holds the mesh its object draws; the renderer on the same object draws that mesh's shape.</summary>
public sealed class MeshFilter : Component
{
    Mesh? m_Mesh;

    public Mesh? sharedMesh
    {
        get => m_Mesh;
        set
        {
            m_Mesh = value;
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null && value != null) renderer.mesh = value.shape;
        }
    }

    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
