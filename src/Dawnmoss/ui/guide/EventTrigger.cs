/*
 * Resolves a type and member name to an event id, then listens for that id between Start and Stop.
 */
namespace Tessel;

/// <summary>Holds once an event of the configured id has been seen; it stays so for the trigger's life.</summary>
public sealed class EventTrigger : ITrigger
{
    string? m_TypeName;
    string? m_EnumName;
    bool m_IsReady;
    int m_EventID = -1;
    Run<bool, ITrigger>? m_Listener;
    OnEvent? m_OnEvent;

    public bool isReady => m_IsReady;
    public int eventID => m_EventID;

    public void SetParam(List<object?>? param)
    {
        m_TypeName = param != null && param.Count > 0 ? param[0] as string : null;
        m_EnumName = param != null && param.Count > 1 ? param[1] as string : null;
        try { m_EventID = GuideEnumLookup.EventValue(m_TypeName, m_EnumName); }
        catch (Exception e) { Log.e(e); m_EventID = -1; }
    }

    public void Start(Run<bool, ITrigger>? listener)
    {
        m_Listener = listener;
        // The same delegate is kept for Start and Stop, so unregistering passes what was
        // registered.
        m_OnEvent ??= OnEvent;
        EventSystem.S.Register(m_EventID, m_OnEvent);
    }

    void OnEvent(int key, params object[] param)
    {
        // Set before the listener runs, so a listener that reads isReady already sees true.
        m_IsReady = true;
        m_Listener?.Invoke(true, this);
    }

    public void Stop()
    {
        // Only the listening ends; m_IsReady keeps its value.
        m_Listener = null;
        if (m_OnEvent != null) EventSystem.S.UnRegister(m_EventID, m_OnEvent);
    }
}
