namespace Tessel;

/// <summary>Where a UI id's template is found, which class its root must have, and its singleton and cache rules.</summary>
public class UIData
{
    protected string m_Name;
    protected int m_UIID;
    protected Type? m_PanelClassType;
    protected int m_CacheCount;
    protected int m_ShortCacheCount;
    protected bool m_IsSingleton = true;
    protected bool m_IsABMode;

    public UIData(int uiID, Type? panelClassType, string path, bool isSingleton = true, int cacheCount = 0, bool isABMode = false)
    {
        m_UIID = uiID;
        m_PanelClassType = panelClassType;
        m_IsSingleton = isSingleton;
        m_CacheCount = cacheCount;
        m_IsABMode = isABMode;
        // A bundle asset is loaded by its bare name, so reduce it once here.
        m_Name = isABMode ? PathHelper.FullAssetPath2Name(path) ?? "" : path ?? "";
    }

    public string name => m_Name;
    public int uiID => m_UIID;
    public Type? panelClassType => m_PanelClassType;
    public int cacheCount => m_CacheCount + m_ShortCacheCount;
    public int shortCacheCount { get => m_ShortCacheCount; set => m_ShortCacheCount = value; }
    public bool isSingleton => m_IsSingleton;
    public bool isABMode => m_IsABMode;

    public string shortName
    {
        get
        {
            int i = m_Name.LastIndexOf('/');
            return i < 0 ? m_Name : m_Name[(i + 1)..];
        }
    }

    public virtual string fullPath => m_IsABMode ? m_Name : string.Format(prefixPath, m_Name);

    public virtual string prefixPath => "";
}
