using Platform;

namespace Dawnmoss.Game;

/// <summary>A progress bar drawn as a filled image, with an optional head marker and a "cur/max" label.</summary>
public class ImageSlider : Component
{
    public UiImage? m_SliderImg;
    public UiRect? m_SliderHead;
    public UiText? m_SliderText;

    public void Set(float cur, float max)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (m_SliderText != null) m_SliderText.text = string.Format(inv, "{0}/{1}", cur.ToString("G", inv), max.ToString("G", inv));
        float f = max != 0f ? cur / max : 0f;
        if (m_SliderImg != null) m_SliderImg.fillAmount = f;
        if (m_SliderHead != null && m_SliderImg != null)
            m_SliderHead.anchoredPosition = new Vector2(f * m_SliderImg.rectTransform.width, 0f);
    }

    public void SetText(string text) { if (m_SliderText != null) m_SliderText.text = text; }
}
