/*
 * Lays out a scrolling list whose cells differ in size, by adding up cell sizes along the scroll
 * axis. Init fetches the template's item view, and GetItemSize asks it for the size of each index.
 * The start index, visible count, content size and cell positions are all running sums of those
 * sizes plus spacing, so nothing is cached and each call walks the cells it needs. The sums in
 * GetContentSize and GetItemAnchorPos must stay in step, or cells drift from the content's edges.
 */
using Platform;

namespace Tessel;

/// <summary>A recycling list of one cell per line whose cells may each have their own size, as the item view answers by index.</summary>
public class USimpleDiffSizeListView : IUListView
{
    public Alignment alignment = Alignment.Mid;

    [NonCloned] public IUListItemView? itemView;
    [NonCloned] public List<SceneObject> lstItems = new();

    public override void Init()
    {
        base.Init();
        lstItems = new List<SceneObject>();
        itemView = TemplateView();
    }

    bool Vertical => layout == Layout.Vertical;
    float Along(Vector2 v) => Vertical ? v.Y : v.X;
    float Spacing => Vertical ? spacing.Y : spacing.X;

    public override Vector2 GetItemSize(int index) => itemView?.GetItemSize(index) ?? Vector2.Zero;

    /// <summary>
    /// Counts cells from the start index until their lengths cover the view, then adds one spare.
    /// With a view of 100, cells of 40 and no spacing, the sum passes 100 at the third cell and the
    /// result is 4.
    /// </summary>
    public override int GetMaxShowItemNum()
    {
        int start = GetStartIndex();
        float view = Vertical ? scrollRectSize.Y : scrollRectSize.X;
        int k = 0;
        float length = 0;
        while (start + k < lstCount && length < view)
        {
            length += Along(GetItemSize(start + k)) + Spacing;
            k++;
        }
        return k + 1;
    }

    /// <summary>
    /// Finds the first cell whose end lies beyond the scroll offset. With no spacing, cells of 30,
    /// 50 and 40 and an offset of 60, the sums are 30 and 80, so index 1 is returned. An offset
    /// past the last cell gives 0.
    /// </summary>
    public override int GetStartIndex()
    {
        if (content == null || lstCount < 1) return 0;
        float offset = Vertical ? content.anchoredPosition.Y : -content.anchoredPosition.X;
        float length = Vertical ? spacing.Y : -spacing.X;
        for (int k = 0; k < lstCount; k++)
        {
            length += Along(GetItemSize(k)) + Spacing;
            if (length > offset) return k;
        }
        return 0;
    }

    public override Vector2 GetContentSize()
    {
        float sum = 0;
        for (int i = 0; i < lstCount; i++) sum += Along(GetItemSize(i)) + Spacing;
        return Vertical ? new Vector2(scrollRectSize.X, sum) : new Vector2(sum, scrollRectSize.Y);
    }

    /// <summary>
    /// Positions are measured from the content's centre. The sum includes cell i and its spacing,
    /// so the gap falls before the cell: vertical cells of 30 and 50 with spacing 10 make h 100 and
    /// give y 25 and -25, the last one ending exactly at the bottom edge.
    /// </summary>
    public override Vector2 GetItemAnchorPos(int i)
    {
        var cs = content?.size ?? Vector2.Zero;
        float w = cs.X, h = cs.Y;
        var s = GetItemSize(i);
        float sum = 0;
        for (int j = 0; j <= i; j++) sum += Along(GetItemSize(j)) + Spacing;
        if (Vertical)
        {
            float x = alignment == Alignment.Right ? (w - s.X) / 2 : alignment == Alignment.Left ? -(w - s.X) / 2 : 0;
            return new Vector2(x, h / 2 + s.Y / 2 - sum);
        }
        float y = alignment == Alignment.Bottom ? (h - s.Y) / 2 : alignment == Alignment.Top ? -(h - s.Y) / 2 : 0;
        return new Vector2(-w / 2 - s.X / 2 + sum, y);
    }

    public override SceneObject? GetItemGameObject(UiRect parent, int index) => ListItems.Get(lstItems, itemPrefab, parent, index);

    public override void HideNonuseableItems() => ListItems.HideFrom(lstItems, lstCount);
}
