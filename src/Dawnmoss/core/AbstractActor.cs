using Platform;

namespace Tessel;

/// <summary>
/// A component that owns an ordered set of components and fans its creation, start, per-frame,
/// late per-frame and destruction callbacks out to them. Subclasses use the OnActor... hooks.
/// </summary>
public abstract class AbstractActor : Component
{
    readonly List<ICom> m_ComponentList = new();
    readonly List<string> m_ComsNameList = new();
    readonly List<ICom> m_UpdateComList = new();
    bool m_HasAwake;
    bool m_HasStart;
    EventSystem? m_EventSystem;

    /// <summary>A private hub of this actor, taken from the pool on first use.</summary>
    public EventSystem eventSystem => m_EventSystem ??= ObjectPool<EventSystem>.S.Allocate() ?? new EventSystem();

    protected virtual void OnActorAwake() { }
    protected virtual void OnActorStart() { }
    protected virtual void OnActorDestroy() { }
    protected virtual void OnAddCom(ICom com) { }
    protected virtual void OnRemoveCom(ICom com) { }

    public void AddCom(ICom? com)
    {
        if (com == null) return;
        var type = com.GetType();
        foreach (var c in m_ComponentList)
        {
            if (c.GetType() == type)
            {
                Log.w("Already Add Component:" + name, Array.Empty<object>());
                return;
            }
        }
        m_ComponentList.Add(com);
        m_ComsNameList.Add(type.Name);
        if (com is not Component)
        {
            m_UpdateComList.Add(com);
            m_UpdateComList.Sort(static (a, b) => a.comOrder - b.comOrder);
        }
        OnAddCom(com);
        // Late additions catch up with the steps the actor has already taken.
        if (m_HasAwake) com.AwakeCom(this);
        if (m_HasStart) com.OnComStart();
    }

    public T AddCom<T>() where T : ICom, new()
    {
        var com = new T();
        AddCom(com);
        return com;
    }

    /// <summary>Adds a new T to the actor's own object and adds it as a component of the actor.</summary>
    public T AddMonoCom<T>() where T : AbstractMonoCom, new()
    {
        var com = gameObject.AddComponent<T>();
        AddCom(com);
        return com;
    }

    /// <summary>The last added component of exactly this type.</summary>
    public ICom? GetCom(Type type)
    {
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
            if (m_ComponentList[i].GetType() == type) return m_ComponentList[i];
        return null;
    }

    /// <summary>The last added component that is a T, subtypes included.</summary>
    public T? GetCom<T>() where T : class, ICom
    {
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
            if (m_ComponentList[i] is T t) return t;
        return null;
    }

    public void RemoveCom(ICom? com)
    {
        if (com == null) return;
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_ComponentList[i], com)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void RemoveCom<T>() where T : class, ICom
    {
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
        {
            if (m_ComponentList[i] is not T) continue;
            RemoveAt(i);
            return;
        }
    }

    void RemoveAt(int i)
    {
        var com = m_ComponentList[i];
        m_ComponentList.RemoveAt(i);
        m_ComsNameList.RemoveAt(i);
        if (com is not Component) m_UpdateComList.Remove(com);
        OnRemoveCom(com);
        com.DestroyCom();
    }

    /// <summary>Calls the action with every component, from the last added to the first.</summary>
    public void ProcessAllCom(Action<ICom> action)
    {
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
            if (i < m_ComponentList.Count) action(m_ComponentList[i]);
    }

    protected override void OnCreate()
    {
        foreach (var mono in gameObject.GetComponents<AbstractMonoCom>()) AddCom(mono);
        OnActorAwake();
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
            if (i < m_ComponentList.Count) m_ComponentList[i].AwakeCom(this);
        m_HasAwake = true;
    }

    protected override void OnStart()
    {
        OnActorStart();
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
            if (i < m_ComponentList.Count) m_ComponentList[i].OnComStart();
        m_HasStart = true;
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Current.deltaTime;
        for (int i = m_UpdateComList.Count - 1; i >= 0; i--)
            if (i < m_UpdateComList.Count) m_UpdateComList[i].OnComUpdate(dt);
    }

    protected override void OnLateUpdate()
    {
        float dt = Clock.Current.deltaTime;
        for (int i = m_UpdateComList.Count - 1; i >= 0; i--)
            if (i < m_UpdateComList.Count) m_UpdateComList[i].OnComLateUpdate(dt);
    }

    protected override void OnDestroyed()
    {
        for (int i = m_ComponentList.Count - 1; i >= 0; i--)
            if (i < m_ComponentList.Count) m_ComponentList[i].DestroyCom();
        m_ComponentList.Clear();
        m_ComsNameList.Clear();
        m_UpdateComList.Clear();
        OnActorDestroy();
        if (m_EventSystem != null)
        {
            ObjectPool<EventSystem>.S.Recycle(m_EventSystem);
            m_EventSystem = null;
        }
    }
}
