/*
 * Keeps the current, previous and global state of one entity and calls their Enter, Execute and
 * Exit hooks. Changes take effect inside the setter, not at the next UpdateState. The ByID setters
 * get the state from the factory, which must be set first, and then use the plain setters. Only
 * changes of the current state are remembered for going back.
 */
namespace Tessel;

/// <summary>
/// A typed state machine: a current state, an optional global state that runs beside it, and the state
/// last left, so <see cref="RevertToPreviousState"/> can go back.
/// </summary>
public class FSMStateMachine<T>
{
    T m_Entity;
    FSMState<T>? m_CurrentState;
    FSMState<T>? m_PreviousState;
    FSMState<T>? m_GlobalState;
    FSMStateFactory<T>? m_StateFactory;
    /// <summary>
    /// Gates UpdateState only; states can still be changed while it is false.
    /// </summary>
    bool m_IsRunning = true;

    public FSMStateMachine(T entity)
    {
        m_Entity = entity;
    }

    public FSMState<T>? currentState => m_CurrentState;
    public FSMState<T>? previousState => m_PreviousState;
    public FSMState<T>? globalState => m_GlobalState;

    public FSMStateFactory<T>? stateFactory
    {
        get => m_StateFactory;
        set => m_StateFactory = value;
    }

    public bool isRunning
    {
        get => m_IsRunning;
        set => m_IsRunning = value;
    }

    /// <summary>Forgets every state without calling a hook, for reuse with another entity.</summary>
    public void ResetStateMachine(T entity, FSMStateFactory<T>? factory)
    {
        // The running flag is not touched, so a paused machine stays paused for the new entity.
        m_Entity = entity;
        m_StateFactory = factory;
        m_CurrentState = null;
        m_PreviousState = null;
        m_GlobalState = null;
    }

    public void SetCurrentState(FSMState<T>? state)
    {
        // Compares instances: asking twice for a cached state does nothing, while a freshly
        // created state of the same key does cause a change.
        if (ReferenceEquals(state, m_CurrentState))
        {
            Log.i("Change To SameState!");
            return;
        }
        if (m_CurrentState != null)
        {
            // Exit runs while the old state is still current; both fields are updated before
            // Enter, so the new state already sees where it came from.
            m_CurrentState.Exit(m_Entity);
            m_PreviousState = m_CurrentState;
        }
        m_CurrentState = state;
        m_CurrentState?.Enter(m_Entity);
        OnCurrentStateChange();
        OnPreviousStateChange();
    }

    /// <summary>
    /// Unlike the current state there is no same-instance check, so setting the same global state
    /// again exits and re-enters it.
    /// </summary>
    public void SetGlobalState(FSMState<T>? state)
    {
        m_GlobalState?.Exit(m_Entity);
        m_GlobalState = state;
        m_GlobalState?.Enter(m_Entity);
        OnGlobalStateChange();
    }

    public void SetCurrentStateByID<K>(K key, bool forceCreate = false) where K : IConvertible
    {
        var state = m_StateFactory?.GetState(key, forceCreate);
        if (state != null) SetCurrentState(state);
        else Log.w("Not Find State By ID:" + key);
    }

    public void SetGlobalStateByID<K>(K key, bool forceCreate = false) where K : IConvertible
    {
        var state = m_StateFactory?.GetState(key, forceCreate);
        if (state != null) SetGlobalState(state);
    }

    /// <summary>
    /// The change records the state being left, so two calls swap back and forth: after A to B, the
    /// first returns to A and the second to B. With no previous state the current one is exited and
    /// none follows.
    /// </summary>
    public void RevertToPreviousState() => SetCurrentState(m_PreviousState);

    public void UpdateState(float dt)
    {
        if (!m_IsRunning) return;
        // Runs first, so if the global state changes the current one here, the new state is
        // executed in this same update.
        m_GlobalState?.Execute(m_Entity, dt);
        m_CurrentState?.Execute(m_Entity, dt);
    }

    public virtual void SendMsg(int key, params object[] args) { }

    protected virtual void OnGlobalStateChange() { }

    protected virtual void OnCurrentStateChange() { }

    protected virtual void OnPreviousStateChange() { }
}
