namespace Platform;

/// <summary>A listener list that passes a value (toggle state, slider value, scroll position, text).</summary>
public class UiEvent<T>
{
    List<Action<T>> m_Listeners = new();
    int m_Invoking;
    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action<T> a) => Writable().Add(a);
    public void RemoveListener(Action<T> a) => Writable().Remove(a);
    public void RemoveAllListeners() => Writable().Clear();

    // A listener that adds or removes listeners while the event runs changes a copy, so the running call
    // still reaches everyone who was listening when it began, and the change counts from the next call.
    List<Action<T>> Writable()
    {
        if (m_Invoking > 0) m_Listeners = new List<Action<T>>(m_Listeners);
        return m_Listeners;
    }

    public void Invoke(T value)
    {
        var listeners = m_Listeners;
        m_Invoking++;
        try
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                try { listeners[i](value); } catch (Exception e) { LogSink.Exception(e, "UI listener"); }
            }
        }
        finally { m_Invoking--; }
    }
}
