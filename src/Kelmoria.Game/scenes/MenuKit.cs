using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>
/// The shapes the menu's canvases are made of. <see cref="At"/> places a box by its centre in the
/// 1920 × 1080 design picture measured from the top-left; <see cref="Local"/> by an offset from
/// its parent's centre (y up), so a panel's contents move with it.
/// </summary>
internal static class MenuKit
{
    public const float Width = 1920, Height = 1080;

    public static readonly Color Ink = new(0.95f, 0.96f, 1f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.86f);
    public static readonly Color Accent = new(0.99f, 0.78f, 0.36f);
    public static readonly Color Panel = new(0.06f, 0.07f, 0.13f, 0.95f);
    public static readonly Color Face = new(0.20f, 0.24f, 0.42f, 0.95f);
    public static readonly Color Hot = new(0.86f, 0.48f, 0.22f, 0.95f);
    public static readonly Color Shade = new(0, 0, 0, 0.55f);

    /// <summary>Match width (0) to height (1): wide screens fit by height, the rest halfway.</summary>
    public const float WideMatch = 1f, NarrowMatch = 0.5f;

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        var ratio = go.AddComponent<Kelmoria.Menu.CanvasScaleManager>();
        ratio.index1 = WideMatch;
        ratio.index2 = NarrowMatch;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform At(Transform parent, string name, float x, float y, float w, float h) =>
        UiKit.Design(parent, name, x, y, w, h);

    public static RectTransform Local(Transform parent, string name, float dx, float dy, float w, float h) =>
        UiKit.Local(parent, name, dx, dy, w, h);

    public static RectTransform Fill(Transform parent, string name) => UiKit.Fill(parent, name);

    public static Image Box(RectTransform rt, Color color, Sprite? sprite = null) => UiKit.Box(rt, color, sprite);

    public static Text Label(RectTransform rt, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Ink;
        label.raycastTarget = false;
        // Long translations shrink rather than spill out of their box.
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Max(12, size / 2);
        label.resizeTextMaxSize = size;
        rt.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2, -2);
        return label;
    }

    /// <summary>A translated label; the key is kept on the object so tests can find every text of a language.</summary>
    public static Text Say(RectTransform rt, string key, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Label(rt, Translator.getValue(key), size, alignment, color);
        rt.gameObject.AddComponent<TranslatedKey>().key = key;
        return label;
    }

    public static Button Button(RectTransform rt, string key, Action? onClick, int size = 40, Color? face = null)
    {
        Box(rt, face ?? Face);
        var button = rt.gameObject.AddComponent<Button>();
        var caption = Fill(rt, "label");
        // Padding leaves no room for a second line at full size: a long caption shrinks rather than wraps.
        caption.offsetMin = new Vector2(12, 12);
        caption.offsetMax = new Vector2(-12, -12);
        Say(caption, key, size).fontStyle = FontStyle.Bold;
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button whose caption is a symbol every language reads alike.</summary>
    public static Button SymbolButton(RectTransform rt, string symbol, Action onClick, int size = 40)
    {
        Box(rt, Face);
        var button = rt.gameObject.AddComponent<Button>();
        Label(Fill(rt, "label"), symbol, size).fontStyle = FontStyle.Bold;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A flat-coloured sprite, for backgrounds that swap by state.</summary>
    public static Sprite Solid(string name, Color color) => Sprite.Create(Texture2D.CreateSolid(name, color));

    public static Sprite? Picture(string name) => UiKit.Picture(name);

    public static CanvasGroup Group(GameObject go) => go.AddComponent<CanvasGroup>();
}
