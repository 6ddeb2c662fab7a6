/*
 * Turns the end of a drag, or a call to Move2Next or Move2Pre, into a short tween towards the
 * position IUListView.SnapTarget picks. EnableAutoAdjust must first supply the cell count, and
 * again whenever that count changes, since the step between cells is derived from it.
 */
using Platform;

namespace Tessel;

/// <summary>Snaps a plain scroll view to whole cells when a drag ends; a short flick moves the target the drag's way.</summary>
public class ScrollRectAutoAdjustPosition : Component, IDragBegin, IDragEnd
{
    const float SnapDuration = 0.25f;

    public Layout m_Layout = Layout.Vertical;
    public UiScrollView? m_ScrollRect;
    [NonCloned] Tween? m_AdjustTween;
    [NonCloned] int m_Count;
    [NonCloned] float m_CellPrecent;
    [NonCloned] Vector2 m_BeginPosition;

    protected override void OnCreate() => m_ScrollRect ??= GetComponent<UiScrollView>();

    public void EnableAutoAdjust(int count)
    {
        m_Count = count;
        // The scroll range covers the gaps between cells: 5 cells have 4 gaps, so one step is
        // 0.25. The count must be at least 2, as 1 would divide by zero.
        m_CellPrecent = 1f / (count - 1);
    }

    float AxisPosition => m_ScrollRect == null ? 0 : m_Layout == Layout.Vertical ? m_ScrollRect.verticalNormalizedPosition : m_ScrollRect.horizontalNormalizedPosition;

    public void Move2Target(float percent)
    {
        if (m_ScrollRect == null) return;
        float target = IUListView.SnapTarget(percent, m_Count, m_CellPrecent);
        m_AdjustTween = m_Layout == Layout.Vertical
            ? TweenExtend.DoScrollVertical(m_ScrollRect, target, SnapDuration)
            : TweenExtend.DoScrollHorizontal(m_ScrollRect, target, SnapDuration);
    }

    public void Move2Next() => Move2Target(AxisPosition + m_CellPrecent);
    public void Move2Pre() => Move2Target(AxisPosition - m_CellPrecent);

    public void OnBeginDrag(PointerEvent e)
    {
        // A snap still running would pull against the finger.
        m_AdjustTween?.Kill();
        m_AdjustTween = null;
        m_BeginPosition = e.position;
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (m_ScrollRect == null) return;
        var end = e.position;
        // The drag distance is added to the position before snapping. A pointer going from Y 500
        // to 400 adds 0.1; the same distance along X adds 0.2.
        if (m_Layout == Layout.Vertical) Move2Target(m_ScrollRect.verticalNormalizedPosition + (m_BeginPosition.Y - end.Y) * 0.001f);
        else Move2Target(m_ScrollRect.horizontalNormalizedPosition + (m_BeginPosition.X - end.X) * 0.002f);
    }
}
