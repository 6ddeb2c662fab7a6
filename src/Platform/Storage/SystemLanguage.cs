/*
 * Turns a locale name into one of a fixed set of device languages. FromEnvironment picks a name
 * from the locale variables, or from the current UI culture when none is usable, and hands it to
 * FromCulture, which looks at the leading language part and, for Chinese, at the script or region
 * too. Nothing is cached, so a call sees the environment as it is at that moment.
 */
namespace Platform;

/// <summary>Device languages, numbered as the game's language code table expects.</summary>
public enum SystemLanguage
{
    /// <summary>
    /// Values are written out so that inserting a name can't shift the others. FromCulture never
    /// returns Chinese (6); it picks 40 or 41.
    /// </summary>
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

public static class SystemLanguages
{
    /// <summary>Maps a culture name ("pt-BR", "id") to the device language.</summary>
    public static SystemLanguage FromCulture(string? culture)
    {
        // No name at all counts as English, while a name with an unlisted language gives Unknown
        // at the end.
        if (string.IsNullOrEmpty(culture)) return SystemLanguage.English;
        var c = culture.Replace('_', '-');
        var lang = c.Split('-')[0].ToLowerInvariant();
        if (lang == "zh")
        {
            // Script and region decide here: "zh_TW" has become "zh-tw" and is Traditional, as is
            // "zh-Hant"; plain "zh" and "zh-CN" fall through to Simplified.
            var rest = c.ToLowerInvariant();
            if (rest.Contains("hant") || rest.EndsWith("-tw") || rest.EndsWith("-hk") || rest.EndsWith("-mo")) return SystemLanguage.ChineseTraditional;
            return SystemLanguage.ChineseSimplified;
        }
        // Region is ignored from here on, so "pt-BR" and "pt" are both Portuguese. Older codes
        // such as "iw" and "in" share an arm with their successors.
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" or "iw" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" or "in" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian, "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian, "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian, "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish, "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish, "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            "c" or "posix" or "iv" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The OS language from LANGUAGE, LC_ALL, LC_MESSAGES or LANG, else the process culture.</summary>
    public static SystemLanguage FromEnvironment()
    {
        foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var s = Environment.GetEnvironmentVariable(v);
            if (string.IsNullOrEmpty(s)) continue;
            // Keeps the first entry of a colon-separated list and cuts the encoding: "de:en" gives
            // "de", "pt_BR.UTF-8" gives "pt_BR". If nothing is left, the next variable is tried.
            s = s.Split(':')[0].Split('.')[0];
            if (s.Length > 0) return FromCulture(s);
        }
        return FromCulture(System.Globalization.CultureInfo.CurrentUICulture.Name);
    }
}
