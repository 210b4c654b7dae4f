using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>Room between a button's edge and its caption, where the caption leaves some.</summary>
    private const float CaptionPadding = 12;

    /// <summary>The height a caption line takes for its font size.</summary>
    private const float LineHeight = 1.5f;

    /// <summary>A button with a translated caption.</summary>
    public static Button Button(RectTransform rt, string key, Action? onClick, int size = 40, Color? face = null)
    {
        var button = Plate(rt, face);
        SayHeading(CaptionBox(rt, size), key, size);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button whose caption is not a translation key: a symbol, a text in every language at once, or one set later.</summary>
    public static Button TextButton(RectTransform rt, string caption, Action? onClick, int size = 40, Color? face = null)
    {
        var button = Plate(rt, face);
        Heading(CaptionBox(rt, size), caption, size);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Makes what a box already shows (a picture, a panel, a whole dimmed screen) into a button:
    /// its own face is what takes the press and shows the tint.
    /// </summary>
    public static Button PressArea(RectTransform rt, Graphic face, Action? onClick = null)
    {
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The label text of a button made by this kit.</summary>
    public static Text Caption(Button button) => button.transform.Find("label")!.gameObject.GetComponent<Text>()!;

    /// <summary>The hot face marks a screen's main action, so the keyboard starts there and Enter presses it.</summary>
    private static Button Plate(RectTransform rt, Color? face)
    {
        Box(rt, face ?? Palette.Face);
        var button = rt.gameObject.AddComponent<Button>();
        button.focusFirst = face == Palette.Hot;
        return button;
    }

    private static RectTransform CaptionBox(RectTransform rt, int size)
    {
        var caption = Fill(rt, "label");
        // Padding leaves no room for a second line at full size, so a long caption shrinks rather
        // than wraps; a small square button keeps its whole face for its symbol.
        var padding = Math.Clamp((rt.sizeDelta.Y - size * LineHeight) / 2, 0, CaptionPadding);
        caption.offsetMin = new Vector2(padding, padding);
        caption.offsetMax = new Vector2(-padding, -padding);
        return caption;
    }
}
