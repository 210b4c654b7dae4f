/*
 * Checks how PlayDataReader.Read turns a script's text into pages, their actions and a list of
 * warnings. Script joins the given lines with carriage return and line feed, and Page adds the
 * four language texts and the closing break, so a test writes only the lines it is about. Faulty
 * lines mostly end up as numbered warnings while their page survives, but an unreadable colour
 * stops the whole reading with an exception. The last test puts the shipped script through the
 * same reader.
 */
using Kelmoria.Engine;
using Kelmoria.FR;

namespace Kelmoria.Game.Tests.Story;

/// <summary>The ending script's reader: pages, actions, and lines it reports and leaves out.</summary>
public sealed class PlayDataReaderTests
{
    private static string Script(params string[] lines) => string.Join("\r\n", lines);

    private static PlayDataReader.Result Read(params string[] lines) => PlayDataReader.Read(Script(lines));

    /// <summary>
    /// One text for each language, so that a page built with them raises no missing-language
    /// warning, and each differs, so that swapped languages would show.
    /// </summary>
    private static readonly string[] s_languages = ["zh-hans: 甲", "zh-hant: 乙", "en-us: A", "ja-jp: あ"];

    private static string[] Page(params string[] lines) => [.. lines, .. s_languages, "---"];

    [Fact]
    public void Pages_carry_their_texts_and_their_actions_in_line_order()
    {
        var result = Read([
            .. Page("bg: MainUi/a", "music: MainUi/m", "bg-color: #102030 2", "fg-color: white", "shadow: false"),
            "---",
            "EN-US: only the last page keeps this",
        ]);

        Assert.Equal(2, result.Pages.Count);
        var page = result.Pages[0];
        Assert.Equal(("甲", "乙", "A", "あ"), (page.text.zhCHS, page.text.zhCHT, page.text.enUS, page.text.jaJP));
        // Actions are compared by value and in order. Music and the foreground colour give no
        // duration and get 0.5, while the background colour's second word gives 2.
        Assert.Equal<IExtraAction>([
            new BackgroundImageAction { assetKey = "MainUi/a" },
            new BackgroundMusicAction { assetKey = "MainUi/m", duration = 0.5f },
            new BackgroundColorAction { color = new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f, 1), duration = 2 },
            new ForegroundColorAction { color = Color.white, duration = 0.5f },
            new ShadowAction { flag = false },
        ], page.actions);
        // The empty page between the two breaks is kept as a pause with nothing to type; the page after the last break is left out.
        var pause = result.Pages[1];
        Assert.Equal(("", "", "", "", 0), (pause.text.zhCHS, pause.text.zhCHT, pause.text.enUS, pause.text.jaJP, pause.actions.Count));
        Assert.Equal(["line 12: the page after the last '---' is not closed and is left out"], result.Warnings);
    }

    /// <summary>
    /// Letter case doesn't matter, and any other value here, even "no" or "0", leaves the shadow
    /// on.
    /// </summary>
    [Theory]
    [InlineData("shadow: false", false)]
    [InlineData("shadow: FALSE", false)]
    [InlineData("shadow: true", true)]
    [InlineData("shadow: no", true)]
    [InlineData("shadow: 0", true)]
    public void A_shadow_goes_off_only_for_the_word_false(string line, bool on)
    {
        var page = Assert.Single(Read(Page(line)).Pages);
        Assert.Equal(new ShadowAction { flag = on }, Assert.Single(page.actions));
    }

    /// <summary>
    /// A word that isn't a number falls back to 0.5 with a warning, as does 1e39, which is beyond
    /// the range of a float. A negative number is reported too, but its value is kept.
    /// </summary>
    [Theory]
    [InlineData("music: MainUi/m", 0.5f, false)]
    [InlineData("music: MainUi/m 2", 2f, false)]
    [InlineData("music: MainUi/m 1.25", 1.25f, false)]
    [InlineData("music: MainUi/m x", 0.5f, true)]
    [InlineData("music: MainUi/m -1", -1f, true)]
    [InlineData("music: MainUi/m 1e39", 0.5f, true)]
    public void A_duration_is_the_second_word_or_half_a_second(string line, float duration, bool reported)
    {
        var result = Read(Page(line));
        var action = Assert.IsType<BackgroundMusicAction>(Assert.Single(Assert.Single(result.Pages).actions));
        Assert.Equal(duration, action.duration);
        Assert.Equal(reported, result.Warnings.Any(w => w.StartsWith("line 1:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("colour: #FFFFFF", "unknown key 'colour'")]
    [InlineData("just words", "is not 'key: value'")]
    public void A_bad_line_is_reported_with_its_number_and_left_out(string line, string reason)
    {
        var result = Read(Page("bg: MainUi/a", line));

        var page = Assert.Single(result.Pages);
        Assert.Equal([new BackgroundImageAction { assetKey = "MainUi/a" }], page.actions);
        var warning = Assert.Single(result.Warnings);
        Assert.StartsWith("line 2: ", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The message quotes only the colour word: "sunset 1" is reported as "sunset", without its
    /// duration. No pages are returned, not even with the valid background ahead of it.
    /// </summary>
    [Theory]
    [InlineData("bg-color: #12345", "Error to parse color from string: #12345")]
    [InlineData("fg-color: sunset 1", "Error to parse color from string: sunset")]
    public void An_unreadable_colour_fails_the_reading_with_the_colours_error(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => Read(Page("bg: MainUi/a", line)));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    // an extra line after the page's background and ahead of its four texts, what is reported (the page's own English is kept either way)
    [InlineData("en-us: ", "line 2: 'en-us' has no text; skipped")]
    [InlineData("en-us: B", "line 5: 'en-us' is given twice on this page; the later text is kept")]
    [InlineData("bg: ", "line 2: 'bg' has no value; skipped")]
    [InlineData("bg: MainUi/b", "line 2: 'bg' is given twice on this page; both run in order")]
    public void An_empty_or_repeated_line_is_reported(string line, string reason)
    {
        var result = Read(Page("bg: MainUi/a", line));

        Assert.Equal("A", Assert.Single(result.Pages).text.enUS);
        Assert.Equal(reason, Assert.Single(result.Warnings));
    }

    [Fact]
    public void A_page_missing_a_language_is_reported_and_shows_English_there()
    {
        // Traditional Chinese and Japanese are missing, and both take the English "Hello", even
        // though simplified Chinese is present. The warning carries the number of the page's first
        // line.
        var result = Read("bg: MainUi/a", "en-us: Hello", "zh-hans: 你好", "---");

        var page = Assert.Single(result.Pages);
        Assert.Equal(("你好", "Hello", "Hello"), (page.text.zhCHS, page.text.zhCHT, page.text.jaJP));
        Assert.Equal("line 1: the page has no text in zh-hant, ja-jp; another language stands in", Assert.Single(result.Warnings));
    }

    [Fact]
    public void Only_carriage_return_and_line_feed_ends_a_line_and_a_value_stops_at_a_second_separator()
    {
        // "one: two" keeps only "one", since a second separator ends the value. The lone line feed
        // stays inside the text and is reported rather than starting a new line.
        var result = Read("en-us: one: two", "zh-hans: a\nb", "zh-hant: c", "ja-jp: d", "---");

        var page = Assert.Single(result.Pages);
        Assert.Equal(("one", "a\nb"), (page.text.enUS, page.text.zhCHS));
        Assert.Contains(result.Warnings, w => w.StartsWith("line 2:", StringComparison.Ordinal) && w.Contains("line feed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_script_reads_without_a_warning()
    {
        var text = File.ReadAllText(Path.Combine(Support.GameHost.Content, "Resources", "DazurozizIzeva", "PlayData.txt"));
        var result = PlayDataReader.Read(text);

        Assert.Empty(result.Warnings);
        // Keeps the check from passing on a script that reads as almost nothing, which would give
        // no warnings either.
        Assert.True(result.Pages.Count >= 5);
        // Pause pages have empty texts, so this also requires the shipped script to contain none.
        Assert.All(result.Pages, p => Assert.False(string.IsNullOrEmpty(p.text.enUS)));
    }
}
