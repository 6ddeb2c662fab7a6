/*
 * Tweens its transform to m_EndPosition in local or world space, as m_IsLocalPosition says.
 * StartAnim makes sure the start position is settled, places the object there if asked, then
 * builds the tween with its ease and delay. The running tween is kept in m_Tweener, which StopAnim
 * kills and which is cleared on completion.
 */
using Platform;

namespace Tessel;

/// <summary>Moves its object from a start to an end position with a configured ease.</summary>
public class PositionTweenBehaviour : TweenBehaviour
{
    public float m_DelayTime;
    public bool m_IsLocalPosition = true;
    public bool m_AutoSyncStartPosition;
    public bool m_AdjustStartPosition = true;
    public Vector3 m_StartPos;
    public Vector3 m_EndPosition;
    public float m_Duration = 0.6f;
    public EaseKind m_EaseMode = EaseKind.OutElastic;
    public float m_V0 = 0.1f;
    public float m_V1 = 0.3f;
    [NonCloned] protected Tween? m_Tweener;
    [NonCloned] bool m_HasInit;

    /// <summary>
    /// With m_AutoSyncStartPosition on, a value set before the first InitStartPosition is
    /// overwritten by it.
    /// </summary>
    public Vector3 startPos { get => m_StartPos; set => m_StartPos = value; }
    public Vector3 endPos { get => m_EndPosition; set => m_EndPosition = value; }
    public Tween? tweener => m_Tweener;

    protected override void OnCreate() => InitStartPosition();

    public void InitStartPosition()
    {
        // The position is sampled only once; sampling on a later run would take the place where
        // the last move ended as the start.
        if (m_HasInit) return;
        m_HasInit = true;
        if (m_AutoSyncStartPosition) m_StartPos = m_IsLocalPosition ? transform.localPosition : transform.position;
    }

    public override void StartAnim(float delayTime)
    {
        InitStartPosition();
        Tween tween;
        if (m_IsLocalPosition)
        {
            // Done before any delay, so the object waits at its start position. With the flag off
            // it moves from wherever it is.
            if (m_AdjustStartPosition) transform.localPosition = m_StartPos;
            tween = transform.TweenLocalPosition(m_EndPosition, m_Duration).WithEase(m_EaseMode, m_V0, m_V1);
        }
        else
        {
            if (m_AdjustStartPosition) transform.position = m_StartPos;
            tween = transform.TweenPosition(m_EndPosition, m_Duration).WithEase(m_EaseMode);
        }
        // A positive argument wins over m_DelayTime: StartAnim(0) with m_DelayTime 0.5 waits 0.5
        // seconds, StartAnim(2) waits 2.
        float delay = delayTime > 0 ? delayTime : m_DelayTime > 0 ? m_DelayTime : 0;
        if (delay > 0) tween.WithDelay(delay);
        tween.WhenDone(OnTweenComplate);
        m_Tweener = tween;
    }

    public override void StopAnim()
    {
        m_Tweener?.Kill();
        m_Tweener = null;
    }

    void OnTweenComplate() => m_Tweener = null;
}
