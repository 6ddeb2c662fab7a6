using Platform;

namespace Tessel;

/// <summary>Keeps a world object at its target's position (masked per axis) plus an offset, late in each frame.</summary>
public class FollowTarget : Component
{
    public Transform? m_Target;
    public Vector3 m_Offset;
    public Vector3 m_Axis = Vector3.One;
    public bool m_LookAtTarget;

    public Transform? target
    {
        get => m_Target;
        set { m_Target = value; Follow(); }
    }

    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (m_Target == null) return;
        transform.position = m_Target.position * m_Axis + m_Offset;
        if (m_LookAtTarget) transform.rotation = MathEx.LookRotation(-m_Offset, Vector3.UnitY);
    }
}
