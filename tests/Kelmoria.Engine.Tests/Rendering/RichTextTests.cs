/*
 * Checks how TextLayoutEngine turns markup into styles by laying out a string and writing the
 * result back as a compact description. Each laid-out character carries an index into the result's
 * style table; Describe groups neighbours whose styles read the same, and ColorHex spells out tag
 * colours. The base size of 20 is shared knowledge: the test sets it, and Describe leaves it out.
 */
using System.Text;
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class RichTextTests
{
    // Cases of one class run one after another, so they may share a font and its caches.
    private static readonly Font s_sharedFont = RenderFixtures.ShippedFont();

    /// <summary>Runs of equal style as «text»style: b bold, i italic, a size other than 20, a tag colour.</summary>
    private static string Describe(TextLayoutResult r)
    {
        var sb = new StringBuilder();
        var last = "";
        for (var i = 0; i < r.charCount; i++)
        {
            var s = r.styles[r.chars[i].style];
            var style = (s.bold ? "b" : "") + (s.italic ? "i" : "") + (s.pixelSize != 20 ? s.pixelSize.ToString(System.Globalization.CultureInfo.InvariantCulture) : "")
                      + (s.hasColor ? ColorHex(s.color) : "");
            // The check for the first character is needed because a plain style is the empty
            // string, the same as the starting value of last; without it plain text would get no
            // opening mark.
            if (i == 0 || style != last)
            {
                // The suffix belongs to the run being closed, so it must be written before last
                // takes the new style.
                if (i > 0) sb.Append('»').Append(last);
                sb.Append('«');
                last = style;
            }
            sb.Append(char.ConvertFromUtf32(r.chars[i].codepoint));
        }
        if (r.charCount > 0) sb.Append('»').Append(last);
        return sb.ToString();
    }

    /// <summary>
    /// Rounding matters because a channel such as 128/255 may come back slightly under 128, and a
    /// plain cast would then give 7F instead of 80.
    /// </summary>
    private static string ColorHex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}{(int)MathF.Round(c.a * 255):X2}";

    /// <summary>
    /// The small tag scales the size around it by 0.8: 20 gives 16, and inside size 30 it gives 24.
    /// When tags cross, as in &lt;b&gt;&lt;i&gt;x&lt;/b&gt;&lt;/i&gt;, the italic pair takes effect
    /// and both bold tags stay as text, the closing one in italics.
    /// </summary>
    [Theory]
    // markup, rich text on, styled runs
    [InlineData("plain", true, "«plain»")]
    [InlineData("<b>bold</b> end", true, "«bold»b« end»")]
    [InlineData("<i>x<b>y</b></i>z", true, "«x»i«y»bi«z»")]
    [InlineData("<size=60>{0}  Lv.</size><b>{1}</b>", true, "«{0}  Lv.»60«{1}»b")]
    [InlineData("<small>note</small>", true, "«note»16")]
    [InlineData("<size=30><small>a</small>b</size>", true, "«a»24«b»30")]
    [InlineData("<color=#FF0000>red</color>", true, "«red»#FF0000FF")]
    [InlineData("<color=#00FF0080>half</color>", true, "«half»#00FF0080")]
    [InlineData("<B>caps</B>", true, "«caps»b")]
    // unknown, malformed and unpartnered tags stay as text
    [InlineData("<u>x</u>", true, "«<u>x</u>»")]
    [InlineData("<b>open", true, "«<b>open»")]
    [InlineData("close</b>", true, "«close</b>»")]
    [InlineData("<b><i>x</b></i>", true, "«<b>»«x</b>»i")]
    [InlineData("<size=abc>x</size>", true, "«<size=abc>x</size>»")]
    [InlineData("<color=red>x</color>", true, "«<color=red>x</color>»")]
    [InlineData("<size>x</size>", true, "«<size>x</size>»")]
    [InlineData("a < b <b>c</b>", true, "«a < b »«c»b")]
    [InlineData("<b>x</b>", false, "«<b>x</b>»")]
    public void Markup_becomes_styled_runs(string markup, bool rich, string expected)
    {
        var settings = new TextSettings { font = s_sharedFont, fontSize = 20, richText = rich };
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(markup, settings, Vector2.Zero, result);
        Assert.Equal(expected, Describe(result));
    }
}
