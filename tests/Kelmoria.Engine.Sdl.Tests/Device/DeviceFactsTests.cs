/*
 * Checks how raw power states, locale parts and environment variables become the battery level,
 * language tags and ordered language list that the engine reports. The theories pass those raw
 * values in as arguments, so their results do not depend on the machine; the closing fact asks the
 * real system.
 */
using SDL;

namespace Kelmoria.Engine.Sdl.Tests.Device;

public sealed class DeviceFactsTests
{
    [Theory]
    // power state, percent, expected level, expected status
    [InlineData(SDL_PowerState.SDL_POWERSTATE_ON_BATTERY, 42, 0.42f, BatteryStatus.Discharging)]
    [InlineData(SDL_PowerState.SDL_POWERSTATE_CHARGING, 80, 0.80f, BatteryStatus.Charging)]
    [InlineData(SDL_PowerState.SDL_POWERSTATE_CHARGED, 100, 1.00f, BatteryStatus.Full)]
    [InlineData(SDL_PowerState.SDL_POWERSTATE_ON_BATTERY, -1, -1f, BatteryStatus.Discharging)]
    [InlineData(SDL_PowerState.SDL_POWERSTATE_NO_BATTERY, -1, -1f, BatteryStatus.Unknown)]
    [InlineData(SDL_PowerState.SDL_POWERSTATE_UNKNOWN, 50, -1f, BatteryStatus.Unknown)]
    [InlineData(SDL_PowerState.SDL_POWERSTATE_ERROR, -1, -1f, BatteryStatus.Unknown)]
    public void Power_info_becomes_a_level_and_a_status(SDL_PowerState state, int percent, float level, BatteryStatus status)
    {
        // A known percent is divided by 100, so 42 gives 0.42, but -1 stays -1 rather than
        // becoming -0.01. The state can overrule the percent: 50 with an unknown state still gives
        // -1.
        var (l, s) = DeviceFacts.Battery(state, percent);
        Assert.Equal(level, l, 5);
        Assert.Equal(status, s);
    }

    /// <summary>
    /// The country is put in upper case (zh and tw give zh-TW) and left out when empty or null.
    /// Without a language there is no tag, even if a country is given.
    /// </summary>
    [Theory]
    // language, country, tag
    [InlineData("ja", "JP", "ja-JP")]
    [InlineData("zh", "tw", "zh-TW")]
    [InlineData("en", "", "en")]
    [InlineData("en", null, "en")]
    [InlineData("", "US", null)]
    public void Locales_become_language_tags(string? language, string? country, string? tag) =>
        Assert.Equal(tag, DeviceFacts.LanguageTag(language, country));

    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, LANGUAGE; the languages read, most preferred first
    [InlineData(null, null, "de_DE.UTF-8", null, new[] { "de-DE" })]
    [InlineData(null, null, "fr_FR.UTF-8@euro", null, new[] { "fr-FR" })]
    [InlineData("ja_JP.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", null, new[] { "ja-JP" })]    // LC_ALL overrides the rest
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", null, new[] { "fr-FR" })]             // messages before LANG
    [InlineData(null, null, "de_DE.UTF-8", "de:en_GB", new[] { "de", "en-GB", "de-DE" })] // LANGUAGE's list first
    [InlineData("C", null, "de_DE.UTF-8", "de:ja", new string[0])]                         // the C locale names none, and mutes LANGUAGE
    [InlineData(null, null, null, "ja", new[] { "ja" })]
    [InlineData(null, null, "POSIX", null, new string[0])]
    [InlineData(null, null, null, null, new string[0])]
    public void A_desktop_locale_is_read_as_its_own_programs_read_it(string? all, string? messages, string? lang, string? language, string[] tags)
    {
        // A dictionary takes the place of the process environment, with null for an unset
        // variable. In the row with LANGUAGE "de:en_GB", the list is split at the colon, en_GB
        // becomes en-GB, and de-DE from LANG follows as the last choice.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(tags, PosixLanguages.Preferred(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_machine_reports_languages_even_when_the_system_names_none() =>
        Assert.NotEmpty(DeviceFacts.PreferredLanguages());
}
