/*
 * Watches one axis of a position supplied by a getter and calls back when it reaches a moving
 * threshold. Init sets the first threshold and must come before Update, which does nothing without
 * a getter. The owner calls Update; each call reads the position once and fires until the
 * threshold lies ahead of it. Thresholds advance only in the positive direction.
 */
using Platform;

namespace Tessel;

/// <summary>
/// Fires once for each threshold a tracked position passes on one axis; the callback returns the distance
/// to the next threshold.
/// </summary>
public class PositionTrigger
{
    public enum DirMode { X = 0, Y = 1, Z = 2 }

    public delegate Vector3 TargetPositionGetter();
    public delegate float OnTriggerActive();

    Vector3 m_TriggerPosition;
    DirMode m_DirMode = DirMode.X;
    int INDEX;
    TargetPositionGetter? m_PositionGetter;
    OnTriggerActive? m_OnTriggerActive;
    bool m_Stopped;

    public Vector3 triggerPosition => m_TriggerPosition;
    public DirMode dirMode => m_DirMode;

    public void Init(Vector3 initTriggerPos, TargetPositionGetter? positionGetter, OnTriggerActive? callBack, DirMode dirMode)
    {
        m_TriggerPosition = initTriggerPos;
        m_PositionGetter = positionGetter;
        m_OnTriggerActive = callBack;
        m_DirMode = dirMode;
        INDEX = (int)dirMode;
        // Init is what starts a stopped trigger again.
        m_Stopped = false;
    }

    public void Update()
    {
        if (m_PositionGetter == null || m_Stopped) return;
        var p = m_PositionGetter();
        // One large step can pass several thresholds. With the threshold at 10, a returned
        // distance of 5 and a position of 22, it fires at 10, 15 and 20 and ends at 25.
        while (IsPassTrigger(p))
        {
            float distance = m_OnTriggerActive?.Invoke() ?? 0f;
            // Written as a negated test so that NaN stops the trigger too; a missing callback
            // counts as 0 and also stops it.
            if (!(distance > 0f))
            {
                // A threshold that does not move ahead would fire forever within this one update.
                m_Stopped = true;
                Log.e("PositionTrigger stopped: the distance to the next threshold must be positive, was " + distance);
                return;
            }
            // Moved after the callback, which can therefore still read the passed threshold from
            // triggerPosition.
            AddTriggerOffset(distance);
        }
    }

    public bool IsPassTrigger(Vector3 targetPosition) => Axis(targetPosition) >= Axis(m_TriggerPosition);

    public void AddTriggerOffset(float value)
    {
        switch (INDEX)
        {
            case 0: m_TriggerPosition.X += value; break;
            case 1: m_TriggerPosition.Y += value; break;
            default: m_TriggerPosition.Z += value; break;
        }
    }

    float Axis(Vector3 v) => INDEX switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
