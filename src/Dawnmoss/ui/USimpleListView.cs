/*
 * Lays out a scrolling list whose cells share one size, so indices and positions come from plain
 * division and multiplication by a step of cell size plus spacing. Init measures that size from
 * the template before any layout is asked for. The scroll offset then gives the start index, and
 * GetItemAnchorPos turns an index back into a position around the content's centre. Cells
 * themselves are fetched and hidden through ListItems, which works on lstItems.
 */
using Platform;

namespace Tessel;

/// <summary>A recycling list of one cell per line, every cell of the template's size.</summary>
public class USimpleListView : IUListView
{
    public Alignment alignment = Alignment.Mid;

    [NonCloned] public Vector2 itemSize;
    [NonCloned] public List<SceneObject> lstItems = new();

    public override void Init()
    {
        base.Init();
        // The size is measured once here, with -1 as the index because no particular cell is
        // meant; without a template view it is zero.
        itemSize = TemplateView()?.GetItemSize(-1) ?? Vector2.Zero;
        lstItems = new List<SceneObject>();
    }

    /// <summary>
    /// Counts whole steps in a length, dropping the fraction. A step of zero or less gives 0, which
    /// keeps an unmeasured cell size from causing a division by zero.
    /// </summary>
    static int Fit(float length, float step) => step > 0 ? (int)(length / step) : 0;

    /// <summary>
    /// Only middle alignment shrinks the viewport to the content, and only when the content is
    /// smaller than the scroll rect on at least one axis.
    /// </summary>
    protected override void AdjustViewportSize(Vector2 c)
    {
        if (alignment != Alignment.Mid || viewPort == null) return;
        if (c.X < scrollRectSize.X || c.Y < scrollRectSize.Y)
        {
            viewPort.sizeDelta = c;
            viewPort.anchoredPosition = new Vector2(-c.X / 2, c.Y / 2);
        }
    }

    /// <summary>
    /// Whole cells that fit, plus one for a cell cut off at the edge: a view of 100 and a step of
    /// 30 give 4.
    /// </summary>
    public override int GetMaxShowItemNum() => layout == Layout.Vertical
        ? Fit(scrollRectSize.Y, itemSize.Y + spacing.Y) + 1
        : Fit(scrollRectSize.X, itemSize.X + spacing.X) + 1;

    public override int GetStartIndex()
    {
        if (content == null) return 0;
        var p = content.anchoredPosition;
        int start = layout == Layout.Vertical ? Fit(p.Y, itemSize.Y + spacing.Y) : Fit(-p.X, itemSize.X + spacing.X);
        // Dragging past either end can give an index outside the list, which falls back to 0.
        return start < 0 || start >= lstCount ? 0 : start;
    }

    /// <summary>
    /// There is one gap fewer than there are cells, and padding counts at both ends: three cells of
    /// 20 with spacing 5 and padding 4 take 60 + 10 + 8 = 78.
    /// </summary>
    public override Vector2 GetContentSize()
    {
        int n = Math.Max(0, lstCount);
        if (layout == Layout.Vertical)
            return new Vector2(scrollRectSize.X, n * itemSize.Y + (n > 0 ? (n - 1) * spacing.Y : 0) + 2 * padding.Y);
        return new Vector2(n * itemSize.X + (n > 0 ? (n - 1) * spacing.X : 0) + 2 * padding.X, scrollRectSize.Y);
    }

    /// <summary>
    /// Cell 0 sits half a cell inside the leading edge and later cells follow by one step. Three
    /// vertical cells of 20 with spacing 5 and no padding make h 70 and give y 25, 0 and -25.
    /// </summary>
    public override Vector2 GetItemAnchorPos(int i)
    {
        var cs = content?.size ?? Vector2.Zero;
        float w = cs.X, h = cs.Y;
        Vector2 pos;
        if (layout == Layout.Vertical)
        {
            float y = h / 2 - itemSize.Y / 2 - i * (itemSize.Y + spacing.Y);
            float x = alignment == Alignment.Right ? (w - itemSize.X) / 2 : alignment == Alignment.Left ? -(w - itemSize.X) / 2 : 0;
            pos = new Vector2(x, y);
        }
        else
        {
            float x = itemSize.X / 2 - w / 2 + i * (itemSize.X + spacing.X);
            float y = alignment == Alignment.Bottom ? (h - itemSize.Y) / 2 : alignment == Alignment.Top ? -(h - itemSize.Y) / 2 : 0;
            pos = new Vector2(x, y);
        }
        return pos + padding;
    }

    public override Vector2 GetItemSize(int index) => itemSize;

    public override SceneObject? GetItemGameObject(UiRect parent, int index) => ListItems.Get(lstItems, itemPrefab, parent, index);

    public override void HideNonuseableItems() => ListItems.HideFrom(lstItems, GetCurrentShowItemNum());
}
