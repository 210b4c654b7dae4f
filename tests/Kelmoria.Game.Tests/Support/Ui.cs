/*
 * Creates single interface objects with just the components a test needs, leaving size and
 * position to the caller; a canvas comes first, and its transform serves as parent for the others.
 */
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

/// <summary>Small interface fixtures for widget and scene tests.</summary>
public static class Ui
{
    public static Canvas Canvas(string name = "canvas")
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        return go.AddComponent<Canvas>();
    }

    public static GameObject Panel(Transform parent, string name) => GameObject.CreateUI(name, parent);

    public static Engine.Text Text(Transform parent, string name, string text = "")
    {
        var t = GameObject.CreateUI(name, parent).AddComponent<Engine.Text>();
        t.text = text;
        return t;
    }

    /// <summary>
    /// The image and the button share one object, named as given, without a caption.
    /// </summary>
    public static Button Button(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
