/*
 * Checks when text is laid out again, which glyphs it draws and in what colours, and how its sizes
 * are measured. Label makes a text of a given box size with the shipped font, and tests then
 * change it inside the host. UiBuild.Draw brings the layout up to date and returns the vertices,
 * four to a glyph, so a test must draw after a change before it reads the layout count or the
 * glyphs.
 */
using Kelmoria.Engine;
using Kelmoria.Engine.Tests.Rendering;

namespace Kelmoria.Engine.Tests.UI;

public sealed class TextTests
{
    private static Text Label(Transform parent, string content, float width, float height)
    {
        var text = UiBuild.Box(parent, "label", 0, 0, width, height).gameObject.AddComponent<Text>();
        text.font = RenderFixtures.ShippedFont();
        text.text = content;
        return text;
    }

    [Fact]
    public void Layout_runs_again_only_when_the_string_a_setting_or_the_box_size_changes()
    {
        using var host = new HeadlessHost();
        Text label = null!;
        host.Run(() => label = Label(UiBuild.Canvas().transform, "Score 0", 300, 40));
        UiBuild.Draw(host);
        // The count after the first layout is the baseline; drawing again, a new colour, a new
        // position or an equal string must leave it as it is.
        var after = label.layoutCount;
        Assert.True(after > 0);

        UiBuild.Draw(host);
        host.Run(() =>
        {
            label.color = Color.red;
            label.rectTransform.anchoredPosition = new Vector2(500, 500);
            label.text = "Score 0"; // the same string
        });
        UiBuild.Draw(host);
        Assert.Equal(after, label.layoutCount);

        // (change, whether it lays out again)
        var changes = new (Action change, string what)[]
        {
            (() => label.text = "Score 10", "text"),
            (() => label.fontSize = 20, "font size"),
            (() => label.alignment = TextAnchor.MiddleCenter, "alignment"),
            (() => label.rectTransform.sizeDelta = new Vector2(200, 40), "box size"),
        };
        // The changes build on each other, so the count is read afresh before each one. Exactly
        // one more is expected, which catches a needless second layout as well as a missing one.
        foreach (var (change, what) in changes)
        {
            var before = label.layoutCount;
            host.Run(change);
            UiBuild.Draw(host);
            Assert.True(label.layoutCount == before + 1, $"{what} should lay out once more");
        }
    }

    [Fact]
    public void Characters_set_from_a_span_show_read_back_and_give_way_to_a_string()
    {
        using var host = new HeadlessHost();
        Text label = null!;
        host.Run(() => label = Label(UiBuild.Canvas().transform, "", 300, 40));
        // The label is the only thing on the canvas, so vertices divided by four is the number of
        // glyphs shown.
        var glyphs = new Func<int>(() => UiBuild.Draw(host).Vertices.Length / 4);

        // The span is made inside the lambda because C# does not let a lambda capture one.
        host.Run(() => label.SetText("00012345".AsSpan()));
        Assert.Equal(8, glyphs());
        var laidOut = label.layoutCount;
        // A different array with equal contents: the comparison has to be by characters, not by
        // reference.
        host.Run(() => label.SetText("00012345".ToCharArray()));   // the same characters
        glyphs();
        Assert.Equal(laidOut, label.layoutCount);

        // Going from eight characters to three must leave none of the old tail showing or in the
        // string read back.
        host.Run(() => label.SetText("123".AsSpan()));            // shorter, in the same buffer
        Assert.Equal(3, glyphs());
        Assert.Equal("123", host.Run(() => label.text));
        host.Run(() => label.SetText("98765".AsSpan()));
        host.Run(() => label.text = "98765");                      // the string that is already shown
        Assert.Equal(5, glyphs());
        host.Run(() => label.text = "Done");
        Assert.Equal(4, glyphs());
        Assert.Equal("Done", host.Run(() => label.text));
        // An empty span clears the text instead of keeping the last one.
        host.Run(() => label.SetText(ReadOnlySpan<char>.Empty));
        Assert.Equal(0, glyphs());
    }

    [Fact]
    public void Text_draws_inside_its_box_faded_by_groups_with_tag_colours_kept_and_shadows_in_one_colour()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var panel = UiBuild.Box(UiBuild.Canvas().transform, "panel", 0, 0, 1920, 1080);
            // Halves the alpha of everything under the panel, so white text and the opaque black
            // shadow both end up at 0.5.
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            var label = Label(panel, "Hit <color=#FF0000>red</color>", 400, 60);
            label.rectTransform.anchoredPosition = new Vector2(300, 200);
            label.fontSize = 40;
            var shadow = label.gameObject.AddComponent<Shadow>();
            shadow.effectColor = Color.black;
            shadow.effectDistance = new Vector2(2, -2);
        });
        var list = UiBuild.Draw(host);
        // One vertex out of each four is enough here, since only the colour of each glyph is
        // compared.
        var quads = list.Vertices.ToArray().Where((_, i) => i % 4 == 0).ToArray();
        Assert.Equal(12, quads.Length); // six glyphs drawn twice; the space draws nothing
        // The shadow's quads come first in the list, so they are drawn behind the text. They are
        // all black: the red tag colours only the main pass.
        var (shadowPass, mainPass) = (quads[..6], quads[6..]);
        Assert.All(shadowPass, q => Assert.Equal(new Color(0, 0, 0, 0.5f), q.color));
        Assert.Equal([Color.white.WithAlpha(0.5f), Color.white.WithAlpha(0.5f), Color.white.WithAlpha(0.5f),
                      new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f), new Color(1, 0, 0, 0.5f)],
                     mainPass.Select(q => q.color));
        foreach (var v in list.Vertices)
        {
            // Vertices count y from the top of the 1080 pixel screen, so this turns them back to
            // the layout's upward y. The box covers x 300 to 700 and y 200 to 260, and the bounds
            // leave 2 pixels for the shadow's shift right and down.
            var p = new Vector2(v.position.X, 1080 - v.position.Y);
            Assert.InRange(p.X, 298f, 702f);
            Assert.InRange(p.Y, 198f, 260f);
        }
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_and_the_minimum_when_none_does()
    {
        using var host = new HeadlessHost();
        Text label = null!;
        host.Run(() =>
        {
            label = Label(UiBuild.Canvas().transform, "A fairly long caption that has to wrap", 200, 60);
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 8;
            label.resizeTextMaxSize = 60;
        });
        var chosen = host.Run(() => label.fontSizeUsed);
        // Strictly between the limits of 8 and 60, so the size came from the fit and chosen + 1 is
        // still a size it was allowed to pick.
        Assert.InRange(chosen, 9, 59);
        Assert.True(Fits(label, chosen));
        Assert.False(Fits(label, chosen + 1));

        // Nothing fits a box 5 pixels high, so the result falls back to the minimum of 8 and the
        // text is too big for it.
        host.Run(() => label.rectTransform.sizeDelta = new Vector2(20, 5));
        Assert.Equal(8, host.Run(() => label.fontSizeUsed));
    }

    /// <summary>
    /// Lays the text out at one fixed size, apart from the label's own search, so that the search
    /// can be checked against it. Vertical overflow is allowed so that lines beyond the box still
    /// count in the height, and half a pixel is let through for rounding. The label must have a
    /// font.
    /// </summary>
    private static bool Fits(Text label, int size)
    {
        var settings = new TextSettings
        {
            font = label.font!,
            fontSize = size,
            alignment = label.alignment,
            richText = label.supportRichText,
            horizontalOverflow = label.horizontalOverflow,
            verticalOverflow = VerticalWrapMode.Overflow,
            lineSpacing = label.lineSpacing,
        };
        var result = new TextLayoutResult();
        var box = label.rectTransform.rect.size;
        TextLayoutEngine.Layout(label.text, settings, box, result);
        // Wrapped lines fit the width by construction; the height is what can run out.
        return result.preferredSize.Y <= box.Y + 0.5f;
    }

    [Fact]
    public void Preferred_height_follows_the_wrapping_width_and_preferred_width_ignores_it()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var label = Label(UiBuild.Canvas().transform, "one two three four five six seven eight", 400, 40);
            var wide = label.preferredHeight;
            var width = label.preferredWidth;
            // A quarter of the width forces more lines, so the height grows while the width,
            // measured without wrapping, stays equal. Both are read in the same call with no frame
            // between, so they must follow the new box at once.
            label.rectTransform.sizeDelta = new Vector2(100, 40);
            Assert.True(label.preferredHeight > wide);
            Assert.Equal(width, label.preferredWidth);
        });
    }
}
