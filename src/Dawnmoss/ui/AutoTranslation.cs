using System.Text.RegularExpressions;
using Platform;

namespace Tessel;

/// <summary>A text label that shows the translation of its key: when it is created and at every re-translation.</summary>
public class AutoTranslation : TranslatedLabel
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

    public UiText? m_Text;
    public TransTxtPostType m_Type = TransTxtPostType.None;

    public string? sKey => m_Key;

    public override void Translate()
    {
        if (m_Text == null) m_Text = gameObject.GetComponent<UiText>();
        if (m_Text == null)
        {
            Log.e("Not Find Text Componment On:" + gameObject.name);
            return;
        }
        m_Text.text = TranslatedText();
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

    /// <summary>Translates every active label again (after a language change or a cloud copy of the table).</summary>
    public static void ReTranslationAll() => TranslateAllActive<AutoTranslation>();
}
