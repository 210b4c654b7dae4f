using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    public static Text Label(RectTransform rt, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Palette.Ink;
        label.raycastTarget = false;
        // Long translations and big numbers shrink rather than spill out of their box.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Max(12, size / 2);
        label.resizeTextMaxSize = size;
        var shadow = rt.gameObject.AddComponent<Shadow>();
        shadow.effectColor = Palette.TextShadow;
        shadow.effectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>
    /// A number read during a play: it keeps its size as it grows, since a combo that shrank at
    /// 1000 would read as a change, and it may run past its box rather than wrap.
    /// </summary>
    public static Text Readout(RectTransform rt, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Label(rt, "", size, alignment, color ?? Palette.PlayInk);
        label.resizeTextForBestFit = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>A translated label; the key is kept on the object so tests can find every text of a language.</summary>
    public static Text Say(RectTransform rt, string key, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Label(rt, Translator.getValue(key), size, alignment, color);
        rt.gameObject.AddComponent<TranslatedKey>().key = key;
        return label;
    }

    /// <summary>A bold label: titles, scores, marks.</summary>
    public static Text Heading(RectTransform rt, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Label(rt, text, size, alignment, color);
        label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>A bold translated label.</summary>
    public static Text SayHeading(RectTransform rt, string key, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Say(rt, key, size, alignment, color);
        label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>
    /// Rasterises the letters of every label under <paramref name="root"/>, shown or not, so the
    /// frame that first shows them only draws.
    /// </summary>
    public static void PrepareGlyphs(GameObject root)
    {
        foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true)) Prepare(label);
    }

    /// <summary>
    /// <see cref="PrepareGlyphs(GameObject)"/> spread over later stages of the scene's build, a
    /// share of the labels each; the root is looked up when they run, once it has been built.
    /// </summary>
    public static void PrepareGlyphsOver(Func<GameObject?> root, int stages)
    {
        for (var k = 0; k < stages; k++)
        {
            var share = k;
            SceneManager.ContinueBuild(() =>
            {
                if (root() is not { } built) return;
                var labels = built.GetComponentsInChildren<Text>(includeInactive: true);
                for (var i = share; i < labels.Length; i += stages) Prepare(labels[i]);
            });
        }
    }

    private static void Prepare(Text label)
    {
        if (!string.IsNullOrEmpty(label.text)) label.PrepareGlyphs(label.text);
    }
}
