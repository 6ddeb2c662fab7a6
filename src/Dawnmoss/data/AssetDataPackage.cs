/*
 * Keeps a package's bundles in a list and its names in a map, where each AssetData points into the
 * list by index. Bundle names are entered in the map as well, so the same lookup serves assets and
 * bundles. To build a package, call AddAssetBundleName first and use the index it returns for the
 * bundle's assets, then Save or GetSerializeData. Loading goes from LoadFromFile through
 * SerializeData.ReadRoot and FromObject to SetSerizlizeData. Since the indexes are list positions,
 * bundles must not be reordered or removed singly.
 */
using System.Text;
using Platform;

namespace Tessel;

/// <summary>One catalogue file: a key, a build time, its bundles and a lower-cased name map.</summary>
public sealed class AssetDataPackage
{
    /// <summary>The stored form of a package in a catalogue file.</summary>
    public sealed class SerializeData
    {
        public string? m_Key;
        public ABUnit[]? m_ABUnitArray;
        public AssetData[]? m_AssetDataArray;
        public long m_BuildTime;

        /// <summary>The root object read with the strict catalogue reader; null (and a warning) for anything outside it.</summary>
        public static NrbfObject? ReadRoot(Stream stream)
        {
            // Malformed content and read errors become null for the caller to handle; other
            // exceptions pass through.
            try { return NrbfFormat.Read(stream, NrbfSchema.AssetCatalogue); }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                Log.w("DeserializeBinary Failed!");
                return null;
            }
        }

        /// <summary>The stored form of a root object, or null when the object is of another class.</summary>
        public static SerializeData? FromObject(NrbfObject root)
        {
            if (root.ClassName != NrbfSchema.PackageClass) return null;
            var data = new SerializeData
            {
                m_Key = root.GetString("m_Key"),
                m_BuildTime = root.GetInt64("m_BuildTime"),
            };
            // A null entry becomes an empty ABUnit instead of being dropped, because asset records
            // refer to bundles by position and a gap would shift those after it.
            if (root.GetObjects("m_ABUnitArray") is { } units)
                data.m_ABUnitArray = units.Select(u => u == null ? new ABUnit() : new ABUnit
                {
                    abName = u.GetString("abName"),
                    abDepends = u.GetStrings("abDepends")?.Select(d => d ?? "").ToArray(),
                    md5 = u.GetString("md5"),
                    buildTime = u.GetInt64("buildTime"),
                    fileSize = u.GetInt32("fileSize"),
                }).ToArray();
            // Null records can be left out here, since nothing refers to asset records by
            // position.
            if (root.GetObjects("m_AssetDataArray") is { } records)
                data.m_AssetDataArray = records.Where(r => r != null)
                    .Select(r => new AssetData(r!.GetString("m_AssetName"), r.GetInt32("m_AbIndex"), r.GetInt16("m_AssetType"))).ToArray();
            return data;
        }

        /// <summary>
        /// Mirror of FromObject: a field added to one needs the same name and type in the other,
        /// and in the schema.
        /// </summary>
        public void Write(Stream stream)
        {
            var schema = NrbfSchema.AssetCatalogue;
            var root = new NrbfObject(schema.Get(NrbfSchema.PackageClass));
            root["m_Key"] = m_Key;
            root["m_BuildTime"] = m_BuildTime;
            root["m_ABUnitArray"] = m_ABUnitArray?.Select(u =>
            {
                var o = new NrbfObject(schema.Get(NrbfSchema.BundleClass));
                o["abName"] = u.abName;
                // An empty dependency list is stored as null, the same form AddAssetBundleName
                // keeps in memory.
                o["abDepends"] = u.abDepends == null || u.abDepends.Length == 0 ? null : u.abDepends.Cast<string?>().ToArray();
                o["md5"] = u.md5;
                o["buildTime"] = u.buildTime;
                o["fileSize"] = u.fileSize;
                return (NrbfObject?)o;
            }).ToArray();
            root["m_AssetDataArray"] = m_AssetDataArray?.Select(r =>
            {
                var o = new NrbfObject(schema.Get(NrbfSchema.AssetClass));
                o["m_AssetName"] = r.m_AssetName;
                o["m_AbIndex"] = r.m_AbIndex;
                o["m_AssetType"] = r.m_AssetType;
                return (NrbfObject?)o;
            }).ToArray();
            NrbfFormat.Write(stream, root);
        }
    }

    string? m_Key;
    long m_BuildTime;
    /// <summary>
    /// Used by Save to build the target path; it is not part of the stored form, so a loaded
    /// package does not get it from the file.
    /// </summary>
    string? m_ExportPath;
    string? m_FolderPath;
    /// <summary>
    /// The position in this list is the bundle's identity for the asset records.
    /// </summary>
    readonly List<ABUnit> m_ABUnitArray = new();
    /// <summary>
    /// Keys are lower-cased names; null until the first AddAssetData, which the lookups treat as
    /// knowing nothing.
    /// </summary>
    Dictionary<string, AssetData>? m_AssetDataMap;
    // Records in the order they were added, so that a saved file keeps that order.
    readonly List<AssetData> m_AssetDataOrder = new();

    public AssetDataPackage() { }

    public AssetDataPackage(string? key, long buildTime, string? exportPath)
    {
        m_Key = key;
        m_BuildTime = buildTime;
        m_ExportPath = exportPath;
    }

    public string? key => m_Key;
    public long buildTime => m_BuildTime;
    public string? exportPath => m_ExportPath;
    public string? folderPath => m_FolderPath;

    public AssetData? GetAssetData(string? name)
    {
        if (m_AssetDataMap == null || name == null) return null;
        // Lower-casing the request matches how keys are stored, so "UI/Icon" finds "ui/icon".
        return m_AssetDataMap.TryGetValue(name.ToLowerInvariant(), out var d) ? d : null;
    }

    /// <summary>The bundle name at the index when this package knows the asset name exactly as given.</summary>
    public bool GetAssetBundleName(string? assetName, int index, out string? result)
    {
        result = null;
        if (m_AssetDataMap == null || assetName == null) return false;
        if (index < 0 || index >= m_ABUnitArray.Count) return false;
        // Unlike GetAssetData this does not lower-case the name, so one containing capitals is not
        // found among the lower-cased keys.
        if (!m_AssetDataMap.ContainsKey(assetName)) return false;
        result = m_ABUnitArray[index].abName;
        return true;
    }

    public bool GetAssetBundlePath(string? assetName, out string? result)
    {
        result = null;
        var data = GetAssetData(assetName);
        if (data == null || !GetAssetBundleName(data.assetName, data.assetBundleIndex, out var ab)) return false;
        result = m_FolderPath + ab;
        return true;
    }

    public bool GetAssetBundleDepends(string? assetName, out string[]? result)
    {
        // A bundle without dependencies holds null here, so false can mean either an unknown name
        // or nothing to depend on.
        result = GetABUnit(assetName)?.abDepends;
        return result != null;
    }

    public ABUnit? GetABUnit(string? name)
    {
        var data = GetAssetData(name);
        // Indexes may come from a file, so one outside the list gives null instead of an
        // exception.
        if (data == null || data.assetBundleIndex < 0 || data.assetBundleIndex >= m_ABUnitArray.Count) return null;
        return m_ABUnitArray[data.assetBundleIndex];
    }

    public int GetAssetBundleIndex(string? bundleName)
    {
        // A linear, case-sensitive search of the bundle list itself, where the map lookups ignore
        // case.
        for (int i = 0; i < m_ABUnitArray.Count; i++)
            if (m_ABUnitArray[i].abName == bundleName) return i;
        Log.w("Failed Find AssetBundleIndex By Name:" + bundleName);
        return -1;
    }

    /// <summary>
    /// Hands out the live list, not a copy: changing it changes the package and can invalidate
    /// asset indexes.
    /// </summary>
    public List<ABUnit> GetAllABUnit() => m_ABUnitArray;

    /// <summary>
    /// Returns the index that asset records should carry, or -1 for an empty name. A name already
    /// in the map returns the index recorded there and leaves the stored bundle untouched.
    /// </summary>
    public int AddAssetBundleName(string? name, string[]? depends, string? md5, int fileSize, long buildTime)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var known = GetAssetData(name);
        if (known != null) return known.assetBundleIndex;
        // The count before adding is the new entry's position: 0 for the first bundle, 1 for the
        // second.
        int index = m_ABUnitArray.Count;
        m_ABUnitArray.Add(new ABUnit
        {
            abName = name,
            abDepends = depends == null || depends.Length == 0 ? null : depends,
            md5 = md5,
            fileSize = fileSize,
            buildTime = buildTime,
        });
        AddAssetData(new AssetData(name, index, eResType.kAssetBundle));
        return index;
    }

    /// <summary>
    /// The first record under a name wins: a later one whose name differs only in case is refused
    /// with false, and neither the map nor the order list changes.
    /// </summary>
    public bool AddAssetData(AssetData? data)
    {
        m_AssetDataMap ??= new Dictionary<string, AssetData>();
        if (data?.assetName == null) return false;
        var key = data.assetName.ToLowerInvariant();
        // A trailing space is logged but does not stop the record from being added.
        if (key.EndsWith(' ')) Log.e("Asset Name Is InValid:" + key);
        if (m_AssetDataMap.TryGetValue(key, out var old))
        {
            var oldAB = BundleNameAt(old.assetBundleIndex);
            var newAB = BundleNameAt(data.assetBundleIndex);
            var message = string.Format("Already Add AssetData :{0} \n OldAB:{1}      NewAB:{2}", data.assetName, oldAB, newAB);
            // Duplicates are refused either way; only the log level differs. Names ending in
            // "spritesdata", or whose earlier bundle has "anim" in its name, give a warning,
            // others an error.
            if (data.assetName.EndsWith("spritesdata", StringComparison.Ordinal) || (oldAB?.Contains("anim") ?? false)) Log.w(message);
            else Log.e(message);
            return false;
        }
        m_AssetDataMap.Add(key, data);
        m_AssetDataOrder.Add(data);
        return true;
    }

    string? BundleNameAt(int index) => index >= 0 && index < m_ABUnitArray.Count ? m_ABUnitArray[index].abName : null;

    /// <summary>Reads one catalogue file; false (logged) when it cannot be read.</summary>
    public bool LoadFromFile(string path)
    {
        NrbfObject? root = null;
        using (var stream = FileMgr.S.OpenReadStream(path))
        {
            // A file that cannot be opened leaves root null and so takes the same failure path as
            // one that cannot be read.
            if (stream != null) root = SerializeData.ReadRoot(stream);
        }
        if (root == null)
        {
            Log.e("Failed Deserialize AssetDataTable:" + path);
            return false;
        }
        var data = SerializeData.FromObject(root);
        if (data == null)
        {
            Log.e("Failed Load AssetDataTable:" + path);
            return false;
        }
        // Set only after both checks passed, so a failed load leaves the package as it was.
        m_FolderPath = path;
        SetSerizlizeData(data);
        return true;
    }

    public void SetSerizlizeData(SerializeData data)
    {
        m_Key = data.m_Key;
        m_BuildTime = data.m_BuildTime;
        m_ABUnitArray.Clear();
        // The bundles go in before the records, because AddAssetData looks up bundle names by
        // index for its duplicate message.
        if (data.m_ABUnitArray != null) m_ABUnitArray.AddRange(data.m_ABUnitArray);
        if (data.m_AssetDataArray != null)
            foreach (var r in data.m_AssetDataArray) AddAssetData(r);
    }

    /// <summary>
    /// The arrays are new but share the ABUnit and AssetData objects with the package, so write
    /// them out before changing those.
    /// </summary>
    public SerializeData GetSerializeData() => new()
    {
        m_Key = m_Key,
        m_BuildTime = m_BuildTime,
        m_ABUnitArray = m_ABUnitArray.ToArray(),
        m_AssetDataArray = m_AssetDataOrder.ToArray(),
    };

    /// <summary>Writes the package to out folder + export path + "/" + the catalogue file name.</summary>
    public bool Save(string outFolder)
    {
        var fileName = ProjectPathConfig.S?.abConfigfileName ?? "asset_bindle_config.bin";
        // No separator is added after outFolder, so it has to end with its own: "out/" with export
        // path "main" gives "out/main/" plus the file name.
        var path = string.Format("{0}{1}/{2}", outFolder, m_ExportPath, fileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Serialized to memory first, so an exception while serializing happens before the
            // target file is touched.
            using var ms = new MemoryStream();
            GetSerializeData().Write(ms);
            FileStore.WriteAllBytes(path, ms.ToArray());
            Log.i("Success Save AssetDataTable:" + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.e("Failed Save AssetDataTable:" + path);
            return false;
        }
    }

    /// <summary>
    /// Empties bundles, map and order together, since the records' indexes mean nothing without the
    /// list. Key, build time and paths stay.
    /// </summary>
    public void Reset()
    {
        m_ABUnitArray.Clear();
        m_AssetDataMap?.Clear();
        m_AssetDataOrder.Clear();
    }

    /// <summary>
    /// One header line, then one line per bundle in index order; the asset records are not listed.
    /// </summary>
    public string Dump()
    {
        var sb = new StringBuilder();
        sb.AppendLine("#Package:" + m_Key + " BuildTime:" + m_BuildTime);
        foreach (var u in m_ABUnitArray) sb.AppendLine(u.ToString());
        return sb.ToString();
    }
}
