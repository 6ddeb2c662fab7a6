namespace Tessel;

/// <summary>One asset or bundle name of the catalogue: the holding bundle's index and the kind.</summary>
public sealed class AssetData
{
    public string? m_AssetName;
    public int m_AbIndex;
    public short m_AssetType;

    public AssetData() { }

    public AssetData(string? name, int abIndex, short assetType)
    {
        m_AssetName = name;
        m_AbIndex = abIndex;
        m_AssetType = assetType;
    }

    public string? assetName => m_AssetName;
    public int assetBundleIndex => m_AbIndex;
    public short assetType => m_AssetType;
}
