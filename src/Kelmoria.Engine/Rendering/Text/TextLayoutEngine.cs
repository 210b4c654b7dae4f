namespace Kelmoria.Engine;

/// <summary>
/// Sets text in a box: markup, glyphs, line breaks, alignment and truncation, then emits the
/// glyph quads into a draw list. Layout and drawing are the same in tests and on screen; the
/// host only sees textured triangles. Box space has its origin at the box's bottom-left, y up,
/// in the same units as the font size.
/// </summary>
public static class TextLayoutEngine
{
    /// <summary>Horizontal shift per unit of height above the baseline for synthetic italics (about 11°).</summary>
    private const float ItalicShear = 0.2f;
    /// <summary>Lines within half a pixel of the box edge still count as fitting: metrics are fractional.</summary>
    private const float FitTolerance = 0.5f;
    private const int TabSpaces = 4;

    /// <summary>
    /// Lays <paramref name="text"/> out in a box of <paramref name="boxSize"/>, reusing the
    /// buffers of <paramref name="into"/>. A zero box width never wraps and a zero box height never
    /// truncates (such a box is sized from <see cref="TextLayoutResult.preferredSize"/>).
    /// With no font and no default font, the result is empty.
    /// </summary>
    public static void Layout(ReadOnlySpan<char> text, in TextSettings settings, Vector2 boxSize, TextLayoutResult into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Reset();
        var font = settings.font ?? Font.Default;
        if (font is null || text.IsEmpty) return;
        into.font = font;

        var baseStyle = new TextStyle
        {
            pixelSize = Math.Max(1, settings.fontSize),
            bold = settings.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            italic = settings.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
            color = Color.white,
        };
        RichTextParser.Parse(text, baseStyle, settings.richText, into);
        var unwrappedWidth = MeasureChars(font, into);

        var wrapWidth = settings.horizontalOverflow == HorizontalWrapMode.Wrap && boxSize.X > 0 ? boxSize.X : float.PositiveInfinity;
        LineBreaker.Break(into, wrapWidth);
        MeasureLines(font, into);

        // Line tops, measured down from the top of the block.
        var lineSpacing = settings.lineSpacing;
        var top = 0f;
        var total = 0f;
        var truncate = settings.verticalOverflow == VerticalWrapMode.Truncate && boxSize.Y > 0;
        var visible = 0;
        var usedHeight = 0f;
        for (var i = 0; i < into.lineCount; i++)
        {
            ref readonly var line = ref into.lines[i];
            var bottom = top + line.height;
            total = bottom;
            if (visible == i && (!truncate || bottom <= boxSize.Y + FitTolerance))
            {
                visible++;
                usedHeight = bottom;
            }
            top += line.height * lineSpacing;
        }
        into.visibleLineCount = visible;
        into.preferredSize = new Vector2(unwrappedWidth, total);

        PlaceGlyphs(into, settings.alignment, boxSize, usedHeight, lineSpacing);
    }

    /// <summary>
    /// Emits the laid-out glyphs. <paramref name="tint"/> colours plain text; text inside a colour
    /// tag keeps the tag's colour and takes only the tint's opacity, so fading still fades it.
    /// </summary>
    public static void Emit(TextLayoutResult layout, DrawList list, Matrix3x2 boxBottomLeftToScreen, Color tint) =>
        Emit(layout, list, boxBottomLeftToScreen, tint, keepTagColors: true);

    /// <summary>As above; without <paramref name="keepTagColors"/> every glyph takes the tint, as a shadow or outline should.</summary>
    public static void Emit(TextLayoutResult layout, DrawList list, Matrix3x2 boxBottomLeftToScreen, Color tint, bool keepTagColors)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(list);
        var m = boxBottomLeftToScreen;
        for (var i = 0; i < layout.glyphCount; i++)
        {
            ref readonly var g = ref layout.glyphs[i];
            var color = g.hasColor && keepTagColors ? g.color.WithAlpha(g.color.a * tint.a) : tint;
            list.AddQuad(g.page,
                Vector2.Transform(g.bottomLeft, m), Vector2.Transform(g.topLeft, m),
                Vector2.Transform(g.topRight, m), Vector2.Transform(g.bottomRight, m),
                new Vector2(g.uvMin.X, g.uvMax.Y), g.uvMin, new Vector2(g.uvMax.X, g.uvMin.Y), g.uvMax,
                color);
        }
    }

    /// <summary>Finds every character's glyph, advance and kerning; returns the widest line before wrapping.</summary>
    private static float MeasureChars(Font font, TextLayoutResult into)
    {
        var widest = 0f;
        var pen = 0f;
        var inkEnd = 0f;
        var previous = -1;
        for (var i = 0; i < into.charCount; i++)
        {
            ref var c = ref into.chars[i];
            ref readonly var style = ref into.styles[c.style];
            var cp = c.codepoint;
            if (cp == '\n')
            {
                widest = MathF.Max(widest, inkEnd);
                pen = inkEnd = 0;
                previous = -1;
                continue;
            }
            if (cp == '\t')
            {
                c.info = font.GetGlyph(font.Resolve(' '), style.pixelSize, style.bold);
                c.info.advance *= TabSpaces;
                c.info.page = null;
                previous = -1;
            }
            else if (cp < 0x20 || cp is 0x200B or 0xFEFF)
            {
                // Control and zero-width characters take no room and draw nothing.
                continue;
            }
            else
            {
                c.glyph = font.Resolve(cp);
                c.info = font.GetGlyph(c.glyph, style.pixelSize, style.bold);
                if (previous >= 0 && into.styles[into.chars[previous].style].pixelSize == style.pixelSize)
                    c.kern = font.Kerning(into.chars[previous].glyph, c.glyph, style.pixelSize);
                previous = i;
            }
            pen += c.kern + c.info.advance;
            if (!CharClasses.IsSpace(cp)) inkEnd = pen;
        }
        return MathF.Max(widest, inkEnd);
    }

    /// <summary>Each line's width, and its height and ascent from the largest size on it.</summary>
    private static void MeasureLines(Font font, TextLayoutResult into)
    {
        for (var i = 0; i < into.lineCount; i++)
        {
            ref var line = ref into.lines[i];
            var width = 0f;
            var size = 0;
            for (var k = line.start; k < line.end; k++)
            {
                ref readonly var c = ref into.chars[k];
                width += (k > line.start ? c.kern : 0) + c.info.advance;
                size = Math.Max(size, into.styles[c.style].pixelSize);
            }
            if (size == 0)
            {
                // An empty line is as tall as the character that ends it (or the last one of the text).
                var k = Math.Min(line.start, into.charCount - 1);
                size = into.styles[k >= 0 ? into.chars[k].style : 0].pixelSize;
            }
            line.width = width;
            line.ascent = font.Ascent(size);
            line.height = font.LineHeight(size);
        }
    }

    private static void PlaceGlyphs(TextLayoutResult into, TextAnchor alignment, Vector2 box, float usedHeight, float lineSpacing)
    {
        var (column, row) = ((int)alignment % 3, (int)alignment / 3);
        var blockTop = row switch
        {
            0 => box.Y,
            1 => (box.Y + usedHeight) / 2,
            _ => usedHeight,
        };
        var top = 0f;
        for (var i = 0; i < into.visibleLineCount; i++)
        {
            ref readonly var line = ref into.lines[i];
            var baseline = MathF.Round(blockTop - top - line.ascent);
            var x = column switch
            {
                0 => 0f,
                1 => (box.X - line.width) / 2,
                _ => box.X - line.width,
            };
            var pen = 0f;
            for (var k = line.start; k < line.end; k++)
            {
                ref readonly var c = ref into.chars[k];
                if (k > line.start) pen += c.kern;
                if (c.info.page is not null) AddGlyph(into, c, MathF.Round(x + pen), baseline);
                pen += c.info.advance;
            }
            top += line.height * lineSpacing;
        }
    }

    private static void AddGlyph(TextLayoutResult into, in LayoutChar c, float penX, float baseline)
    {
        ref readonly var style = ref into.styles[c.style];
        var left = penX + c.info.xOffset;
        var right = left + c.info.width;
        var topY = baseline - c.info.yOffset;
        var bottomY = topY - c.info.height;
        var topShift = style.italic ? (topY - baseline) * ItalicShear : 0;
        var bottomShift = style.italic ? (bottomY - baseline) * ItalicShear : 0;

        TextLayoutResult.Ensure(ref into.glyphs, into.glyphCount + 1);
        ref var g = ref into.glyphs[into.glyphCount++];
        g.bottomLeft = new Vector2(left + bottomShift, bottomY);
        g.topLeft = new Vector2(left + topShift, topY);
        g.topRight = new Vector2(right + topShift, topY);
        g.bottomRight = new Vector2(right + bottomShift, bottomY);
        g.uvMin = c.info.uvMin;
        g.uvMax = c.info.uvMax;
        g.page = c.info.page!;
        g.hasColor = style.hasColor;
        g.color = style.color;
    }
}
