/*
 * Checks glyph lookup, fallbacks, atlas packing and font loading. Lay runs a text through
 * TextLayoutEngine, which rasterises missing glyphs into the font's atlas as it goes, so atlas
 * pages and rasterizedCount reflect the layouts done before them and the order of calls in a test
 * matters. Fonts come from the repository's content folder or from TinyFont, and the default font
 * is looked up through a running host.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class FontTests
{
    /// <summary>
    /// Returns a new result for each call, so glyphs of earlier layouts can still be compared with
    /// later ones.
    /// </summary>
    private static TextLayoutResult Lay(Font font, string text, int size = 20, FontStyle style = FontStyle.Normal)
    {
        var result = new TextLayoutResult();
        TextLayoutEngine.Layout(text, new TextSettings { font = font, fontSize = size, fontStyle = style }, Vector2.Zero, result);
        return result;
    }

    [Fact]
    public void The_shipped_font_covers_latin_both_chinese_scripts_and_japanese()
    {
        var font = RenderFixtures.ShippedFont();
        foreach (var c in "Gyre 节奏 節奏 リズム ゲーム，。「」0123456789")
            Assert.True(font.HasCharacter(c), $"no glyph for '{c}'");
        // The loop above passes single chars, which suits its characters; this code point lies
        // above 0xFFFF and has to be given as a number.
        Assert.False(font.HasCharacter(0x1F600));
    }

    [Fact]
    public void Characters_the_font_lacks_come_from_its_fallbacks_and_share_its_atlas()
    {
        // A Latin-only font: capitals, 600 units wide on a 1000-unit em.
        var latin = Font.Load(TinyFont.Build('A', 'Z', 600));
        var shipped = RenderFixtures.ShippedFont();
        Assert.True(latin.HasCharacter('G'));
        Assert.False(latin.HasCharacter('节'));

        latin.AddFallback(shipped);
        Assert.True(latin.HasCharacter('节'));
        var layout = Lay(latin, "GG节", size: 20);

        // The capitals are blank in the tiny font but move the pen by their own advance.
        Assert.Equal(1, layout.glyphCount);
        Assert.Same(latin.atlas.pages[0], layout.glyphs[0].page);
        // Must come before the next line, which lays out text with the shipped font itself and so
        // puts a glyph in that font's own atlas.
        Assert.Empty(shipped.atlas.pages);
        // Two capitals advance 2 × 600 / 1000 × 20 = 24 pixels. Subtracting the same glyph laid
        // out alone removes its own left offset, and the comparison rounds to whole pixels.
        Assert.Equal(24, layout.glyphs[0].bottomLeft.X - Lay(shipped, "节").glyphs[0].bottomLeft.X, 0);
    }

    [Fact]
    public void A_glyph_is_rasterised_once_per_size_and_weight_and_then_reused()
    {
        var font = RenderFixtures.ShippedFont();
        var twice = Lay(font, "aa");
        Assert.Equal(1, font.rasterizedCount);
        Assert.Equal(twice.glyphs[0].uvMin, twice.glyphs[1].uvMin);
        Assert.Same(twice.glyphs[0].page, twice.glyphs[1].page);

        // The space adds no rasterised glyph, and the letter is already there from the first
        // layout.
        Lay(font, "a a");
        Assert.Equal(1, font.rasterizedCount);
        Lay(font, "a", style: FontStyle.Bold);
        Lay(font, "a", size: 30);
        // One normal glyph, one bold and one at size 30.
        Assert.Equal(3, font.rasterizedCount);
    }

    [Fact]
    public void A_full_atlas_page_starts_another_and_glyphs_never_overlap()
    {
        var font = RenderFixtures.ShippedFont(atlasPageSize: 64);
        // A repeated character would reuse its atlas area and be taken for an overlap below.
        var text = "节奏游戏很好玩你世界節遊戲リズムゲー"; // no character twice
        var layout = Lay(font, text);

        Assert.True(font.atlas.pages.Count > 2);
        Assert.Equal(text.Length, layout.glyphCount);
        for (var i = 0; i < layout.glyphCount; i++)
        {
            var a = layout.glyphs[i];
            Assert.InRange(a.uvMin.X, 0f, 1f);
            Assert.InRange(a.uvMax.Y, 0f, 1f);
            for (var k = i + 1; k < layout.glyphCount; k++)
            {
                var b = layout.glyphs[k];
                // Two glyphs clash if they are on one page and their rectangles cross on both
                // axes; the strict comparisons allow shared edges.
                var overlap = a.page == b.page && a.uvMin.X < b.uvMax.X && b.uvMin.X < a.uvMax.X && a.uvMin.Y < b.uvMax.Y && b.uvMin.Y < a.uvMax.Y;
                Assert.False(overlap, $"glyphs {i} and {k} share atlas pixels");
            }
        }
        // Coverage lands in alpha; colour stays white so tints show true.
        var page = font.atlas.pages[0].GetPixels32();
        Assert.Contains(page.Where((_, i) => i % 4 == 3), alpha => alpha == 255);
        Assert.All(page.Where((_, i) => i % 4 != 3), rgb => Assert.Equal(255, rgb));
    }

    [Fact]
    public void Unreadable_bytes_and_missing_faces_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => Font.Load(new byte[100]));
        Assert.Throws<InvalidDataException>(() => Font.Load("not a font at all"u8.ToArray()));
        var file = File.ReadAllBytes(Path.Combine(RenderFixtures.RepoRoot(), "content", "fonts", "wqy-microhei.ttc"));
        // The file is a collection whose faces count from zero: index 1 loads and 2 is out of
        // range, so it holds two.
        Assert.Throws<ArgumentOutOfRangeException>(() => Font.Load(file, 2));
        Assert.True(Font.Load(file, 1).HasCharacter('节'));
    }

    [Fact]
    public void The_default_font_comes_from_the_fonts_folder_beside_the_resources()
    {
        var content = Path.Combine(RenderFixtures.RepoRoot(), "content");
        // This host is disposed before the bare one below is created, so the two do not run side
        // by side.
        using (var host = new HeadlessHost(new HeadlessOptions { ResourcesPath = Path.Combine(content, "Resources") }))
        {
            host.Run(() =>
            {
                Assert.NotNull(Font.Default);
                Assert.Same(Font.Default, host.Runtime.DefaultFont);
                var result = new TextLayoutResult();
                // The settings name no font, so the layout falls back to the default one.
                TextLayoutEngine.Layout("节奏", new TextSettings(), Vector2.Zero, result);
                Assert.Equal(2, result.glyphCount);
            });
        }

        // With no fonts shipped the text is empty rather than an exception in the middle of a frame.
        using var bare = new HeadlessHost();
        bare.Run(() =>
        {
            var result = new TextLayoutResult();
            TextLayoutEngine.Layout("节奏", new TextSettings(), Vector2.Zero, result);
            Assert.Equal(0, result.glyphCount);
            Assert.Null(Font.Default);
        });
        // Both the layout and Font.Default ask for the missing font, yet the warning must appear
        // once.
        Assert.Single(bare.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("fonts", StringComparison.Ordinal));
    }
}
