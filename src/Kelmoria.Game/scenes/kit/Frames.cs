using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>Four thin edges round a box: the mark of the keyboard's selection; it takes no touches.</summary>
    public static GameObject SelectionFrame(RectTransform parent, Vector2 size, Color color, float thickness = 6)
    {
        var frame = Fill(parent, "Selected");
        Decor(Local(frame, "Top", 0, size.Y / 2 - thickness / 2, size.X, thickness), color);
        Decor(Local(frame, "Bottom", 0, -size.Y / 2 + thickness / 2, size.X, thickness), color);
        Decor(Local(frame, "Left", -size.X / 2 + thickness / 2, 0, thickness, size.Y), color);
        Decor(Local(frame, "Right", size.X / 2 - thickness / 2, 0, thickness, size.Y), color);
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }

    /// <summary>
    /// A page laid over a whole screen: the shade takes every touch so nothing beneath answers,
    /// and the opaque page, <paramref name="lift"/> above the middle, holds the contents. The
    /// cover is what opens and closes it.
    /// </summary>
    public static (RectTransform cover, RectTransform page) PageOver(Transform root, string name, Vector2 size, float lift = 0)
    {
        var cover = Fill(root, name);
        Box(cover, Palette.Shade);
        var page = Local(cover, "Panel", 0, lift, size.X, size.Y);
        Box(page, Palette.Page);
        return (cover, page);
    }
}
