/*
 * Each time it is enabled, starts an endless turn of m_object, or of its own transform if none is
 * set, about Z or Y; the linear ease keeps the speed even from one loop to the next.
 */
using Platform;

namespace Tessel;

/// <summary>Spins its object a whole turn per duration for ever.</summary>
public class RotateForever : Component
{
    public Transform? m_object;
    public float m_Duration = 5;
    public bool clockwise = true;
    public bool y_Axis;

    protected override void OnEnabled() => StartAnim(m_object ?? transform);

    public Tween StartAnim(Transform target)
    {
        float turn = clockwise ? 360 : -360;
        var by = y_Axis ? new Vector3(0, turn, 0) : new Vector3(0, 0, turn);
        return target.TweenRotateBy(by, m_Duration).WithEase(EaseKind.Linear).WithLoops(-1);
    }
}
