using Kelmoria.Engine;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>
    /// The root of one entry of a list or a grid, made from its template: its face is the whole
    /// entry and a press on it is a press on the entry. The keys reach the entries through their
    /// list as a whole (<see cref="KeyList"/>), never one by one.
    /// </summary>
    public static (RectTransform cell, Button button) ListCell(string name, Vector2 size, Color face)
    {
        var cell = TemplateRoot(name, size);
        var button = PressArea(cell, Box(cell, face));
        button.navigable = false;
        return (cell, button);
    }

    /// <summary>An entry of a list of which one is chosen: a toggle its owner puts in the list's group.</summary>
    public static (RectTransform cell, Toggle toggle) ChoiceCell(string name, Vector2 size, Color face)
    {
        var cell = TemplateRoot(name, size);
        var image = Box(cell, face);
        var toggle = cell.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.navigable = false;
        return (cell, toggle);
    }
}
