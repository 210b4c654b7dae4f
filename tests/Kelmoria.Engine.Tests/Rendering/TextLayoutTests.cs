/*
 * Checks text layout by its measured sizes, line counts and glyph quads, and by the vertices that
 * Emit writes to a draw list. Lay produces a layout result; EmitInk goes on to draw it at a given
 * place and returns the box around its ink. Expected values are mostly taken from another layout
 * with the same font, not from fixed numbers, so they do not depend on the font's exact metrics.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class TextLayoutTests
{
    /// <summary>
    /// A box of Vector2.Zero serves the tests that need no particular box, since the preferred size
    /// is measured without regard to it.
    /// </summary>
    private static TextLayoutResult Lay(Font font, string text, Vector2 box, int size = 20,
                                        TextAnchor alignment = TextAnchor.UpperLeft, FontStyle style = FontStyle.Normal,
                                        VerticalWrapMode vertical = VerticalWrapMode.Truncate, float lineSpacing = 1)
    {
        var settings = new TextSettings
        {
            font = font, fontSize = size, alignment = alignment, fontStyle = style,
            verticalOverflow = vertical, lineSpacing = lineSpacing,
        };
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, settings, box, result);
        return result;
    }

    /// <summary>The box around every emitted glyph quad, in engine screen pixels.</summary>
    private static Rect InkBounds(DrawList list)
    {
        // Starting from reversed extremes lets the first vertex set both corners. With no vertices
        // the extremes would pass through unchanged, so the text must emit at least one glyph.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < list.Vertices.Length; i++)
        {
            var p = RenderFixtures.Screen(list, i);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static Rect EmitInk(TextLayoutResult layout, Vector2 boxOrigin)
    {
        var list = new DrawList();
        // Begin sets the target height, which Screen needs to turn the stored y back into one that
        // grows upwards.
        list.Begin(1000, 1000, Color.black);
        // The translation places the box's bottom-left corner at boxOrigin, in engine screen
        // pixels.
        TextLayoutEngine.Emit(layout, list, Matrix3x2.CreateTranslation(boxOrigin), Color.white);
        return InkBounds(list);
    }

    [Fact]
    public void A_line_sits_in_its_box_at_each_of_the_nine_anchors()
    {
        var font = RenderFixtures.ShippedFont();
        var box = new Vector2(400, 200);
        var origin = new Vector2(100, 50);
        // The default anchor is upper left, so the other anchors are measured as shifts from this
        // ink box.
        var reference = EmitInk(Lay(font, "Gyre 节奏", box), origin);
        var size = Lay(font, "Gyre 节奏", box).preferredSize;

        // The first line's ink starts at the box's left edge (less a bearing) and below its top.
        Assert.InRange(reference.xMin - origin.X, 0, 3);
        Assert.InRange(reference.yMax, origin.Y + box.Y - size.Y, origin.Y + box.Y);

        foreach (var anchor in Enum.GetValues<TextAnchor>())
        {
            var ink = EmitInk(Lay(font, "Gyre 节奏", box, alignment: anchor), origin);
            // Anchor values count along rows from the top left, so value 5 is column 2, row 1: the
            // text moves right by all the spare width and down by half the spare height. The shift
            // in y is negative because y grows upwards.
            var column = (int)anchor % 3;
            var row = (int)anchor / 3;
            var dx = column * (box.X - size.X) / 2;
            var dy = -row * (box.Y - size.Y) / 2;
            Assert.True(MathF.Abs(ink.xMin - reference.xMin - dx) <= 1, $"{anchor}: x off by {ink.xMin - reference.xMin - dx}");
            Assert.True(MathF.Abs(ink.yMin - reference.yMin - dy) <= 1, $"{anchor}: y off by {ink.yMin - reference.yMin - dy}");
        }
    }

    [Fact]
    public void The_preferred_size_grows_with_the_font_size()
    {
        var font = RenderFixtures.ShippedFont();
        var sizes = new[] { 10, 20, 40, 80 }.Select(s => Lay(font, "Gyre リズム", Vector2.Zero, s).preferredSize).ToArray();
        for (var i = 1; i < sizes.Length; i++)
        {
            // Each font size is double the one before, so both ratios should be near 2; a tenth
            // either way is allowed.
            Assert.InRange(sizes[i].X / sizes[i - 1].X, 1.8f, 2.2f);
            Assert.InRange(sizes[i].Y / sizes[i - 1].Y, 1.8f, 2.2f);
        }
        // A size tag makes its line taller; bold makes it wider.
        Assert.Equal(sizes[2].Y, Lay(font, "a<size=40>b</size>", Vector2.Zero).preferredSize.Y, 2);
        Assert.True(Lay(font, "Gyre", Vector2.Zero, style: FontStyle.Bold).preferredSize.X > Lay(font, "Gyre", Vector2.Zero).preferredSize.X);
    }

    [Fact]
    public void Lines_past_the_box_height_are_truncated_and_line_spacing_spreads_lines()
    {
        var font = RenderFixtures.ShippedFont();
        var one = Lay(font, "a", Vector2.Zero).preferredSize.Y;
        // Room for two and a half lines: the second ends at 2 and fits, the third would end at 3
        // and is cut.
        var box = new Vector2(200, one * 2.5f);

        var truncated = Lay(font, "a\nb\nc", box);
        // Truncation limits the visible lines and the glyphs, one per line here, while the line
        // count and preferred size still cover the whole text.
        Assert.Equal(3, truncated.lineCount);
        Assert.Equal(2, truncated.visibleLineCount);
        Assert.Equal(2, truncated.glyphCount);
        Assert.Equal(one * 3, truncated.preferredSize.Y, 2);

        Assert.Equal(3, Lay(font, "a\nb\nc", box, vertical: VerticalWrapMode.Overflow).visibleLineCount);
        // Spacing 2: each line after the first starts two line heights below the one before.
        Assert.Equal(one * 5, Lay(font, "a\nb\nc", Vector2.Zero, lineSpacing: 2).preferredSize.Y, 2);
    }

    [Fact]
    public void Italic_leans_the_glyph_tops_right()
    {
        var font = RenderFixtures.ShippedFont();
        var upright = Lay(font, "l", Vector2.Zero);
        var italic = Lay(font, "<i>l</i>", Vector2.Zero);
        // The glyph is read from a truncating layout in a box of no height, so the layout must
        // keep a first line that does not fit.
        var g = italic.glyphs[0];
        Assert.Equal(upright.glyphs[0].topLeft.Y, g.topLeft.Y);
        Assert.True(g.topLeft.X - g.bottomLeft.X > 2);
        // Equal texture coordinates show that both styles use the same atlas glyph and that only
        // the quad's corners are slanted. This needs one font for both layouts, since each font
        // has its own atlas.
        Assert.Equal(upright.glyphs[0].uvMin, g.uvMin);
    }

    [Fact]
    public void Colour_tags_keep_their_colour_and_take_the_tints_opacity_unless_told_not_to()
    {
        var font = RenderFixtures.ShippedFont();
        var list = new DrawList();
        list.Begin(100, 100, Color.black);
        TextLayoutEngine.Emit(Lay(font, "a<color=#FF0000>b</color>", Vector2.Zero), list, Matrix3x2.Identity, new Color(0, 0, 1, 0.5f));
        // Each glyph has four vertices, so 0 belongs to the a and 4 to the b. The b keeps the
        // tag's red, and its opacity becomes 1 × 0.5.
        Assert.Equal(new Color(0, 0, 1, 0.5f), list.Vertices[0].color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), list.Vertices[4].color);

        // A shadow is all one colour.
        list.Begin(100, 100, Color.black);
        TextLayoutEngine.Emit(Lay(font, "a<color=#FF0000>b</color>", Vector2.Zero), list, Matrix3x2.Identity, Color.black, keepTagColors: false);
        // Begin has emptied the list, so vertex 4 is again the b and not the red one from the
        // first Emit.
        Assert.Equal(Color.black, list.Vertices[4].color);
    }
}
