/*
 * Checks how DeviceLanguage.Detect turns locale variables into a SystemLanguage, using a lookup
 * built from each row instead of the real environment. RONDAVIA_LANGUAGE comes first, then LC_ALL,
 * LC_MESSAGES and LANG, with empty values passed over. An unrecognised language in LANG gives
 * Unknown, while an unrecognised RONDAVIA_LANGUAGE falls through to the locale. The second test
 * pins the numeric values of three enum members.
 */
using Rondavia.Platform.OS;

namespace Rondavia.Platform.Tests.Storage;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData(SystemLanguage.Russian, "LANG=ru_RU.UTF-8")]
    [InlineData(SystemLanguage.English, "LANG=en_GB")]
    [InlineData(SystemLanguage.German, "LANG=de_DE@euro")]
    [InlineData(SystemLanguage.Ukrainian, "LANG=uk_UA.UTF-8")]
    [InlineData(SystemLanguage.Norwegian, "LANG=nb_NO.UTF-8")]
    [InlineData(SystemLanguage.SerboCroatian, "LANG=sr_RS@latin")]
    [InlineData(SystemLanguage.ChineseSimplified, "LANG=zh_CN.UTF-8")]
    [InlineData(SystemLanguage.ChineseTraditional, "LANG=zh_TW.UTF-8")]
    [InlineData(SystemLanguage.ChineseTraditional, "LANG=zh-Hant-HK")]
    [InlineData(SystemLanguage.Chinese, "LANG=zh")]
    [InlineData(SystemLanguage.English, "LANG=C")]
    [InlineData(SystemLanguage.English, "LANG=C.UTF-8")]
    [InlineData(SystemLanguage.English, "LANG=POSIX")]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.English, "LANG=")]
    [InlineData(SystemLanguage.Unknown, "LANG=xh_ZA.UTF-8")]
    [InlineData(SystemLanguage.French, "LANG=ru_RU.UTF-8", "LC_MESSAGES=fr_FR.UTF-8")]
    [InlineData(SystemLanguage.Spanish, "LANG=ru_RU.UTF-8", "LC_MESSAGES=fr_FR.UTF-8", "LC_ALL=es_ES.UTF-8")]
    [InlineData(SystemLanguage.English, "LANG=ru_RU.UTF-8", "LC_ALL=C")]
    [InlineData(SystemLanguage.Russian, "LANG=ru_RU.UTF-8", "LC_ALL=")]
    [InlineData(SystemLanguage.Russian, "LANG=en_US.UTF-8", "LC_ALL=de_DE", "RONDAVIA_LANGUAGE=ru")]
    [InlineData(SystemLanguage.German, "LANG=de_DE", "RONDAVIA_LANGUAGE=zz")]
    public void LocaleVariablesAreReadInPosixOrder(SystemLanguage expected, params string[] variables)
    {
        // A row with no variables yields an empty dictionary, so each lookup returns null and
        // English is expected. "LANG=" instead stores an empty string, which must lead to the same
        // answer.
        var env = variables.Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => (string?)p[1]);
        Assert.Equal(expected, DeviceLanguage.Detect(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void TheGameReliesOnTheseNumbers()
    {
        // Renumbering or reordering the enum would still compile, so the casts are what catch it.
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(30, (int)SystemLanguage.Russian);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
    }
}
