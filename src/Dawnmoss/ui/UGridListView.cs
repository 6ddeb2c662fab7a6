/*
 * Lays out equal-sized cells in lines: rows that stack downwards in a vertical list, columns that
 * stack to the right in a horizontal one. Init must run first, since it measures the template and
 * sets the cells per line that the index, size and position methods divide by. GetStartIndex and
 * GetMaxShowItemNum give the window of cells to show, and GetItemAnchorPos places each one inside
 * the area that GetContentSize reports.
 */
using Platform;

namespace Tessel;

/// <summary>A recycling list with several cells per line.</summary>
public class UGridListView : IUListView
{
    /// <summary>
    /// Cells in one row, not the number of rows; at zero or below, Init works it out from the
    /// width. m_MaxCol does the same for the cells in one column.
    /// </summary>
    public int m_MaxRow;
    public int m_MaxCol;

    [NonCloned] public int numPerRow;
    [NonCloned] public int numPerColumn;
    [NonCloned] public Vector2 itemSize;
    [NonCloned] public List<SceneObject> lstItems = new();

    public override void Init()
    {
        base.Init();
        itemSize = TemplateView()?.GetItemSize(-1) ?? Vector2.Zero;
        // With a width of 500, cells of 100 and spacing of 10, the step is 110 and 4 cells fit.
        numPerRow = m_MaxRow > 0 ? m_MaxRow : Fit(scrollRectSize.X, itemSize.X + spacing.X);
        numPerColumn = m_MaxCol > 0 ? m_MaxCol : Fit(scrollRectSize.Y, itemSize.Y + spacing.Y);
        if (numPerRow <= 0 || numPerColumn <= 0) Log.e("ScrollRect size is too small to contain even one item");
        lstItems = new List<SceneObject>();
    }

    // A cell of no size would fit endlessly often: count it as not fitting.
    static int Fit(float length, float step) => step > 0 ? (int)(length / step) : 0;

    int PerLine => layout == Layout.Vertical ? numPerRow : numPerColumn;

    public override int GetMaxShowItemNum()
    {
        if (PerLine <= 0) return 0;
        // The two extra lines cover those cut off at either edge while scrolling: 4 per row, a
        // height of 350 and cells of 100 give 4 * (3 + 2) = 20.
        return layout == Layout.Vertical
            ? numPerRow * (Fit(scrollRectSize.Y, itemSize.Y) + 2)
            : numPerColumn * (Fit(scrollRectSize.X, itemSize.X) + 2);
    }

    public override int GetStartIndex()
    {
        if (content == null || PerLine <= 0) return 0;
        var p = content.anchoredPosition;
        // Scrolling moves the content up (positive Y) or left (negative X), hence the sign. At Y =
        // 250 with a step of 110 two rows are past, so with 4 per row the start is 8.
        int start = layout == Layout.Vertical
            ? numPerRow * Fit(p.Y, itemSize.Y + spacing.Y)
            : numPerColumn * Fit(-p.X, itemSize.X + spacing.X);
        return start < 0 || start >= lstCount ? 0 : start;
    }

    public override Vector2 GetContentSize()
    {
        int per = PerLine;
        // Rounds up, so a part-filled line counts: 9 cells at 4 per line make 3 lines.
        int lines = per <= 0 ? 0 : (lstCount + per - 1) / per;
        if (lines < 0) lines = 0;
        if (layout == Layout.Vertical)
            return new Vector2(scrollRectSize.X, lines * itemSize.Y + (lines > 0 ? (lines - 1) * spacing.Y : 0));
        return new Vector2(lines * itemSize.X + (lines > 0 ? (lines - 1) * spacing.X : 0), scrollRectSize.Y);
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        var cs = content?.size ?? Vector2.Zero;
        float w = cs.X, h = cs.Y;
        Vector2 pos;
        if (layout == Layout.Vertical)
        {
            int per = Math.Max(1, numPerRow);
            // Positions count from the content's centre. With 4 per row, index 5 is column 1 of
            // row 1, one step right and one step down from the first cell.
            pos = new Vector2(index % per * (itemSize.X + spacing.X) - (w - itemSize.X) / 2,
                h / 2 - itemSize.Y / 2 - index / per * (itemSize.Y + spacing.Y));
        }
        else
        {
            int per = Math.Max(1, numPerColumn);
            // Here the index fills a column downwards first, then moves one step right.
            pos = new Vector2(itemSize.X / 2 - w / 2 + index / per * (itemSize.X + spacing.X),
                h / 2 - itemSize.Y / 2 - index % per * (itemSize.Y + spacing.Y));
        }
        return pos + padding;
    }

    public override Vector2 GetItemSize(int index) => itemSize;

    public override SceneObject? GetItemGameObject(UiRect parent, int index) => ListItems.Get(lstItems, itemPrefab, parent, index);

    public override void HideNonuseableItems() => ListItems.HideFrom(lstItems, lstCount);
}
