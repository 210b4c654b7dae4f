using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>
/// The few shapes every interface here is made of. Positions are in the 1920 × 1080 design
/// picture: <see cref="Design"/> takes the centre of a box measured from the canvas's top-left,
/// <see cref="Local"/> an offset from its parent's centre (y up), so nested panels move as one.
/// </summary>
internal static class UiKit
{
    public const float Width = 1920, Height = 1080;

    public static readonly Color Ink = new(0.94f, 0.95f, 1f);
    public static readonly Color Muted = new(0.70f, 0.74f, 0.84f);
    public static readonly Color Accent = new(0.99f, 0.78f, 0.36f);
    public static readonly Color Panel = new(0.07f, 0.08f, 0.14f, 0.86f);
    public static readonly Color ButtonFace = new(0.20f, 0.24f, 0.40f, 0.95f);
    public static readonly Color ButtonHot = new(0.86f, 0.48f, 0.22f, 0.95f);
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Design(Transform parent, string name, float x, float y, float w, float h) =>
        Local(parent, name, x - Width / 2, Height / 2 - y, w, h);

    public static RectTransform Local(Transform parent, string name, float dx, float dy, float w, float h)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(dx, dy);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform;
        rt.StretchToParent();
        return rt;
    }

    public static Image Box(RectTransform rt, Color color, Sprite? sprite = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    public static Text Label(RectTransform rt, string text, int size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool shadow = true)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? Ink;
        label.raycastTarget = false;
        if (shadow) rt.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2, -2);
        return label;
    }

    public static Button Button(RectTransform rt, string caption, int size = 40, Color? face = null)
    {
        Box(rt, face ?? ButtonFace);
        var button = rt.gameObject.AddComponent<Button>();
        var text = Label(Fill(rt, "label"), caption, size);
        text.fontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static Text Caption(Button button) => button.transform.Find("label")!.gameObject.GetComponent<Text>()!;

    /// <summary>A packed picture under "MainUi/", or null (logged) when the content lacks it.</summary>
    public static Sprite? Picture(string name) => Resources.Load<Sprite>("MainUi/" + name);

    public static AudioSource Sound(GameObject owner, string name, bool loop = false, float volume = 1f)
    {
        var source = owner.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>("MainUi/" + name);
        source.loop = loop;
        source.volume = volume;
        return source;
    }

    /// <summary>The world camera every scene has, so the host clears to its colour.</summary>
    public static Camera MainCamera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 5.4f;
        camera.backgroundColor = background;
        return camera;
    }
}
