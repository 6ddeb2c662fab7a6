/*
 * Starts a scaled-time timer at each enabling and deactivates the object when it fires; disabling
 * earlier cancels it, and a delay of zero or less starts none.
 */
using Platform;

namespace Tessel;

/// <summary>Deactivates its object a while after it is enabled.</summary>
public class AutoDisableBehaviour : Component
{
    public float m_DelayTime = -1;
    [NonCloned] int m_TimeItemID;

    public float delayTime { get => m_DelayTime; set => m_DelayTime = value; }

    protected override void OnEnabled()
    {
        if (m_DelayTime <= 0) return;
        m_TimeItemID = Timer.S.Post2Scale(OnTimeUp, m_DelayTime);
    }

    void OnTimeUp(int count)
    {
        // Cleared before SetActive, so OnDisabled doesn't cancel the timer that has just fired.
        m_TimeItemID = 0;
        gameObject.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (m_TimeItemID <= 0) return;
        if (!MonoSingleton.isApplicationQuit) Timer.S.Cancel(m_TimeItemID);
        m_TimeItemID = 0;
    }
}
