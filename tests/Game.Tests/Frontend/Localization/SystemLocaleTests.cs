/*
 * Checks how SystemLocale turns environment variables into "zh" or "en". It is given a lookup
 * function, so the rows feed it a dictionary and leave the real environment of the process alone.
 * The first variable that is neither null nor empty decides, even when it names no Chinese locale.
 */
using Game.Frontend;

namespace Game.Tests.Frontend.Localization;

/// <summary>Which language the locale variables of the environment name, the POSIX way.</summary>
public sealed class SystemLocaleTests
{
    /// <summary>
    /// The language part must be exactly "zh", in either case: "zha_CN" gives "zha" and so "en". An
    /// empty LC_ALL falls through to the next variable, while "C" is a value and stops the search.
    /// </summary>
    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", "zh")]
    [InlineData(null, null, "zh", "zh")]
    [InlineData(null, null, "zh-Hans", "zh")]
    [InlineData(null, null, "ZH_tw.Big5", "zh")]
    [InlineData(null, null, "zh_HK@stroke", "zh")]
    [InlineData(null, null, "en_US.UTF-8", "en")]
    [InlineData(null, null, "zu_ZA.UTF-8", "en")]
    [InlineData(null, null, "zha_CN", "en")]
    [InlineData(null, null, "C", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData("en_GB.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", "en")]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", "zh")]
    [InlineData("", "", "zh_CN.UTF-8", "zh")]
    [InlineData("C", null, "zh_CN.UTF-8", "en")]
    public void LC_ALL_then_LC_MESSAGES_then_LANG_name_the_language(string? all, string? messages, string? lang, string language)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var locale = new SystemLocale(name => environment.GetValueOrDefault(name));

        Assert.Equal(language, locale.Language);
    }

    [Fact]
    public void A_run_without_a_locale_reads_none()
    {
        using var host = new GameTestHost();
        Assert.Null(SystemLocale.Current);
    }
}
