namespace Platform;

/// <summary>A listener list that passes a value (toggle state, slider value, scroll position, text).</summary>
public class UiEvent<T>
{
    readonly List<Action<T>> m_Listeners = new();
    public int listenerCount => m_Listeners.Count;
    public void AddListener(Action<T> a) => m_Listeners.Add(a);
    public void RemoveListener(Action<T> a) => m_Listeners.Remove(a);
    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < m_Listeners.Count; i++)
        {
            try { m_Listeners[i](value); } catch (Exception e) { LogSink.Exception(e, "UI listener"); }
        }
    }
}
