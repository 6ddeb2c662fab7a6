namespace Platform;

/// <summary>
/// Draws one mesh with one material on its object. Reading <see cref="material"/> gives the renderer its own
/// copy (so changing it changes this renderer only); <see cref="sharedMaterial"/> is the one it started with.
/// </summary>
public sealed class MeshRenderer : Component
{
    Material? m_Shared;
    [NonCloned] bool m_OwnsMaterial;

    public MeshShape mesh { get; set; } = MeshShape.Cube;

    /// <summary>Draw order among world objects: lower first; equal orders sort by distance for transparent ones.</summary>
    public int sortingOrder { get; set; }

    public Material? sharedMaterial
    {
        get => m_Shared;
        set { m_Shared = value; m_OwnsMaterial = false; }
    }

    public Material material
    {
        get
        {
            if (m_Shared == null) { m_Shared = new Material(); m_OwnsMaterial = true; }
            else if (!m_OwnsMaterial) { m_Shared = new Material(m_Shared); m_OwnsMaterial = true; }
            return m_Shared;
        }
        set { m_Shared = value; m_OwnsMaterial = true; }
    }

    /// <summary>World-space box around the drawn mesh.</summary>
    public Bounds bounds => Bounds.OfUnitCube(transform.localToWorldMatrix, Vector3.Zero, LocalSize(mesh));

    internal static Vector3 LocalSize(MeshShape shape) => shape switch
    {
        MeshShape.Quad => new Vector3(1, 1, 0),
        MeshShape.Tile => new Vector3(1, 1, 0.1f),
        _ => Vector3.One,
    };

    /// <summary>Sets the colour of this renderer's own material.</summary>
    public MeshRenderer WithColor(Color c) { material.color = c; return this; }

    protected override void OnEnabled() => WorldRegistry.For(Host.Require).Renderers.Add(this);
    protected override void OnDisabled() => WorldRegistry.Current?.Renderers.Remove(this);
}
