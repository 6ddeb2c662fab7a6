using Platform;

namespace Tessel;

/// <summary>An image that shows the sprite of its atlas named by the translation of its key.</summary>
public class AutoTranslationImg : Component
{
    public SpriteSheet? m_Atlas;
    public string? m_Key;
    public UiImage? m_Img;
    public object?[]? m_Value;

    protected override void OnCreate() => Translate();

    public virtual void Translate()
    {
        if (m_Img == null) m_Img = gameObject.GetComponent<UiImage>();
        if (m_Img == null)
        {
            Log.e("Not Find Image Componment On:" + gameObject.name);
            return;
        }
        var name = TDLanguageTable.Get(m_Key);
        if (m_Value != null) name = TDLanguageTable.Format(name, m_Value);
        var sprite = m_Atlas?.GetSprite(name);
        if (sprite == null) return;
        m_Img.sprite = sprite;
        m_Img.SetNativeSize();
    }

    public void SetKey(string? key)
    {
        m_Key = key;
        Translate();
    }

    public void SetKeyValue(string? key, params object?[]? args)
    {
        m_Key = key;
        m_Value = args;
        Translate();
    }

    public static void ReTranslationAll()
    {
        if (Host.Current == null) return;
        foreach (var img in SceneObject.FindAll<AutoTranslationImg>())
            if (img.isActiveAndEnabled) img.Translate();
    }
}
