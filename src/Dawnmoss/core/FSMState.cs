namespace Tessel;

/// <summary>One state of a typed state machine; every hook is empty so a state overrides only what it needs.</summary>
public class FSMState<T>
{
    public virtual string stateName => GetType().Name;

    public virtual void Enter(T entity) { }

    public virtual void Execute(T entity, float dt) { }

    public virtual void Exit(T entity) { }

    public virtual void OnMsg(T entity, int key, params object[] args) { }
}
