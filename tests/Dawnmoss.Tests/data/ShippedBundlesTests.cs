/*
 * Ties the shipped bundle files to the text list they are generated from, then loads through them
 * as the game does. The first test regenerates the files into a temporary folder and compares
 * them; the others start ResMgr on the shipped catalogue, resolve bare names and load a panel.
 * Editing the list without regenerating the bundles makes the first test fail.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.data;

public class ShippedBundlesTests
{
    static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void ShippedBundlesMatchTheirList()
    {
        using var t = TestHost.Start();
        var list = File.ReadAllText(Path.Combine(Content, AssetCatalogueWriter.ListPath));
        // Set to the repository's content folder to rewrite the shipped files after editing the list.
        var target = Environment.GetEnvironmentVariable("DAWNMOSS_WRITE_CONTENT");
        // This writes to the named folder only, while the comparison below still reads the content
        // folder beside the test binaries, so rewritten files count once they are copied there.
        if (!string.IsNullOrEmpty(target)) AssetCatalogueWriter.Write(list, target);

        var temp = Path.Combine(t.DataPath, "regen");
        var written = AssetCatalogueWriter.Write(list, temp);
        // An empty result would let the loop below pass without comparing anything.
        Assert.NotEmpty(written);
        foreach (var rel in written)
        {
            var shipped = Path.Combine(Content, rel);
            Assert.True(File.Exists(shipped), $"{rel} is not shipped; regenerate the bundles");
            // Files are compared byte for byte, so the writer must give identical output for the
            // same list on each run.
            Assert.True(File.ReadAllBytes(shipped).SequenceEqual(File.ReadAllBytes(Path.Combine(temp, rel))), $"{rel} differs from its list; regenerate the bundles");
        }
    }

    [Theory]
    [InlineData("LosePanel", "ui/panels")]
    [InlineData("SmallPaymentPanel", "ui/panels")]
    [InlineData("CountriesAltas", "ui/atlas")]
    [InlineData("AddMoney", "audio/sfx")]
    [InlineData("PuzzleReturn", "audio/sfx")]
    public void BareNamesResolveThroughTheShippedCatalogue(string name, string bundle)
    {
        using var t = TestHost.Start();
        ResMgr.S.InitResMgr();
        var res = ResMgr.S.GetRes(name, true);
        var asset = Assert.IsType<AssetRes>(res);
        Assert.Equal(bundle, asset.assetBundleName);
        // The same lookup returns a bundle resource when given a bundle's name instead of an
        // asset's.
        Assert.IsType<AssetBundleRes>(ResMgr.S.GetRes(bundle, true));
    }

    [Fact]
    public void AShippedPanelTemplateLoadsThroughALoader()
    {
        using var t = TestHost.Start();
        UITemplates.EnsureRegistered();
        ResMgr.S.InitResMgr();
        var loader = ResLoader.Allocate("test");
        Assert.True(loader.Add2Load("LosePanel"));
        bool done = false;
        loader.LoadAsync(() => done = true);
        t.StepUntil(() => done, 20, "all done");
        Assert.True(loader.IsAllResLoadSuccess());
        Assert.IsType<Template>(ResMgr.S.GetAsset<object>("LosePanel"));
        // Only the panel was requested, yet its bundle is active too, as the asset has to be read
        // out of it.
        Assert.Equal(1, AssetBundleRes.s_ActiveCount);
        loader.Recycle2Cache();
        // Recycling the loader gives up its resources, and the counts are checked after two frames
        // to let the release run.
        t.Step(2);
        Assert.Equal(0, AssetBundleRes.s_ActiveCount);
        Assert.Equal(0, ResMgr.S.totalResCount);
    }
}
