using Platform;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.ui;

/// <summary>The looping view as a part of the UI layout: what it asks of a layout, what it drives, when the pass calls it.</summary>
public class LoopScrollRectLayoutTests
{
    /// <summary>A cell that asks the layout for a height of its own.</summary>
    public sealed class TallCell : Component, ILayoutElement
    {
        public float height = 150;
        public void CalculateLayoutInputHorizontal() { }
        public void CalculateLayoutInputVertical() { }
        public float minWidth => -1;
        public float preferredWidth => -1;
        public float flexibleWidth => -1;
        public float minHeight => -1;
        public float preferredHeight => height;
        public float flexibleHeight => -1;
        public int layoutPriority => 1;
    }

    public sealed class CountingListView : ListView
    {
        public int layoutCompletes;
        public override void LayoutComplete() => layoutCompletes++;
    }

    static TestHost Boot(out UiCanvas canvas)
    {
        var t = TestHost.Start();
        WidgetSamples.Reset();
        canvas = WidgetSamples.Canvas();
        return t;
    }

    [Fact]
    public void The_view_asks_no_size_of_a_column_around_it()
    {
        using var t = Boot(out var canvas);
        var column = UiBuilder.Rect("Column", canvas.transform, size: new Vector2(500, 900));
        column.gameObject.AddComponent<UiVerticalLayout>().childControlHeight = true;
        var view = WidgetSamples.LoopList(column, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), 100, i => "Row " + i);
        view.RefillCells(0);
        t.Step(5);
        Assert.Equal(new float[] { -1, -1, -1, -1, -1, -1 }, new[] { view.minWidth, view.preferredWidth, view.flexibleWidth, view.minHeight, view.preferredHeight, view.flexibleHeight });
        Assert.Equal(-1, view.layoutPriority);
        // With nothing asked, the column keeps the view at its own height.
        Assert.Equal(600, ((UiRect)view.transform).size.Y, 2);
        Assert.Equal(600, UiLayoutUtility.GetPreferredSize((UiRect)view.transform, 1), 2);
    }

    [Theory]
    // A cell's line is its preferred height plus the column's spacing of 8; a line above the removal
    // margin of 100 raises the margin to 1.1 lines.
    [InlineData(true, 150f, 158f * 1.1f)]
    [InlineData(false, 80f, 100f)]
    public void A_cell_line_is_as_long_as_the_cell_prefers(bool tall, float cellHeight, float threshold)
    {
        using var t = Boot(out var canvas);
        var view = WidgetSamples.LoopList(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), 100, i => "Row " + i);
        if (tall)
        {
            view.m_PrefabGameObject!.AddComponent<TallCell>();
            view.content!.gameObject.GetComponent<UiVerticalLayout>()!.childControlHeight = true;
        }
        view.RefillCells(0);
        t.Step(30);
        Assert.Equal(threshold, view.threshold, 2);
        var first = (UiRect)view.content!.GetChild(0);
        Assert.Equal(cellHeight, first.size.Y, 2);
        // Enough lines to cover the view, and no more than one spare beyond the margin.
        int lines = view.itemTypeEnd - view.itemTypeStart;
        Assert.InRange(lines * (cellHeight + 8), 600, 600 + threshold + 2 * (cellHeight + 8));
    }

    [Fact]
    public void The_pass_gives_a_hidden_expanding_scrollbar_s_area_to_the_viewport_which_the_view_drives_while_enabled()
    {
        using var t = Boot(out var canvas);
        var view = WidgetSamples.LoopList<CountingListView>(canvas.transform, Vector2.Zero, new Vector2(400, 600), new Vector2(380, 80), 3, i => "Row " + i);
        view.enabled = false;
        var viewport = UiBuilder.Rect("Viewport", view.transform);
        viewport.Stretch();
        var barRect = UiBuilder.Rect("Bar", view.transform, size: new Vector2(20, 600));
        barRect.anchorMin = barRect.anchorMax = barRect.pivot = new Vector2(1, 0.5f);
        var bar = barRect.gameObject.AddComponent<UiScrollbar>();
        view.m_Viewport = viewport;
        view.m_VerticalScrollbar = bar;
        view.m_VerticalScrollbarVisibility = LoopScrollRect.ScrollbarVisibility.AutoHideAndExpandViewport;
        view.m_VerticalScrollbarSpacing = 4;
        view.enabled = true;
        view.RefillCells(0);
        t.Step(10);

        // Three rows fit: the bar hides and the viewport takes the whole view.
        Assert.False(bar.gameObject.activeSelf);
        Assert.Equal(400, viewport.size.X, 2);
        Assert.Same(view, viewport.drivenByObject);
        Assert.Equal(UiDrivenProperties.Anchors | UiDrivenProperties.SizeDelta | UiDrivenProperties.AnchoredPosition, viewport.drivenProperties);
        Assert.Equal(1, view.layoutCompletes);

        // A hundred rows need the bar: the viewport gives way to it and its spacing.
        view.totalCount = 100;
        view.RefillCells(0);
        t.Step(10);
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(400 - 24, viewport.size.X, 2);
        Assert.Equal(1, view.layoutCompletes);

        // Disabled, the view drives nothing; enabled again, the next pass lays it out once more.
        view.enabled = false;
        Assert.Null(viewport.drivenByObject);
        view.enabled = true;
        t.Step();
        Assert.Equal(2, view.layoutCompletes);
        Assert.Same(view, viewport.drivenByObject);
    }
}
