using Platform;

namespace Tessel;

/// <summary>A bar of filled images, each filling as the progress crosses its share of the whole.</summary>
public class MultiStepProgressBar : Component
{
    public bool m_AutoBiild;
    public UiImage[]? m_TargetImages;
    [NonCloned] float m_Progress;
    public float[]? m_Precents;

    public UiImage[]? targetImages { get => m_TargetImages; set => m_TargetImages = value; }
    public float[]? precents { get => m_Precents; set => m_Precents = value; }

    public float progress
    {
        get => m_Progress;
        set { m_Progress = Math.Clamp(value, 0f, 1f); UpdateUI(); }
    }

    protected override void OnCreate() => InitPrecentData();

    /// <summary>With auto-build, each share is the image's width over the bar's width.</summary>
    public void InitPrecentData()
    {
        if (!m_AutoBiild || m_TargetImages == null) return;
        float whole = ((UiRect)transform).size.X;
        m_Precents = new float[m_TargetImages.Length];
        for (int i = 0; i < m_TargetImages.Length; i++)
            m_Precents[i] = whole > 0 && m_TargetImages[i] != null ? m_TargetImages[i].rectTransform.size.X / whole : 0;
    }

    public void UpdateUI()
    {
        if (m_TargetImages == null || m_Precents == null) return;
        float sum = 0;
        for (int i = 0; i < m_TargetImages.Length && i < m_Precents.Length; i++)
        {
            var img = m_TargetImages[i];
            if (img == null) continue;
            float share = m_Precents[i];
            // A segment without a share is full once the progress reaches it.
            img.fillAmount = share > 0 ? (m_Progress - sum) / share : m_Progress >= sum ? 1 : 0;
            sum += share;
        }
    }
}
