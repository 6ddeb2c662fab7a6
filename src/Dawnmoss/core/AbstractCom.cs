namespace Tessel;

/// <summary>A plain component of an actor, updated by the actor in order of <see cref="comOrder"/>.</summary>
public abstract class AbstractCom : ICom
{
    AbstractActor? m_Actor;

    public AbstractActor? actor => m_Actor;

    public virtual int comOrder => ComOrderDefine.DEFAULT;

    public virtual void OnComLateUpdate(float dt) { }
    public virtual void OnComStart() { }
    public virtual void OnComUpdate(float dt) { }

    // No actor calls these.
    public void OnComEnable() { }
    public void OnComDisable() { }

    public void AwakeCom(AbstractActor actor)
    {
        m_Actor = actor;
        OnActorBind(actor);
        OnComAwake();
    }

    public void DestroyCom()
    {
        OnComDestroy();
        m_Actor = null;
    }

    protected virtual void OnActorBind(AbstractActor actor) { }
    protected virtual void OnComAwake() { }
    protected virtual void OnComDestroy() { }
}
