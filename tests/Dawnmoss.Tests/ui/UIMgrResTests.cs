/*
 * Traces what a panel or page holds in the resource system, from loading to release, and what
 * remains after a failed load. Rows are added in bundle mode, where a bare name must be in the
 * catalogue, or in resource mode, where the built-in folder is used. The checks read reference
 * counts, active loader and bundle counts, and log lines. Steps come before most checks for
 * released resources, since those are cleared away during later frames.
 */
using Platform;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

/// <summary>Panel templates and page resources through the resource loaders and the bundle catalogue.</summary>
public class UIMgrResTests
{
    /// <summary>
    /// Follows the fixture's ids, 900001 to 900005, so the row added here does not clash with a
    /// registered one.
    /// </summary>
    const int Ghost = 900006;
    const string GhostName = "GhostPanel";

    /// <summary>A bundle-mode row whose template is registered under its bare name, as the game's panels are.</summary>
    static void RegisterGhost(bool withTemplate)
    {
        if (withTemplate)
            Templates.Register(GhostName, () => UITemplates.PanelRoot<UITestPanel>(GhostName, out _));
        // Set before the row is added, because a row keeps the mode it was added under. In bundle
        // mode "Test/GhostPanel" loads as "GhostPanel".
        UIDataTable.SetABMode(true);
        UIDataTable.AddPanelData(Ghost, typeof(UITestPanel), "Test/" + GhostName);
    }

    /// <summary>A downloaded catalogue package with one bundle holding the named assets, then read again.</summary>
    static void DownloadCatalogue(params string[] assets)
    {
        // One record per line with tab-separated fields. For the single asset GhostPanel this
        // gives a package line, a bundle line and then "asset", tab, "GhostPanel".
        var list = "package\ttest\t1\nbundle\ttest/panels\n" + string.Concat(assets.Select(a => "asset\t" + a + "\n"));
        AssetCatalogueWriter.Write(list, FilePath.persistentDataPath4Res);
        // The manager works from the catalogue it last read, so the new package counts only after
        // this call.
        ResMgr.S.InitResMgr();
    }

    [Fact]
    public void Panel_without_a_bundle_entry_fails_is_dropped_and_opens_once_the_catalogue_knows_it()
    {
        using var t = Boot();
        RegisterGhost(withTemplate: true);
        // Taken before the failing open, to show that the attempt gives its loader back.
        int loaders = ResLoader.activeResLoaderCount;
        t.LogSince();
        bool called = false;
        UIMgr.S.OpenPanel(Ghost, p => called = true);
        var log = t.LogSince();
        Assert.Contains(log, l => l.Contains("Not Find ResCreate For Res:" + GhostName));
        Assert.Contains(log, l => l.Contains("Failed to Load UI Prefab:" + Ghost) && l.Contains("Path:" + GhostName));
        Assert.Equal(0, UIMgr.S.GetPanelCount());
        // The first panel would be issued 20, so a counter at 10 shows that the failed open keeps
        // no sorting order.
        Assert.Equal(10, UIMgr.S.uiRoot!.autoPanelOrder);
        Assert.Equal(loaders, ResLoader.activeResLoaderCount);
        t.Step();
        // A failed open does not run its listener, not even a frame later.
        Assert.False(called);

        DownloadCatalogue(GhostName);
        // The row is the same as before; only the catalogue has changed, so the earlier failure
        // was not remembered.
        UIMgr.S.OpenPanel(Ghost, p => called = true);
        t.Step();
        Assert.True(called);
        Assert.Contains(GhostName + ":OnOpen", UITestPanel.Journal);
        Assert.Equal("test/panels", Assert.IsType<AssetRes>(ResMgr.S.GetRes(GhostName, false)).assetBundleName);
    }

    [Fact]
    public void Bundle_entry_without_a_template_fails_and_gives_the_bundle_back()
    {
        using var t = Boot();
        const string name = "TemplatelessPanel";
        UIDataTable.SetABMode(true);
        UIDataTable.AddPanelData(Ghost, null, "Test/" + name);
        DownloadCatalogue(name);
        t.LogSince();
        UIMgr.S.OpenPanel(Ghost);
        var log = t.LogSince();
        Assert.Contains(log, l => l.Contains("Failed Load Asset:" + name));
        Assert.Contains(log, l => l.Contains("Failed to Load UI Prefab:" + Ghost));
        Assert.Equal(0, UIMgr.S.GetPanelCount());
        t.Step(2);
        // The bundle itself did load, so it has to be released after the asset inside it failed.
        // Zero in both counts shows that neither is still held.
        Assert.Equal(0, AssetBundleRes.s_ActiveCount);
        Assert.Equal(0, ResMgr.S.totalResCount);
    }

    [Fact]
    public void UI_root_comes_from_the_built_in_resources_and_its_loader_goes_back()
    {
        using var t = Boot();
        Assert.NotNull(UIMgr.S.uiRoot);
        Assert.Equal(0, ResLoader.activeResLoaderCount);
        t.Step();
        // Once the loader is back, the root's resource has no holder and leaves the manager within
        // a frame, while the root object lives on.
        Assert.Null(ResMgr.S.GetRes("Resources/UI/UIRoot", false));
    }

    [Fact]
    public void Cached_panel_keeps_its_template_until_the_instance_goes()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(C);
        t.Step();
        UIMgr.S.ClosePanelAsUIID(C);
        t.Step(2);
        Assert.Single(UIMgr.S.cachedPanelList);
        var res = ResMgr.S.GetRes("Resources/" + UITestPanel.Folder + "TestC", false);
        // The single reference belongs to the parked instance. Destroying that instance is what
        // lets the template go.
        Assert.Equal(1, res!.refCount);
        UIMgr.S.DestroyAllPanel(null);
        t.Step(2);
        Assert.Null(ResMgr.S.GetRes("Resources/" + UITestPanel.Folder + "TestC", false));
    }

    [Fact]
    public void Page_resources_are_held_by_the_page_until_released_or_destroyed()
    {
        using var t = Boot();
        UIMgr.S.OpenPanel(A);
        t.Step();
        var page = Panel(A);
        Assert.IsType<Template>(page.LoadPageRes("MsgBoxPanel"));
        // Loading the same name twice on one page gives the same object and still one reference,
        // so a single ReleasePageRes is enough to free it.
        Assert.Same(page.LoadPageRes("MsgBoxPanel"), ResMgr.S.GetAsset<Template>("MsgBoxPanel"));
        Assert.Equal(1, ResMgr.S.GetRes("MsgBoxPanel", false)!.refCount);
        page.ReleasePageRes("MsgBoxPanel");
        t.Step();
        Assert.Null(ResMgr.S.GetRes("MsgBoxPanel", false));

        t.LogSince();
        Assert.Null(page.LoadPageRes("NoSuchAsset"));
        Assert.Contains(t.LogSince(), l => l.Contains("Not Find ResCreate For Res:NoSuchAsset"));

        // Not released by hand: closing the page has to give back both this asset and its bundle.
        Assert.NotNull(page.LoadPageRes("LosePanel"));
        page.CloseSelfPanel();
        t.Step(2);
        Assert.Null(ResMgr.S.GetRes("LosePanel", false));
        Assert.Equal(0, AssetBundleRes.s_ActiveCount);
    }

    [Fact]
    public void Panel_class_can_queue_resources_before_its_template_loads()
    {
        using var t = Boot();
        // Asked is static and could still hold the arguments of an earlier open.
        DynamicPanel.Asked = null;
        Templates.Register(UITestPanel.Folder + "DynamicPanel", () => UITemplates.PanelRoot<DynamicPanel>("DynamicPanel", out _));
        UIDataTable.SetABMode(false);
        UIDataTable.AddPanelData(Ghost, typeof(DynamicPanel), "Test/DynamicPanel");
        UIMgr.S.OpenPanel(Ghost, "x");
        Assert.Equal(new object[] { "x" }, DynamicPanel.Asked);
        Assert.True(ResMgr.S.GetRes("LosePanel", false)!.refCount > 0);
        // The extra asset sits on the panel's own loader, which is why closing the panel also
        // releases it.
        Assert.True(Info(Ghost).resLoader!.IsAllResLoadSuccess());
        UIMgr.S.ClosePanelAsUIID(Ghost);
        t.Step(2);
        Assert.Null(ResMgr.S.GetRes("LosePanel", false));
    }
}

/// <summary>A panel that asks for a bundle asset with its template.</summary>
public class DynamicPanel : AbstractPanel
{
    public static object[]? Asked;

    /// <summary>
    /// Static, so it can be called before an instance exists. It receives the arguments of
    /// OpenPanel, and the names it returns are loaded along with the template.
    /// </summary>
    public static List<string> PrepareDynamicResource(object[]? args)
    {
        Asked = args;
        return new List<string> { "LosePanel" };
    }
}
