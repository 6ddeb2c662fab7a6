/*
 * Derives the local folders, file names and download addresses of one package from its name and
 * relative path, which ResPackageHandler uses to update it. The parts are joined as plain text, so
 * relativePath has to bring its own trailing slash.
 */
namespace Tessel;

/// <summary>One resource package that can be updated: its name, its folder prefix and the bundles never to update.</summary>
public class ResPackage
{
    readonly string m_PackageName;
    readonly string m_RelativePath;
    string? m_ZipFileName;
    List<string> m_UpdateBlackList = new();

    public ResPackage(string packageName, string relativePath)
    {
        m_PackageName = packageName;
        m_RelativePath = relativePath;
    }

    public string packageName => m_PackageName;
    public string relativePath => m_RelativePath;

    public List<string> updateBlackList
    {
        get => m_UpdateBlackList;
        // Null becomes an empty list, so the handler can call Contains without a check.
        set => m_UpdateBlackList = value ?? new List<string>();
    }

    public string configFile => string.Format("{0}{1}/{2}", m_RelativePath, m_PackageName, AssetCatalogueWriter.CatalogueFileName);

    /// <summary>
    /// Slashes become underscores to give one flat file name: "b/c" gives "b_c.zip".
    /// </summary>
    public string zipFileName => m_ZipFileName ??= m_PackageName.Replace("/", "_") + ".zip";

    public string zipUrl => ResUpdateConfig.ZIP_WEB_URL + zipFileName;

    /// <summary>
    /// Keeps the name up to its last slash: with relativePath "a/", the package "b/c" gives "a/b/"
    /// and the package "c" gives "a/".
    /// </summary>
    public string relativeLocalParentFolder
    {
        get
        {
            int slash = m_PackageName.LastIndexOf('/');
            return m_RelativePath + (slash < 0 ? "" : m_PackageName[..(slash + 1)]);
        }
    }

    public string relativeLocalPackageFolder => m_RelativePath + m_PackageName;

    public string GetABLocalRelativePath(string abName) => string.Format("{0}{1}", m_RelativePath, abName);

    public string GetAssetUrl(string relativePath) => ResUpdateConfig.RES_WEB_URL + relativePath;
}
