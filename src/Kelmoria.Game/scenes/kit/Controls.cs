using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>A horizontal slider with an accent fill; a handle only where a player drags it.</summary>
    public static Slider Slider(RectTransform rt, float min, float max, bool draggable = true)
    {
        Box(rt, Palette.Track).raycastTarget = draggable;
        var fillArea = Fill(rt, "Fill Area");
        var fill = Fill(fillArea, "Fill");
        Decor(fill, Palette.Accent);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = min;
        slider.maxValue = max;
        slider.interactable = draggable;
        if (draggable)
        {
            // A knob a little taller than its track, never as tall as the rows between sliders.
            var handle = Local(rt, "Handle", 0, 0, 26, 16);
            Decor(handle, Palette.Ink);
            slider.handleRect = handle;
            slider.wholeNumbers = true;
        }
        return slider;
    }

    /// <summary>
    /// A row that turns on and off: a check box at its left, the caption beside it. The row's own
    /// face takes the touch; <paramref name="face"/> null leaves it see-through.
    /// </summary>
    public static Toggle CheckRow(RectTransform row, string caption, int size, Color? face = null, ToggleGroup? group = null) =>
        CheckRowAround(row, face, group, box => Label(box, caption, size, TextAnchor.MiddleLeft));

    /// <summary>A <see cref="CheckRow(RectTransform, string, int, Color?, ToggleGroup?)"/> whose caption is a translation key.</summary>
    public static Toggle SayCheckRow(RectTransform row, string key, int size) =>
        CheckRowAround(row, null, null, box => Say(box, key, size, TextAnchor.MiddleLeft));

    private static Toggle CheckRowAround(RectTransform row, Color? face, ToggleGroup? group, Func<RectTransform, Text> caption)
    {
        var width = row.sizeDelta.X;
        var height = row.sizeDelta.Y;
        var target = Box(row, face ?? Palette.Clear);
        var boxSide = Math.Min(56, height - 24);
        var box = Local(row, "Box", -width / 2 + 24 + boxSide / 2, 0, boxSide, boxSide);
        Decor(box, Palette.CheckBox);
        var check = Decor(Local(box, "Check", 0, 0, boxSide * 0.64f, boxSide * 0.64f), Palette.Hot);
        var labelLeft = 24 + boxSide + 24;
        caption(Local(row, "Label", labelLeft / 2 - 12, 0, width - labelLeft - 24, height - 10));
        var toggle = row.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = target;
        toggle.graphic = check;
        toggle.group = group;
        return toggle;
    }

    /// <summary>Holds the toggles of which one is on: the languages of a page, the icons of a list.</summary>
    public static ToggleGroup ChoiceGroup(GameObject owner) => owner.AddComponent<ToggleGroup>();

    /// <summary>
    /// A bar across its parent, inset a little so the parent's face frames it, filled from the left
    /// by its <see cref="Image.fillAmount"/>; it only shows, touches pass through.
    /// </summary>
    public static Image FillBar(Transform parent, string name, Color color)
    {
        var image = Decor(Anchored(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-6, -6)), color);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        return image;
    }

    /// <summary>
    /// A bar that only shows how far something has got: its fill grows from the left across
    /// <paramref name="track"/>, whose own face is the empty part; it takes no drag and no tint.
    /// </summary>
    public static (Slider bar, Image fill) ProgressStrip(RectTransform track)
    {
        var fillRect = Anchored(track, "Fill", Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var fill = Box(fillRect, Palette.Untinted);
        var bar = track.gameObject.AddComponent<Slider>();
        bar.interactable = false;
        bar.transition = Selectable.Transition.None;
        bar.fillRect = fillRect;
        return (bar, fill);
    }

    /// <summary>An on/off switch: its picture is swapped by the owner, a press flips it.</summary>
    public static Image Switch(RectTransform rt, Action flip)
    {
        var image = Box(rt, Palette.Untinted);
        rt.gameObject.AddComponent<Button>().onClick.AddListener(flip);
        return image;
    }
}
