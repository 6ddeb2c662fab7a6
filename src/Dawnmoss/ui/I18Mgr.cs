using Platform;

namespace Tessel;

/// <summary>
/// The player's language, decided once at start-up from the saved choice or the device language,
/// and the lower-case prefix that names the language table variant.
/// </summary>
public sealed class I18Mgr : TSingleton<I18Mgr>
{
    public const string LAN_KEY = "lan_key";

    // The engine's value for a language it does not know.
    const int UnknownLanguage = 42;
    const int English = 10;

    static readonly string[] s_Codes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fu", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "nn", "pl", "pt", "ro",
        "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
        "zh_Hans", "tw_Hant",
    };

    int m_Language = UnknownLanguage;
    string? m_LanguagePrefix;

    public int language => m_Language;
    public string? langugePrefix => m_LanguagePrefix;

    public void Init()
    {
        // Dates and count-downs read their unit words through the text table from here on.
        DateFormatHelper.LanguageLookup = TDLanguageTable.Get;
        CheckLanguageEnvironment();
        Log.i("Init[I18Mgr]");
    }

    public void CheckLanguageEnvironment()
    {
        int value = Host.Require.Prefs.GetInt(LAN_KEY, -1);
        if (value < 0) value = (int)Host.Require.Device.SystemLanguage;
        m_Language = value;
        var code = CodeOf(value);
        if (code == null) return;
        SetLang(code);
    }

    // The code of a language value; 42 turns into English; null above the table.
    string? CodeOf(int value)
    {
        if (value >= 0 && value < s_Codes.Length) return s_Codes[value];
        if (value == UnknownLanguage)
        {
            m_Language = English;
            return "en";
        }
        return null;
    }

    public void SetLang(string code)
    {
        int cut = code.IndexOf('_');
        m_LanguagePrefix = (cut >= 1 ? code[..cut] : code).ToLowerInvariant();
    }

    public void SwitchLanguage(int language)
    {
        if (language == m_Language) return;
        m_Language = language;
        var prefs = Host.Require.Prefs;
        prefs.SetInt(LAN_KEY, language);
        prefs.Save();
        CheckLanguageEnvironment();
        EventSystem.S.Send(EngineEventID.OnLanguageChange);
    }

    public string GetLangShortString()
    {
        if (m_Language < 0 || m_Language > UnknownLanguage) return "Unknown";
        return CodeOf(m_Language)!;
    }
}
