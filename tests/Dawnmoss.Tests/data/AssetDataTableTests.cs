/*
 * Checks how asset catalogues are written, loaded, replaced and searched, and how ResMgr and
 * ResLoader act on them. WriteCatalogue and WriteBundle put real files under the host's data
 * folder, which AssetDataTable then reads one by one or ResMgr.ReloadABTable picks up together.
 * Some tests use their own table, others the shared AssetDataTable.S that ResMgr works with. A
 * lookup comes after SwitchLanguage or a reload, because packages are active only for the current
 * language.
 */
using System.IO.Compression;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class AssetDataTableTests
{
    /// <summary>Writes a catalogue file with the project's own writer under the data folder's "Res/".</summary>
    internal static string WriteCatalogue(string key, long buildTime, params (string bundle, string[] assets, short type)[] bundles)
    {
        // The random suffix gives every call its own name, even when a key is written twice.
        var package = new AssetDataPackage(key, buildTime, key + "_" + Guid.NewGuid().ToString("N")[..6]);
        foreach (var (bundle, assets, type) in bundles)
        {
            // Each asset refers to its bundle by the index returned here, so the bundle has to be
            // added before its assets.
            int index = package.AddAssetBundleName(bundle, null, "md5-" + buildTime, 10, buildTime);
            foreach (var a in assets) package.AddAssetData(new AssetData(a, index, type));
        }
        Assert.True(package.Save(FilePath.persistentDataPath4Res));
        return FilePath.persistentDataPath4Res + package.exportPath + "/asset_bindle_config.bin";
    }

    internal static void WriteBundle(string bundle, params string[] assets)
    {
        var file = FilePath.persistentDataPath4Res + "Assets/" + bundle;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Create mode fails if the file already exists, so a bundle can be written once per host
        // folder. The entry stream is declared after the archive and is thus closed first, before
        // the archive writes its directory.
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        using var s = zip.CreateEntry(BundleManifest.EntryName).Open();
        var m = new BundleManifest { name = bundle, assets = assets.Select(a => new BundleManifestAsset { name = a }).ToList() };
        s.Write(Utf8Text.Encode(JsonMapper.ToJson(m)));
    }

    /// <summary>
    /// On equal build times the package loaded later wins, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(100, 200, "new")]
    [InlineData(200, 100, "old")]
    [InlineData(100, 100, "new")]
    public void TheNewerBuildOfAKeyStays(long first, long second, string survivor)
    {
        using var t = TestHost.Start();
        var table = new AssetDataTable();
        table.LoadPackageFromFile(WriteCatalogue("ui", first, ("ui/old", new[] { "old" }, eResType.kABAsset)));
        table.LoadPackageFromFile(WriteCatalogue("other", 1, ("other/x", new[] { "x" }, eResType.kABAsset)));
        table.LoadPackageFromFile(WriteCatalogue("ui", second, ("ui/new", new[] { "new" }, eResType.kABAsset)));
        table.SwitchLanguage("cn");
        Assert.NotNull(table.GetAssetData(survivor));
        Assert.Equal(2, table.allAssetDataPackages.Count);
        // A replacement is taken out and added at the end, so "ui" is last when the second build
        // wins. With 200 then 100 the late one is refused, the order stays "ui", "other", and
        // "other" is last.
        Assert.Equal(survivor == "new" ? "ui" : "other", table.allAssetDataPackages[^1].key);
    }

    [Theory]
    [InlineData("ui", true)]
    [InlineData("i18res/[cn]", true)]
    [InlineData("i18res/[en]", false)]
    public void LanguagePackagesAreActiveOnlyForTheirLanguage(string key, bool active)
    {
        using var t = TestHost.Start();
        var table = new AssetDataTable();
        table.LoadPackageFromFile(WriteCatalogue(key, 1, ("b", new[] { "thing" }, eResType.kABAsset)));
        // The part in brackets is compared with this language: "[cn]" is active, "[en]" is not,
        // and a key without brackets is active regardless.
        table.SwitchLanguage("cn");
        Assert.Equal(active, table.GetAssetData("thing") != null);
    }

    [Fact]
    public void NameLookupsLowerCaseButBundleNameLookupIsExact()
    {
        using var t = TestHost.Start();
        var table = new AssetDataTable();
        table.LoadPackageFromFile(WriteCatalogue("ui", 1, ("ui/panels", new[] { "LosePanel", "settingpanel" }, eResType.kABAsset)));
        table.SwitchLanguage("cn");
        var upper = table.GetAssetData("losepanel")!;
        // The asset entered as "LosePanel" is found by its lower-case name, yet its own assetName
        // leads to no bundle. Names have to be entered in lower case for the bundle lookup to
        // work.
        Assert.Null(table.GetAssetBundleName(upper.assetName, upper.assetBundleIndex));
        var lower = table.GetAssetData("SettingPanel")!;
        Assert.Equal("ui/panels", table.GetAssetBundleName(lower.assetName, lower.assetBundleIndex));
    }

    [Fact]
    public void ADamagedFileIsLoggedAndSkipped()
    {
        using var t = TestHost.Start();
        var bad = FilePath.persistentDataPath4Res + "asset_bindle_config.bin";
        File.WriteAllBytes(bad, new byte[] { 0, 1, 2, 3, 4, 5 });
        WriteCatalogue("ui", 1, ("ui/panels", new[] { "losepanel" }, eResType.kABAsset));
        // The reload meets the damaged file and the good one; the first must cost a log line only,
        // and the second must still be usable.
        ResMgr.S.ReloadABTable();
        Assert.Contains("Failed Deserialize AssetDataTable:" + bad, t.LogSince());
        Assert.NotNull(AssetDataTable.S.GetAssetData("losepanel"));
    }

    [Theory]
    [InlineData(1000, 999, false)]
    [InlineData(1000, 1001, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(1000, 998, true)]
    public void NewInstallCheckAllowsADifferenceOfOne(long build, int stored, bool isNew)
    {
        using var t = TestHost.Start();
        var table = AssetDataTable.S;
        table.AddPackage(new AssetDataPackage("ui", build, "ui"));
        // The preferences keep the key and build time of the package last installed. Against a
        // build of 1000, stored values of 999 and 1001 pass as the same install, while 998 counts
        // as a new one.
        t.Host.Prefs.SetString(ResMgr.INNER_RES_PACKAGE, "ui");
        t.Host.Prefs.SetInt(ResMgr.INNER_RES_BUILDTIME, stored);
        Assert.Equal(isNew, ResMgr.S.CheckIsNewInstall());
    }

    [Fact]
    public void NewInstallDeletesDownloadedBundlesThePackageCarriesNewer()
    {
        using var t = TestHost.Start();
        // The shipped catalogue holds "ui/panels" built long after this downloaded copy.
        WriteCatalogue("ui", 5, ("ui/panels", new[] { "old" }, eResType.kABAsset), ("ui/extra", new[] { "e" }, eResType.kABAsset));
        WriteBundle("ui/panels");
        WriteBundle("ui/extra");
        ResMgr.S.ReloadABTable();
        Assert.False(File.Exists(FilePath.persistentDataPath4Res + "Assets/ui/panels"));
        Assert.True(File.Exists(FilePath.persistentDataPath4Res + "Assets/ui/extra"));
        // The reload also records the first package in the preferences, which is why the check
        // that follows no longer sees a new install.
        Assert.Equal(AssetDataTable.S.allAssetDataPackages[0].key, t.Host.Prefs.GetString(ResMgr.INNER_RES_PACKAGE));
        Assert.False(ResMgr.S.CheckIsNewInstall());
    }

    [Fact]
    public void AnAssetWhoseBundleIsUnknownFailsItsLoad()
    {
        using var t = TestHost.Start();
        // No bundle is added to this package, so the asset's index 3 points at nothing.
        var package = new AssetDataPackage("ui", 1, "ui");
        package.AddAssetData(new AssetData("orphan", 3, eResType.kABAsset));
        AssetDataTable.S.AddPackage(package);
        AssetDataTable.S.SwitchLanguage("cn");
        var loader = ResLoader.Allocate("o");
        var results = new List<bool>();
        // Queuing succeeds; the failure only arrives as false in the callback. The loader's own
        // completion still runs, and does so before LoadAsync returns, since no frame is stepped.
        Assert.True(loader.Add2Load("orphan", (ok, r) => results.Add(ok)));
        bool done = false;
        loader.LoadAsync(() => done = true);
        Assert.True(done);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void AnAssetLoadedAtOnceWithoutItsBundleStaysWaiting()
    {
        using var t = TestHost.Start();
        WriteCatalogue("ui", 1, ("ui/panels", new[] { "losepanel" }, eResType.kABAsset));
        ResMgr.S.ReloadABTable();
        var res = (AssetRes)ResMgr.S.GetRes("losepanel", true)!;
        // Only the catalogue was written and no bundle was loaded, so the load returns false and
        // the state is waiting.
        Assert.False(res.LoadSync());
        Assert.Equal(eResState.kWaiting, res.resState);
        Assert.Contains("Failed to Load Asset, Not Find AssetBundleImage:ui/panels", t.LogSince());
    }
}
