namespace Tessel;

/// <summary>A component owned by an actor, driven through the actor's callbacks.</summary>
public interface ICom
{
    AbstractActor? actor { get; }
    int comOrder { get; }
    void AwakeCom(AbstractActor actor);
    void OnComStart();
    void OnComEnable();
    void OnComUpdate(float dt);
    void OnComLateUpdate(float dt);
    void OnComDisable();
    void DestroyCom();
}
