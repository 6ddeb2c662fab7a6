/*
 * Checks the arithmetic that takes a rectangle from anchors, pivot and offsets to its place in the
 * window, along with reparenting, draw order and cloning. The canvas is laid out in reference
 * units of 750 by 1334, and its scaleFactor turns them into window pixels. Tests that start a 750
 * by 1334 window have a scale of 1, so their expected numbers can be read straight from the
 * offsets. Draw order is read from UiSystem.Readback, which needs a Step after a change.
 */
using Platform;
using Platform.Testing;

namespace Platform.Tests.Ui;

public class UiLayoutTests
{
    [Theory]
    // window, match: a top-right badge keeps its reference-unit offsets and scales with the window
    [InlineData(540, 960, 0f)]
    [InlineData(750, 1334, 0f)]
    [InlineData(1080, 1920, 1f)]
    public void Anchored_rectangles_follow_the_window_size(int w, int h, float match)
    {
        using var t = TestHost.Start(s => { s.Width = w; s.Height = h; });
        var canvas = UiBuilder.Canvas("Canvas", 0, match);
        float k = canvas.scaleFactor;
        // Match 0 scales by width and match 1 by height: 540 / 750 = 0.72 in the first case, 1920
        // / 1334 = 1.439 in the last.
        Assert.Equal(match == 0 ? w / 750f : h / 1334f, k, 3);

        var badge = UiBuilder.Rect("Badge", canvas.transform, new Vector2(-20, -30), new Vector2(100, 50));
        badge.anchorMin = badge.anchorMax = new Vector2(1, 1);
        badge.pivot = new Vector2(1, 1);
        var bar = UiBuilder.Rect("Bar", canvas.transform);
        bar.Stretch(left: 10, bottom: 0, right: 10, top: 0);
        // Pulls the stretched bar down to the bottom edge: the anchors now span the width but have
        // no height between them. A sizeDelta of (-20, 80) then means 20 less than the canvas
        // width and exactly 80 high.
        bar.anchorMax = new Vector2(1, 0);
        bar.sizeDelta = new Vector2(-20, 80);
        bar.pivot = new Vector2(0.5f, 0);
        // Set last, so that nothing the earlier anchor, size and pivot changes left in the
        // position counts.
        bar.anchoredPosition = Vector2.Zero;
        t.Step();

        var r = badge.worldRect;
        // With anchors and pivot in the top-right corner, the offset is the gap between the two
        // corners. At k = 0.72 the right edge is 540 - 14.4 = 525.6.
        Assert.Equal(w - 20 * k, r.xMax, 2);
        Assert.Equal(h - 30 * k, r.yMax, 2);
        Assert.Equal(100 * k, r.width, 2);
        Assert.Equal(50 * k, r.height, 2);

        var b = bar.worldRect;
        Assert.Equal(10 * k, b.xMin, 2);
        Assert.Equal(w - 10 * k, b.xMax, 2);
        Assert.Equal(0, b.yMin, 2);
        Assert.Equal(80 * k, b.height, 2);
        Assert.Equal(canvas.rectTransform.rect.width - 20, bar.rect.width, 2);

        var corners = new Vector3[4];
        badge.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right.
        Assert.Equal(new Vector2(r.xMin, r.yMin), new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(new Vector2(r.xMax, r.yMax), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Offsets_size_and_stretch_agree()
    {
        using var t = TestHost.Start(s => { s.Width = 750; s.Height = 1334; });
        var canvas = UiBuilder.Canvas("Canvas");
        var panel = UiBuilder.Rect("Panel", canvas.transform);
        panel.anchorMin = new Vector2(0, 0); panel.anchorMax = new Vector2(1, 1);
        panel.offsetMin = new Vector2(20, 40);
        panel.offsetMax = new Vector2(-30, -50);
        // The anchors span the canvas, so the offsets are insets: 750 - 20 - 30 = 700 and 1334 -
        // 40 - 50 = 1244.
        Assert.Equal(new Vector2(700, 1244), panel.size);
        Assert.Equal(new Vector2(20, 40), panel.offsetMin);
        Assert.Equal(new Vector2(-30, -50), panel.offsetMax);
        var wr = panel.worldRect;
        Assert.Equal(20, wr.xMin, 3); Assert.Equal(40, wr.yMin, 3); Assert.Equal(720, wr.xMax, 3); Assert.Equal(1284, wr.yMax, 3);

        // a child anchored to the panel's lower-left follows when the panel is resized
        var child = UiBuilder.Rect("Child", panel, new Vector2(10, 10), new Vector2(10, 10));
        child.anchorMin = child.anchorMax = Vector2.Zero; child.pivot = Vector2.Zero;
        panel.offsetMin = new Vector2(100, 100);
        // The panel's lower-left corner is now at 100, and the child keeps its own 10 from there.
        Assert.Equal(110, child.worldRect.xMin, 3);
        Assert.Equal(110, child.worldRect.yMin, 3);
    }

    [Fact]
    public void Moving_the_local_position_updates_the_anchored_position_and_reparenting_keeps_or_drops_the_world_place()
    {
        using var t = TestHost.Start(s => { s.Width = 750; s.Height = 1334; });
        var canvas = UiBuilder.Canvas("Canvas");
        var a = UiBuilder.Rect("A", canvas.transform, new Vector2(-200, 0), new Vector2(200, 200));
        var b = UiBuilder.Rect("B", canvas.transform, new Vector2(200, 0), new Vector2(200, 200));
        var item = UiBuilder.Rect("Item", a, new Vector2(10, 20), new Vector2(20, 20));
        item.localPosition = new Vector3(30, 40, 0);
        Assert.Equal(new Vector2(30, 40), item.anchoredPosition);

        var world = item.position;
        item.SetParent(b, worldPositionStays: true);
        Assert.Equal(world.X, item.position.X, 3);
        // A and B are 400 apart, so keeping the world place under B turns the 30 into 30 - 400 =
        // -370.
        Assert.Equal(new Vector2(-370, 40), item.anchoredPosition);

        // The reverse case: the anchored numbers stay and the world place moves along with the new
        // parent.
        item.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(-370, 40), item.anchoredPosition);
        Assert.Equal(a.position.X - 370, item.position.X, 3);

        // sibling order is draw order
        var i1 = UiBuilder.Image("I1", canvas.transform, Color.Red);
        var i2 = UiBuilder.Image("I2", canvas.transform, Color.Blue);
        t.Step();
        Assert.True(IndexOf(i1) < IndexOf(i2));
        i2.transform.SetAsFirstSibling();
        t.Step();
        Assert.True(IndexOf(i2) < IndexOf(i1));
    }

    /// <summary>
    /// Gives the place of a graphic in the last readback, where a lower index is drawn earlier, or
    /// -1 when it has no entry there.
    /// </summary>
    static int IndexOf(UiGraphic g)
    {
        var e = UiSystem.Readback.Entries;
        for (int i = 0; i < e.Count; i++) if (e[i].source == g) return i;
        return -1;
    }

    [Fact]
    public void Root_canvas_refits_when_the_screen_scale_changes_and_clones_keep_layout()
    {
        using var t = TestHost.Start(s => { s.Width = 375; s.Height = 667; });
        var canvas = UiBuilder.Canvas("Canvas");
        // 375 / 750 = 0.5, and the canvas keeps its full reference size, 375 / 0.5 by 667 / 0.5.
        Assert.Equal(0.5f, canvas.scaleFactor, 3);
        Assert.Equal(new Vector2(750, 1334), canvas.rectTransform.size);
        var r = UiBuilder.Rect("R", canvas.transform, new Vector2(100, 0), new Vector2(50, 60));
        r.anchorMin = r.anchorMax = new Vector2(0, 0.5f);
        var copy = SceneObject.Instantiate(r.gameObject, canvas.transform);
        var cr = Assert.IsType<UiRect>(copy.transform);
        Assert.Equal(r.anchoredPosition, cr.anchoredPosition);
        Assert.Equal(r.anchorMin, cr.anchorMin);
        // The copy has the same parent, so equal anchors and offsets must also give an equal place
        // in the window.
        Assert.Equal(r.worldRect, cr.worldRect);
    }
}
