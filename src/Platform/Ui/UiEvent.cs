namespace Platform;

/// <summary>A list of listeners called in the order they were added; a failing listener is logged and the rest still run.</summary>
public class UiEvent
{
    readonly List<Action> m_Listeners = new();
    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action a) => m_Listeners.Add(a);
    public void RemoveListener(Action a) => m_Listeners.Remove(a);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < m_Listeners.Count; i++)
        {
            try { m_Listeners[i](); } catch (Exception e) { LogSink.Exception(e, "UI listener"); }
        }
    }
}
