using Platform;

namespace Tessel;

/// <summary>
/// What the text and the image labels share: a key with optional format arguments, translated when the
/// label is created and whenever the key changes.
/// </summary>
public abstract class TranslatedLabel : Component
{
    public string? m_Key;
    public object?[]? m_Value;

    protected override void OnCreate() => Translate();

    public abstract void Translate();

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

    /// <summary>The key's text in the player's language, formatted with the arguments when there are any.</summary>
    protected string TranslatedText()
    {
        var text = TDLanguageTable.Get(m_Key);
        return m_Value != null ? TDLanguageTable.Format(text, m_Value) : text;
    }

    /// <summary>Translates every active label of the kind again.</summary>
    protected static void TranslateAllActive<T>() where T : TranslatedLabel
    {
        if (Host.Current == null) return;
        foreach (var label in SceneObject.FindAll<T>())
            if (label.isActiveAndEnabled) label.Translate();
    }
}
