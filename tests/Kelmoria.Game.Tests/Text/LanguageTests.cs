/*
 * Pins how the game turns language codes, table text and placeholders into what the player reads.
 * Most tests call the parsers and lookups directly on the thread's own state. Only the
 * device-language test builds a host, because the preferred list comes in through its options. The
 * base constructor resets the translator before each case, so a language assigned by one test does
 * not reach the next.
 */
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

public sealed class LanguageTests : GameStateTest
{
    [Fact]
    public void Crlf_and_lf_tables_hold_the_same_entries()
    {
        var lf = new Dictionary<string, string>();
        var crlf = new Dictionary<string, string>();
        var cr = new Dictionary<string, string>();
        // Only the first '=' splits a line, so "b=2=3" gives key b and value "2=3". The blank line
        // adds no entry, while "c=" keeps c with an empty value.
        TranslationText.ParseTable("a=1\nb=2=3\n\nc=\n", "t", lf);
        TranslationText.ParseTable("a=1\r\nb=2=3\r\n\r\nc=\r\n", "t", crlf);
        // Lone carriage returns separate lines too, and the last line needs no break after it.
        TranslationText.ParseTable("a=1\rb=2=3\r\rc=", "t", cr);

        Assert.Equal([("a", "1"), ("b", "2=3"), ("c", "")], lf.Select(p => (p.Key, p.Value)));
        Assert.Equal(lf, crlf);
        Assert.Equal(lf, cr);
    }

    /// <summary>
    /// A blank with no value at its index stays as written: {2} with one value, or {10} with two,
    /// which is read as index ten and not as {1} followed by a zero.
    /// </summary>
    [Theory]
    // text, blanks, result
    [InlineData("{0} and {0} meet {1}", new[] { "A", "B" }, "A and A meet B")]
    [InlineData("{0} then {2}", new[] { "A" }, "A then {2}")]
    [InlineData("{1}{0}", new string[0], "{1}{0}")]
    [InlineData("{10} vs {1}", new[] { "x", "y" }, "{10} vs y")]
    public void Format_fills_numbered_blanks_and_leaves_the_rest(string text, string[] blanks, string result)
    {
        Assert.Equal(result, Translator.format(text, blanks));
    }

    [Fact]
    public void Language_codes_and_names()
    {
        Assert.Equal(Languages.jaJP, Translator.GetLanguageByStr("ja-JP"));
        Assert.Equal(Languages.zhTW, Translator.GetLanguageByStr("zh-TW"));
        Assert.Equal(Languages.zhCN, Translator.GetLanguageByStr(""));
        // Case matters here, so "en-us" falls back to Simplified Chinese just as an empty code
        // does; ids outside 0 to 3 fall back the same way.
        Assert.Equal(Languages.zhCN, Translator.GetLanguageByStr("en-us"));
        Assert.Equal(["zh-CN", "zh-TW", "en-US", "ja-JP", "zh-CN", "zh-CN"], new[] { 0, 1, 2, 3, 7, -1 }.Select(Translator.GetLanguageStrById));

        Translator.language = Languages.jaJP;
        Assert.Equal(("日本語", "ja-JP"), (Translator.GetLanguageName(), Translator.GetNowLanguageStr()));
        // The cast makes a value the enum does not define, and both name and code must still
        // answer with Simplified Chinese.
        Translator.language = (Languages)9;
        Assert.Equal(("简体中文", "zh-CN"), (Translator.GetLanguageName(), Translator.GetNowLanguageStr()));
    }

    /// <summary>
    /// The list is walked in order and unsupported languages are skipped, so de-DE then ja-JP gives
    /// Japanese; English is the answer when nothing matches. For Chinese a script tag outweighs the
    /// region: zh-HK is Traditional, but zh-Hans-HK is Simplified.
    /// </summary>
    [Theory]
    // device languages, most preferred first; code chosen
    [InlineData(new[] { "zh-Hant-TW", "en" }, "zh-TW")]
    [InlineData(new[] { "zh-TW" }, "zh-TW")]
    [InlineData(new[] { "zh-HK" }, "zh-TW")]
    [InlineData(new[] { "zh-Hant" }, "zh-TW")]
    [InlineData(new[] { "zh_TW" }, "zh-TW")]
    [InlineData(new[] { "zh-Hans-HK" }, "zh-CN")]
    [InlineData(new[] { "zh-CN" }, "zh-CN")]
    [InlineData(new[] { "zh" }, "zh-CN")]
    [InlineData(new[] { "en-GB", "zh-TW" }, "en-US")]
    [InlineData(new[] { "EN" }, "en-US")]
    [InlineData(new[] { "ja-JP", "en-US" }, "ja-JP")]
    [InlineData(new[] { "ja" }, "ja-JP")]
    [InlineData(new[] { "fr-FR" }, "en-US")]
    [InlineData(new[] { "de-DE", "ja-JP" }, "ja-JP")]
    [InlineData(new string[0], "en-US")]
    public void The_device_language_picks_the_first_the_game_speaks_or_english(string[] preferred, string code)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PreferredLanguages = preferred });
        Assert.Equal(code, host.Run(Translator.GetSystemLanguage));
    }

    /// <summary>
    /// Get returns the authored text untouched, so {0} is still there, and an undefined language
    /// reads the Simplified text.
    /// </summary>
    [Theory]
    // language, text shown
    [InlineData(Languages.zhCN, "简")]
    [InlineData(Languages.zhTW, "繁")]
    [InlineData(Languages.enUS, "Plain {0}")]
    [InlineData(Languages.jaJP, "日 {0}")]
    [InlineData((Languages)8, "简")]
    public void Scene_authored_texts_follow_the_current_language(Languages language, string shown)
    {
        var text = new LocalizedText { zhCHS = "简", zhCHT = "繁", enUS = "Plain {0}", jaJP = "日 {0}" };
        Translator.language = language;
        Assert.Equal(shown, text.Get());
    }

    [Fact]
    public void Scene_authored_texts_take_composite_parameters()
    {
        Translator.language = Languages.enUS;
        var text = new LocalizedText { enUS = "{1} of {0:0.0}" };
        // The parameters go by index, not by order in the text, and the 0.0 format after the colon
        // applies to the first.
        Assert.Equal("3 of 2.5", text.WithParams([2.5, 3]));
    }
}
