using Platform;

namespace Tessel;

/// <summary>
/// A list over a scroll view that creates only the cells that fit on screen plus a margin and re-fills
/// them through the owner's renderer as the first visible index changes.
/// </summary>
public abstract class IUListView : Component, IPointerClick, IDragBegin, IDragEnd
{
    /// <summary>Fills a cell's root with the data of an index.</summary>
    public delegate void CellRenderer(UiRect root, int index);

    const float SnapDuration = 0.25f;

    public SceneObject? itemPrefab;
    public Layout layout = Layout.Vertical;
    public Vector2 padding;
    public Vector2 spacing;
    public bool needMask;
    public UiScrollView? m_ScrollRect;
    public UiRect? content;
    public UiRect? viewPort;

    [NonCloned] public bool initialized;
    [NonCloned] public Vector2 scrollRectSize;
    [NonCloned] public int lastStartInex = -1;
    [NonCloned] public int lstCount;
    [NonCloned] protected List<CellHandler> m_CellHandlerList = new();
    [NonCloned] protected CellRenderer? m_CellRenderer;
    [NonCloned] protected int m_PreDataIndexMin = int.MaxValue, m_PreDataIndexMax = int.MinValue;
    [NonCloned] protected Tween? m_AdjustTween;
    [NonCloned] protected float m_CellPrecent;
    public bool m_IsAutoAdjustPosition;

    static readonly Vector3[] s_Corners = new Vector3[4];
    [NonCloned] Action<Vector2>? m_OnValueChanged;

    public bool autoAdjustPosition { get => m_IsAutoAdjustPosition; set => m_IsAutoAdjustPosition = value; }
    public float cellPrecent => m_CellPrecent;
    public IReadOnlyList<CellHandler> cellHandlers => m_CellHandlerList;

    protected override void OnCreate() => gameObject.UseTransform<UiRect>();

    public void SetCellRenderer(CellRenderer renderer) => m_CellRenderer = renderer;

    public void SetDataCount(int count)
    {
        if (!initialized) Init();
        m_CellPrecent = 1f / (count - 1);
        for (int i = 0; i < m_CellHandlerList.Count; i++) m_CellHandlerList[i].dataIndex = -1;
        m_PreDataIndexMin = int.MaxValue;
        m_PreDataIndexMax = int.MinValue;
        lastStartInex = -1;
        lstCount = count;
        RefreshListView();
    }

    public virtual void Init()
    {
        initialized = true;
        m_ScrollRect ??= GetComponent<UiScrollView>();
        if (m_ScrollRect == null)
        {
            Log.e("IUListView needs a scroll view on " + name);
            return;
        }
        m_CellHandlerList ??= new List<CellHandler>();
        m_OnValueChanged ??= OnValueChanged;
        m_ScrollRect.onValueChanged.AddListener(m_OnValueChanged);
        m_ScrollRect.horizontal = layout == Layout.Horizontal;
        m_ScrollRect.vertical = layout == Layout.Vertical;
        if (content == null)
        {
            var o = new SceneObject("content", transform) { layer = LayerDefine.LAYER_UI };
            content = o.UseTransform<UiRect>();
        }
        var tl = new Vector2(0, 1);
        content.Set(tl, tl, tl, Vector2.Zero, content.sizeDelta);
        content.localPosition = new Vector3(content.localPosition.X, content.localPosition.Y, 0);
        content.localScale = Vector3.One;
        m_ScrollRect.content = content;
        scrollRectSize = ((UiRect)m_ScrollRect.transform).size;
        if (needMask)
        {
            var img = GetComponent<UiImage>() ?? AddComponent<UiImage>();
            img.color = Color.FromBytes(0, 0, 0, 5);
            if (GetComponent<UiMask>() == null) AddComponent<UiMask>();
        }
    }

    /// <summary>Re-lays the content and fills the cells of indices that came into view.</summary>
    public void RefreshListView()
    {
        if (content == null) return;
        var size = GetContentSize();
        AdjustViewportSize(size);
        content.sizeDelta = size;
        int start = Math.Max(0, GetStartIndex());
        int n = GetMaxShowItemNum();
        int left = lstCount - GetStartIndex();
        if (left < n) n = left;
        int end = start + n;
        for (int i = 0; i < m_CellHandlerList.Count; i++)
        {
            var c = m_CellHandlerList[i];
            if (c.dataIndex >= 0 && !IsIntInRange(c.dataIndex, start, end)) c.dataIndex = -1;
        }
        for (int index = start; index < end && index < lstCount; index++)
        {
            if (index >= m_PreDataIndexMin && index <= m_PreDataIndexMax) continue;
            var cell = FreeCell();
            if (cell == null) break;
            cell.dataIndex = index;
            var root = cell.root!;
            var mid = new Vector2(0.5f, 0.5f);
            root.Set(mid, mid, mid, GetItemAnchorPos(index), root.sizeDelta);
            root.localScale = Vector3.One;
            m_CellRenderer?.Invoke(root, index);
        }
        m_PreDataIndexMin = start;
        m_PreDataIndexMax = end - 1;
        for (int i = 0; i < m_CellHandlerList.Count; i++)
        {
            var c = m_CellHandlerList[i];
            bool on = c.dataIndex >= 0;
            if (c.m_HandlerObject != null && c.m_HandlerObject.activeSelf != on) c.m_HandlerObject.SetActive(on);
        }
        OnProgress(Math.Clamp((start + 1f) / Math.Max(lstCount - GetMaxShowItemNum() + 2, 1), 0f, 1f));
    }

    CellHandler? FreeCell()
    {
        for (int i = 0; i < m_CellHandlerList.Count; i++)
            if (m_CellHandlerList[i].dataIndex < 0) return m_CellHandlerList[i];
        if (itemPrefab == null || content == null)
        {
            Log.e("IUListView has no cell template on " + name);
            return null;
        }
        var o = SceneObject.Instantiate(itemPrefab, content);
        o.SetActive(true);
        var h = new CellHandler { handlerObjcet = o };
        m_CellHandlerList.Add(h);
        return h;
    }

    /// <summary>Refreshes without moving the first index; cells already filled keep their contents.</summary>
    public void ForceUpdateList()
    {
        if (!initialized) return;
        int start = GetStartIndex();
        RefreshListView();
        lastStartInex = start;
    }

    public UiRect? GetCellRootByIndex(int index)
    {
        for (int i = 0; i < m_CellHandlerList.Count; i++)
            if (m_CellHandlerList[i].dataIndex == index) return m_CellHandlerList[i].root;
        return null;
    }

    public int GetCurrentShowItemNum() => Math.Min(GetMaxShowItemNum(), lstCount - GetStartIndex());

    public static bool IsIntInRange(int v, int start, int end) => start <= v && v < end;

    public Vector2 normalizedPosition => m_ScrollRect?.normalizedPosition ?? Vector2.Zero;

    /// <summary>Scrolls a vertical list so that the index comes into view (1 is the top of the list).</summary>
    public void Jump2Index(int index)
    {
        if (m_ScrollRect == null) return;
        int count = Math.Max(0, lstCount);
        float share = count == 0 ? 0 : index / (float)count;
        m_ScrollRect.verticalNormalizedPosition = 1f - Math.Clamp(share, 0.001f, 0.999f);
    }

    float AxisPosition => m_ScrollRect == null ? 0 : layout == Layout.Vertical ? m_ScrollRect.verticalNormalizedPosition : m_ScrollRect.horizontalNormalizedPosition;

    public void Move2Target(float percent)
    {
        if (m_ScrollRect == null) return;
        float target = SnapTarget(percent, lstCount, m_CellPrecent);
        m_AdjustTween = layout == Layout.Vertical
            ? TweenExtend.DoScrollVertical(m_ScrollRect, target, SnapDuration)
            : TweenExtend.DoScrollHorizontal(m_ScrollRect, target, SnapDuration);
    }

    /// <summary>
    /// The normalised position of the cell nearest to a position. One cell has one place, 0: its cell
    /// share is infinite, and infinity times the cell number 0 would put NaN into the scroll position.
    /// </summary>
    internal static float SnapTarget(float percent, int count, float cellPrecent)
    {
        if (count == 1) return 0;
        float p = Math.Clamp(percent, 0f, 1f);
        float k = MathF.Round(p * (count - 1), MidpointRounding.ToEven);
        return cellPrecent * k;
    }

    public void MoveToTarget(float percent) => Move2Target(percent);
    public void MoveByIndex(int index) => Move2Target(index * m_CellPrecent);
    public void Move2Next() => Move2Target(AxisPosition + m_CellPrecent);
    public void Move2Pre() => Move2Target(AxisPosition - m_CellPrecent);

    public virtual void OnBeginDrag(PointerEvent e)
    {
        m_AdjustTween?.Kill();
        m_AdjustTween = null;
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (m_IsAutoAdjustPosition) Move2Target(AxisPosition);
    }

    public virtual void OnValueChanged(Vector2 position)
    {
        int start = GetStartIndex();
        if (start >= 0 && start != lastStartInex)
        {
            RefreshListView();
            lastStartInex = start;
        }
    }

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (m_ScrollRect == null || content == null) return;
        // The tap and the view's top-left corner are compared in the list's own units, so a scaled canvas
        // gives the same answer as an unscaled one.
        var view = (UiRect)m_ScrollRect.transform;
        if (!view.ScreenPointToLocal(e.position, out var local)) return;
        view.GetLocalCorners(s_Corners);
        var corner = new Vector2(s_Corners[1].X, s_Corners[1].Y);
        var v = local - corner - content.anchoredPosition;
        var cs = content.size;
        float w = cs.X, h = cs.Y;
        int start = GetStartIndex();
        int count = Math.Min(GetMaxShowItemNum(), lstCount - start);
        for (int i = 0; i < count; i++)
        {
            int index = start < 0 ? i : start + i;
            var pos = GetItemAnchorPos(index);
            var size = GetItemSize(index);
            if (Math.Abs(v.X - w / 2 - pos.X) <= size.X / 2 && Math.Abs(v.Y + h / 2 - pos.Y) <= size.Y / 2)
            {
                OnClick(index);
                return;
            }
        }
    }

    /// <summary>Lets a layout fit the view to the content (a short centred list).</summary>
    protected virtual void AdjustViewportSize(Vector2 contentSize)
    {
        // Plain lists keep their view as it is.
    }

    /// <summary>A cell of the index was tapped.</summary>
    protected virtual void OnClick(int index)
    {
        // Lists that answer taps override this.
    }

    /// <summary>How far the first visible cell is through the list, 0 to 1.</summary>
    protected virtual void OnProgress(float progress)
    {
        // Lists that show a progress indicator override this.
    }

    public virtual int GetDataCount() => lstCount;

    public abstract int GetMaxShowItemNum();
    public abstract Vector2 GetContentSize();
    public abstract Vector2 GetItemAnchorPos(int index);
    public abstract int GetStartIndex();
    public abstract SceneObject? GetItemGameObject(UiRect parent, int index);
    public abstract void HideNonuseableItems();
    public abstract Vector2 GetItemSize(int index);

    /// <summary>The cell template's item view.</summary>
    protected IUListItemView? TemplateView() => itemPrefab?.GetComponent<IUListItemView>();
}
