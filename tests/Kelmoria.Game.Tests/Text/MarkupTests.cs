using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

public sealed class MarkupTests
{
    [Theory]
    // item text, text shown (every result ends in the four line feeds of the two appended breaks)
    [InlineData("", "\n\n\n\n")]
    [InlineData("a **b** *c*", "a <b>b</b> <i>c</i>\n\n\n\n")]
    [InlineData("x*y", "x<i>y\n\n\n\n")]
    [InlineData("end*", "end<i>\n\n\n\n")]
    [InlineData("***a***", "<b><i>a</b></i>\n\n\n\n")]
    [InlineData("one\ntwo", "one\n\ntwo\n\n\n\n")]
    [InlineData("one\r\ntwo", "one\r\n\ntwo\n\n\n\n")]
    [InlineData("**", "<b>\n\n\n\n")]
    [InlineData("<b>kept</b>", "<b>kept</b>\n\n\n\n")]
    public void Emphasis_markers_become_tags_and_lines_become_paragraphs(string text, string shown)
    {
        Assert.Equal(shown, TextView.md2html(text));
    }
}
