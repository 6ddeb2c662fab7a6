/*
 * Fades star images in and out. With autoplay on, OnCreate gives each star its own endless
 * sequence with random times, so they drift out of step. ShowOnce and ShowLoop go through Flash
 * instead, which kills a star's running tweens first and so replaces the autoplay twinkle.
 */
using System.Collections;
using Platform;

namespace Tessel;

/// <summary>Stars that twinkle by fading in and out at random pace.</summary>
public class StarAnim : Component
{
    public UiImage[]? m_Stars;
    public bool m_IsAutoPlay = true;

    public UiImage[] stars => m_Stars ?? Array.Empty<UiImage>();

    protected override void OnCreate()
    {
        if (m_Stars == null || m_Stars.Length == 0) m_Stars = gameObject.GetComponentsInChildren<UiImage>(true).ToArray();
        if (!m_IsAutoPlay) return;
        foreach (var star in m_Stars)
        {
            var seq = Tweens.Sequence();
            seq.Then(star.TweenFade(0, RandomHelper.Range(1f, 2f)));
            seq.Then(star.TweenFade(1, RandomHelper.Range(0.5f, 2f)));
            seq.WithDelay(RandomHelper.Range(1f, 4f)).WithLoops(-1).WithTarget(star);
        }
    }

    public void ShowOnce()
    {
        foreach (var star in stars) Flash(star, 0.2f, 0.5f, 0.5f, 1f, 1f);
    }

    public void ShowLoop() => StartRoutine(Loop());

    IEnumerator Loop()
    {
        // Longer than the slowest flash below, 0.8 delay + 0.3 in + 0.6 out = 1.7 seconds, so a
        // round ends before the next one kills its tweens.
        var wait = new WaitSeconds(1.8f);
        while (true)
        {
            foreach (var star in stars) Flash(star, 0.2f, 0.3f, 0.5f, 0.6f, 0.8f);
            yield return wait;
        }
    }

    static void Flash(UiImage star, float inMin, float inMax, float outMin, float outMax, float delay)
    {
        star.KillTweens();
        var seq = Tweens.Sequence();
        seq.Then(star.TweenFade(1, RandomHelper.Range(inMin, inMax)));
        seq.Then(star.TweenFade(0, RandomHelper.Range(outMin, outMax)));
        seq.WithDelay(delay).WithTarget(star);
    }
}
