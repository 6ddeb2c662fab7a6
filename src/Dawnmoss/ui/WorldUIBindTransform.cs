using Platform;

namespace Tessel;

/// <summary>A UI element that follows a world object.</summary>
public class WorldUIBindTransform : WorldUI
{
    public Transform? m_FollowObject;

    /// <summary>Only stored: the next <see cref="WorldUI.UpdateBinding"/> binds it.</summary>
    public Transform? followTransform { get => m_FollowObject; set => m_FollowObject = value; }

    protected override bool IsNeedUpdate() => m_FollowObject != null && IsWorldPositionInView(m_FollowObject.position);

    protected override void OnWorldUIBinding()
    {
        if (m_FollowObject == null) return;
        m_Binding ??= new WorldUIBinding();
        m_Binding.Set(m_TargetUI, m_FollowObject, m_UIOffset, m_WorldOffset);
    }
}
