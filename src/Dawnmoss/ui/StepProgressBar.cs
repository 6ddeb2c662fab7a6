/*
 * Spreads one progress value, clamped to 0..1 by the setter, over the images in array order.
 */
using Platform;

namespace Tessel;

/// <summary>A bar of equal filled images.</summary>
public class StepProgressBar : Component
{
    public UiImage[]? m_TargetImages;
    [NonCloned] float m_Progress;

    public float progress
    {
        get => m_Progress;
        set { m_Progress = Math.Clamp(value, 0f, 1f); UpdateUI(); }
    }

    public void UpdateUI()
    {
        if (m_TargetImages == null || m_TargetImages.Length == 0) return;
        float step = 1f / m_TargetImages.Length;
        // Four images at 0.6 get 2.4, 1.4, 0.4 and -0.6: the third is the partly filled one.
        for (int i = 0; i < m_TargetImages.Length; i++)
            if (m_TargetImages[i] != null) m_TargetImages[i].fillAmount = (m_Progress - step * i) / step;
    }
}
