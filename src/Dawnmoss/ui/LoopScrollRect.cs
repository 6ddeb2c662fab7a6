/*
 * Drives a scrolling content that carries cells just for the items from itemTypeStart up to, but
 * not including, itemTypeEnd. The owner sets totalCount and a prefab or cellPrefabDelegate, then
 * calls RefillCells; after that, dragging, the wheel, the scrollbars and normalizedPosition move
 * the content's anchoredPosition. UpdateBounds measures view and content and lets the subclass's
 * UpdateItems add or drop lines, which move the two item indices and may shift the content.
 * OnLateUpdate repeats this while enabled, applies inertia and the pull back to the edges, then
 * updates the scrollbars and raises onValueChanged. A subclass has to set directionSign and supply
 * the direction hooks.
 */
using Platform;

namespace Tessel;

/// <summary>
/// A scroll view of its own whose content holds only the cells near the view: cells are made at the edge
/// that comes into view and handed back to a pool at the edge that leaves it, and the content shifts by
/// each added or removed line so nothing visibly jumps.
/// </summary>
public abstract class LoopScrollRect : Component, IPotentialDrag, IDragBegin, IDragMove, IDragEnd, IScrollWheel,
    ILayoutElement, ILayoutController, IUiRebuildable
{
    /// <summary>
    /// Asked for each new cell. The pool name decides which recycled cells may be reused, so items
    /// with different templates need different names.
    /// </summary>
    public delegate void CellPrefabDelegate(int index, out string poolName, out SceneObject? prefab);
    /// <summary>
    /// Runs whenever a cell is given an item, also when it is reused, so it has to set everything
    /// that depends on the index.
    /// </summary>
    public delegate void CellUpdateDelegate(Transform cell, int index);

    public enum eDirection { kVertical = 0, kHorizontal = 1 }
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }
    public enum ScrollbarVisibility { Permanent = 0, AutoHide = 1, AutoHideAndExpandViewport = 2 }

    /// <summary>The value-changed event, carrying the normalised position.</summary>
    public class ScrollRectEvent : UiEvent<Vector2> { }

    const string DefaultPoolName = "abs";

    public SceneObject? m_PrefabGameObject;
    public CellPrefabDelegate? cellPrefabDelegate;
    public CellUpdateDelegate? cellUpdateDelegate;
    /// <summary>
    /// A negative count means a list without ends: cells are made in both directions, with indices
    /// below zero too, and no edge holds the content.
    /// </summary>
    public int totalCount;
    /// <summary>
    /// How far a line may lie outside the view before it is dropped. GrowThreshold raises it for
    /// long lines and nothing lowers it again.
    /// </summary>
    public float threshold = 100;
    /// <summary>
    /// Decides which end's lines shift the content: the start's when off, the end's when on.
    /// RefillCells then also counts its offset back from totalCount.
    /// </summary>
    public bool reverseDirection;
    public float rubberScale = 1;
    /// <summary>
    /// Index of the item in the first child. Child k of the content shows item itemTypeStart + k,
    /// so cells must be added and removed only at the ends, together with these two indices.
    /// </summary>
    [NonCloned] public int itemTypeStart;
    /// <summary>
    /// One past the last item shown; equal to itemTypeStart when there are no cells.
    /// </summary>
    [NonCloned] public int itemTypeEnd;

    [NonCloned] GameObjectPoolGroup? m_PoolGroup;
    /// <summary>
    /// Set by the subclass: -1 for vertical, 1 for horizontal. RefillCells and CalculateOffset
    /// choose the axis or the list's ends by it.
    /// </summary>
    [NonCloned] protected int directionSign;
    /// <summary>
    /// A negative value means not read yet; zero is a valid spacing.
    /// </summary>
    [NonCloned] float m_ContentSpacing = -1;
    [NonCloned] protected UiGridLayout? m_GridLayout;
    /// <summary>
    /// Set by OnDrag and never cleared in this class, so whoever reads it has to reset it through
    /// the property.
    /// </summary>
    [NonCloned] bool m_HasCustomDrag;
    [NonCloned] int m_ContentConstraintCount;

    public UiRect? m_Content;
    public UiRect? m_Viewport;
    public eDirection m_Direction = eDirection.kVertical;
    public bool m_Horizontal = true;
    public bool m_Vertical = true;
    public MovementType m_MovementType = MovementType.Elastic;
    public float m_Elasticity = 0.1f;
    public bool m_Inertia = true;
    public float m_DecelerationRate = 0.135f;
    public float m_ScrollSensitivity = 1f;
    public UiScrollbar? m_HorizontalScrollbar;
    public UiScrollbar? m_VerticalScrollbar;
    public ScrollbarVisibility m_HorizontalScrollbarVisibility;
    public ScrollbarVisibility m_VerticalScrollbarVisibility;
    public float m_HorizontalScrollbarSpacing;
    public float m_VerticalScrollbarSpacing;
    [NonCloned] readonly ScrollRectEvent m_OnValueChanged = new();

    /// <summary>
    /// The first two are taken when a drag begins and give its position; m_PrevPosition is the
    /// content's position at the last UpdatePrevData, from which the drag velocity is measured.
    /// </summary>
    [NonCloned] Vector2 m_PointerStartLocalCursor, m_ContentStartPosition, m_Velocity, m_PrevPosition;
    [NonCloned] Rect m_ViewRect;
    [NonCloned] Bounds2 m_ContentBounds, m_ViewBounds, m_PrevContentBounds, m_PrevViewBounds;
    [NonCloned] bool m_Dragging, m_HasRebuiltLayout;
    [NonCloned] bool m_HSliderExpand, m_VSliderExpand;
    [NonCloned] float m_HSliderHeight, m_VSliderWidth;
    /// <summary>
    /// The value last written to a scrollbar, kept so that OnScrollbarValue can tell the view's own
    /// write from the user's.
    /// </summary>
    [NonCloned] float m_CacheScrollBarValue = -1;
    [NonCloned] bool m_Listening;
    [NonCloned] readonly Vector3[] m_Corners = new Vector3[4];
    [NonCloned] Action<float>? m_OnHBar, m_OnVBar;
    [NonCloned] readonly UiDrivenRectTracker m_Tracker = new();

    /// <summary>An axis-aligned box in the view's space.</summary>
    protected struct Bounds2
    {
        public Vector2 min, max;
        public Vector2 size => max - min;
        public Vector2 center => (min + max) / 2;
        /// <summary>
        /// Exact comparison without tolerance: OnLateUpdate uses it to see whether bounds have
        /// changed at all since the last frame.
        /// </summary>
        public static bool operator ==(Bounds2 a, Bounds2 b) => a.min == b.min && a.max == b.max;
        public static bool operator !=(Bounds2 a, Bounds2 b) => !(a == b);
        public override bool Equals(object? o) => o is Bounds2 b && b == this;
        public override int GetHashCode() => HashCode.Combine(min, max);
    }

    // ---- properties ----

    public UiRect? content { get => m_Content; set => m_Content = value; }
    public UiRect? viewport { get => m_Viewport; set => m_Viewport = value; }
    public eDirection direction { get => m_Direction; set => m_Direction = value; }
    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }
    public bool vertical { get => m_Vertical; set => m_Vertical = value; }
    public MovementType movementType { get => m_MovementType; set => m_MovementType = value; }
    public float elasticity { get => m_Elasticity; set => m_Elasticity = value; }
    public bool inertia { get => m_Inertia; set => m_Inertia = value; }
    public float decelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = value; }
    public float scrollSensitivity { get => m_ScrollSensitivity; set => m_ScrollSensitivity = value; }
    public Vector2 velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool hasCustomDrag { get => m_HasCustomDrag; set => m_HasCustomDrag = value; }
    public ScrollRectEvent onValueChanged => m_OnValueChanged;
    /// <summary>
    /// The listener is taken off the old bar before the field changes; afterwards Unlisten would no
    /// longer reach that bar. Listen does nothing while the view is inactive, and OnEnabled then
    /// attaches it.
    /// </summary>
    public UiScrollbar? horizontalScrollbar { get => m_HorizontalScrollbar; set { Unlisten(); m_HorizontalScrollbar = value; Listen(); } }
    public UiScrollbar? verticalScrollbar { get => m_VerticalScrollbar; set { Unlisten(); m_VerticalScrollbar = value; Listen(); } }

    /// <summary>
    /// Read once from the content's layout and cached, with a grid's spacing winning over a linear
    /// layout's. Changing the content or its spacing later has no effect until a negative value is
    /// set here, which makes the next read look again. The read also fills m_GridLayout.
    /// </summary>
    public float contentSpacing
    {
        get
        {
            if (m_ContentSpacing >= 0) return m_ContentSpacing;
            m_ContentSpacing = 0;
            if (m_Content == null) return 0;
            var linear = m_Content.gameObject.GetComponent<UiLinearLayout>();
            if (linear != null) m_ContentSpacing = linear.spacing;
            m_GridLayout = m_Content.gameObject.GetComponent<UiGridLayout>();
            if (m_GridLayout != null) m_ContentSpacing = Math.Abs(GetDimension(m_GridLayout.cellSpacing));
            return m_ContentSpacing;
        }
        set => m_ContentSpacing = value;
    }

    /// <summary>
    /// Cells per line: the grid's constraint count, or 1 without a grid. It is never below 1, which
    /// keeps the modulo in the line methods valid. The value is cached; setting 0 makes the next
    /// read look again.
    /// </summary>
    public int contentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount > 0) return m_ContentConstraintCount;
            m_ContentConstraintCount = 1;
            var grid = m_Content?.gameObject.GetComponent<UiGridLayout>();
            if (grid != null)
            {
                if (grid.constraint == UiGridConstraint.Flexible) Log.w("[LoopScrollRect] Flexible not supported yet", Array.Empty<object>());
                m_ContentConstraintCount = Math.Max(1, grid.constraintCount);
            }
            return m_ContentConstraintCount;
        }
        set => m_ContentConstraintCount = value;
    }

    /// <summary>
    /// Bounds are expressed in this rectangle's local space, and without a viewport that is the
    /// view's own.
    /// </summary>
    UiRect viewRect => m_Viewport ?? (UiRect)transform;

    // ---- direction hooks ----

    /// <summary>A cell's length along the direction plus the spacing.</summary>
    protected abstract float GetSize(UiRect item);
    protected abstract float GetDimension(Vector2 vector);
    protected abstract Vector2 GetVector(float value);

    /// <summary>Adds or removes one line at each end as the view needs; true when cells changed.</summary>
    protected virtual bool UpdateItems(Bounds2 viewBounds, Bounds2 contentBounds) => false;

    // ---- cells ----

    GameObjectPoolGroup PoolGroup => m_PoolGroup ??= GameObjectPoolMgr.S.CreatePoolGroup(UIPoolStrategy.S);

    /// <summary>
    /// Takes a cell from the pool, places it in the content and fills it through
    /// cellUpdateDelegate. Null means that there is no template, no content or no cell from the
    /// pool. The indices stay untouched, so the caller moves them and puts the cell in its place
    /// among the children.
    /// </summary>
    UiRect? InstantiateNextItem(int itemIdx)
    {
        string poolName = DefaultPoolName;
        SceneObject? prefab = m_PrefabGameObject;
        if (cellPrefabDelegate != null) cellPrefabDelegate(itemIdx, out poolName, out prefab);
        if (prefab == null || m_Content == null) return null;
        var group = PoolGroup;
        // The template counts only when the pool is first made. A later call with the same name
        // and another prefab still draws from the first one's pool.
        if (!group.HasPool(poolName)) group.AddPool(poolName, prefab, 0, 1);
        var o = group.Allocate(poolName);
        if (o == null) return null;
        // The pools live outside the canvas: the cell keeps its own layout values rather than its world size.
        o.transform.SetParent(m_Content, false);
        // A recycled cell comes back with the pool's scale: give it the template's again.
        o.transform.localScale = prefab.transform.localScale;
        // Like the scale above, the rotation is taken from the template and not from what the last
        // use left on the cell.
        o.transform.localRotation = prefab.transform.localRotation;
        o.SetActive(true);
        var rt = o.UseTransform<UiRect>();
        SendMessageToNewObject(rt, itemIdx);
        return rt;
    }

    public void SendMessageToNewObject(Transform cell, int index) => cellUpdateDelegate?.Invoke(cell, index);

    /// <summary>
    /// Hides the cell before it goes to its pool. No delegate is called, so an owner that keeps
    /// data per cell is not told here.
    /// </summary>
    public void ReturnObjectAndSendMessage(Transform cell)
    {
        var o = cell.gameObject;
        o.SetActive(false);
        PoolGroup.Recycle(o);
    }

    /// <summary>
    /// Returns null for an item that has no cell at the moment, which is the normal case for one
    /// scrolled out of view.
    /// </summary>
    public Transform? GetCellAtIndex(int index)
    {
        if (m_Content == null) return null;
        int k = index - itemTypeStart;
        return k >= 0 && k < m_Content.childCount && index < itemTypeEnd ? m_Content.GetChild(k) : null;
    }

    /// <summary>
    /// Sets totalCount to 0 as well, or the next late step would fill the view again. To show items
    /// afterwards, set totalCount and call RefillCells.
    /// </summary>
    public void ClearCells()
    {
        if (!(Host.Current != null) || m_Content == null) return;
        itemTypeStart = 0;
        itemTypeEnd = 0;
        totalCount = 0;
        // Walks from the last child down, so that a cell leaving the content does not move those
        // still to be visited.
        for (int i = m_Content.childCount - 1; i >= 0; i--) ReturnObjectAndSendMessage(m_Content.GetChild(i));
    }

    /// <summary>
    /// Updates the cells in place after the data changed, without scrolling. They keep their
    /// objects: cellPrefabDelegate is not asked again, so use RefillCells when items change their
    /// template.
    /// </summary>
    public void RefreshCells()
    {
        if (!(Host.Current != null) || !isActiveAndEnabled || m_Content == null) return;
        itemTypeEnd = itemTypeStart;
        FillCellsFromStart();
    }

    /// <summary>Gives the cells in place the items from <see cref="itemTypeEnd"/> on, in order; cells past the last item go back.</summary>
    void FillCellsFromStart()
    {
        // k counts the cells to visit and i is the child to look at. A filled cell moves i on; a
        // returned one does not, because this relies on Recycle taking it out of the content. With
        // totalCount 5, itemTypeEnd 3 and four children, two get items 3 and 4 and two go back.
        int i = 0, n = m_Content!.childCount;
        for (int k = 0; k < n; k++)
        {
            var cell = m_Content.GetChild(i);
            if (totalCount < 0 || itemTypeEnd < totalCount)
            {
                SendMessageToNewObject(cell, itemTypeEnd);
                itemTypeEnd++;
                i++;
            }
            else ReturnObjectAndSendMessage(cell);
        }
    }

    /// <summary>
    /// Restarts the list at an item. The offset should put itemTypeStart on a line boundary: with
    /// three cells a line, a start of 4 goes back to 1 and then stops, because NewItemAtStart adds
    /// whole lines only. In reverse, a totalCount of 50 and offset 0 starts at 50, and cells are
    /// added from 49 downwards. New cells are not made here but by the UpdateItems calls that
    /// follow.
    /// </summary>
    public void RefillCells(int offset = 0)
    {
        if (!(Host.Current != null) || m_Content == null) return;
        StopMovement();
        itemTypeStart = reverseDirection ? totalCount - offset : offset;
        itemTypeEnd = itemTypeStart;
        // With a delegate, the cells in place may come from the wrong template for their new
        // items, so they go back; with one shared prefab they are simply refilled.
        if (cellPrefabDelegate != null)
        {
            for (int i = m_Content.childCount - 1; i >= 0; i--) ReturnObjectAndSendMessage(m_Content.GetChild(i));
        }
        else FillCellsFromStart();
        // Only the scrolling axis is reset, and the content's offset across it stays.
        var pos = m_Content.anchoredPosition;
        if (directionSign == -1) pos.Y = 0; else pos.X = 0;
        m_Content.anchoredPosition = pos;
    }

    /// <summary>
    /// Moves the content by one line to make up for cells added or removed. The previous position
    /// and the drag's start move along, otherwise the jump would count as drag velocity and the
    /// next drag event would undo it.
    /// </summary>
    void Shift(float size)
    {
        if (m_Content == null) return;
        var v = GetVector(size);
        m_Content.anchoredPosition += v;
        m_PrevPosition += v;
        m_ContentStartPosition += v;
    }

    /// <summary>
    /// Adds one whole line before the first and returns its length, or 0 when nothing was added. In
    /// a finite list, a line that would reach below item 0 is refused.
    /// </summary>
    protected float NewItemAtStart()
    {
        int c = contentConstraintCount;
        if (totalCount >= 0 && itemTypeStart - c < 0) return 0;
        float size = 0;
        for (int i = 0; i < c; i++)
        {
            // The index goes down first because the new cell shows the item before the current
            // first one. It is put back if no cell can be had, so it keeps matching the first
            // child.
            itemTypeStart--;
            var cell = InstantiateNextItem(itemTypeStart);
            if (cell == null) { itemTypeStart++; break; }
            // Child order has to follow item order, and a cell just parented is not first by
            // itself.
            cell.SetAsFirstSibling();
            size = Math.Max(GetSize(cell), size);
        }
        if (!reverseDirection && size > 0) Shift(size);
        return size;
    }

    /// <summary>
    /// Drops the first line and returns its length. The check below looks only at the end index:
    /// with totalCount 50, the first line stays as soon as itemTypeEnd is 49 or more, wherever
    /// itemTypeStart is.
    /// </summary>
    protected float DeleteItemAtStart()
    {
        if (m_Content == null) return 0;
        // Keep the first line while the whole list is present.
        if ((totalCount >= 0 && itemTypeEnd >= totalCount - 1) || m_Content.childCount == 0) return 0;
        int c = contentConstraintCount;
        float size = 0;
        for (int i = 0; i < c; i++)
        {
            // Measured before the cell is returned, while it still has its place in the layout.
            var old = (UiRect)m_Content.GetChild(0);
            size = Math.Max(GetSize(old), size);
            ReturnObjectAndSendMessage(old);
            itemTypeStart++;
            if (m_Content.childCount == 0) break;
        }
        if (!reverseDirection && size > 0) Shift(-size);
        return size;
    }

    /// <summary>
    /// Adds cells after the last one, up to the end of a line or of the list, and returns the
    /// longest one's length, or 0 when nothing was added.
    /// </summary>
    protected float NewItemAtEnd()
    {
        if (m_Content == null || (totalCount >= 0 && itemTypeEnd >= totalCount)) return 0;
        int c = contentConstraintCount;
        float size = 0;
        // Complete the last line first.
        int count = c - m_Content.childCount % c;
        // With three cells a line and seven children, count is 3 - 7 % 3 = 2, which completes the
        // line; with six children it is 3, a whole new line.
        for (int i = 0; i < count; i++)
        {
            var cell = InstantiateNextItem(itemTypeEnd);
            if (cell == null) break;
            size = Math.Max(GetSize(cell), size);
            itemTypeEnd++;
            if (totalCount >= 0 && itemTypeEnd >= totalCount) break;
        }
        if (reverseDirection && size > 0) Shift(-size);
        return size;
    }

    /// <summary>
    /// Drops the last line and returns its length. In a finite list nothing is dropped while
    /// itemTypeStart is still within the first line.
    /// </summary>
    protected float DeleteItemAtEnd()
    {
        if (m_Content == null) return 0;
        int c = contentConstraintCount;
        if ((totalCount >= 0 && itemTypeStart < c) || m_Content.childCount == 0) return 0;
        float size = 0;
        for (int i = 0; i < c; i++)
        {
            var old = (UiRect)m_Content.GetChild(m_Content.childCount - 1);
            size = Math.Max(GetSize(old), size);
            ReturnObjectAndSendMessage(old);
            itemTypeEnd--;
            // Stops at a line boundary, as the last line may be short: with three cells a line and
            // itemTypeEnd at 8, items 7 and 6 go and the end becomes 6.
            if (itemTypeEnd % c == 0 || m_Content.childCount == 0) break;
        }
        if (reverseDirection && size > 0) Shift(size);
        return size;
    }

    /// <summary>Grows the removal margin past a line larger than it, so a line is not added and removed in turn.</summary>
    protected void GrowThreshold(float size)
    {
        // A line of 120 against a threshold of 100 raises it to 132. Without this, a line just
        // added could already reach past the margin and be dropped by the next call.
        if (size > threshold) threshold = size * 1.1f;
    }

    // ---- life cycle ----

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();

    protected override void OnEnabled()
    {
        Listen();
        UiLayoutPass.RegisterForLayoutRebuild(this);
        SetDirty();
    }

    /// <summary>
    /// Clearing m_HasRebuiltLayout makes EnsureLayoutHasRebuilt run a layout pass again once the
    /// view is back, and clearing the velocity keeps it from gliding on then.
    /// </summary>
    protected override void OnDisabled()
    {
        UiLayoutPass.Unregister(this);
        Unlisten();
        m_Tracker.Clear();
        m_HasRebuiltLayout = false;
        m_Velocity = Vector2.Zero;
        UiLayoutPass.MarkLayoutForRebuild((UiRect)transform);
    }

    /// <summary>Asks the layout pass for the view's layout and its content's.</summary>
    protected void SetDirty()
    {
        if (!isActiveAndEnabled) return;
        UiLayoutPass.MarkLayoutForRebuild((UiRect)transform);
        UiLayoutPass.MarkLayoutForRebuild(m_Content);
    }

    /// <summary>
    /// Uses the field and not PoolGroup, which would create a group for a view that never made a
    /// cell.
    /// </summary>
    protected override void OnDestroyed() => m_PoolGroup?.RemoveAllPool(false);

    /// <summary>
    /// Attaches to both bars at once. m_Listening keeps a bar from getting the same listener twice,
    /// since OnEnabled and both scrollbar setters come here.
    /// </summary>
    void Listen()
    {
        if (m_Listening || !isActiveAndEnabled) return;
        m_Listening = true;
        // The delegates are kept because Unlisten has to pass the same instances that were added.
        m_OnHBar ??= v => OnScrollbarValue(0, v);
        m_OnVBar ??= v => OnScrollbarValue(1, v);
        m_HorizontalScrollbar?.onValueChanged.AddListener(m_OnHBar);
        m_VerticalScrollbar?.onValueChanged.AddListener(m_OnVBar);
    }

    /// <summary>
    /// Has to run while the fields still hold the bars that Listen attached to.
    /// </summary>
    void Unlisten()
    {
        if (!m_Listening) return;
        m_Listening = false;
        if (m_OnHBar != null) m_HorizontalScrollbar?.onValueChanged.RemoveListener(m_OnHBar);
        if (m_OnVBar != null) m_VerticalScrollbar?.onValueChanged.RemoveListener(m_OnVBar);
    }

    void OnScrollbarValue(int axis, float value)
    {
        // The view's own write comes back as a notification: skip it.
        if (value == m_CacheScrollBarValue) return;
        SetNormalizedPosition(value, axis);
    }

    /// <summary>After the layout of the view and its content: bounds, scrollbars and the last state are taken from it.</summary>
    public virtual void Rebuild(UiRebuildStage stage)
    {
        // This runs inside the layout pass, so the bounds are taken without changing cells.
        // Storing them as the previous state means that layout alone does not raise onValueChanged
        // in the next late step.
        if (stage != UiRebuildStage.PostLayout || m_Content == null) return;
        UpdateBounds(false);
        UpdateScrollbars(Vector2.Zero);
        UpdatePrevData();
        m_HasRebuiltLayout = true;
    }

    // Nothing to finish once the pass is over: the view's state was taken after the layout.
    public virtual void LayoutComplete() { }
    public virtual void GraphicUpdateComplete() { }

    // The view asks nothing of a layout around it: no sizes, lowest priority.
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => -1;
    public virtual float preferredWidth => -1;
    public virtual float flexibleWidth => -1;
    public virtual float minHeight => -1;
    public virtual float preferredHeight => -1;
    public virtual float flexibleHeight => -1;
    public virtual int layoutPriority => -1;

    /// <summary>The viewport over a hidden expanding scrollbar's area; the view drives it while it does.</summary>
    public virtual void SetLayoutHorizontal()
    {
        // Earlier claims on the viewport are dropped first, so it is driven only if
        // UpdateScrollbarLayout claims it again.
        m_Tracker.Clear();
        UpdateScrollbarLayout();
    }

    public virtual void SetLayoutVertical() => UpdateBounds(false);

    /// <summary>Runs the layout pass now when the view has not been laid out since it was enabled.</summary>
    void EnsureLayoutHasRebuilt()
    {
        // Does nothing during a running pass, which would otherwise be started from within itself.
        // Rebuild sets the flag at the end of the forced pass.
        if (m_HasRebuiltLayout || UiLayoutPass.isRebuildingLayout || Host.Current == null) return;
        UiLayoutPass.RegisterForLayoutRebuild(this);
        UiLayoutPass.MarkLayoutForRebuild((UiRect)transform);
        UiLayoutPass.MarkLayoutForRebuild(m_Content);
        UiLayoutPass.ForceUpdate();
    }

    public virtual void StopMovement() => m_Velocity = Vector2.Zero;

    // ---- input ----

    public virtual void OnInitializePotentialDrag(PointerEvent e)
    {
        // Pressing the main button stops a gliding content at once, before any drag begins.
        if (e.button != 0) return;
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (e.button != 0 || !isActiveAndEnabled || m_Content == null) return;
        // Comes before the positions are taken, because adding or dropping a line can shift the
        // content.
        UpdateBounds(true);
        m_PointerStartLocalCursor = Vector2.Zero;
        viewRect.ScreenPointToLocal(e.position, out m_PointerStartLocalCursor);
        m_ContentStartPosition = m_Content.anchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (e.button != 0) return;
        // The velocity stays as it is, so OnLateUpdate carries the movement on from here.
        m_Dragging = false;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!m_Dragging || e.button != 0 || !isActiveAndEnabled || m_Content == null) return;
        m_HasCustomDrag = true;
        if (!viewRect.ScreenPointToLocal(e.position, out var local)) return;
        // Has to come before the position is worked out: a line added or dropped here shifts
        // m_ContentStartPosition too.
        UpdateBounds(true);
        // Measured from the start of the drag and not from the last event, so the rubber
        // resistance does not add up from event to event.
        var position = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        var offset = CalculateOffset(position - m_Content.anchoredPosition);
        // Adding the offset puts the content exactly at its edge; for Elastic, part of the
        // overshoot is given back below.
        position += offset;
        if (m_MovementType == MovementType.Elastic)
        {
            // Pulled 100 past the edge of a view of 500, the offset is -100 and RubberDelta about
            // -49.5, so the content rests about 49.5 past the edge with a rubberScale of 1.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, m_ViewBounds.size.X) * rubberScale;
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, m_ViewBounds.size.Y) * rubberScale;
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Moves the content directly and leaves the velocity alone. Only Clamped is held at the edge
    /// here; for Elastic, the overshoot is found as an offset by the next late step.
    /// </summary>
    public virtual void OnScroll(PointerEvent e)
    {
        if (!isActiveAndEnabled || m_Content == null) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds(true);
        var delta = e.scrollDelta;
        delta.Y *= -1;
        if (m_Vertical && !m_Horizontal)
        {
            // A view that scrolls along one axis takes the stronger of the two wheel directions,
            // so a sideways wheel also moves a vertical list.
            if (Math.Abs(delta.X) > Math.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (m_Horizontal && !m_Vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = m_Content.anchoredPosition + delta * m_ScrollSensitivity;
        if (m_MovementType == MovementType.Clamped) position += CalculateOffset(position - m_Content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Keeps the position on an axis that may not scroll. UpdateBounds may then add or drop a line
    /// and shift the content, so anchoredPosition can end up different from the position passed in.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (m_Content == null) return;
        var now = m_Content.anchoredPosition;
        if (!m_Horizontal) position.X = now.X;
        if (!m_Vertical) position.Y = now.Y;
        if (position != now)
        {
            m_Content.anchoredPosition = position;
            UpdateBounds(true);
        }
    }

    // ---- per frame ----

    protected override void OnLateUpdate()
    {
        if (m_Content == null) return;
        // The bounds below make sense only after a first layout, and this runs one if none has
        // happened since the view was enabled.
        EnsureLayoutHasRebuilt();
        UpdateBounds(true);
        float dt = Host.Require.Clock.unscaledDeltaTime;
        // With no delta, this is how far the content already lies past an edge.
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && dt > 0)
        {
            var position = m_Content.anchoredPosition;
            // Each axis takes its own step, so one can spring back while the other still glides.
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                float v = axis == 0 ? m_Velocity.X : m_Velocity.Y;
                ScrollMotion.Step(ref p, ref v, o, m_MovementType == MovementType.Elastic, m_Elasticity, m_Inertia, m_DecelerationRate, dt);
                if (axis == 0) { position.X = p; m_Velocity.X = v; } else { position.Y = p; m_Velocity.Y = v; }
            }
            // The new position is applied only if the step left some velocity on either axis.
            if (m_Velocity != Vector2.Zero)
            {
                if (m_MovementType == MovementType.Clamped)
                {
                    // A glide in Clamped mode would otherwise run past the edge within this frame.
                    offset = CalculateOffset(position - m_Content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
        }
        // While dragging, the velocity follows the content's real movement, ready for the release.
        // The blend depends on the frame time: at 0.02 seconds the new value counts for 0.2, and
        // from 0.1 seconds on it replaces the old one.
        if (m_Dragging && m_Inertia && dt > 0)
        {
            var newVelocity = (m_Content.anchoredPosition - m_PrevPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, Math.Min(1, dt * 10));
        }
        // Every frame: a short list's bounds never change, yet its auto-hiding bar must still go.
        UpdateScrollbarVisibility();
        // Compares with the state of the last UpdatePrevData, so listeners hear nothing while the
        // view rests.
        if (m_ViewBounds != m_PrevViewBounds || m_ContentBounds != m_PrevContentBounds || m_Content.anchoredPosition != m_PrevPosition)
        {
            UpdateScrollbars(offset);
            // Listeners run before the state is stored. If one moves the content, that movement is
            // taken as already seen and raises no second event.
            m_OnValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
    }

    /// <summary>
    /// The part of an overshoot that shows. It grows more and more slowly and stays below viewSize:
    /// 100 in a view of 500 gives (1 - 1 / 1.11) * 500, about 49.5. The sign follows the input, and
    /// a view without size gives 0 instead of a division by zero.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (Math.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overStretching);

    void UpdatePrevData()
    {
        if (m_Content != null) m_PrevPosition = m_Content.anchoredPosition;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
    }

    // ---- bounds ----

    protected void UpdateBounds(bool updateItems)
    {
        var vr = viewRect.rect;
        m_ViewRect = vr;
        m_ViewBounds = new Bounds2 { min = vr.min, max = vr.max };
        m_ContentBounds = GetBounds();
        if (m_Content == null) return;
        // UpdateItems gets the content's real box. The widening below has to come after it, or a
        // content too short for the view would look full and get no more cells.
        if (updateItems && (Host.Current != null) && UpdateItems(m_ViewBounds, m_ContentBounds))
        {
            UiLayoutPass.ForceRebuildLayoutImmediate(m_Content);
            // The changed cells gave the content a new size or place, so the box has to be
            // measured again.
            m_ContentBounds = GetBounds();
        }
        // A content smaller than the view counts as the view's size, lined up by its pivot.
        var size = m_ContentBounds.size;
        var centre = m_ContentBounds.center;
        // For a content of 200 in a view of 500 with pivot.Y at 1, the excess is 300: the centre
        // moves down by 150 and the height becomes 500, so the top edge stays where it was.
        // CalculateOffset then sees a gap at no more than one edge per axis.
        var excess = m_ViewBounds.size - size;
        var pivot = m_Content.pivot;
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = m_ViewBounds.size.X; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = m_ViewBounds.size.Y; }
        m_ContentBounds = new Bounds2 { min = centre - size / 2, max = centre + size / 2 };
    }

    /// <summary>
    /// Turns the content's world corners into the view's space and takes the box around them, which
    /// covers a scaled or rotated content too.
    /// </summary>
    Bounds2 GetBounds()
    {
        if (m_Content == null) return default;
        m_Content.GetWorldCorners(m_Corners);
        var toView = viewRect.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var v = Vector3.Transform(m_Corners[i], toView);
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return new Bounds2 { min = min, max = max };
    }

    /// <summary>How far the content, moved by the delta, would leave its edges inside the view; only the list's true ends hold.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (m_MovementType == MovementType.Unrestricted) return offset;
        var min = m_ContentBounds.min + delta;
        var max = m_ContentBounds.max + delta;
        // An edge counts only if the list really ends there. Where more items may follow, the
        // content may move on freely while UpdateItems adds cells; with a negative totalCount,
        // neither end is ever present.
        bool firstPresent = totalCount >= 0 && itemTypeStart <= 0;
        bool lastPresent = totalCount >= 0 && itemTypeEnd >= totalCount;
        // Item 0 sits at the top of a vertical list and at the left of a horizontal one, or at the far end when reversed.
        bool lowEdge = directionSign == -1 ? (reverseDirection ? firstPresent : lastPresent) : (reverseDirection ? lastPresent : firstPresent);
        bool highEdge = directionSign == -1 ? (reverseDirection ? lastPresent : firstPresent) : (reverseDirection ? firstPresent : lastPresent);
        if (m_Horizontal)
        {
            // A content whose left edge lies 30 inside the view gives -30, the move that brings it
            // back. The small tolerance keeps rounding errors from counting as a gap.
            float minOffset = m_ViewBounds.min.X - min.X;
            float maxOffset = m_ViewBounds.max.X - max.X;
            if (minOffset < -0.001f && lowEdge) offset.X = minOffset;
            else if (maxOffset > 0.001f && highEdge) offset.X = maxOffset;
        }
        if (m_Vertical)
        {
            float maxOffset = m_ViewBounds.max.Y - max.Y;
            float minOffset = m_ViewBounds.min.Y - min.Y;
            if (maxOffset > 0.001f && highEdge) offset.Y = maxOffset;
            else if (minOffset < -0.001f && lowEdge) offset.Y = minOffset;
        }
        return offset;
    }

    // ---- normalised position ----

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    /// <summary>
    /// 0 shows the start and 1 the end of the whole list, although only some cells exist: their
    /// average length stands in for the missing ones. The value can leave the range from 0 to 1
    /// while the content is pulled past an edge.
    /// </summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds(false);
            int cells = itemTypeEnd - itemTypeStart;
            // Without cells or a known end there is no length to estimate from, so the middle is
            // reported.
            if (totalCount < 1 || cells <= 0) return 0.5f;
            float e = m_ContentBounds.size.X / cells;
            float total = e * totalCount;
            float origin = m_ContentBounds.min.X - e * itemTypeStart;
            if (total > m_ViewBounds.size.X) return (m_ViewBounds.min.X - origin) / (total - m_ViewBounds.size.X);
            return m_ViewBounds.min.X > origin ? 1 : 0;
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds(false);
            int cells = itemTypeEnd - itemTypeStart;
            if (totalCount < 1 || cells <= 0) return 0.5f;
            float e = m_ContentBounds.size.Y / cells;
            float total = e * totalCount;
            // The estimated top of item 0. With 8 cells over 800, itemTypeStart 4 and a totalCount
            // of 50, an item is 100 and the list 5000 long. If the content's top is 50 above that
            // of a view of 500, the origin is 450 above it and the position 450 / 4500 = 0.1.
            float origin = m_ContentBounds.max.Y + e * itemTypeStart;
            if (total > m_ViewBounds.size.Y) return (origin - m_ViewBounds.max.Y) / (total - m_ViewBounds.size.Y);
            return origin > m_ViewBounds.max.Y ? 1 : 0;
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Inverse of the two getters: estimates the list's length in the same way and moves the
    /// content so that the value comes out. Does nothing without cells or in an endless list, and
    /// the value is not clamped.
    /// </summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (m_Content == null || totalCount <= 0 || itemTypeEnd <= itemTypeStart) return;
        EnsureLayoutHasRebuilt();
        UpdateBounds(false);
        int cells = itemTypeEnd - itemTypeStart;
        var local = m_Content.anchoredPosition;
        float current = axis == 0 ? local.X : local.Y;
        float next;
        if (axis == 0)
        {
            float e = m_ContentBounds.size.X / cells;
            float total = e * totalCount;
            float origin = m_ContentBounds.min.X - e * itemTypeStart;
            next = current + m_ViewBounds.min.X - value * (total - m_ViewBounds.size.X) - origin;
        }
        else
        {
            float e = m_ContentBounds.size.Y / cells;
            float total = e * totalCount;
            float origin = m_ContentBounds.max.Y + e * itemTypeStart;
            // In the example of verticalNormalizedPosition, 0.1 gives 450 - 450 and no move, while
            // 0.2 gives 450 - 900, so the content moves up by 450.
            next = current - (origin - value * (total - m_ViewBounds.size.Y) - m_ViewBounds.max.Y);
        }
        if (Math.Abs(next - current) > 0.01f)
        {
            if (axis == 0) local.X = next; else local.Y = next;
            m_Content.anchoredPosition = local;
            // Any glide on this axis ends, or it would carry the content away from the position
            // just set.
            if (axis == 0) m_Velocity.X = 0; else m_Velocity.Y = 0;
            // Adds at most the lines of one UpdateItems call; after a long jump, the following
            // late steps fill the rest.
            UpdateBounds(true);
        }
    }

    // ---- scrollbars ----

    bool hScrollingNeeded => (Host.Current != null) && m_ContentBounds.size.X > m_ViewBounds.size.X + 0.01f;
    bool vScrollingNeeded => (Host.Current != null) && m_ContentBounds.size.Y > m_ViewBounds.size.Y + 0.01f;

    /// <summary>
    /// The offset is how far the content lies past an edge; it shortens the handle while the list
    /// is overstretched.
    /// </summary>
    void UpdateScrollbars(Vector2 offset)
    {
        int cells = itemTypeEnd - itemTypeStart;
        if (m_HorizontalScrollbar != null && m_HorizontalScrollbar.IsAlive)
        {
            // The share of the content in view times the share of items present: 500 of 800 with 8
            // of 50 items gives 0.625 * 0.16 = 0.1. An empty or endless list gets a full handle.
            m_HorizontalScrollbar.size = m_ContentBounds.size.X > 0 && totalCount >= 1
                ? Math.Clamp((m_ViewBounds.size.X - Math.Abs(offset.X)) / m_ContentBounds.size.X * cells / totalCount, 0, 1) : 1;
            // Stored before the bar is written, because the write can call OnScrollbarValue at
            // once. Both bars share the field, so each one's store and write have to stay
            // together.
            m_CacheScrollBarValue = Math.Clamp(horizontalNormalizedPosition, 0, 1);
            m_HorizontalScrollbar.value = m_CacheScrollBarValue;
        }
        if (m_VerticalScrollbar != null && m_VerticalScrollbar.IsAlive)
        {
            m_VerticalScrollbar.size = m_ContentBounds.size.Y > 0 && totalCount >= 1
                ? Math.Clamp((m_ViewBounds.size.Y - Math.Abs(offset.Y)) / m_ContentBounds.size.Y * cells / totalCount, 0, 1) : 1;
            m_CacheScrollBarValue = Math.Clamp(verticalNormalizedPosition, 0, 1);
            m_VerticalScrollbar.value = m_CacheScrollBarValue;
        }
    }

    void UpdateScrollbarVisibility()
    {
        if (m_VerticalScrollbar != null && m_VerticalScrollbarVisibility != ScrollbarVisibility.Permanent)
        {
            bool show = vScrollingNeeded;
            // Acts only on a change. The viewport is laid out after the switch because
            // UpdateScrollbarLayout reads whether the bar is active.
            if (m_VerticalScrollbar.gameObject.activeSelf != show) { m_VerticalScrollbar.gameObject.SetActive(show); UpdateScrollbarLayout(); }
        }
        if (m_HorizontalScrollbar != null && m_HorizontalScrollbarVisibility != ScrollbarVisibility.Permanent)
        {
            bool show = hScrollingNeeded;
            if (m_HorizontalScrollbar.gameObject.activeSelf != show) { m_HorizontalScrollbar.gameObject.SetActive(show); UpdateScrollbarLayout(); }
        }
    }

    /// <summary>With expanding scrollbars, the viewport covers the area of a hidden scrollbar.</summary>
    void UpdateScrollbarLayout()
    {
        if (m_Viewport == null) return;
        // Only a bar set to expand takes room from the viewport. If neither is, the viewport keeps
        // its own anchors and is not claimed by the tracker.
        m_VSliderExpand = m_VerticalScrollbar != null && m_VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        m_HSliderExpand = m_HorizontalScrollbar != null && m_HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        if (!m_VSliderExpand && !m_HSliderExpand) return;
        m_VSliderWidth = m_VerticalScrollbar == null ? 0 : ((UiRect)m_VerticalScrollbar.transform).size.X;
        m_HSliderHeight = m_HorizontalScrollbar == null ? 0 : ((UiRect)m_HorizontalScrollbar.transform).size.Y;
        // A shown vertical bar 20 wide with a spacing of 4 takes 24 from the right; a hidden one
        // takes nothing, its spacing included.
        float right = m_VSliderExpand && m_VerticalScrollbar!.gameObject.activeSelf ? m_VSliderWidth + m_VerticalScrollbarSpacing : 0;
        float bottom = m_HSliderExpand && m_HorizontalScrollbar!.gameObject.activeSelf ? m_HSliderHeight + m_HorizontalScrollbarSpacing : 0;
        m_Viewport.Stretch(0, bottom, right, 0);
        m_Tracker.Add(this, m_Viewport, UiDrivenProperties.Anchors | UiDrivenProperties.SizeDelta | UiDrivenProperties.AnchoredPosition);
    }
}
