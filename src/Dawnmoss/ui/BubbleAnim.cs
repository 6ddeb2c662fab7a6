/*
 * Builds scale sequences bound to a transform, taking its scale at the time of the call as the
 * base size. The wobble runs two tweens over shared SCValue boxes, which SCScaleWrap turns into a
 * stretch and squash. The Play methods only return their tween; a caller that wants an earlier one
 * replaced passes it to playTweenToTarget, which tracks it in the static map.
 */
using Platform;

namespace Tessel;

/// <summary>Scale animations (pop, jelly wobble, bounce, breath) and a registry of one tween per object and name.</summary>
public static class BubbleAnim
{
    static readonly Dictionary<string, Tween> s_AllTweenMap = new(50);

    static BubbleAnim() => Host.RegisterStaticReset(() => s_AllTweenMap.Clear());

    /// <summary>A boxed float that tweens animate.</summary>
    public class SCValue
    {
        float m_Value;
        public SCValue(float value) { m_Value = value; }
        public float value { get => m_Value; set => m_Value = value; }
    }

    /// <summary>Deforms a transform about its rest scale by a fading sine of the phase.</summary>
    public class SCScaleWrap
    {
        readonly Transform m_Transfrom;
        readonly Vector3 m_DefaultScale;
        readonly SCValue m_T, m_R;
        float m_Schedule;

        public SCScaleWrap(Transform transform, SCValue t, SCValue r)
        {
            m_Transfrom = transform;
            // The rest scale is read once here, so the wrap has to be made while the transform is
            // at rest.
            m_DefaultScale = transform.localScale;
            m_T = t;
            m_R = r;
        }

        public float schedule
        {
            get => m_Schedule;
            set
            {
                m_Schedule = value;
                // Width gains what height loses. At phase pi/2, strength 0.1 and schedule 0.5, a
                // is 0.05, so a unit scale becomes 1.05 by 0.95; at schedule 1 it is back at rest.
                float a = MathF.Sin(m_T.value) * m_R.value * (1 - m_Schedule);
                m_Transfrom.localScale = new Vector3(m_DefaultScale.X + a, m_DefaultScale.Y - a, m_DefaultScale.Z);
            }
        }
    }

    public static Tween PlayPopAction(Transform t, float duration)
    {
        var current = t.localScale;
        var seq = Tweens.Sequence();
        // Growth takes 60% of the time and the return 40%: 0.3 s and 0.2 s for a duration of 0.5.
        seq.Then(t.TweenLocalScale(current * 1.2f, 0.6f * duration));
        seq.Then(t.TweenLocalScale(current, 0.4f * duration));
        return seq.WithTarget(t);
    }

    public static Tween PlayBubbleAction(Transform t, float duration, float circle, int loop)
    {
        var phase = new SCValue(0);
        var strength = new SCValue(0.1f);
        var wrap = new SCScaleWrap(t, phase, strength);
        var seq = Tweens.Sequence();
        // circle counts half waves, so 4 gives two full swings. This tween only moves the phase;
        // the scale is written by the schedule tween beside it.
        seq.Then(Tweens.To(() => phase.value, v => phase.value = v, circle * 3.1415927f, duration));
        seq.With(Tweens.To(() => wrap.schedule, v => wrap.schedule = v, 1f, duration).WithEase(EaseKind.Linear));
        return seq.WithLoops(loop).WithTarget(t);
    }

    public static Tween PlayBubbleAction2(Transform t, float duration, float delay, int loop)
    {
        var current = t.localScale;
        var seq = Tweens.Sequence();
        if (delay > 0) seq.ThenWait(delay);
        // duration covers one direction, so a round lasts the delay plus twice the duration.
        seq.Then(t.TweenLocalScale(current * 1.1f, duration).WithEase(EaseKind.OutElastic, 0.1f, 0.3f));
        seq.Then(t.TweenLocalScale(current, duration).WithEase(EaseKind.OutElastic, 0.1f, 0.3f));
        return seq.WithLoops(loop).WithEase(EaseKind.Linear).WithTarget(t);
    }

    public static Tween PlayBreathEffect(Transform t, float duration, int loop)
    {
        var current = t.localScale;
        // Starts at the small end, where each round also finishes, so loops join without a jump. A
        // round lasts 2.2 times the duration.
        t.localScale = current * 0.9f;
        var seq = Tweens.Sequence();
        seq.Then(t.TweenLocalScale(current * 1.1f, duration).WithEase(EaseKind.InOutSine));
        seq.ThenWait(0.2f * duration);
        seq.Then(t.TweenLocalScale(current * 0.9f, duration).WithEase(EaseKind.InOutSine));
        return seq.WithLoops(loop).WithEase(EaseKind.Linear).WithTarget(t);
    }

    /// <summary>Keeps one tween per object and name: an unfinished earlier one is completed or killed first.</summary>
    public static void playTweenToTarget(LiveObject obj, Tween tween, string name, bool complate)
    {
        // The name is part of the key, so tweens with different names can run on one object
        // together.
        string key = string.Format("{0}-{1}", obj.GetInstanceID(), name);
        if (s_AllTweenMap.TryGetValue(key, out var old) && !old.IsComplete && old.IsActive)
            old.Kill(complate);
        s_AllTweenMap.Remove(key);
        s_AllTweenMap[key] = tween;
    }

    public static int registeredCount => s_AllTweenMap.Count;
}
