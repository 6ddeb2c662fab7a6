namespace Platform;

/// <summary>
/// A list of listeners called in the order they were added; a failing listener is logged and the rest still
/// run. Listeners added or removed during a call take effect from the next call.
/// </summary>
public class UiEvent
{
    List<Action> m_Listeners = new();
    int m_Invoking;
    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action a) => Writable().Add(a);
    public void RemoveListener(Action a) => Writable().Remove(a);
    public void RemoveAllListeners() => Writable().Clear();

    // A listener that adds or removes listeners while the event runs changes a copy, so the running call
    // still reaches everyone who was listening when it began, and the change counts from the next call.
    List<Action> Writable()
    {
        if (m_Invoking > 0) m_Listeners = new List<Action>(m_Listeners);
        return m_Listeners;
    }

    public void Invoke()
    {
        var listeners = m_Listeners;
        m_Invoking++;
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                try { listeners[i](); } catch (Exception e) { LogSink.Exception(e, "UI listener"); }
            }
        }
        finally { m_Invoking--; }
    }
}
