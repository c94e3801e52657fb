/*
 * Turns the locale settings of the process environment into a SystemLanguage. FromEnvironment
 * picks the variable and hands its value to FromLocale, which trims it, splits it at underscores
 * and looks the first part up in a fixed table. Chinese is decided in code instead, since the part
 * after the language code tells its variants apart.
 */
namespace Engine;

/// <summary>The device language of a desktop: the first of LC_ALL, LC_MESSAGES and LANG that is set.</summary>
internal static class SystemLanguageDetector
{
    /// <summary>
    /// Keys match in any case, so "DE" finds German. Several codes may share a language, as "he"
    /// and "iw" do for Hebrew. "zh" has no entry because FromLocale handles it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage FromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            // An empty variable counts as unset, but a non-empty one ends the search even when its
            // language is Unknown: LC_ALL=C hides LANG=de_DE.
            if (!string.IsNullOrEmpty(value)) return FromLocale(value);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>A locale name such as "de_DE.UTF-8", "zh_Hant_TW" or "pt-BR" → its language.</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return SystemLanguage.Unknown;
        // Encoding and modifier are not part of the language: "zh_CN.UTF-8@pinyin".
        int cut = locale.IndexOfAny(['.', '@']);
        // Both separators become underscores, so "pt-BR" and "pt_BR.UTF-8" each end as "pt_BR".
        var name = (cut >= 0 ? locale[..cut] : locale).Replace('-', '_');
        // Tested after the cut so that "C.UTF-8" is recognised as "C"; a value such as ".UTF-8"
        // leaves an empty name.
        if (name is "C" or "POSIX" || name.Length == 0) return SystemLanguage.Unknown;
        var parts = name.Split('_');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // A bare "zh" means Simplified, while a second part that matches neither list below
            // gives the general Chinese value.
            if (parts.Length == 1) return SystemLanguage.ChineseSimplified;
            // Only the second part is examined: "zh_Hans_HK" is Simplified because the script
            // stands there, and its HK is not looked at.
            var region = parts[1];
            if (region.Equals("Hant", StringComparison.OrdinalIgnoreCase) || region is "TW" or "HK" or "MO") return SystemLanguage.ChineseTraditional;
            if (region.Equals("Hans", StringComparison.OrdinalIgnoreCase) || region is "CN" or "SG") return SystemLanguage.ChineseSimplified;
            return SystemLanguage.Chinese;
        }
        // The region plays no role here, so "pt_BR" and "pt_PT" both give Portuguese. A code
        // missing from the table, such as the three-letter "deu", gives Unknown.
        return byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }
}
