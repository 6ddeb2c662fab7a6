/*
 * Maps asset names to bundles, and bundles to their dependencies, by asking one package after
 * another; the packages hold the data, while this class keeps two lists and their order. Loading
 * fills only the full list, so SwitchLanguage has to run afterwards before the asset, bundle-name
 * and dependency lookups can find anything new. GetABUnit and GetAssetDataPackage search the full
 * list and so answer straight after loading. The build side groups bundles into packages by a key
 * cut from the bundle name, and Save then writes out the full list.
 */
using System.Text;

namespace Tessel;

/// <summary>
/// The asset-bundle catalogue: packages read from catalogue files, a newer build of a key replacing
/// the older, and the packages active for the current language.
/// </summary>
public sealed class AssetDataTable : TSingleton<AssetDataTable>
{
    readonly List<AssetDataPackage> m_ActiveAssetDataPackages = new();
    readonly List<AssetDataPackage> m_AllAssetDataPackages = new();

    /// <summary>
    /// Hands out the live list, so a caller that changes it bypasses the one-package-per-key check
    /// in AddPackage.
    /// </summary>
    public List<AssetDataPackage> allAssetDataPackages => m_AllAssetDataPackages;

    public IReadOnlyList<AssetDataPackage> activeAssetDataPackages => m_ActiveAssetDataPackages;

    public void LoadPackageFromFile(string? path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var package = new AssetDataPackage();
        // A package that fails to load is dropped here, leaving both lists as they were.
        if (!package.LoadFromFile(path)) return;
        AddPackage(package);
    }

    /// <summary>Adds a read package: an older build of a loaded key is dropped; otherwise it replaces that key and goes last.</summary>
    public void AddPackage(AssetDataPackage package)
    {
        for (int i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var old = m_AllAssetDataPackages[i];
            if (old.key != package.key) continue;
            // Only a strictly older build is refused; one with an equal build time replaces the
            // loaded package.
            if (package.buildTime < old.buildTime) return;
            m_AllAssetDataPackages.RemoveAt(i);
            // The replaced package must leave the active list too, or lookups would go on
            // answering from it. The new one becomes active only at the next SwitchLanguage.
            m_ActiveAssetDataPackages.Remove(old);
            break;
        }
        m_AllAssetDataPackages.Add(package);
    }

    public void Reset()
    {
        // Packages are reset while the list still holds them; after Clear they could no longer be
        // reached from here.
        foreach (var p in m_AllAssetDataPackages) p.Reset();
        m_AllAssetDataPackages.Clear();
        m_ActiveAssetDataPackages.Clear();
    }

    /// <summary>
    /// Rebuilds the active list from scratch. Packages without "i18res" in their key, or with no
    /// key, suit every language; the others must carry the language in brackets. With "en",
    /// "ui/i18res/[en]" is taken and "ui/i18res/[fr]" is left out.
    /// </summary>
    public void SwitchLanguage(string key)
    {
        m_ActiveAssetDataPackages.Clear();
        // Walking backwards stores the active packages in reverse load order. The lookups walk
        // that list backwards again, so among active packages the one loaded earliest is asked
        // first.
        for (int i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var p = m_AllAssetDataPackages[i];
            var k = p.key ?? "";
            if (!k.Contains("i18res") || k.Contains("[" + key + "]")) m_ActiveAssetDataPackages.Add(p);
        }
        Log.i("AssetDataTable Switch 2 Language:" + key);
    }

    public AssetData? GetAssetData(string? assetName)
    {
        if (assetName == null) return null;
        for (int i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
            if (m_ActiveAssetDataPackages[i].GetAssetData(assetName) is { } d) return d;
        return null;
    }

    /// <summary>
    /// The index is passed on together with the asset name, and the first active package that
    /// accepts the pair decides the result. A miss is logged as a warning and gives null.
    /// </summary>
    public string? GetAssetBundleName(string? assetName, int index)
    {
        for (int i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
            if (m_ActiveAssetDataPackages[i].GetAssetBundleName(assetName, index, out var name)) return name;
        Log.w("Failed GetAssetBundleName : {0} - Index:{1}", assetName, index);
        return null;
    }

    public string[]? GetAllDependenciesByUrl(string? url)
    {
        if (url == null) return null;
        // Without a configuration, or when it has no name for the address, the address itself is
        // used as the bundle name.
        var name = ProjectPathConfig.S?.AssetBundleUrl2Name(url) ?? url;
        for (int i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
            if (m_ActiveAssetDataPackages[i].GetABUnit(name) is { } unit) return unit.abDepends;
        return null;
    }

    /// <summary>
    /// Searches every loaded package, whatever the language, starting with the one added last.
    /// </summary>
    public ABUnit? GetABUnit(string? name)
    {
        for (int i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
            if (m_AllAssetDataPackages[i].GetABUnit(name) is { } unit) return unit;
        return null;
    }

    public AssetDataPackage? GetAssetDataPackage(string? key)
    {
        for (int i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
            if (m_AllAssetDataPackages[i].key == key) return m_AllAssetDataPackages[i];
        return null;
    }

    /// <summary>
    /// Builds a new list on each call, so the caller may change it; units from the package added
    /// last come first.
    /// </summary>
    public List<ABUnit> GetAllABUnit()
    {
        var list = new List<ABUnit>();
        for (int i = m_AllAssetDataPackages.Count - 1; i >= 0; i--) list.AddRange(m_AllAssetDataPackages[i].GetAllABUnit());
        return list;
    }

    // ---------------------------------------------------------------- build side

    /// <summary>Adds a bundle to the package its name belongs to (made when missing); its index, or -1.</summary>
    public int AddAssetBundleName(string? name, string[]? depends, string? md5, int fileSize, long buildTime, out AssetDataPackage? package)
    {
        package = null;
        if (string.IsNullOrEmpty(name)) return -1;
        GetPackageKeyFromABName(name, out var key, out var folder);
        package = GetAssetDataPackage(key);
        // The lookup above has just shown the key to be free, so the new package can be added
        // directly without AddPackage. It is not made active.
        if (package == null)
        {
            package = new AssetDataPackage(key, DateTime.Now.Ticks, folder);
            m_AllAssetDataPackages.Add(package);
            Log.i("#Create Config Group:" + key);
        }
        return package.AddAssetBundleName(name, depends, md5, fileSize, buildTime);
    }

    /// <summary>
    /// Returns false when no package has this key, so the bundle that creates the package has to be
    /// added first.
    /// </summary>
    public bool AddAssetData(string? key, AssetData? data) => GetAssetDataPackage(key)?.AddAssetData(data) ?? false;

    /// <summary>The package key and export folder of a bundle name: the text before its first "/", with language folders in brackets.</summary>
    public static void GetPackageKeyFromABName(string name, out string key, out string folder)
    {
        int slash = name.IndexOf('/');
        if (slash < 0)
        {
            // A name without "/" is its own key and folder, and the language-folder step is
            // skipped.
            key = folder = name;
            return;
        }
        key = folder = name[..slash];
        SpecialFolderProcess(name, ref key, ref folder);
    }

    /// <summary>
    /// Refines key and folder when the name contains a marker folder; otherwise both stay as passed
    /// in. "ui/i18res/en/a" gives p = "ui/i18res/" and r = "en", so the key is "ui/i18res/[en]" and
    /// the folder "ui/i18res/en". SwitchLanguage relies on these brackets.
    /// </summary>
    public static void SpecialFolderProcess(string name, ref string key, ref string folder)
    {
        foreach (var marker in new[] { "i18res", "subres" })
        {
            int at = name.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) continue;
            // The extra 1 takes in the "/" after the marker; Min keeps the cut inside a name that
            // ends with the marker.
            int end = Math.Min(name.Length, at + marker.Length + 1);
            var p = name[..end];
            var rest = name[end..];
            int next = rest.IndexOf('/');
            var r = next < 0 ? rest : rest[..next];
            if (r.Length > 0)
            {
                key = p + "[" + r + "]";
                folder = p + r;
            }
            // Only the first marker found counts, so "i18res" wins over "subres" when a name has
            // both.
            return;
        }
    }

    public void Save(string outFolder)
    {
        foreach (var p in m_AllAssetDataPackages) p.Save(outFolder);
    }

    public void Dump()
    {
        var sb = new StringBuilder();
        sb.AppendLine("#DUMP AssetDataTable BEGIN");
        foreach (var p in m_AllAssetDataPackages) sb.Append(p.Dump());
        sb.Append("#DUMP AssetDataTable END");
        Log.i(sb.ToString());
    }
}
