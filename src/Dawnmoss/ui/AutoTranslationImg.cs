using Platform;

namespace Tessel;

/// <summary>An image that shows the sprite of its atlas named by the translation of its key.</summary>
public class AutoTranslationImg : TranslatedLabel
{
    public SpriteSheet? m_Atlas;
    public UiImage? m_Img;

    public override void Translate()
    {
        if (m_Img == null) m_Img = gameObject.GetComponent<UiImage>();
        if (m_Img == null)
        {
            Log.e("Not Find Image Componment On:" + gameObject.name);
            return;
        }
        var sprite = m_Atlas?.GetSprite(TranslatedText());
        if (sprite == null) return;
        m_Img.sprite = sprite;
        m_Img.SetNativeSize();
    }

    public static void ReTranslationAll() => TranslateAllActive<AutoTranslationImg>();
}
