/*
 * Drives the scrolling list and grid widgets on a test host and checks which cells are shown,
 * where they sit and how often they are refilled. A test builds a list through WidgetSamples on a
 * fresh canvas, sets its data count, then scrolls, drags or jumps, and steps frames where the list
 * needs them to refill before the screen is read back. WidgetSamples is static, so its Reset comes
 * before the canvas is made. Much of the expected arithmetic rests on the pitch, cell size plus
 * spacing: 80 + 10 puts a row every 90 units.
 */
using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

public class ListViewTests
{
    /// <summary>A list that records the taps it receives.</summary>
    public sealed class TapList : USimpleListView
    {
        public readonly List<int> taps = new();
        /// <summary>
        /// Runs in place of the base handler and keeps the order of the taps, so a test can compare
        /// the whole list and notice an extra tap.
        /// </summary>
        protected override void OnClick(int index) => taps.Add(index);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the using at each call.
    /// </summary>
    static TestHost Boot(out UiCanvas canvas)
    {
        var t = TestHost.Start();
        WidgetSamples.Reset();
        canvas = WidgetSamples.Canvas();
        return t;
    }

    /// <summary>
    /// Returns the "Item n" labels that overlap the given rectangle, top row first, because world Y
    /// grows upwards. A row that is only partly inside counts as shown, so the first or last entry
    /// may be cut by the edge of the view.
    /// </summary>
    static List<string> ShownTexts(UiRect within)
    {
        var area = within.worldRect;
        var shown = new List<(float y, string s)>();
        foreach (var e in UiSystem.Readback.Texts())
            if (e.name.StartsWith("Item ", StringComparison.Ordinal) && e.rect.Overlaps(area)) shown.Add((e.rect.center.Y, e.name));
        return shown.OrderByDescending(p => p.y).Select(p => p.s).ToList();
    }

    /// <summary>
    /// Position 1 is the top of the list and 0 the end. The two frames let the list notice the move
    /// and refill its cells before anything is read.
    /// </summary>
    static void Scroll(TestHost t, UiScrollView scroll, float vertical)
    {
        scroll.verticalNormalizedPosition = vertical;
        t.Step(2);
    }

    [Fact]
    public void Ten_thousand_items_scroll_through_the_same_few_cells_and_show_top_middle_and_end()
    {
        using var t = Boot(out var canvas);
        var texts = WidgetSamples.Numbered(10_000);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, texts, new Vector2(0, 10));
        list.SetDataCount(10_000);
        t.Step(2);
        var view = (UiRect)list.transform;
        var top = ShownTexts(view);
        Assert.Equal("Item 0", top[0]);
        // The 600 high view over a pitch of 90 holds 6.67 rows, so seven are at least partly
        // visible; row 6 starts at 540.
        Assert.Equal(new[] { "Item 0", "Item 1", "Item 2", "Item 3", "Item 4", "Item 5", "Item 6" }, top.Take(7));

        // Holds the cell objects themselves, so the later comparisons prove that the same objects
        // are still in use and in the same order.
        var cells = list.cellHandlers.Select(c => c.m_HandlerObject).ToList();
        Assert.Equal(list.GetMaxShowItemNum(), cells.Count);
        var scroll = list.m_ScrollRect!;
        // Scroll through the first thousand items a line at a time: the cells are refilled, never made again.
        float perItem = 1f / (10_000 * 90f - 600f) * 90f;
        // Each step covers seven rows, 630 units, which is more than the view height. The last i
        // is 995, which is why the top label is expected to begin with "Item 99".
        for (int i = 1; i <= 1000; i += 7) Scroll(t, scroll, 1 - i * perItem);
        Assert.Equal(cells, list.cellHandlers.Select(c => c.m_HandlerObject).ToList());
        Assert.StartsWith("Item 99", ShownTexts(view)[0]);

        Scroll(t, scroll, 0.5f);
        var middle = ShownTexts(view);
        // Cuts off the five characters of "Item " to get the number. Half of the range is about
        // 449,700 units, or row 4996, well inside the allowed span.
        int first = int.Parse(middle[0][5..]);
        Assert.InRange(first, 4990, 5000);
        Assert.Equal(Enumerable.Range(first, 5).Select(i => "Item " + i), middle.Take(5));

        Scroll(t, scroll, 0);
        var end = ShownTexts(view);
        Assert.Equal("Item 9999", end[^1]);
        Assert.Equal(cells, list.cellHandlers.Select(c => c.m_HandlerObject).ToList());
    }

    [Fact]
    public void Jump_to_an_index_and_shrink_the_data_while_scrolled_to_the_end()
    {
        using var t = Boot(out var canvas);
        var texts = WidgetSamples.Numbered(10_000);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, texts, new Vector2(0, 10));
        list.SetDataCount(10_000);
        t.Step(2);
        list.Jump2Index(5000);
        t.Step(2);
        Assert.Contains("Item 5000", ShownTexts((UiRect)list.transform));
        Assert.NotNull(list.GetCellRootByIndex(5000));

        // The jump moves the position at once, so no frame is needed before reading it. The ends
        // stop at 0.999 and 0.001 rather than 1 and 0, and index 10,000, one past the last row, is
        // limited in the same way.
        list.Jump2Index(0);
        Assert.Equal(0.999f, list.m_ScrollRect!.verticalNormalizedPosition, 3);
        list.Jump2Index(10_000);
        Assert.Equal(0.001f, list.m_ScrollRect.verticalNormalizedPosition, 3);

        // At the very end, the data shrinks to 50 rows: the content shrinks and the view settles on the new end.
        Scroll(t, list.m_ScrollRect, 0);
        list.SetDataCount(50);
        t.Step(120);
        var shown = ShownTexts((UiRect)list.transform);
        Assert.NotEmpty(shown);
        Assert.Equal("Item 49", shown[^1]);
        // No cell may keep an index from the old, longer data. Cells with a negative index hold no
        // row, so the next check leaves them out and asks only the others to be active.
        Assert.All(list.cellHandlers, c => Assert.True(c.dataIndex < 50));
        Assert.All(list.cellHandlers.Where(c => c.dataIndex >= 0), c => Assert.True(c.m_HandlerObject!.activeSelf));
    }

    [Fact]
    public void Simple_list_geometry_follows_cell_size_spacing_and_padding()
    {
        using var t = Boot(out var canvas);
        var texts = WidgetSamples.Numbered(3);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 250), new Vector2(380, 100), Layout.Vertical, texts, new Vector2(0, 10));
        list.padding = new Vector2(0, 5);
        list.SetDataCount(3);
        // Three cells of 100, two gaps of 10 and the padding of 5 at both ends: 300 + 20 + 10 =
        // 330.
        Assert.Equal(330, list.GetContentSize().Y);
        // Items 0 and 2 are two pitches apart, 2 * 110, and the earlier item has the higher Y.
        Assert.Equal(220, list.GetItemAnchorPos(0).Y - list.GetItemAnchorPos(2).Y, 3);
        Assert.Equal(3, list.GetMaxShowItemNum());
        // The snap distance is 1 / (count - 1): 0.5 for three items, -1 for none, and infinity for
        // a single one.
        Assert.Equal(0.5f, list.cellPrecent);

        list.SetDataCount(0);
        Assert.Equal(-1f, list.cellPrecent);
        // Emptying the list hides its cells instead of leaving old rows on screen.
        Assert.All(list.cellHandlers, c => Assert.False(c.m_HandlerObject!.activeSelf));

        // One item: the snap distance is infinite, but the list still lays out its cell.
        list.SetDataCount(1);
        Assert.True(float.IsPositiveInfinity(list.cellPrecent));
        Assert.NotNull(list.GetCellRootByIndex(0));
    }

    [Fact]
    public void A_one_item_list_snaps_to_its_only_place_and_its_cell_stays_on_screen()
    {
        using var t = Boot(out var canvas);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, WidgetSamples.Numbered(1), new Vector2(0, 10));
        var scroll = list.GetComponent<UiScrollView>()!;
        // With one item the snap distance is infinite, and zero times infinity is NaN. A NaN
        // position would lose the cell, so both the list's own snapping and the separate snap
        // component are put through their moves here.
        list.autoAdjustPosition = true;
        list.SetDataCount(1);
        var snap = list.gameObject.AddComponent<ScrollRectAutoAdjustPosition>();
        snap.m_ScrollRect = scroll;
        snap.EnableAutoAdjust(1);
        t.Step(2);
        var view = (UiRect)list.transform;
        Assert.Equal(new[] { "Item 0" }, ShownTexts(view));

        var r = view.worldRect;
        // The label goes into the assertion message, since all moves share one loop and a bare
        // failure would not tell which one broke the position. The moves run on the same list, so
        // each starts where the one before it ended.
        var moves = new (string what, Action move)[]
        {
            ("Move2Next", list.Move2Next), ("Move2Pre", list.Move2Pre), ("Move2Target", () => list.Move2Target(0.7f)),
            ("MoveByIndex", () => list.MoveByIndex(0)), ("snap Move2Next", snap.Move2Next), ("snap Move2Target", () => snap.Move2Target(1)),
            ("drag end", () => t.Drag(r.center, r.center + new Vector2(0, 60), 6)),
        };
        foreach (var (what, move) in moves)
        {
            move();
            // Thirty frames give a snap movement time to finish, so the resting place is checked
            // and not a point on the way.
            t.Step(30);
            Assert.False(float.IsNaN(scroll.verticalNormalizedPosition), what);
            Assert.False(float.IsNaN(scroll.content!.anchoredPosition.Y), what);
            Assert.Equal(new[] { "Item 0" }, ShownTexts(view));
        }
    }

    [Fact]
    public void Short_centred_list_fits_its_view_and_diff_size_list_matches_the_simple_layout()
    {
        using var t = Boot(out var canvas);
        var texts = WidgetSamples.Numbered(10);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, texts, new Vector2(0, 10));
        var port = UiBuilder.Rect("Port", list.transform, size: new Vector2(400, 600));
        list.viewPort = port;
        list.alignment = Alignment.Mid;
        list.SetDataCount(2);
        // Two rows need 2 * 80 + 10 = 170 units, less than the 600 of the view, so the port
        // shrinks to that height. Its position is then half its size from the anchor: -400 / 2 and
        // 170 / 2.
        Assert.Equal(new Vector2(400, 170), port.sizeDelta);
        Assert.Equal(new Vector2(-200, 85), port.anchoredPosition);
        // Puts the full size back before the longer data arrives. Ten rows need 890 units, more
        // than the view has, so the port is expected to keep its 600.
        port.sizeDelta = new Vector2(400, 600);
        list.SetDataCount(10);
        Assert.Equal(new Vector2(400, 600), port.sizeDelta);

        var diff = WidgetSamples.List<USimpleDiffSizeListView>(canvas.transform, new Vector2(0, 0), new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, texts, new Vector2(0, 10));
        diff.SetDataCount(10);
        list.alignment = Alignment.Left;
        list.SetDataCount(10);
        // The two list types may report different content heights, so half of that difference,
        // together with a fixed 10 units, is taken out before positions are compared. What remains
        // must agree for every item, which also proves equal pitch.
        float shift = (list.GetContentSize().Y - diff.GetContentSize().Y) / 2;
        for (int i = 0; i < 10; i++) Assert.Equal(list.GetItemAnchorPos(i).Y - 10 - shift, diff.GetItemAnchorPos(i).Y, 3);
    }

    /// <summary>
    /// Three cells of 100 with gaps of 10 need 320 units, so a width of 300 holds two; without gaps
    /// three fit exactly. A maxRow of 0 leaves the count to the width, while 4 is taken as given
    /// even though four cells need 430.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 10, 0, 2)]
    [InlineData(300, 100, 0, 0, 3)]
    [InlineData(300, 100, 10, 4, 4)]
    public void Grid_fits_as_many_cells_per_line_as_the_width_holds(float width, float cell, float spacing, int maxRow, int expected)
    {
        using var t = Boot(out var canvas);
        var grid = WidgetSamples.List<UGridListView>(canvas.transform, Vector2.Zero, new Vector2(width, 400), new Vector2(cell, cell), Layout.Vertical, WidgetSamples.Numbered(40), new Vector2(spacing, spacing));
        grid.m_MaxRow = maxRow;
        grid.SetDataCount(40);
        Assert.Equal(expected, grid.numPerRow);
    }

    [Fact]
    public void Grid_too_small_for_one_cell_logs_and_shows_nothing_and_a_small_scroll_refills_nothing()
    {
        using var t = Boot(out var canvas);
        // The view is 50 wide and the cell 100, so not even one column fits and no cell may be
        // made.
        var small = WidgetSamples.List<UGridListView>(canvas.transform, Vector2.Zero, new Vector2(50, 400), new Vector2(100, 100), Layout.Vertical, WidgetSamples.Numbered(40));
        small.SetDataCount(40);
        t.Step();
        Assert.Contains("ScrollRect size is too small to contain even one item", t.LogSince());
        Assert.Empty(small.cellHandlers);

        int fills = 0;
        var texts = WidgetSamples.Numbered(100);
        var grid = WidgetSamples.List<UGridListView>(canvas.transform, Vector2.Zero, new Vector2(330, 400), new Vector2(100, 100), Layout.Vertical, texts, new Vector2(10, 10));
        // Replaces the sample renderer with a counter, so each fill of a cell adds one whether or
        // not its text would change.
        grid.SetCellRenderer((root, i) => fills++);
        grid.SetDataCount(100);
        t.Step();
        // Three columns fit, as 3 * 100 + 2 * 10 = 320 is within 330, and six rows of cells are
        // filled at the start.
        Assert.Equal(3 * 6, fills);
        // Sixty units are less than the pitch of 110, so the first row stays the same and nothing
        // is refilled.
        grid.content!.anchoredPosition = new Vector2(0, 60);
        t.Step(2);
        Assert.Equal(18, fills);
        // At 120 units one row has passed the top, so one row of three cells is filled again: 18 +
        // 3 = 21.
        grid.content.anchoredPosition = new Vector2(0, 120);
        t.Step(2);
        Assert.Equal(21, fills);
    }

    [Fact]
    public void Tap_on_a_cell_reports_its_index_and_a_tap_between_cells_reports_nothing()
    {
        using var t = Boot(out var canvas);
        var list = WidgetSamples.List<TapList>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, WidgetSamples.Numbered(100), new Vector2(0, 20));
        list.SetDataCount(100);
        t.Step(2);
        var cell2 = list.GetCellRootByIndex(2)!.worldRect;
        t.Tap(cell2.center.X, cell2.center.Y);
        Assert.Equal(new[] { 2 }, list.taps);
        var cell3 = list.GetCellRootByIndex(3)!.worldRect;
        // Aims at the middle of the 20 unit gap, halfway between the bottom edge of cell 2 and the
        // top edge of cell 3. The list of taps must stay as it was.
        t.Tap(cell2.center.X, (cell2.yMin + cell3.yMax) / 2);
        Assert.Equal(new[] { 2 }, list.taps);
    }

    [Fact]
    public void Drag_and_wheel_scroll_the_list_and_a_snapping_list_settles_on_a_whole_cell()
    {
        using var t = Boot(out var canvas);
        var texts = WidgetSamples.Numbered(100);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, texts, new Vector2(0, 10));
        // Without inertia the content stops where the drag ends, which lets the check after thirty
        // more frames demand the same position.
        list.GetComponent<UiScrollView>()!.inertia = false;
        list.SetDataCount(100);
        t.Step(2);
        var r = ((UiRect)list.transform).worldRect;
        t.Drag(new Vector2(r.center.X, r.center.Y - 100), new Vector2(r.center.X, r.center.Y + 100), 12);
        t.Step(3);
        float afterDrag = list.content!.anchoredPosition.Y;
        Assert.True(afterDrag > 100, $"content at {afterDrag}");
        // More than 100 units of travel is over one pitch of 90, so row 0 has left the top.
        Assert.True(list.GetStartIndex() >= 1);
        t.Step(30);
        Assert.Equal(afterDrag, list.content.anchoredPosition.Y, 1);

        // The pointer is placed over the list before the wheel turns. A wheel value of -3 moves
        // the content the same way as the upward drag.
        t.PointerMove(r.center.X, r.center.Y);
        t.Host.Input.AddScroll(-3);
        t.Step(3);
        Assert.True(list.content.anchoredPosition.Y > afterDrag + 50);

        // Snapping is switched on only now, because the earlier checks need the list to rest
        // wherever the drag left it.
        list.autoAdjustPosition = true;
        t.Drag(new Vector2(r.center.X, r.center.Y - 50), new Vector2(r.center.X, r.center.Y + 13), 6);
        t.Step(40);
        float pos = list.m_ScrollRect!.verticalNormalizedPosition;
        // Counts snap steps from the end of the list, each 1/99 of the range for 100 items; a
        // settled list gives a whole number.
        float k = pos / list.cellPrecent;
        Assert.Equal(MathF.Round(k), k, 2);
    }
}

/// <summary>
/// Guards the scroll path against garbage: once warmed up, moving the content and refilling cells
/// must not allocate a single byte on the calling thread.
/// </summary>
public class ListViewAllocationTests
{
    [Fact]
    public void Scrolling_a_ten_thousand_item_list_at_full_speed_allocates_nothing()
    {
        using var t = TestHost.Start();
        WidgetSamples.Reset();
        var canvas = WidgetSamples.Canvas();
        var texts = WidgetSamples.Numbered(10_000);
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 700), new Vector2(380, 80), Layout.Vertical, texts, new Vector2(0, 10));
        list.SetDataCount(10_000);
        var content = list.content!;
        // From item 1000 on every label has its longest text, so no label still has to grow its glyph table.
        const float From = 1000 * 90;
        float y = From;
        // Moves three rows per frame, so cells are refilled in every one. The wrap returns to row
        // 1000, not to the top, to stay among the long labels; the 420 frames used here end near
        // row 2260 and do not reach it.
        void Frame()
        {
            y += 270;
            if (y > content.size.Y - 700) y = From;
            content.anchoredPosition = new Vector2(0, y);
            t.Host.Step();
        }
        // Warm-up frames, so that first-time work such as JIT compilation and growing buffers is
        // over before the count starts.
        for (int i = 0; i < 120; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int firstBefore = list.GetStartIndex();
        for (int i = 0; i < 300; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the list really scrolled; a list that stood still would pass the allocation
        // check for nothing.
        Assert.NotEqual(firstBefore, list.GetStartIndex());
    }
}

/// <summary>
/// Covers the snap and guard components on a scroll view and the layout of horizontal lists and
/// grids.
/// </summary>
public class ScrollHelperTests
{
    [Fact]
    public void A_flick_on_a_plain_scroll_view_snaps_the_way_it_went_and_the_guard_keeps_the_position_in_range()
    {
        using var t = TestHost.Start();
        WidgetSamples.Reset();
        var canvas = WidgetSamples.Canvas();
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), Layout.Vertical, WidgetSamples.Numbered(11), new Vector2(0, 10));
        var scroll = list.GetComponent<UiScrollView>()!;
        scroll.inertia = false;
        list.SetDataCount(11);
        var snap = list.gameObject.AddComponent<ScrollRectAutoAdjustPosition>();
        snap.m_ScrollRect = scroll;
        // Eleven items give ten snap steps, so the position times 10 counts steps from the end.
        // The content is 980 high in a view of 600, which makes one step 38 units of scrolling.
        snap.EnableAutoAdjust(11);
        scroll.verticalNormalizedPosition = 1;
        t.Step(2);
        // A drag up ends on a whole cell further down the list; Move2Pre takes the position one cell lower.
        var r = ((UiRect)list.transform).worldRect;
        t.Drag(new Vector2(r.center.X, r.center.Y), new Vector2(r.center.X, r.center.Y + 80), 8);
        t.Step(30);
        float cells = scroll.verticalNormalizedPosition * 10;
        Assert.Equal(MathF.Round(cells), cells, 2);
        // The drag started at step 10, the top, so 9 or less means that the snap went on in the
        // direction of the drag and did not fall back.
        Assert.True(cells <= 9.01f, $"at {cells}");
        snap.Move2Pre();
        t.Step(30);
        Assert.Equal(cells - 1, scroll.verticalNormalizedPosition * 10, 2);

        list.gameObject.AddComponent<ScrollRectProtect>();
        // Unrestricted movement keeps the scroll view from correcting the position itself, so the
        // return from 1.4 to 1 has to come from the components on the list.
        scroll.movementType = UiMovementType.Unrestricted;
        scroll.verticalNormalizedPosition = 1.4f;
        t.Step(2);
        Assert.InRange(scroll.verticalNormalizedPosition, 0.99f, 1.01f);

        var spinner = UiBuilder.Rect("Dial", canvas.transform);
        var handler = new TransformHandler(spinner);
        TweenExtend.DoCustomRotate(handler, 90, 0.2f);
        t.Step(20);
        Assert.Equal(90, spinner.localEulerAngles.Z, 1);
    }

    [Fact]
    public void Horizontal_lists_run_left_to_right_and_sit_against_the_chosen_edge()
    {
        using var t = TestHost.Start();
        WidgetSamples.Reset();
        var canvas = WidgetSamples.Canvas();
        var list = WidgetSamples.List<USimpleListView>(canvas.transform, Vector2.Zero, new Vector2(600, 200), new Vector2(150, 100), Layout.Horizontal, WidgetSamples.Numbered(20), new Vector2(10, 0));
        list.alignment = Alignment.Top;
        list.SetDataCount(20);
        Assert.Equal(20 * 150 + 19 * 10, list.GetContentSize().X);
        // A pitch of 160 fits 3.75 times into 600, so four cells are needed.
        Assert.Equal(4, list.GetMaxShowItemNum());
        Assert.Equal(160, list.GetItemAnchorPos(1).X - list.GetItemAnchorPos(0).X, 3);
        // Against the top edge, the centre of a 100 high cell lies 50 below it.
        Assert.Equal(-50, list.GetItemAnchorPos(0).Y, 3);
        // Content moves left as the list advances: 330 / 160 is just over 2, so item 2 is the
        // first one in view.
        list.content!.anchoredPosition = new Vector2(-330, 0);
        Assert.Equal(2, list.GetStartIndex());

        var grid = WidgetSamples.List<UGridListView>(canvas.transform, Vector2.Zero, new Vector2(600, 230), new Vector2(100, 100), Layout.Horizontal, WidgetSamples.Numbered(9), new Vector2(10, 10));
        grid.SetDataCount(9);
        // Two cells and a gap need 210 of the 230 units of height; a third would need 320.
        Assert.Equal(2, grid.numPerColumn);
        // Columns fill top to bottom first: item 1 sits under item 0, item 2 starts the next column.
        Assert.Equal(grid.GetItemAnchorPos(0).X, grid.GetItemAnchorPos(1).X, 3);
        Assert.Equal(110, grid.GetItemAnchorPos(2).X - grid.GetItemAnchorPos(0).X, 3);
        // Nine items in columns of two make five columns, the last one holding a single item.
        Assert.Equal(5 * 100 + 4 * 10, grid.GetContentSize().X);
    }
}
