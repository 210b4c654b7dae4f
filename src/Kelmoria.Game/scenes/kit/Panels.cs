using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    public static Image Box(RectTransform rt, Color color, Sprite? sprite = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A box that only decorates: touches pass through it to what lies beneath.</summary>
    public static Image Decor(RectTransform rt, Color color, Sprite? sprite = null)
    {
        var image = Box(rt, color, sprite);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The dark panel text and controls sit on.</summary>
    public static Image Panel(RectTransform rt) => Box(rt, Palette.Panel);

    /// <summary>A panel with an accent rule along its top edge: the look of a message or a notice.</summary>
    public static Image RuledPanel(RectTransform rt)
    {
        var image = Panel(rt);
        var size = rt.sizeDelta;
        Decor(Local(rt, "Rule", 0, size.Y / 2 - 4, size.X, 8), Palette.Accent);
        return image;
    }

    private const string BackdropPicture = "menu_bg";

    /// <summary>The menu's picture over the whole canvas, veiled so text reads over it; it takes no touches.</summary>
    public static Image Backdrop(Transform root, Color? veil = null)
    {
        var picture = Decor(CoverScreen(root, "Background"), Palette.Untinted, Picture(BackdropPicture));
        Decor(Fill(root, "Shade"), veil ?? Palette.Veil);
        return picture;
    }

    /// <summary>
    /// The place of a full-screen picture: the design picture's size in the middle of its canvas,
    /// scaled (<see cref="BGScale"/>) to cover a screen of any shape without being stretched out of it.
    /// </summary>
    public static RectTransform CoverScreen(Transform parent, string name)
    {
        var rt = At(parent, name, DesignScreen.Width / 2, DesignScreen.Height / 2, DesignScreen.Width, DesignScreen.Height);
        rt.gameObject.AddComponent<BGScale>();
        return rt;
    }

    /// <summary>Starts decoding the backdrop's picture off the frame loop, for a scene about to show it.</summary>
    public static void PrefetchBackdrop() => Resources.Prefetch<Sprite>(Folder + BackdropPicture);
}
