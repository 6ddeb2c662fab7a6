/*
 * Asks its finder anew on each panel update and passes the result to the listener, from Start
 * until Stop.
 */
namespace Tessel;

/// <summary>Holds while its finder finds its node in an open panel.</summary>
public sealed class UINodeVisibleTrigger : ITrigger
{
    IUINodeFinder? m_Finder;
    Run<bool, ITrigger>? m_Listener;
    OnEvent? m_OnEvent;

    public IUINodeFinder? finder => m_Finder;

    public bool isReady => m_Finder?.FindNode(true) != null;

    /// <summary>
    /// A missing or unsuitable first parameter leaves the finder null, and isReady is then false.
    /// </summary>
    public void SetParam(List<object?>? param) => m_Finder = param != null && param.Count > 0 ? param[0] as IUINodeFinder : null;

    public void Start(Run<bool, ITrigger>? listener)
    {
        m_Listener = listener;
        m_OnEvent ??= OnPanelUpdate;
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, m_OnEvent);
        // Reports once straight away, since a node already visible at the start might see no
        // further panel update.
        OnPanelUpdate((int)EngineEventID.OnPanelUpdate);
    }

    void OnPanelUpdate(int key, params object[] param) => m_Listener?.Invoke(isReady, this);

    public void Stop()
    {
        m_Listener = null;
        if (m_OnEvent != null) EventSystem.S.UnRegister(EngineEventID.OnPanelUpdate, m_OnEvent);
    }
}
