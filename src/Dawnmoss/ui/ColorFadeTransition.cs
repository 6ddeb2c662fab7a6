/*
 * Drives the alpha of m_FadeImage: TransitionIn raises it from 0 to 1, TransitionOut lowers it
 * from its current value to 0. Each calls its finish method when its tween is done. Without an
 * image they call it at once, so the transition still completes.
 */
using Platform;

namespace Tessel;

/// <summary>A transition that fades a full-screen image in over the old panel and out over the new one.</summary>
public class ColorFadeTransition : TransitionPanel
{
    public UiGraphic? m_FadeImage;
    public float m_FadeInDuration = 0.5f;
    public float m_FadeOutDelayTime;
    public float m_FadeOutDuration = 1.0f;

    public override void TransitionIn(AbstractPanel? panel)
    {
        if (m_FadeImage == null) { OnTransitionInFinish(); return; }
        var c = m_FadeImage.color;
        m_FadeImage.color = new Color(c.r, c.g, c.b, 0f);
        m_FadeImage.TweenFade(1f, m_FadeInDuration).WithEase(EaseKind.Linear).WithTarget(this).WhenDone(OnTransitionInFinish);
    }

    public override void TransitionOut(AbstractPanel? panel)
    {
        if (m_FadeImage == null) { OnTransitionOutFinish(); return; }
        var fade = m_FadeImage.TweenFade(0f, m_FadeOutDuration).WithEase(EaseKind.Linear);
        // The finish call must hang on whatever ends last: the sequence when there is a delay,
        // otherwise the fade itself.
        if (m_FadeOutDelayTime > 0f)
            Tweens.Sequence().WaitFirst(m_FadeOutDelayTime).Then(fade).ThenCall(OnTransitionOutFinish).WithTarget(this);
        else fade.WithTarget(this).WhenDone(OnTransitionOutFinish);
    }
}
