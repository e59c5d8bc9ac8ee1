/*
 * Pins down how the player's language is worked out in two steps. FromEnvironment picks one raw
 * locale string out of the environment variables, and FromCode turns such a string into a
 * SystemLanguage. The two are tested apart, with a dictionary in place of the real environment, so
 * the results do not depend on the machine.
 */
namespace Engine.Tests.App;

public class SystemLanguagesTests
{
    /// <summary>
    /// Encoding and modifier suffixes are ignored, as is case, and a colon-separated list counts by
    /// its first entry. Chinese needs more than the language part: a script or region picks
    /// Simplified or Traditional, and a bare "zh" stays Chinese. A real language without a value of
    /// its own gives Other, while "C", "POSIX" and blank input give Unknown.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("de_DE.UTF-8@euro", SystemLanguage.German)]
    [InlineData("ru_RU.UTF-8", SystemLanguage.Russian)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("it", SystemLanguage.Italian)]
    [InlineData("es_MX", SystemLanguage.Spanish)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)] // the script decides over the region
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ja_JP", SystemLanguage.Japanese)]
    [InlineData("FR_fr", SystemLanguage.French)]
    [InlineData("fr:en", SystemLanguage.French)]
    [InlineData("ru:en_US:en", SystemLanguage.Russian)]
    [InlineData("sv_SE.UTF-8", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("  ", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void A_locale_code_names_its_language(string? code, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromCode(code));
    }

    /// <summary>
    /// The order is LANGUAGE, LC_ALL, LC_MESSAGES, LANG. An empty or blank value counts as unset,
    /// so (null, " ", null, "es_ES") falls through to LANG. The winner comes back unparsed, as
    /// "fr:en" shows, and null means that none was set.
    /// </summary>
    [Theory]
    [InlineData("fr:en", "de_DE.UTF-8", "it_IT", "es_ES", "fr:en")]
    [InlineData("", "de_DE.UTF-8", "it_IT", "es_ES", "de_DE.UTF-8")]
    [InlineData(null, null, "it_IT", "es_ES", "it_IT")]
    [InlineData(null, " ", null, "es_ES", "es_ES")]
    [InlineData(null, null, null, null, null)]
    public void The_environment_is_read_in_the_c_librarys_order(string? language, string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?>
        {
            ["LANGUAGE"] = language,
            ["LC_ALL"] = lcAll,
            ["LC_MESSAGES"] = lcMessages,
            ["LANG"] = lang,
        };

        Assert.Equal(expected, SystemLanguages.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
