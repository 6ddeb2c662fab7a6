/*
 * Drives a looping scroll list with simulated frames and pointer input, and checks which rows have
 * cells, what they show and where they stand. Each test boots a host, builds a list through
 * WidgetSamples, and calls RefillCells, after which stepped frames let the cells come in. It then
 * drags, flings, wheels or refreshes the list and compares the cell texts with the range from
 * itemTypeStart up to, but not including, itemTypeEnd. World y grows upward, so an upward drag
 * moves on to later rows.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class LoopScrollRectTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it with using. The host has to be running
    /// before the samples are reset and the canvas is built on it.
    /// </summary>
    static TestHost Boot(out UiCanvas canvas)
    {
        var t = TestHost.Start();
        WidgetSamples.Reset();
        canvas = WidgetSamples.Canvas();
        return t;
    }

    /// <summary>
    /// Reads the texts in child order, not by index, so comparing them with a run of indices also
    /// proves that cells added at either end were put in the right sibling place.
    /// </summary>
    static string[] CellTexts(LoopScrollRect view)
    {
        var c = view.content!;
        var a = new string[c.childCount];
        for (int i = 0; i < a.Length; i++) a[i] = c.GetChild(i).gameObject.GetComponentInChildren<UiText>()!.text;
        return a;
    }

    /// <summary>
    /// Thirty frames give the list time to add its lines after RefillCells; before that the range
    /// may still be short.
    /// </summary>
    static void Fill(TestHost t, LoopScrollRect view) => t.Step(30);

    /// <summary>A bounded list of a hundred rows, filled from the first.</summary>
    static LoopScrollRect HundredRows(TestHost t, UiCanvas canvas)
    {
        var view = WidgetSamples.LoopList(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), 100, i => "Row " + i);
        view.RefillCells(0);
        Fill(t, view);
        return view;
    }

    [Fact]
    public void Bounded_list_adds_cells_at_the_end_and_returns_them_at_the_start_without_moving_what_is_shown()
    {
        using var t = Boot(out var canvas);
        var view = HundredRows(t, canvas);
        Assert.Equal(0, view.itemTypeStart);
        int filled = view.itemTypeEnd;
        // A line is 80 high plus 8 of spacing, so seven rows span 7 * 88 - 8 = 608 and just cover
        // the 600 of the view. The upper bound leaves room for the spare lines kept past the edge.
        Assert.InRange(filled, 7, 10);
        Assert.Equal(Enumerable.Range(0, filled).Select(i => "Row " + i), CellTexts(view));

        // Drag up by a little over three lines: lines leave at the top once past the threshold, and come in at the bottom.
        var r = ((UiRect)view.transform).worldRect;
        // Without inertia the list does not coast after the release, so the range read below comes
        // from the drag alone.
        view.inertia = false;
        t.Drag(new Vector2(r.center.X, r.center.Y - 150), new Vector2(r.center.X, r.center.Y + 150), 15);
        t.Step(10);
        Assert.True(view.itemTypeStart > 0, "no line returned at the start");
        Assert.True(view.itemTypeEnd > filled, "no line added at the end");
        Assert.Equal(Enumerable.Range(view.itemTypeStart, view.itemTypeEnd - view.itemTypeStart).Select(i => "Row " + i), CellTexts(view));
        // One child per index in the range: a returned cell must no longer be a child of the
        // content.
        Assert.Equal(view.itemTypeEnd - view.itemTypeStart, view.content!.childCount);

        // While lines come and go at both ends, a row that stays follows the pointer exactly: nothing jumps.
        view.threshold = 1;
        // The tracked row is two below the first, so lines can leave above it while it stays. The
        // pointer travels 20 * 8 = 160, a little under two lines.
        int row = view.itemTypeStart + 2, changes = 0, lastStart = view.itemTypeStart;
        t.PointerDown(r.center.X, r.center.Y - 100); t.Step();
        float? gap = null;
        for (int i = 1; i <= 20; i++)
        {
            float py = r.center.Y - 100 + i * 8;
            t.PointerMove(r.center.X, py); t.Step();
            var cell = view.GetCellAtIndex(row);
            if (cell == null) break;
            float g = ((UiRect)cell).worldRect.center.Y - py;
            // The drag begins once the pointer is past the threshold; from then on the row keeps its distance.
            if (i < 3) continue;
            // The first distance measured, at the third move, becomes the reference for all later
            // ones. A line removed at the top without a matching shift of the content would show
            // here as a jump of about 88.
            if (gap == null) gap = g; else Assert.Equal(gap.Value, g, 1);
            // Counts the moves at which the start changed; without a change, the steady distance
            // would prove nothing about recycling.
            if (view.itemTypeStart != lastStart) { changes++; lastStart = view.itemTypeStart; }
        }
        t.PointerUp(); t.Step();
        Assert.True(changes > 0, "no line left the start while the row was tracked");
        // Cells that went back to the pool and came out again have the template's size.
        Assert.All(view.content!.Children, c => Assert.Equal(Vector3.One, c.localScale));

        // Wheel down far: the list stops at its last row.
        t.PointerMove(r.center.X, r.center.Y);
        for (int i = 0; i < 60; i++) { t.Host.Input.AddScroll(-10); t.Step(); }
        // The wheel input has ended, and these frames let any remaining motion settle before the
        // end position is read.
        t.Step(90);
        Assert.Equal(100, view.itemTypeEnd);
        Assert.Equal("Row 99", CellTexts(view)[^1]);
        // The normalized position runs to 1 at the end of the list; the margin allows for a small
        // error in the estimate.
        Assert.InRange(view.verticalNormalizedPosition, 0.98f, 1.02f);
    }

    [Fact]
    public void A_flung_list_coasts_on_after_the_release_and_a_pull_past_the_top_springs_back()
    {
        using var t = Boot(out var canvas);
        var view = HundredRows(t, canvas);
        var r = ((UiRect)view.transform).worldRect;

        // A quick upward flick: the list goes on moving after the pointer is up, slows down and stops.
        t.Drag(new Vector2(r.center.X, r.center.Y - 100), new Vector2(r.center.X, r.center.Y + 100), 4);
        // Taken straight after the release, so any further advance of the start is coasting and
        // not the drag.
        int firstAtRelease = view.itemTypeStart;
        Assert.True(view.velocity.Y > 0, "no speed at the release");
        t.Step(600);
        Assert.True(view.itemTypeStart > firstAtRelease + 3, $"no coasting: first row {firstAtRelease} -> {view.itemTypeStart}");
        Assert.Equal(Vector2.Zero, view.velocity);
        // The content's place is read only once the velocity is zero; ten more frames must leave
        // it there.
        float rest = view.content!.anchoredPosition.Y;
        t.Step(10);
        Assert.Equal(rest, view.content.anchoredPosition.Y, 2);

        // Back to the top, then pulled down past it: once let go it springs back to the first row.
        view.RefillCells(0);
        t.Step(5);
        view.inertia = false;
        t.Drag(new Vector2(r.center.X, r.center.Y), new Vector2(r.center.X, r.center.Y - 200), 10);
        // At the first row the content rests at y 0, so a negative y means it was pulled below the
        // top.
        Assert.True(view.content.anchoredPosition.Y < -1f, "the pull did not go past the top");
        t.Step(120);
        Assert.InRange(view.content.anchoredPosition.Y, -1f, 1f);
        Assert.Equal("Row 0", CellTexts(view)[0]);
    }

    [Fact]
    public void Unbounded_list_wraps_both_ways_and_refresh_refills_every_cell()
    {
        using var t = Boot(out var canvas);
        string[] names = { "Oak", "Ash", "Elm", "Yew", "Fir" };
        int version = 0;
        // A count of -1 makes the list endless, so the text callback receives negative indices as
        // well. C# keeps the sign in a remainder, hence the second step: -1 % 5 is -1, plus 5 is
        // 4, which gives "Fir". The version digit tells when a cell was last filled.
        var view = WidgetSamples.LoopList(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), -1,
            i => names[((i % 5) + 5) % 5] + version);
        view.RefillCells(0);
        Fill(t, view);
        var r = ((UiRect)view.transform).worldRect;
        view.inertia = false;
        // Dragging down from the first row goes on into negative indices: the names come round again.
        t.Drag(new Vector2(r.center.X, r.center.Y + 150), new Vector2(r.center.X, r.center.Y - 150), 15);
        t.Step(10);
        Assert.True(view.itemTypeStart < 0, $"start {view.itemTypeStart}");
        var down = CellTexts(view);
        for (int k = 0; k < down.Length; k++) Assert.Equal(names[((view.itemTypeStart + k) % 5 + 5) % 5] + "0", down[k]);
        // The first drag went down by 300; two upward drags of 380 make up for it and go about 460
        // further, enough for lines to leave past index 0.
        t.Drag(new Vector2(r.center.X, r.center.Y - 190), new Vector2(r.center.X, r.center.Y + 190), 15);
        t.Drag(new Vector2(r.center.X, r.center.Y - 190), new Vector2(r.center.X, r.center.Y + 190), 15);
        t.Step(10);
        Assert.True(view.itemTypeStart > 0, $"start {view.itemTypeStart}");
        var texts = CellTexts(view);
        for (int k = 0; k < texts.Length; k++) Assert.Equal(names[((view.itemTypeStart + k) % 5 + 5) % 5] + "0", texts[k]);

        version = 1;
        // No frame is stepped after this call, so the refresh has to refill the existing cells at
        // once.
        view.RefreshCells();
        Assert.All(CellTexts(view), s => Assert.EndsWith("1", s));
    }

    [Fact]
    public void Refill_from_an_index_resets_the_range_and_the_content()
    {
        using var t = Boot(out var canvas);
        var view = HundredRows(t, canvas);
        // An offset other than zero, so that the check for 0 after the refill shows a real reset.
        view.content!.anchoredPosition = new Vector2(0, 37);
        view.RefillCells(20);
        Assert.Equal(20, view.itemTypeStart);
        // No frame has run since the refill, so the end may be anywhere from the start index on.
        Assert.True(view.itemTypeEnd >= 20);
        Assert.Equal(0, view.content.anchoredPosition.Y);
        Fill(t, view);
        // Row 20 stands at the top of the view; the row before it waits just above.
        var top = ((UiRect)view.GetCellAtIndex(20)!).worldRect;
        Assert.Equal(((UiRect)view.transform).worldRect.yMax, top.yMax, 1);
        // Cutting the four characters of "Row " leaves the number. The first child must match
        // itemTypeStart, which may by now be lower than 20.
        Assert.Equal(view.itemTypeStart, int.Parse(CellTexts(view)[0][4..]));
        Assert.Null(view.GetCellAtIndex(view.itemTypeStart - 1));

        view.ClearCells();
        Assert.Equal(0, view.content.childCount);
        // With no cells there is nothing to measure, and both axes report the middle, 0.5.
        Assert.Equal(0.5f, view.verticalNormalizedPosition);
        Assert.Equal(0.5f, view.horizontalNormalizedPosition);
    }

    [Fact]
    public void Grid_content_adds_whole_lines_and_the_last_line_holds_the_rest()
    {
        using var t = Boot(out var canvas);
        var view = WidgetSamples.LoopList(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(120, 120), 10, i => "Row " + i, columns: 3);
        view.RefillCells(0);
        Fill(t, view);
        Assert.Equal(3, view.contentConstraintCount);
        Assert.Equal(10, view.itemTypeEnd);
        Assert.Equal(10, view.content!.childCount);
        var last = ((UiRect)view.GetCellAtIndex(9)!).anchoredPosition;
        var first = ((UiRect)view.GetCellAtIndex(0)!).anchoredPosition;
        Assert.Equal(first.X, last.X, 1);
        Assert.Equal(first.Y - 3 * 128, last.Y, 1);

        var vertical = WidgetSamples.LoopList(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(120, 120), 10, i => "Row " + i, columns: 0);
        vertical.content!.gameObject.GetComponent<UiVerticalLayout>()!.enabled = false;
        // Removed immediately, so that the column layout is gone before the grid is added to the
        // same object.
        SceneObject.DestroyImmediate(vertical.content.gameObject.GetComponent<UiVerticalLayout>());
        var bad = vertical.content.gameObject.AddComponent<UiGridLayout>();
        bad.constraint = UiGridConstraint.Flexible;
        // With a Flexible grid on the content, assigning 0 ends with a count of 2 on both the view
        // and the grid, and logs a message.
        vertical.contentConstraintCount = 0;
        Assert.Equal(2, bad.constraintCount);
        Assert.Equal(2, vertical.contentConstraintCount);
        Assert.Contains("[LoopScrollRect] Flexible not supported yet", t.LogSince());
    }

    [Fact]
    public void Horizontal_list_scrolls_sideways_with_drag_and_wheel()
    {
        using var t = Boot(out var canvas);
        var view = WidgetSamples.LoopList(canvas.transform, Vector2.Zero, new Vector2(600, 160), new Vector2(140, 120), 40, i => "Col " + i,
            direction: LoopScrollRect.eDirection.kHorizontal);
        view.RefillCells(0);
        Fill(t, view);
        Assert.Equal("Col 0", CellTexts(view)[0]);
        Assert.Equal(0, view.horizontalNormalizedPosition, 2);
        var r = ((UiRect)view.transform).worldRect;
        t.Drag(new Vector2(r.center.X + 200, r.center.Y), new Vector2(r.center.X - 200, r.center.Y), 10);
        t.Step(60);
        Assert.True(view.itemTypeStart > 0);
        Assert.True(view.horizontalNormalizedPosition > 0.05f);
        float before = view.content!.anchoredPosition.X;
        t.PointerMove(r.center.X, r.center.Y);
        // A negative wheel step moves a horizontal list towards its end, as it does a vertical
        // one, so the content's x falls.
        t.Host.Input.AddScroll(-2);
        t.Step(2);
        Assert.True(view.content.anchoredPosition.X < before - 40);
    }
}
