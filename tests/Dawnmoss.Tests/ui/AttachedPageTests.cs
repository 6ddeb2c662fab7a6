/*
 * Checks pages attached to a panel: which requests share an instance, when a page's hooks run and
 * what a failed request leaves behind. BootWithPages clears the journal and registers templates
 * and page data, OpenPanel brings up a host panel, and AttachPage answers through a callback. The
 * order of hooks is read from TestPage.Journal, which the test pages share, so the boot helper has
 * to run first.
 */
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class AttachedPageTests
{
    public class TestPage : AbstractPage
    {
        /// <summary>
        /// Static, and so kept from one test to the next; without clearing, entries of an earlier
        /// test would spoil the exact comparisons.
        /// </summary>
        public static readonly List<string> Journal = new();
        protected override void OnUIInit() => Journal.Add("init");
        protected override void OnOpen() => Journal.Add("open");
        protected override void OnClose() => Journal.Add("close");
    }

    const int Page = 900020, Bare = 900021, Late = 900022, NoSuchPage = 900023;

    static TestHost BootWithPages()
    {
        var t = Boot();
        TestPage.Journal.Clear();
        Templates.Register(UITestPanel.Folder + "Page", BuildPage);
        // Builds an object without a page component, and its page data below names no type, so the
        // "component" case loads something that is not a page.
        Templates.Register(UITestPanel.Folder + "Bare", () => { var o = new SceneObject("Bare"); o.UseTransform<UiRect>(); return o; });
        UIDataTable.SetABMode(false);
        UIDataTable.AddPageData(Page, typeof(TestPage), "Test/Page");
        UIDataTable.AddPageData(Bare, null, "Test/Bare");
        // Late has page data but no template, so loading it fails until a test registers one.
        UIDataTable.AddPageData(Late, typeof(TestPage), "Test/Late");
        return t;
    }

    static SceneObject BuildPage()
    {
        var o = new SceneObject("Page");
        o.UseTransform<UiRect>().sizeDelta = new Vector2(200, 100);
        o.AddComponent<TestPage>();
        return o;
    }

    static UITestPanel OpenPanel(TestHost t, int id)
    {
        UIMgr.S.OpenPanel(id);
        t.Step(2);
        return Panel(id);
    }

    [Fact]
    public void Singleton_requests_share_one_page_and_requests_per_call_make_one_each()
    {
        using var t = BootWithPages();
        var a = OpenPanel(t, A);
        var got = new List<AbstractPage?>();
        a.AttachPage(Page, a.transform, got.Add, true);
        a.AttachPage(Page, a.transform, got.Add, true);
        // Both callbacks have run with no step in between. The second request got the existing
        // page, so the journal holds one init and one open.
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        Assert.Single(a.GetComponentsInChildren<TestPage>(true));
        Assert.Same(got[0], a.GetPage(Page));
        Assert.Same(a, got[0]!.parentPage);
        Assert.Equal(a.panelID, got[0]!.panelID);
        Assert.Equal(new[] { "init", "open" }, TestPage.Journal);

        var each = new List<AbstractPage?>();
        a.AttachPage(Page, a.transform, each.Add, false);
        a.AttachPage(Page, a.transform, each.Add, false);
        Assert.Equal(2, each.Count);
        Assert.NotSame(each[0], each[1]);
        // One shared page plus the two made per call.
        Assert.Equal(3, a.GetComponentsInChildren<TestPage>(true).Count);
        Assert.Same(got[0], UIMgr.S.FindPanelPage(a.panelID, Page)); // the per-call pages are not kept
    }

    [Fact]
    public void A_page_closes_with_its_panel_and_opens_again_with_the_cached_panel()
    {
        using var t = BootWithPages();
        var c = OpenPanel(t, C);
        c.AttachPage(Page, c.transform, null, true);
        UIMgr.S.ClosePanel(c);
        t.Step(2);
        Assert.Equal(new[] { "init", "open", "close" }, TestPage.Journal);
        var again = OpenPanel(t, C);
        Assert.Same(c, again);
        // There is no second init: the cached panel kept its page, which is only opened again.
        Assert.Equal(new[] { "init", "open", "close", "open" }, TestPage.Journal);
        Assert.Equal(1, Info(C).pageWrapCount); // the wrappers survive caching
    }

    [Theory]
    [InlineData("parent", "Failed to Open Page, parent is Null.")]
    [InlineData("panel", "Not Find Panel To Attach Page:4242")]
    [InlineData("id", "Failed to load UI, Not Find UIData For:900023")]
    [InlineData("component", "Failed To Find Page In UI:900021")]
    public void A_request_that_cannot_be_met_is_logged(string fault, string message)
    {
        using var t = BootWithPages();
        var a = OpenPanel(t, A);
        var got = new List<AbstractPage?>();
        // The first two cases go to UIMgr directly, because the panel's own AttachPage takes no
        // panel id.
        switch (fault)
        {
            case "parent": UIMgr.S.AttachPage(a.panelID, Page, null, got.Add, true); break;
            case "panel": UIMgr.S.AttachPage(4242, Page, a.transform, got.Add, true); break;
            case "id": a.AttachPage(NoSuchPage, a.transform, got.Add, false); break;
            case "component": a.AttachPage(Bare, a.transform, got.Add, false); break;
        }
        Assert.Contains(message, t.LogSince());
        if (fault == "component")
        {
            // Here the template did load, so the callback runs with null and the object stays
            // under the parent. In the other three cases the callback is not called.
            Assert.Equal(new AbstractPage?[] { null }, got);
            Assert.NotNull(a.transform.Find("Bare(Clone)") ?? a.transform.Find("Bare"));
        }
        else Assert.Empty(got);
    }

    [Fact]
    public void A_singleton_page_whose_template_failed_leaves_no_waiting_wrapper_and_the_next_request_loads_it()
    {
        using var t = BootWithPages();
        var a = OpenPanel(t, A);
        var got = new List<AbstractPage?>();
        a.AttachPage(Late, a.transform, got.Add, true);
        Assert.Contains("Failed to Attach Page!", t.LogSince());
        Assert.Equal(new AbstractPage?[] { null }, got);
        Assert.Equal(0, Info(A).pageWrapCount);

        Templates.Register(UITestPanel.Folder + "Late", BuildPage);
        a.AttachPage(Late, a.transform, got.Add, true);
        // The list still begins with the null from the failed request, so the last entry is the
        // one to check.
        Assert.NotNull(got[^1]);
        Assert.Same(got[^1], a.GetPage(Late));
    }
}
