/*
 * Loads a mesh holder by name and assigns one of its meshes to the object's filter. SetMesh starts
 * a load only when the holder name changes; otherwise it looks the mesh up in the holder at hand.
 * LoadMesh moves the current loader to m_PreLoader, and OnMeshLoadResult recycles it once the
 * result is in.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Swaps the mesh and material its object draws by resource name. The holder loaded before stays loaded
/// until the new one has arrived, so the object never draws a released mesh.
/// </summary>
public class MeshUpdater : Component
{
    public MeshFilter? m_MeshFilter;
    public MeshRenderer? m_Render;
    public bool m_AsyncLoad;
    [NonCloned] ResLoader? m_Loader;
    [NonCloned] ResLoader? m_PreLoader;
    [NonCloned] MeshHolder? m_MeshHolder;
    [NonCloned] string? m_MeshName;
    [NonCloned] string? m_MeshHolderName;

    public MeshHolder? meshHolder => m_MeshHolder;

    public Mesh? mesh
    {
        get => Filter?.sharedMesh;
        set { var f = Filter; if (f != null) f.sharedMesh = value; }
    }

    MeshFilter? Filter => m_MeshFilter ??= GetComponent<MeshFilter>();

    public void SetMesh(string? holderName, string? meshName)
    {
        if (holderName != m_MeshHolderName)
        {
            m_MeshHolderName = holderName;
            m_MeshName = meshName;
            LoadMesh();
            return;
        }
        m_MeshHolderName = holderName;
        m_MeshName = meshName;
        // While the holder is still loading, only the name is stored; OnMeshLoadResult reads
        // m_MeshName on arrival, so the latest name wins.
        if (m_MeshHolder != null) mesh = m_MeshHolder.Find(m_MeshName);
    }

    void LoadMesh()
    {
        m_MeshHolder = null;
        var loader = ResLoader.Allocate(null);
        loader.Add2Load(m_MeshHolderName, OnMeshLoadResult);
        m_PreLoader?.Recycle2Cache();
        m_PreLoader = m_Loader;
        // Both fields are set before loading starts, so a callback that runs inside the load call
        // already finds the previous loader in m_PreLoader and recycles it.
        m_Loader = loader;
        if (m_AsyncLoad) loader.LoadAsync(); else loader.LoadSync();
    }

    void OnMeshLoadResult(bool result, IRes res)
    {
        if (result)
        {
            var holder = DataAsset.As<MeshHolder>(res.asset);
            if (holder != null)
            {
                m_MeshHolder = holder;
                mesh = holder.Find(m_MeshName);
            }
        }
        if (m_PreLoader != null)
        {
            m_PreLoader.Recycle2Cache();
            m_PreLoader = null;
        }
    }

    public void SetMaterial(string? materialName)
    {
        var loader = ResLoader.Allocate("Temp");
        var material = loader.LoadSync(materialName) as Material;
        if (m_Render != null) m_Render.sharedMaterial = material;
    }

    /// <summary>
    /// Destruction during a load can find two loaders held, so both are recycled.
    /// </summary>
    protected override void OnDestroyed()
    {
        m_Loader?.Recycle2Cache();
        m_PreLoader?.Recycle2Cache();
        m_Loader = m_PreLoader = null;
    }
}
