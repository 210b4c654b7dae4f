using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>Room between a button's edge and its caption.</summary>
    private const float CaptionPadding = 12;

    /// <summary>A button with a translated caption.</summary>
    public static Button Button(RectTransform rt, string key, Action? onClick, int size = 40, Color? face = null)
    {
        var button = Plate(rt, face);
        SayHeading(CaptionBox(rt), key, size);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button whose caption is not a translation key: a symbol, a text in every language at once, or one set later.</summary>
    public static Button TextButton(RectTransform rt, string caption, Action? onClick, int size = 40, Color? face = null)
    {
        var button = Plate(rt, face);
        Heading(CaptionBox(rt), caption, size);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The label text of a button made by this kit.</summary>
    public static Text Caption(Button button) => button.transform.Find("label")!.gameObject.GetComponent<Text>()!;

    private static Button Plate(RectTransform rt, Color? face)
    {
        Box(rt, face ?? Palette.Face);
        return rt.gameObject.AddComponent<Button>();
    }

    private static RectTransform CaptionBox(RectTransform rt)
    {
        var caption = Fill(rt, "label");
        // Padding leaves no room for a second line at full size: a long caption shrinks rather than wraps.
        caption.offsetMin = new Vector2(CaptionPadding, CaptionPadding);
        caption.offsetMax = new Vector2(-CaptionPadding, -CaptionPadding);
        return caption;
    }
}
