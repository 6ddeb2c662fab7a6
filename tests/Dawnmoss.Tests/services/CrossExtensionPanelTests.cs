/*
 * Drives the more-games panel on the booted game: which apps it lists, what its buttons open, how
 * a long list reuses its rows and what an empty one shows. Boot brings the game to the main screen
 * and then feeds it a small app table; Open shows the panel, which takes its list from that table,
 * so the table must be in place first. Tests act through taps, drags and keys and check the text
 * actually drawn.
 */
using System.Text;
using Dawnmoss.Game;
using Dawnmoss.Tests.ui.guide;
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.services;

/// <summary>The list of the makers' other apps on the booted game.</summary>
public class CrossExtensionPanelTests
{
    /// <summary>
    /// Three header lines come first, then one tab-separated pair per line; without them the first
    /// app rows would stand where the header belongs.
    /// </summary>
    static byte[] AppTable(params string[] rows) => Encoding.UTF8.GetBytes(
        "ID\tValue\nstring\tstring\nId\tValue\n" + string.Concat(rows.Select(r => r + "\n")));

    /// <summary>
    /// One app spans four rows: the bare id holds the platform, and id plus ".name", ".desc" or
    /// ".download_android" holds the rest. An empty download keeps its row but leaves the value
    /// blank.
    /// </summary>
    static string[] App(string id, string name, string platform = "Android", string download = "") => new[]
    {
        id + "\t" + platform, id + ".name\t" + name, id + ".desc\t" + name + " is a calm puzzle.", id + ".download_android\t" + download,
    };

    static TestHost Boot(params string[] rows)
    {
        var t = TestHost.Start();
        GuideSampleTests.BootToMainScreen(t);
        // Parsed only after the main screen is up, so the panel shows these rows and not those of
        // the boot; Reset follows so that the handlers are built from the new rows.
        TDAppConfigTable.Parse(AppTable(rows));
        TDAppConfigTable.Reset();
        return t;
    }

    static CrossExtensionPanel Open(TestHost t)
    {
        UIMgr.S.OpenPanel(SDKUI.CrossExtensionPanel);
        t.Step(5);
        return Assert.IsType<CrossExtensionPanel>(UIMgr.S.FindPanel(SDKUI.CrossExtensionPanel));
    }

    static bool Shown(string text) => UiSystem.Readback.IsTextShown(text);

    /// <summary>
    /// Taps the middle of the component's rectangle as a player would, so the component must be on
    /// screen and not covered.
    /// </summary>
    static void Tap(TestHost t, Component c)
    {
        var r = ((UiRect)c.transform).worldRect;
        t.Tap(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>
    /// Rows are sorted from top to bottom, as Y grows upwards, because the order of the child
    /// objects need not match the order on screen. Inactive rows are left out.
    /// </summary>
    static List<CrossExtensionView> Rows(CrossExtensionPanel panel) =>
        panel.GetComponentsInChildren<CrossExtensionView>(false).OrderByDescending(v => v.transform.position.Y).ToList();

    [Fact]
    public void Every_promoted_app_gets_a_row_and_its_button_opens_the_download_or_the_store_page()
    {
        var own = new HostSettings().AppIdentifier;
        using var t = Boot(App(own, "Dawnmoss", "Universal").Concat(App("com.sister.tiles", "Cedar Tiles", download: "https://example.test/tiles"))
            .Concat(App("com.sister.words", "Maple Words")).Concat(App("com.sister.ios", "Pine Cards", "iOS")).ToArray());
        var panel = Open(t);
        Assert.True(Shown("More games"));
        Assert.False(Shown("No other games to show yet"));
        // The list is every promoted app, this one included; only random picks leave this app out.
        Assert.Equal(new[] { own, "com.sister.tiles", "com.sister.words" }, panel.handlerList.Select(h => h.identifier));
        var rows = Rows(panel);
        Assert.Equal(new[] { "Dawnmoss", "Cedar Tiles", "Maple Words" }, rows.Select(v => v.m_NameLabel!.text));
        Assert.True(Shown("Maple Words is a calm puzzle."));
        Assert.False(Shown("Pine Cards"));

        // The first tapped app has its own download address; the second has a blank one and falls
        // back to the store link built from its id.
        Tap(t, rows[1].m_DownloadButton!);
        Tap(t, rows[2].m_DownloadButton!);
        Assert.Equal(new[] { "open url https://example.test/tiles", "open url market://details?id=com.sister.words" },
            DeviceServices.Calls().Where(c => c.StartsWith("open url")));
        t.StepUntil(() => SocialBoot.Events(t).Contains("CrossExt"), 120, "cross-promotion event");

        t.PressKey(Key.Escape);
        t.Step(3);
        Assert.Null(UIMgr.S.FindPanel(SDKUI.CrossExtensionPanel));
    }

    [Fact]
    public void A_long_list_recycles_its_rows_while_scrolling()
    {
        var rows = Enumerable.Range(1, 14).SelectMany(i => App("com.sister.app" + i, "Sister " + i)).ToArray();
        using var t = Boot(rows);
        var panel = Open(t);
        int cells = panel.m_ListView!.cellHandlers.Count;
        // Fewer cells than the 14 apps means that rows have to be reused to reach the end.
        Assert.InRange(cells, 4, 13);
        Assert.True(Shown("Sister 1"));
        Assert.False(Shown("Sister 14"));
        var well = (UiRect)panel.m_ListView.transform;
        var r = well.worldRect;
        // Dragging starts 20% above the lower edge and moves up by 70% of the height, ending at
        // 90%, so the finger stays inside the list.
        var from = new Vector2(r.x + r.width / 2, r.y + r.height * 0.2f);
        for (int i = 0; i < 4 && !Shown("Sister 14"); i++)
        {
            t.Drag(from, from + new Vector2(0, r.height * 0.7f), 12);
            // Lets the scrolling settle before the text is looked for again; the loop stops early
            // once the last app appears.
            t.Step(40);
        }
        Assert.True(Shown("Sister 14"));
        // The same count after scrolling proves that no cells were added along the way.
        Assert.Equal(cells, panel.m_ListView.cellHandlers.Count);
    }

    [Fact]
    public void Without_promoted_apps_the_panel_says_so_and_an_auto_showing_view_keeps_what_the_screen_set()
    {
        using var t = Boot("com.sister.ios\tiOS", "com.sister.ios.name\tPine Cards");
        var panel = Open(t);
        Assert.Empty(panel.handlerList);
        Assert.Empty(Rows(panel));
        Assert.True(Shown("No other games to show yet"));
        // An app of another platform is no promoted app, but its rows stay readable.
        Assert.Equal("Pine Cards", TDAppConfigTable.GetData("com.sister.ios.name")!.value);

        var obj = new SceneObject("promo");
        // Kept inactive while the fields are filled, so that m_AutoShow is already set when the
        // view wakes.
        obj.SetActive(false);
        var name = new SceneObject("name", obj.transform).AddComponent<UiText>();
        name.text = "Our games";
        var icon = new SceneObject("icon", obj.transform).AddComponent<NetImageView>();
        var view = obj.AddComponent<CrossExtensionView>();
        view.m_NameLabel = name;
        view.m_IconImage = icon;
        view.m_AutoShow = true;
        obj.SetActive(true);
        t.Step(2);
        // With no promoted app to pick, the view gets no handler and must leave the label and icon
        // untouched.
        Assert.Null(view.configHandler);
        Assert.Equal("Our games", name.text);
        Assert.Null(icon.imageUrl);
    }
}
