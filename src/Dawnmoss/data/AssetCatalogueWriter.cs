/*
 * Parses the whole list first, so a malformed line throws before any file is written. Then, for
 * each package, it builds each bundle as a small zip holding just a manifest, writes it, and
 * records the digest and length of those same bytes in an AssetDataPackage. The package's
 * catalogue is written last, when its bundles are all known. Bundle order in the list decides the
 * indexes that asset records use.
 */
using System.IO.Compression;
using System.Text;
using Platform;

namespace Tessel;

/// <summary>
/// Build step: turns the text list of bundles ("Bundles/bundles.txt" in the content folder) into the
/// bundle files under "Assets/" and one catalogue file per package. Lines, tab-separated:
/// "package key buildTime", "bundle name [dependency ...]", "asset name [template or resource path]"
/// (blank lines and lines starting with "#" are skipped). Output is byte-for-byte repeatable.
/// </summary>
public static class AssetCatalogueWriter
{
    public const string ListPath = "Bundles/bundles.txt";

    /// <summary>
    /// Zip entries carry a timestamp; a fixed one keeps the bytes, and with them the MD5 in the
    /// catalogue, equal from run to run.
    /// </summary>
    static readonly DateTimeOffset s_EntryTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    sealed class Bundle
    {
        public string Name = "";
        public string[] Depends = Array.Empty<string>();
        public readonly List<(string name, string path)> Assets = new();
    }

    sealed class Package
    {
        public string Key = "";
        public long BuildTime;
        public readonly List<Bundle> Bundles = new();
    }

    /// <summary>Writes every file of the list into the content folder; returns the written paths relative to it.</summary>
    public static List<string> Write(string listText, string contentFolder)
    {
        var written = new List<string>();
        foreach (var p in Parse(listText))
        {
            var package = new AssetDataPackage(p.Key, p.BuildTime, p.Key);
            foreach (var b in p.Bundles)
            {
                var bytes = BundleBytes(b);
                var rel = "Assets/" + b.Name;
                var file = Path.Combine(contentFolder, rel);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, bytes);
                written.Add(rel);
                // A name the package already knows gives back its existing index, and the new
                // details are not stored.
                int index = package.AddAssetBundleName(b.Name, b.Depends, Digests.Md5(bytes), bytes.Length, p.BuildTime);
                // The index ties the asset to the bundle just added. The path from the list goes
                // into the bundle's manifest only, not into the catalogue.
                foreach (var (name, _) in b.Assets) package.AddAssetData(new AssetData(name.ToLowerInvariant(), index, eResType.kABAsset));
            }
            var catalogue = "Assets/" + p.Key + "/" + CatalogueFileName;
            using var ms = new MemoryStream();
            package.GetSerializeData().Write(ms);
            var path = Path.Combine(contentFolder, catalogue);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, ms.ToArray());
            written.Add(catalogue);
        }
        return written;
    }

    public static string CatalogueFileName => ProjectPathConfig.S?.abConfigfileName ?? "asset_bindle_config.bin";

    /// <summary>
    /// Order matters: a bundle line belongs to the last package and an asset line to the last
    /// bundle of that package. After "package main 100" and "bundle ui", a line "asset icon" ends
    /// up in ui of main.
    /// </summary>
    static List<Package> Parse(string text)
    {
        var packages = new List<Package>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Skipped lines are counted too, so the number in the exception matches the text,
            // starting from 1.
            lineNo++;
            // Splitting at the line feed leaves a carriage return on Windows line ends, which
            // would otherwise stick to the last field.
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('\t');
            switch (f[0])
            {
                case "package" when f.Length >= 3 && long.TryParse(f[2], out var time):
                    packages.Add(new Package { Key = f[1], BuildTime = time });
                    break;
                case "bundle" when f.Length >= 2 && packages.Count > 0:
                    // Empty fields are dropped, so a trailing tab adds no nameless dependency.
                    packages[^1].Bundles.Add(new Bundle { Name = f[1], Depends = f.Skip(2).Where(d => d.Length > 0).ToArray() });
                    break;
                case "asset" when f.Length >= 2 && packages.Count > 0 && packages[^1].Bundles.Count > 0:
                    // Without a third field, or with an empty one, the asset's name serves as its
                    // path.
                    packages[^1].Bundles[^1].Assets.Add((f[1], f.Length >= 3 && f[2].Length > 0 ? f[2] : f[1]));
                    break;
                default:
                    // Also reached by a known keyword whose guard fails: too few fields, a build
                    // time that is no number, or a bundle or asset with no parent before it.
                    throw new InvalidDataException($"{ListPath} line {lineNo}: '{line}'");
            }
        }
        return packages;
    }

    static byte[] BundleBytes(Bundle b)
    {
        var manifest = new BundleManifest
        {
            name = b.Name,
            dependencies = b.Depends.ToList(),
            assets = b.Assets.Select(a => new BundleManifestAsset { name = a.name, path = a.path }).ToList(),
        };
        using var ms = new MemoryStream();
        // The archive writes its directory when disposed, so this block must end before ms is
        // read; the last argument leaves ms open for that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, true))
        {
            var entry = zip.CreateEntry(BundleManifest.EntryName, CompressionLevel.NoCompression);
            entry.LastWriteTime = s_EntryTime;
            using var s = entry.Open();
            var json = Encoding.UTF8.GetBytes(JsonMapper.ToJson(manifest, true) + "\n");
            s.Write(json);
        }
        return ms.ToArray();
    }
}
