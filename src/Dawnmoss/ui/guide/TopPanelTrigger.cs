/*
 * Compares the top panel, as UIMgr reports it, with one panel id resolved from the script's
 * parameter. SetParam must come first to set that id. Start then subscribes to panel updates, and
 * each update passes the fresh isReady value to the listener until Stop.
 */
using Platform;

namespace Tessel;

/// <summary>Holds while the configured panel is the top-most active one, the tutorial's own panels aside.</summary>
public sealed class TopPanelTrigger : ITrigger
{
    static UIKey[]? m_BlackList;
    static TopPanelTrigger() => Host.RegisterStaticReset(() => m_BlackList = null);

    int m_UIID = -1;
    Run<bool, ITrigger>? m_Listener;
    OnEvent? m_OnEvent;

    public int uiID => m_UIID;
    /// <summary>A panel name was given (an unknown one leaves the trigger never ready).</summary>
    public bool configured { get; private set; }

    public bool isReady
    {
        get
        {
            int top = UIMgr.S.FindTopPanel(m_BlackList ?? BlackList(), false);
            // The check on top matters because m_UIID is -1 until it is set: a top of -1 would
            // otherwise equal it and count as ready.
            return top >= 0 && top == m_UIID;
        }
    }

    /// <summary>
    /// The names are resolved once and cached for all triggers; the static reset drops the cache,
    /// so the next use resolves them again.
    /// </summary>
    static UIKey[] BlackList() => m_BlackList ??= new UIKey[]
    {
        UIDataTable.PanelName2UIID("GuideHandPanel"),
        UIDataTable.PanelName2UIID("HighlightMaskPanel"),
    };

    public void SetParam(List<object?>? param)
    {
        var name = param != null && param.Count > 0 ? param[0] as string : null;
        configured = name != null;
        m_UIID = UIDataTable.PanelName2UIID(name);
    }

    /// <summary>
    /// The listener hears nothing until the next panel update; the present state has to be read
    /// from isReady.
    /// </summary>
    public void Start(Run<bool, ITrigger>? listener)
    {
        BlackList();
        m_Listener = listener;
        m_OnEvent ??= OnPanelUpdate;
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, m_OnEvent);
    }

    void OnPanelUpdate(int key, params object[] param) => m_Listener?.Invoke(isReady, this);

    public void Stop()
    {
        m_Listener = null;
        if (m_OnEvent != null) EventSystem.S.UnRegister(EngineEventID.OnPanelUpdate, m_OnEvent);
    }
}
