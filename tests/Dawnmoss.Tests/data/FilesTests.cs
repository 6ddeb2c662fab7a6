/*
 * Checks where game files are found and how their paths are built. FileMgr looks in the data
 * folder's Res directory and in the package, and a copy in the data folder takes precedence.
 * FilePath supplies the folders, PathHelper cuts names out of paths, and ProjectPathConfig turns
 * bundle names into addresses and back. Tests that touch files or folders start a TestHost first,
 * since the paths depend on it.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class FilesTests
{
    [Fact]
    public void DataFolderCopyWinsOverThePackage()
    {
        using var t = TestHost.Start();
        // Read before the local copy exists, to prove the package has this file too; without that,
        // the local text below would not show which copy wins.
        var packaged = FileMgr.S.ReadSync("config/const.txt");
        Assert.NotNull(packaged);
        var local = Path.Combine(t.DataPath, "Res", "config", "const.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        File.WriteAllText(local, "local\n");
        Assert.Equal("local\n", Utf8Text.Decode(FileMgr.S.ReadSync("config/const.txt")!));
        Assert.True(FileMgr.S.FileExists("config/const.txt"));
        // Both sides are brought to forward slashes, because Path.Combine and GetFullPath use the
        // platform's separator.
        Assert.Equal(local.Replace('\\', '/'), Path.GetFullPath(FileMgr.S.FindFilePath("config/const.txt")!).Replace('\\', '/'));
    }

    [Fact]
    public void PackageLookupIgnoresCase()
    {
        using var t = TestHost.Start();
        Assert.True(FileMgr.S.FileExists("CONFIG/Const.TXT"));
        Assert.True(FileMgr.S.FindResInAppInternal("config/RANKINGLISTRULES.txt"));
        Assert.Equal(FileMgr.S.ReadSync("config/const.txt"), FileMgr.S.ReadSync("Config/CONST.txt"));
    }

    [Fact]
    public void MissingFileIsNullAndLogged()
    {
        using var t = TestHost.Start();
        t.LogSince();
        Assert.False(FileMgr.S.FileExists("config/nothing.txt"));
        Assert.Null(FileMgr.S.ReadSync("config/nothing.txt"));
        Assert.Contains("Can't Find File config/nothing.txt", t.LogSince());
    }

    [Fact]
    public void PackageStreamsAndInnerFiles()
    {
        using var t = TestHost.Start();
        var list = new List<string>();
        // The search takes a bare file name and adds full package paths to the list; the "/!/" in
        // them marks the step from the archive to its inside, and OpenReadStream accepts such a
        // path as it is.
        FileMgr.S.GetFileInInner("const.txt", list);
        var inner = Assert.Single(list);
        Assert.EndsWith(".apk/!/assets/config/const.txt", inner);
        using (var s = FileMgr.S.OpenReadStream(inner))
        {
            Assert.NotNull(s);
            using var reader = new StreamReader(s!);
            Assert.StartsWith("ID\t", reader.ReadToEnd());
        }
        // An empty path, a missing package entry and a missing file on disk all give null instead
        // of an exception.
        Assert.Null(FileMgr.S.OpenReadStream(""));
        Assert.Null(FileMgr.S.OpenReadStream(FilePath.applicationDataPath + "/!/assets/none.bin"));
        Assert.Null(FileMgr.S.OpenReadStream(Path.Combine(t.DataPath, "none.bin")));
    }

    [Fact]
    public void FixedFolders()
    {
        using var t = TestHost.Start();
        Assert.EndsWith("/", FilePath.persistentDataPath);
        Assert.EndsWith("/Res/", FilePath.persistentDataPath4Res);
        // This folder ends in a backslash, unlike the two above, so code that joins or compares
        // paths can't count on one separator.
        Assert.EndsWith("Photos\\", FilePath.persistentDataPath4Photo);
        Assert.True(Directory.Exists(FilePath.persistentDataPath4Res));
        Assert.True(Directory.Exists(FilePath.persistentDownloadCachePath));
        Assert.True(Directory.Exists(FilePath.GetPersistentPath("records")));
        // No copy of this file was put in the data folder, so the answer falls back to the
        // streaming path.
        Assert.Equal(FilePath.streamingAssetsPath + "config/x.txt", FilePath.GetResPathInPersistentOrStream("config/x.txt"));
    }

    /// <summary>
    /// The cut is made at the last dot, then the part after the last slash is kept: "a/b.c/name"
    /// becomes "a/b" and then "b". A dot in first place doesn't count as an extension, so ".hidden"
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData("Resources/UI/Panels/LosePanel.prefab", "LosePanel")]
    [InlineData("LosePanel", "LosePanel")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("a/b.c/name", "b")] // the extension cut comes first
    public void BareNames(string path, string name) => Assert.Equal(name, PathHelper.FullAssetPath2Name(path));

    /// <summary>
    /// Only the last suffix goes, so "a.b.txt" keeps "a.b", and a leading dot is part of the name.
    /// </summary>
    [Theory]
    [InlineData("a.b.txt", "a.b")]
    [InlineData(".rc", ".rc")]
    [InlineData("plain", "plain")]
    public void NamesWithoutSuffix(string name, string expected) => Assert.Equal(expected, PathHelper.FileNameWithoutSuffix(name));

    [Fact]
    public void ProjectPathsAndBundleNames()
    {
        using var t = TestHost.Start();
        var c = ProjectPathConfig.S!;
        Assert.Equal("config/", c.tableFolder);
        Assert.Equal("Config/ProjectConfig", ProjectPathConfig.ResourcesPath2Path(ProjectPathConfig.PROJECT_CONFIG_PATH));
        Assert.Equal(FilePath.streamingAssetsPath + "Assets/ui", c.AssetBundleName2Url("ui"));
        // Name to address and back must return the same name, so the two conversions have to
        // change together.
        Assert.Equal("ui", c.AssetBundleUrl2Name(c.AssetBundleName2Url("ui")));
        Assert.Equal(FilePath.persistentDataPath4Res + "Assets/ui", c.AssetBundleName2ExterUrl("ui"));
    }
}
