using Platform;

namespace Tessel;

/// <summary>
/// A component of an actor that lives on the actor's own object; the frame loop updates it,
/// so the actor's per-frame calls do not apply.
/// </summary>
public abstract class AbstractMonoCom : Component, ICom
{
    AbstractActor? m_AbstractActor;

    public AbstractActor? actor => m_AbstractActor;

    public virtual int comOrder => ComOrderDefine.DEFAULT;

    public virtual void OnComStart() { }

    public void OnComEnable() { }
    public void OnComDisable() { }

    public void OnComUpdate(float dt) => throw new NotSupportedException("scene components are updated by the frame loop");
    public void OnComLateUpdate(float dt) => throw new NotSupportedException("scene components are updated by the frame loop");

    public void AwakeCom(AbstractActor actor)
    {
        m_AbstractActor = actor;
        OnActorBind(actor);
        OnComAwake();
    }

    public void DestroyCom()
    {
        OnComDestroy();
        m_AbstractActor = null;
        SceneObject.Destroy(this);
    }

    protected virtual void OnActorBind(AbstractActor actor) { }
    protected virtual void OnComAwake() { }
    protected virtual void OnComDestroy() { }
}
