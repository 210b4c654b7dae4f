using System.Text;
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class LineWrapTests
{
    // Cases of one class run one after another, so they may share a font and its caches.
    private static readonly Font s_sharedFont = RenderFixtures.ShippedFont();

    private static TextLayoutResult Lay(string text, float width, HorizontalWrapMode mode = HorizontalWrapMode.Wrap)
    {
        var settings = new TextSettings { font = s_sharedFont, fontSize = 20, horizontalOverflow = mode, verticalOverflow = VerticalWrapMode.Overflow };
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, settings, new Vector2(width, 0), result);
        return result;
    }

    /// <summary>The drawn characters of each line, lines joined by '|'.</summary>
    private static string Lines(TextLayoutResult r)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < r.lineCount; i++)
        {
            if (i > 0) sb.Append('|');
            for (var k = r.lines[i].start; k < r.lines[i].end; k++) sb.Append(char.ConvertFromUtf32(r.chars[k].codepoint));
        }
        return sb.ToString();
    }

    [Theory]
    // text, the longest line that must fit (sets the box width), expected lines
    [InlineData("one two three", "one two", "one two|three")]
    [InlineData("one two three", "one two thre", "one two|three")]
    [InlineData("one   two", "one", "one|two")]
    [InlineData("ab\ncd", "abcdabcd", "ab|cd")]
    [InlineData("ab\n\ncd\n", "abcdabcd", "ab||cd|")]
    [InlineData("aaaaaaaaaa", "aaaa", "aaaa|aaaa|aa")]
    [InlineData("a aaaaaaaaaa", "aaaa", "a|aaaa|aaaa|aa")]
    [InlineData("节奏游戏很好玩", "节奏游", "节奏游|戏很好|玩")]
    [InlineData("節奏遊戲", "節奏", "節奏|遊戲")]
    [InlineData("Play 节奏游戏", "Play 节奏", "Play 节奏|游戏")]
    // closing punctuation and the long-vowel mark never start a line; the character before them goes along
    [InlineData("リズムゲーム", "リズムゲ", "リズム|ゲーム")]
    [InlineData("你好，世界。", "你好", "你|好，|世|界。")]
    [InlineData("说「好」", "说「好", "说|「好」")]
    public void Lines_break_at_spaces_between_cjk_characters_and_at_newlines(string text, string fits, string expected)
    {
        var width = Lay(fits, 0).preferredSize.X + 0.5f;
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void Overflow_only_breaks_at_newlines_and_the_preferred_width_ignores_wrapping()
    {
        var unwrapped = Lay("one two three\nfour", 0);
        var narrow = Lay("three", 0).preferredSize.X + 0.5f;
        var overflow = Lay("one two three\nfour", narrow, HorizontalWrapMode.Overflow);
        Assert.Equal("one two three|four", Lines(overflow));

        var wrapped = Lay("one two three\nfour", narrow);
        Assert.Equal("one|two|three|four", Lines(wrapped));
        Assert.Equal(unwrapped.preferredSize.X, wrapped.preferredSize.X);
        Assert.True(wrapped.preferredSize.Y > 1.9f * unwrapped.preferredSize.Y);
    }
}
