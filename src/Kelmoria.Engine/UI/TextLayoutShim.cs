namespace Kelmoria.Engine;

// Temporary stand-ins with the signatures of the text layout engine, so the interface text can be
// built and measured before the real one arrives. Metrics are rough (half an em per character,
// 1.2 em lines) and nothing is drawn. Delete this file when the real engine lands.

public sealed class Font : EngineObject
{
    public Font(string name) => this.name = name;
}

public struct TextSettings
{
    public Font font;
    public int fontSize;
    public FontStyle fontStyle;
    public TextAnchor alignment;
    public bool richText;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public float lineSpacing;
}

public sealed class TextLayoutResult
{
    public Vector2 preferredSize { get; internal set; }
}

public static class TextLayoutEngine
{
    public static void Layout(string text, in TextSettings settings, Vector2 boxSize, TextLayoutResult into)
    {
        var plain = settings.richText ? System.Text.RegularExpressions.Regex.Replace(text, "</?(b|i|small|size(=[^>]*)?|color(=[^>]*)?)>", "") : text;
        var advance = settings.fontSize * 0.5f;
        var wrapAt = settings.horizontalOverflow == HorizontalWrapMode.Wrap && boxSize.X > 0 ? Math.Max(1, (int)(boxSize.X / advance)) : int.MaxValue;
        var lines = 0;
        var widest = 0;
        foreach (var line in plain.Split('\n'))
        {
            var n = line.Length;
            lines += Math.Max(1, (n + wrapAt - 1) / wrapAt);
            widest = Math.Max(widest, Math.Min(n, wrapAt));
        }
        into.preferredSize = new Vector2(widest * advance, lines * settings.fontSize * 1.2f * settings.lineSpacing);
    }

    public static void Emit(TextLayoutResult layout, DrawList list, Matrix3x2 boxBottomLeftToScreen, Color tint)
    {
        _ = layout; _ = list; _ = boxBottomLeftToScreen; _ = tint;
    }
}
