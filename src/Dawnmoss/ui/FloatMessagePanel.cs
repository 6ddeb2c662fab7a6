/*
 * Shows toasts with pooled items and spaces them out in real time. ShowMsg either pushes a toast
 * onto the waiting stack or takes an item from the pool, places it and starts its tweens. OnUpdate
 * pops a waiting toast once the interval has passed, and closes the panel when the stack is empty
 * and the count of moving items is zero.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Floats toasts up over everything: at most one new toast per 0.1 s of real time, the newest waiting one
/// first; closes itself into the cache when nothing is waiting or moving.
/// </summary>
public class FloatMessagePanel : AbstractPanel
{
    public SceneObject? m_Prefab;
    public Transform? m_Root;
    public Vector3 m_StartPos;
    public Vector3 m_EndPos;
    public float m_AnimTime = 1f;
    public float m_SendOffsetTime = 0.1f;
    [NonCloned] Stack<FloatMsg>? m_MsgList;
    [NonCloned] GameObjectPool? m_GameObjectPool;
    [NonCloned] float m_LastSendTime;
    /// <summary>
    /// Raised when an item is shown and lowered when it is recycled; the panel stays open until it
    /// returns to zero.
    /// </summary>
    [NonCloned] int m_AnimItemCount;
    [NonCloned] bool m_IsOpen;
    [NonCloned] bool m_IsInit;
    [NonCloned] Color m_InitColor = Color.White;

    public override int sortIndex => UIRoot.FLOAT_PANEL_INDEX;

    public int animItemCount => m_AnimItemCount;
    public int waitingCount => m_MsgList?.Count ?? 0;
    public bool isOpen => m_IsOpen;

    static float Now => Host.Current?.Clock.realtimeSinceStartup ?? 0f;

    protected override void OnUIInit() => InitFloatMessage();

    void InitFloatMessage()
    {
        // Both OnUIInit and ShowMsg call this, so the flag keeps the stack and pool from being
        // built twice.
        if (m_IsInit) return;
        m_MsgList = new Stack<FloatMsg>();
        m_GameObjectPool = GameObjectPoolMgr.S.CreatePool("FloatMessagePool", m_Prefab, -1, 5, UIPoolStrategy.S);
        if (m_Prefab != null)
        {
            m_Prefab.SetActive(false);
            var t = m_Prefab.GetComponentInChildren<UiText>(true);
            if (t != null) m_InitColor = t.color;
        }
        m_IsInit = true;
    }

    protected override void OnOpen() => m_IsOpen = true;

    protected override void OnClose() => m_IsOpen = false;

    protected override void OnPanelOpen(object[]? args)
    {
        if (args != null && args.Length > 0 && args[0] is string s) PlayFloatMessage(s);
    }

    protected override void BeforDestroy()
    {
        base.BeforDestroy();
        m_GameObjectPool?.RemoveAllObject(true, false);
        m_GameObjectPool = null;
    }

    public void ShowMsg(string? msg) { if (msg != null) PlayFloatMessage(msg); }

    public void PlayFloatMessage(string msg) => PlayFloatMessage(msg, Vector3.Zero, Vector3.Zero);

    public void PlayFloatMessage(string msg, Vector3 from, Vector3 to)
    {
        if (MonoSingleton.isApplicationQuit) return;
        ShowMsg(new FloatMsg { message = msg }, true);
    }

    /// <summary>
    /// The comparison is strict: with 0.1 s and a last toast at 5.0, one at 5.05 has to wait and
    /// one at 5.2 may show.
    /// </summary>
    public bool CheckIsShowAble() => m_SendOffsetTime < Now - m_LastSendTime;

    public void ShowMsg(FloatMsg msgVo, bool check)
    {
        InitFloatMessage();
        if (check && !CheckIsShowAble())
        {
            m_MsgList!.Push(msgVo);
            return;
        }
        var item = m_GameObjectPool?.Allocate();
        if (item == null) return;
        item.SetActive(true);
        m_AnimItemCount++;
        item.transform.SetParent(m_Root, true);
        item.transform.localPosition = m_StartPos;

        var host = Host.Current;
        float w = host?.ScreenWidth ?? 0, h = host?.ScreenHeight ?? 0;
        // Height follows width: a 1000 by 2000 portrait screen gives 1000 by 210, a 2000 by 1000
        // landscape one 2000 by 200.
        float k = w <= h ? 0.21f : 0.1f;
        if (item.transform is UiRect rt) rt.sizeDelta = new Vector2(w, k * w);
        item.transform.localScale = Vector3.One;

        var itemCom = item.GetComponent<FloatMessageItem>();
        if (itemCom?.m_Text != null) itemCom.m_Text.text = msgVo.message;
        var bg = item.GetComponentInChildren<UiImage>(true);
        var text = item.GetComponentInChildren<UiText>(true);
        bg?.TweenFade(1f, 0.05f).WithUnscaledTime();
        // A recycled item's text was faded to zero alpha, so its colour is restored here.
        if (text != null) text.color = m_InitColor;

        float time = m_AnimTime;
        // The callback uses this local because BeforDestroy clears the field.
        var pool = m_GameObjectPool;
        // The rise and the fade each take m_AnimTime, so by default an item returns to the pool
        // after about 2 s.
        item.transform.TweenLocalPosition(m_EndPos, time).WithEase(EaseKind.Linear).WithUnscaledTime().WhenDone(() =>
        {
            bg?.TweenFade(0f, time).WithUnscaledTime();
            void Recycle() { pool?.Recycle(item); m_AnimItemCount--; }
            if (text == null) { Recycle(); return; }
            text.TweenFade(0f, time).WithUnscaledTime().WhenDone(Recycle);
        });
        m_LastSendTime = Now;
    }

    protected override void OnUpdate()
    {
        if (!m_IsOpen) return;
        if (m_MsgList != null && m_MsgList.Count > 0)
        {
            // The interval was just tested, so ShowMsg skips its own check.
            if (CheckIsShowAble()) ShowMsg(m_MsgList.Pop(), false);
        }
        else if (m_AnimItemCount == 0) CloseSelfPanel();
    }
}
