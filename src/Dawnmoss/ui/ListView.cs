/*
 * Gives LoopScrollRect its axis: how long a cell is, which component of a vector counts, and which
 * edge of the view adds or drops lines. OnCreate takes directionSign from m_Direction once, so the
 * direction must be chosen before that. From then on the base's UpdateBounds passes fresh bounds
 * to UpdateItems, and the line methods it picks come back here for GetSize and, through Shift,
 * GetVector.
 */
using Platform;

namespace Tessel;

/// <summary>The looping scroll view for one direction, vertical or horizontal.</summary>
public class ListView : LoopScrollRect
{
    [NonCloned] Vector2 m_Work;

    /// <summary>
    /// A grid with another constraint is only logged and still used. The base call asks for the
    /// UiRect that the base class later casts the transform to.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var grid = m_Content?.gameObject.GetComponent<UiGridLayout>();
        if (m_Direction == eDirection.kHorizontal)
        {
            directionSign = 1;
            if (grid != null && grid.constraint != UiGridConstraint.FixedRowCount)
                Log.e("[Horizontal Mode ListView] unsupported GridLayoutGroup constraint");
        }
        else
        {
            directionSign = -1;
            if (grid != null && grid.constraint != UiGridConstraint.FixedColumnCount)
                Log.e("[Vertical Mode ListView] unsupported GridLayoutGroup constraint");
        }
    }

    bool Horizontal => m_Direction == eDirection.kHorizontal;

    protected override float GetSize(UiRect item)
    {
        // Reading contentSpacing fills m_GridLayout, so until that has happened the grid is looked
        // up here.
        var grid = m_GridLayout ?? m_Content?.gameObject.GetComponent<UiGridLayout>();
        float spacing = contentSpacing;
        if (Horizontal) return (grid != null ? grid.cellSize.X : UiLayoutUtility.GetPreferredSize(item, 0)) + spacing;
        return (grid != null ? grid.cellSize.Y : UiLayoutUtility.GetPreferredSize(item, 1)) + spacing;
    }

    protected override float GetDimension(Vector2 vector) => Horizontal ? vector.X : vector.Y;

    /// <summary>
    /// A positive value moves the content left or up, which keeps the other cells in place when a
    /// line appears at the start.
    /// </summary>
    protected override Vector2 GetVector(float value)
    {
        m_Work = Horizontal ? new Vector2(-value, 0) : new Vector2(0, value);
        return m_Work;
    }

    /// <summary>
    /// One call changes at most one line at each end, so a wide gap fills over several calls. A
    /// line is dropped only past threshold: at 100, the first vertical line goes once the content's
    /// top is more than 100 above the view's.
    /// </summary>
    protected override bool UpdateItems(Bounds2 viewBounds, Bounds2 contentBounds)
    {
        bool changed = false;
        if (Horizontal)
        {
            if (viewBounds.max.X > contentBounds.max.X)
            {
                float size = NewItemAtEnd();
                if (size > 0) { GrowThreshold(size); changed = true; }
            }
            else if (viewBounds.max.X < contentBounds.max.X - threshold)
            {
                if (DeleteItemAtEnd() > 0) changed = true;
            }
            if (viewBounds.min.X < contentBounds.min.X)
            {
                float size = NewItemAtStart();
                if (size > 0) { GrowThreshold(size); changed = true; }
            }
            else if (viewBounds.min.X > contentBounds.min.X + threshold)
            {
                if (DeleteItemAtStart() > 0) changed = true;
            }
            return changed;
        }
        // The one-unit margin asks for a line even when both edges are level.
        if (viewBounds.min.Y < contentBounds.min.Y + 1)
        {
            float size = NewItemAtEnd();
            if (size > 0) { GrowThreshold(size); changed = true; }
        }
        else if (viewBounds.min.Y > contentBounds.min.Y + threshold)
        {
            if (DeleteItemAtEnd() > 0) changed = true;
        }
        if (viewBounds.max.Y > contentBounds.max.Y - 1)
        {
            float size = NewItemAtStart();
            if (size > 0) { GrowThreshold(size); changed = true; }
        }
        else if (viewBounds.max.Y < contentBounds.max.Y - threshold)
        {
            if (DeleteItemAtStart() > 0) changed = true;
        }
        return changed;
    }
}
