/*
 * Checks when a tap on empty area closes a tips panel and when it must not. BootWithTips registers
 * a panel with one large image, OpenTips shows it, and the tests then send pointer events in
 * screen coordinates and look at whether the panel is still in the active list. The tap counts
 * only if press and release both miss the image, nothing covers the panel and the panel order is
 * unchanged.
 */
using Platform;
using Platform.Testing;
using Tessel;
using static Dawnmoss.Tests.ui.UIFixture;

namespace Dawnmoss.Tests.ui;

public class TipsPanelTests
{
    const int Tips = 900030;

    // A 400 x 400 tip in the middle of a 540 x 960 screen; the corner (20, 20) is empty area.
    static TestHost BootWithTips()
    {
        var t = Boot();
        Templates.Register(UITestPanel.Folder + "Tips", () =>
        {
            var o = UITemplates.PanelRoot<UITestPanel>("Tips", out _);
            // The 800 x 800 units are halved on screen, so the image spans x 70 to 470 and y 280
            // to 680. The point (270, 480) is its centre.
            UiBuilder.Image("Face", o.transform, Color.FromBytes(240, 220, 180), null, Vector2.Zero, new Vector2(800, 800));
            o.AddComponent<TipsPanel>();
            return o;
        });
        UIDataTable.SetABMode(false);
        // The path matches the template registered above; without both entries the id could not be
        // opened.
        UIDataTable.AddPanelData(Tips, typeof(UITestPanel), "Test/Tips", true, 0);
        return t;
    }

    static bool Open(int id) => UIMgr.S.activePanelInfoList.Any(p => p.uiID == id);

    static TipsPanel OpenTips(TestHost t)
    {
        UIMgr.S.OpenPanel(Tips);
        t.Step(3);
        return Panel(Tips).GetComponent<TipsPanel>()!;
    }

    [Theory]
    // press at, release at -> closes
    [InlineData(20, 20, 20, 20, true)]
    [InlineData(270, 480, 270, 480, false)]
    [InlineData(270, 480, 20, 20, false)]
    [InlineData(20, 20, 270, 480, false)]
    public void Only_a_press_and_release_both_on_empty_area_close_the_panel(float downX, float downY, float upX, float upY, bool closes)
    {
        using var t = BootWithTips();
        var tips = OpenTips(t);
        Assert.Equal(1, tips.whiteObjectCount);
        Assert.Equal(1, tips.rayCasterCount);
        t.PointerDown(downX, downY);
        t.Step();
        t.PointerUp(upX, upY);
        t.Step(2);
        // The two mixed rows are drags across the edge of the image, in either direction, and must
        // leave the panel open.
        Assert.Equal(!closes, Open(Tips));
    }

    [Fact]
    public void A_tap_is_ignored_while_another_panel_covers_it_and_in_a_frame_in_which_the_panel_order_changed()
    {
        using var t = BootWithTips();
        OpenTips(t);
        UIMgr.S.OpenPanel(A);
        t.Step(2);
        t.Tap(20, 20);
        t.Step();
        Assert.True(Open(Tips));
        UIMgr.S.ClosePanelAsUIID(A);
        t.Step(3);

        // Released in a frame in which the panel order changed: the tap may have been meant for what moved.
        var tips = Panel(Tips).GetComponent<TipsPanel>()!;
        // Switches the check for a covering panel off, so that only the rule about the panel order
        // can stop the next tap.
        tips.m_CheckOnlyTop = false;
        t.PointerDown(20, 20);
        t.Step();
        UIMgr.S.SetPanelSortingOrderDirty();
        t.PointerUp(20, 20);
        t.Step();
        Assert.True(Open(Tips));
        // The same tap with the order at rest closes the panel, so the refusal above was not
        // caused by the place or by the closed panel A.
        t.Tap(20, 20);
        t.Step();
        Assert.False(Open(Tips));
    }

    [Fact]
    public void A_listener_replaces_closing_and_a_destroyed_white_object_leaves_the_list()
    {
        using var t = BootWithTips();
        var tips = OpenTips(t);
        int taps = 0;
        tips.SetOnClickEmptyListener(() => taps++);
        t.Tap(20, 20);
        t.Step();
        Assert.Equal(1, taps);
        Assert.True(Open(Tips));

        var extra = UiBuilder.Image("Extra", Panel(Tips).transform, Color.White, null, new Vector2(-200, -400), new Vector2(80, 80));
        tips.AddWhiteObject(extra.transform, true);
        Assert.Equal(2, tips.whiteObjectCount);
        SceneObject.Destroy(extra.gameObject);
        t.Step();
        // The destroyed image must not disturb the search for a living one. The count is read only
        // after this call, so the test does not promise that the entry is gone any earlier.
        Assert.True(tips.IsHitWhiteObject(Panel(Tips).transform.Find("Face")!));
        Assert.Equal(1, tips.whiteObjectCount);
    }
}
