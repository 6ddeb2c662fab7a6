using System.Text.RegularExpressions;
using Platform;

namespace Tessel;

/// <summary>A text label that shows the translation of its key: when it is created and at every re-translation.</summary>
public class AutoTranslation : Component
{
    public enum TransTxtPostType
    {
        None = 0,
        ToUpper = 1,
        ToLower = 2,
        Capital1st = 3,
        Capital1stAny = 4,
    }

    static readonly Regex s_LeadingLower = new("^[a-z]", RegexOptions.CultureInvariant);

    public string? m_Key;
    public UiText? m_Text;
    public TransTxtPostType m_Type = TransTxtPostType.None;
    public object?[]? m_Value;

    public string? sKey => m_Key;

    protected override void OnCreate() => Translate();

    public virtual void Translate()
    {
        if (m_Text == null) m_Text = gameObject.GetComponent<UiText>();
        if (m_Text == null)
        {
            Log.e("Not Find Text Componment On:" + gameObject.name);
            return;
        }
        var text = TDLanguageTable.Get(m_Key);
        if (m_Value != null) text = TDLanguageTable.Format(text, m_Value);
        m_Text.text = text;
        m_Text.text = PostProcess(m_Text.text, m_Type);
    }

    internal static string PostProcess(string text, TransTxtPostType type) => type switch
    {
        TransTxtPostType.ToUpper => text.ToUpper(),
        TransTxtPostType.ToLower => text.ToLower(),
        TransTxtPostType.Capital1st => text.Length == 0 ? text : char.ToUpper(text[0]) + text[1..],
        TransTxtPostType.Capital1stAny => s_LeadingLower.IsMatch(text) ? char.ToUpper(text[0]) + text[1..] : text,
        _ => text,
    };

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

    /// <summary>Translates every active label again (after a language change or a cloud copy of the table).</summary>
    public static void ReTranslationAll()
    {
        if (Host.Current == null) return;
        foreach (var label in SceneObject.FindAll<AutoTranslation>())
            if (label.isActiveAndEnabled) label.Translate();
    }
}
