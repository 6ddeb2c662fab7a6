/*
 * Passes registrations on to one hub and lists those the hub accepted, so UnRegisterAll can undo
 * them without touching other owners' listeners. A hub has to be set, by constructor or property,
 * before Register has an effect. Reset leaves the helper without a hub, so it needs a new one
 * before it is used again.
 */
namespace Tessel;

/// <summary>Remembers the registrations an owner made on a hub so they can all be removed at once.</summary>
public class EventRegisterHelper : ICacheAble
{
    EventSystem? m_EventSystem;
    List<EventRegisterUnit>? m_DataList;
    bool m_CacheFlag;

    public EventRegisterHelper() { }

    public EventRegisterHelper(EventSystem eventSystem) { m_EventSystem = eventSystem; }

    /// <summary>
    /// Change it only while nothing is recorded: UnRegisterAll addresses the hub held at that
    /// moment, not the one the listeners were registered on.
    /// </summary>
    public EventSystem? eventSystem { get => m_EventSystem; set => m_EventSystem = value; }

    public bool cacheFlag { get => m_CacheFlag; set => m_CacheFlag = value; }

    public void Register<T>(T key, OnEvent listener) where T : struct, Enum
    {
        if (m_EventSystem == null) return;
        // Only what the hub accepted is ours to remove later.
        if (m_EventSystem.Register(key, listener)) Record(Convert.ToInt32(key), listener);
    }

    public void Register(int key, OnEvent listener)
    {
        if (m_EventSystem == null) return;
        if (m_EventSystem.Register(key, listener)) Record(key, listener);
    }

    void Record(int key, OnEvent listener)
    {
        m_DataList ??= new List<EventRegisterUnit>();
        m_DataList.Add(new EventRegisterUnit { m_Key = key, m_Listener = listener });
    }

    public void UnRegisterAll()
    {
        if (m_DataList == null) return;
        if (m_EventSystem != null)
            for (int i = m_DataList.Count - 1; i >= 0; i--)
                m_EventSystem.UnRegister(m_DataList[i].m_Key, m_DataList[i].m_Listener);
        m_DataList.Clear();
    }

    public void Reset()
    {
        // Must run before the hub is dropped; without a hub it would only clear the list and leave
        // the listeners registered.
        UnRegisterAll();
        m_EventSystem = null;
    }

    public void OnCacheReset() => Reset();

    /// <summary>One recorded registration.</summary>
    public sealed class EventRegisterUnit
    {
        public int m_Key;
        public OnEvent m_Listener = null!;
    }
}
