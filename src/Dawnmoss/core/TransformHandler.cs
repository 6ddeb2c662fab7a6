using Platform;

namespace Tessel;

/// <summary>A z-axis angle property over a transform, for tweens that drive a number.</summary>
public sealed class TransformHandler
{
    readonly Transform m_Target;
    float m_DegreeValue;

    public TransformHandler(Transform target) { m_Target = target; }

    public float degreeValue
    {
        get => m_DegreeValue;
        set
        {
            m_DegreeValue = value;
            m_Target.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
        }
    }
}
