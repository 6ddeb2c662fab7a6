/*
 * Swings m_Target about its z axis on a sine whose amplitude shrinks linearly to zero. A tap or a
 * direct StartAction call sets amplitude and decay, rewinds phase and time, and starts
 * UpdateAction, which takes one step per frame. OnFinish runs when a swing dies out, not when a
 * new start cuts it short.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>A damped swing of its target started by a tap.</summary>
public class CircleRotateAnim : Component, IPointerDown
{
    public float m_MaxOffsetAngle = 45;
    public float m_DecalFactor = 10;
    public float m_RotateSpeed = 10;
    public bool m_RandomDecalFactor;
    public Transform? m_Target;
    [NonCloned] float m_CurrentAngle;
    [NonCloned] float m_AnimDuration;
    [NonCloned] float m_PreRotateAngle;
    [NonCloned] float m_CurrentMaxOffsetAngle;
    [NonCloned] float m_CurrentDecalFactor;
    [NonCloned] public Run? OnFinish;

    protected override void OnEnabled()
    {
        if (m_Target != null) m_Target.localEulerAngles = Vector3.Zero;
    }

    public void OnPointerDown(PointerEvent e) => StartAction();

    public void StartAction()
    {
        if (m_RandomDecalFactor)
        {
            // The floor of 2 keeps the amplitude falling: a factor of 4 with a draw of -5 would
            // give -1, and the swing would grow without end.
            m_CurrentDecalFactor = Math.Max(m_DecalFactor + RandomHelper.Range(-5, 5), 2);
            m_CurrentMaxOffsetAngle = Math.Max(m_MaxOffsetAngle + RandomHelper.Range(-10, 10), 5);
        }
        else
        {
            m_CurrentDecalFactor = m_DecalFactor;
            m_CurrentMaxOffsetAngle = m_MaxOffsetAngle;
        }
        // Two live routines would both advance the shared phase and time.
        StopAllRoutines();
        m_CurrentAngle = 0;
        m_AnimDuration = 0;
        StartRoutine(UpdateAction());
    }

    IEnumerator UpdateAction()
    {
        while (true)
        {
            // With the defaults 45 and 10 this reaches zero after 4.5 seconds.
            float amplitude = m_CurrentMaxOffsetAngle - m_AnimDuration * m_CurrentDecalFactor;
            if (amplitude <= 0)
            {
                OnFinish?.Invoke();
                yield break;
            }
            float angle = amplitude * MathF.Sin(m_CurrentAngle * MathEx.Deg2Rad);
            float dt = Host.Require.Clock.deltaTime;
            m_CurrentAngle += m_RotateSpeed * dt;
            m_AnimDuration += dt;
            // Applies only the change since the last step. m_PreRotateAngle outlives a restart, so
            // a new swing's first step, at angle 0, takes off what the last one left.
            m_Target?.Rotate(0, 0, angle - m_PreRotateAngle);
            m_PreRotateAngle = angle;
            yield return null;
        }
    }
}
