/*
 * Changing the followed point rewrites the binding at once if a target UI is set; afterwards late
 * updates place the element while the point is in view or a change is pending.
 */
using Platform;

namespace Tessel;

/// <summary>A UI element that follows a fixed world position.</summary>
public class WorldUIBindPos : WorldUI
{
    public Vector3 m_FollowPosition;

    public Vector3 followPosition { get => m_FollowPosition; set { m_FollowPosition = value; UpdateBinding(); } }

    protected override bool IsNeedUpdate() => IsWorldPositionInView(m_FollowPosition);

    protected override void OnWorldUIBinding()
    {
        m_Binding ??= new WorldUIBinding();
        m_Binding.Set(m_TargetUI, m_FollowPosition, m_UIOffset, m_WorldOffset);
    }
}
