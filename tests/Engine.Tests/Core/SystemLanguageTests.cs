/*
 * Checks how an operating system locale name is turned into a SystemLanguage, and that the enum's
 * numbers stay put. The theory feeds one name at a time to SystemLanguageDetector.FromLocale; the
 * fact reads the enum itself.
 */
namespace Engine.Tests.Core;

public class SystemLanguageTests
{
    /// <summary>
    /// The rows cover the rules that compete: for Chinese a script tag or region picks the variant
    /// and bare "zh" means simplified, while encodings, "@" suffixes and "-" separators must not
    /// change the result.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_Hans_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void LocaleNamesGiveTheirLanguage(string locale, SystemLanguage expected)
        => Assert.Equal(expected, SystemLanguageDetector.FromLocale(locale));

    [Fact]
    public void TheTableKeepsItsFixedNumbers()
    {
        Assert.Equal((0, 10, 40, 41, 42), ((int)SystemLanguage.Afrikaans, (int)SystemLanguage.English,
            (int)SystemLanguage.ChineseSimplified, (int)SystemLanguage.ChineseTraditional, (int)SystemLanguage.Unknown));
        // GetValues returns values in ascending numeric order, so sorting the names of 0 to 39
        // must change nothing. With 40, 41 and 42 that makes 43.
        var alphabetical = Enum.GetValues<SystemLanguage>().Where(l => (int)l < 40).Select(l => l.ToString()).ToArray();
        Assert.Equal(alphabetical.Order(StringComparer.Ordinal), alphabetical);
        Assert.Equal(43, Enum.GetValues<SystemLanguage>().Length);
    }
}
