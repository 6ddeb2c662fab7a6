using Platform;

namespace Tessel;

/// <summary>Base of the components that play one configured tween.</summary>
public abstract class TweenBehaviour : Component
{
    public bool m_DebugFlag;
    public bool m_AutoPlayOnStart;
    public bool m_IsLoop;

    public abstract void StartAnim(float delayTime);
    public abstract void StopAnim();

    protected override void OnStart()
    {
        if (m_AutoPlayOnStart) StartAnim(0);
    }
}
