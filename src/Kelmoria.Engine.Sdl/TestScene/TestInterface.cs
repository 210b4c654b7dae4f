/*
 * Builds a canvas of text labels, a radial gauge and a fading group for the test scene, then
 * leaves the motion to two small components. Build runs from the scene's own build step, which
 * hands in the disc texture the gauge reuses; every label goes through the Label helper, and Build
 * changes the returned Text where a default does not suit. TestFill and TestFade compute their
 * value from Time.time alone, so they keep no state between frames.
 */
namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The interface half of the host test scene: texts in Latin, Simplified and Traditional
/// Chinese and Japanese with rich-text tags, a shadow, alignment and wrapping; a filling image;
/// a group that fades in and out.
/// </summary>
internal static class TestInterface
{
    public static void Build(Texture2D disc)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // The reference resolution is the design screen, so the positions and sizes below are in
        // design units.
        canvas.AddComponent<CanvasScaler>().referenceResolution = DesignScreen.Size;

        var title = Label(canvas.transform, "Title", new Vector2(0, 470), new Vector2(1800, 90), 64,
            "<b>Kelmoria</b> desktop host · <i>test scene</i>", TextAnchor.MiddleCenter);
        title.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(4, -4);

        Label(canvas.transform, "Simplified", new Vector2(-560, -300), new Vector2(760, 60), 44, "简体中文：节奏与旋律的游戏", TextAnchor.MiddleLeft);
        Label(canvas.transform, "Traditional", new Vector2(-560, -370), new Vector2(760, 60), 44, "繁體中文：節奏與旋律的遊戲", TextAnchor.MiddleLeft);
        Label(canvas.transform, "Japanese", new Vector2(-560, -440), new Vector2(760, 60), 44, "日本語：リズムとメロディーのゲーム", TextAnchor.MiddleLeft);

        var tags = Label(canvas.transform, "Tags", new Vector2(520, -320), new Vector2(800, 80), 36,
            "<b>bold</b> <i>italic</i> <size=52>large</size> <color=#ffa040>amber</color> <small>small</small>", TextAnchor.MiddleRight);
        tags.color = new Color(0.85f, 0.9f, 1f);
        var wrapped = Label(canvas.transform, "Wrapped", new Vector2(520, -420), new Vector2(800, 110), 26,
            "A long line wraps at the edge of its box and keeps to the right, the way a caption in the corner of the screen should, in any language: 長い行も箱の端で折り返す。",
            TextAnchor.UpperRight);
        // Label leaves its text on Overflow, so wrapping has to be switched on after the call;
        // without it the 800-unit box would not break the line.
        wrapped.horizontalOverflow = HorizontalWrapMode.Wrap;

        var gauge = GameObject.CreateUI("Gauge", canvas.transform);
        gauge.rectTransform.sizeDelta = new Vector2(180, 180);
        gauge.rectTransform.anchoredPosition = new Vector2(0, -380);
        var image = gauge.AddComponent<Image>();
        image.sprite = Kelmoria.Engine.Sprite.Create(disc);
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.color = new Color(0.4f, 0.9f, 1f);
        gauge.AddComponent<TestFill>();

        var group = GameObject.CreateUI("Fading", canvas.transform);
        group.rectTransform.sizeDelta = new Vector2(400, 60);
        group.rectTransform.anchoredPosition = new Vector2(0, 380);
        group.AddComponent<CanvasGroup>();
        group.AddComponent<TestFade>();
        // Parented to the group rather than the canvas, so the group's alpha reaches it.
        Label(group.transform, "FadingText", Vector2.Zero, new Vector2(400, 60), 36, "fading group · 透明度", TextAnchor.MiddleCenter)
            .color = new Color(1f, 0.85f, 0.4f);
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, string content, TextAnchor alignment)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform.sizeDelta = size;
        go.rectTransform.anchoredPosition = position;
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = content;
        return text;
    }
}

/// <summary>Runs an image's fill round from empty to full, every four seconds.</summary>
internal sealed class TestFill : Component
{
    protected override void Update()
    {
        // The remainder keeps the fill in 0 to just under 1: at 5 s it is 1.25 % 1 = 0.25. At each
        // multiple of 4 s it drops straight back to empty.
        if (GetComponent<Image>() is { } image) image.fillAmount = Time.time / 4f % 1f;
    }
}

/// <summary>Breathes a canvas group's opacity.</summary>
internal sealed class TestFade : Component
{
    protected override void Update()
    {
        // Halving and shifting the cosine maps -1..1 to 0..1. The group is opaque at time 0, gone
        // at about 1.57 s and opaque again at about 3.14 s.
        if (GetComponent<CanvasGroup>() is { } group) group.alpha = 0.5f + 0.5f * MathF.Cos(Time.time * 2f);
    }
}
