/*
 * Flips a card by scaling two pages along x, then swaps the page references so the next call turns
 * it back.
 */
using Platform;

namespace Tessel;

/// <summary>A two-sided card: the front folds away along x, then the back unfolds.</summary>
public class FlipAnim : Component
{
    public Transform? m_FrontPage;
    public Transform? m_BackPage;

    public Transform? frontPage => m_FrontPage;
    public Transform? backPage => m_BackPage;

    public void FlipPage() => FlipPage(Tweens.Defaults.DefaultEase, 0.3f);

    public void FlipPage(EaseKind easeType, float duration)
    {
        if (m_FrontPage == null || m_BackPage == null) return;
        m_FrontPage.localScale = Vector3.One;
        m_BackPage.localScale = new Vector3(0, 1, 1);
        m_FrontPage.TweenLocalScaleX(0, duration).WithEase(easeType);
        // The delay lets the front fold fully first, so the default 0.3 s makes a flip of 0.6 s.
        m_BackPage.TweenLocalScaleX(1, duration).WithDelay(duration).WithEase(easeType);
        (m_FrontPage, m_BackPage) = (m_BackPage, m_FrontPage);
    }
}
