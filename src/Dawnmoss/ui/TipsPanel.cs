/*
 * Handles taps on the empty area around a panel. OnCreate finds the panel and registers two
 * handlers: one switches this component on and off with the panel's open and close events, the
 * other stamps the frame of the latest panel update. OnClickEmptyArea drops taps that come in a
 * frame with such an update, or while another panel is on top if that check is on, and otherwise
 * runs the listener or closes the panel.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Puts the empty-area tap on a panel: a tap outside it closes the panel (or hides it with its animation,
/// or runs a listener instead), while the panel is open and, by default, only while it is the top panel.
/// </summary>
public class TipsPanel : TipsBehaviour
{
    public AbstractPanel? m_Panel;
    public bool m_CheckOnlyTop = true;
    public bool m_UseAnimHide;
    [NonCloned] Run? m_Listener;
    [NonCloned] long m_PanelEventFrame = -1;
    /// <summary>
    /// The ID used at registration, kept so that OnDestroyed unregisters under the same key even if
    /// the panel's parent ID differs by then.
    /// </summary>
    [NonCloned] int m_RegisteredPanelID;
    [NonCloned] OnEvent? m_OnParentPanelEvent, m_OnPanelUpdate;

    public void SetOnClickEmptyListener(Run? listener) => m_Listener = listener;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Panel ??= gameObject.GetComponent<AbstractPanel>();
        if (m_Panel != null)
        {
            m_RegisteredPanelID = m_Panel.GetParentPanelID();
            m_OnParentPanelEvent = OnParentPanelEvent;
            UIMgr.current?.uiEventSystem.Register(m_RegisteredPanelID, m_OnParentPanelEvent);
        }
        m_OnPanelUpdate = OnPanelUpdate;
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, m_OnPanelUpdate);
    }

    protected override void OnDestroyed()
    {
        if (MonoSingleton.isApplicationQuit) return;
        if (m_OnParentPanelEvent != null) UIMgr.current?.uiEventSystem.UnRegister(m_RegisteredPanelID, m_OnParentPanelEvent);
        if (m_OnPanelUpdate != null) EventSystem.S.UnRegister(EngineEventID.OnPanelUpdate, m_OnPanelUpdate);
    }

    void OnParentPanelEvent(int key, params object[] args)
    {
        if (args == null || args.Length == 0) return;
        var e = args[0] is ViewEvent ve ? ve : (ViewEvent)Convert.ToInt32(args[0]);
        if (e == ViewEvent.OnPanelOpen) enabled = true;
        else if (e == ViewEvent.OnPanelClose) enabled = false;
    }

    void OnPanelUpdate(int key, params object[] args) => m_PanelEventFrame = Frame;

    static long Frame => Host.Current?.Clock.frameCount ?? 0;

    protected override void OnClickEmptyArea()
    {
        var panel = m_Panel;
        // A panel update in this same frame may stem from the same tap, so the tap is not taken as
        // one outside the panel.
        if (m_PanelEventFrame == Frame || panel == null) return;
        if (!panel.hasOpen) return;
        if (m_CheckOnlyTop && panel.uiID != UIMgr.S.FindTopPanel()) return;
        // A panel opened in frame 100 reacts from frame 101 on, so the tap that opened it can't
        // also close it.
        if (panel.lastOpenFrame >= Frame) return;
        if (m_Listener != null) { ERunner.Run(m_Listener); return; }
        if (m_UseAnimHide && panel is AbstractAnimPanel anim) anim.HideSelfWithAnim();
        else UIMgr.S.ClosePanel(panel);
    }
}
