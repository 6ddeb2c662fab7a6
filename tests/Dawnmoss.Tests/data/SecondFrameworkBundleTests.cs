/*
 * Covers the version parts of BundleInfo, the download address built from them, and the loader
 * that falls back to built-in resources. URLRoot combines the address chosen by the config type
 * with the build number of the shared BundleInfo, so the test sets the version before reading it.
 */
using Larkspur.Game;
using Platform;
using Platform.Testing;

namespace Dawnmoss.Tests.data;

public class SecondFrameworkBundleTests
{
    [Theory]
    [InlineData("1.4.27", "27", "1.4")]
    [InlineData("2", "0", "2.0")]
    [InlineData("", "0", "0.0")]
    public void Version_parts(string version, string build, string majorMinor)
    {
        // Missing parts count as zero: "2" has major 2, minor 0 and build 0.
        var info = new BundleInfo { bundleVersion = version };
        Assert.Equal(build, info.BuildNumber);
        Assert.Equal(majorMinor, info.MajorMinorVersion);
        info.SetVersion(3, 1, 9);
        Assert.Equal("3.1.9", info.Version);
    }

    [Fact]
    public void The_shipped_assets_load_and_the_url_root_carries_the_build()
    {
        using var t = TestHost.Start();
        Assert.NotNull(BundleInfo.Instance);
        var config = AssetBundleConfig.Instance!;
        Assert.Equal("", config.URLRoot);
        BundleInfo.Instance!.SetVersion(1, 4, 27);
        config.type = AssetBundleConfig.Type.Production;
        config.urlProduction = "https://bundles.example//";
        // The two trailing slashes become one, and 27 is the last part of version 1.4.27.
        Assert.Equal("https://bundles.example/27/", config.URLRoot);
        config.type = (AssetBundleConfig.Type)9;
        config.urlDevelop = "http://dev";
        // A type value of 9 selects the develop address.
        Assert.Equal("http://dev/27/", config.URLRoot);
    }

    [Fact]
    public void Loads_fall_back_to_the_built_in_resources_and_the_download_never_finishes()
    {
        using var t = TestHost.Start();
        Assert.NotNull(AssetBundleMgr.Load<TextResource>("VedazovirarPuzzleData", false));
        Assert.Null(AssetBundleMgr.Load<TextResource>("Nothing", false));
        Assert.True(AssetBundleMgr.IsDownloadDone());
        AssetBundleMgr.StartDownload();
        // IsDownloadDone was true before the start and turns false here, because the coroutine
        // that would complete the download could not be started.
        Assert.False(AssetBundleMgr.IsDownloadDone());
        Assert.Contains(t.LogSince(), l => l.StartsWith("Coroutine 'DownloadCR' couldn't be started"));
        Assert.True(SceneObject.Find("[AssetBundleLoader]")!.KeptAcrossLoads);
    }
}
