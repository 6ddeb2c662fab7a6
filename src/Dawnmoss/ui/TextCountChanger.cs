/*
 * Shows a count and plays a scale pop, up to 1.2 and back to 1, when SetCount replaces a positive
 * value.
 */
using Platform;

namespace Tessel;

/// <summary>A count label that pops when its value changes from a positive one.</summary>
public class TextCountChanger : Component
{
    public UiText? m_Label;
    [NonCloned] int m_Count = -1;
    [NonCloned] Tween? m_Tweener;

    public int count => m_Count;
    public Tween? tweener => m_Tweener;

    protected override void OnCreate() => m_Label ??= GetComponent<UiText>();

    public void SetCount(int count, bool anim)
    {
        // Tests the old count, so it must run before the assignment: 3 to 5 pops, 0 to 5 does not.
        if (m_Count > 0 && anim) PlayPopAnim();
        m_Count = count;
        if (m_Label != null) m_Label.text = count.ToString();
    }

    public void PlayPopAnim()
    {
        if (m_Label == null) return;
        // Stops a pop still running, so two sequences never drive the same scale.
        m_Tweener?.Kill();
        var t = m_Label.transform;
        var seq = Tweens.Sequence();
        seq.Then(t.TweenLocalScale(1.2f, 0.3f));
        seq.Then(t.TweenLocalScale(1f, 0.2f));
        seq.WithTarget(t).WhenDone(OnTweenComplate);
        m_Tweener = seq;
    }

    public void OnTweenComplate() => m_Tweener = null;
}
