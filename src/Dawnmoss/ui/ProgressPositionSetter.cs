/*
 * Setting progress moves the target at once along the line between both positions, unclamped: 0.25
 * is a quarter of the way, 1.5 lies beyond the end. After changing either position, call UpdateUI.
 */
using Platform;

namespace Tessel;

/// <summary>Places an object between two local positions by a progress value.</summary>
public class ProgressPositionSetter : Component
{
    [NonCloned] float m_Progress;
    public Transform? m_Target;
    public Vector3 m_StartLocalPosition;
    public Vector3 m_EndLocalPosition;

    public float progress
    {
        get => m_Progress;
        set { m_Progress = value; UpdateUI(); }
    }

    public void UpdateUI()
    {
        if (m_Target != null) m_Target.localPosition = m_StartLocalPosition + (m_EndLocalPosition - m_StartLocalPosition) * m_Progress;
    }
}
