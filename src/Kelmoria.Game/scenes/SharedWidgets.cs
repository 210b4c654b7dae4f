using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>Builders of the widgets several scenes carry: the loading overlay, the message panel, the battery indicator.</summary>
internal static class SharedWidgets
{
    public const int OverlayOrder = 100;
    public const int HintOrder = 90;

    /// <summary>Seconds of one turn of the overlay's ring.</summary>
    private const float SpinSeconds = 1.6f;

    private static readonly string[] s_loadingPictures = ["loading_1", "loading_2", "loading_3", "loading_4"];

    /// <summary>The overlay on a canvas of its own above everything, hidden until a scene shows it.</summary>
    public static LoadingSet LoadingOverlay()
    {
        var canvas = UiKit.Canvas("LoadingSet", OverlayOrder);
        var root = canvas.gameObject;
        root.AddComponent<CanvasGroup>();

        var bg = UiKit.Fill(root.transform, "BG").gameObject.AddComponent<RawImage>();
        UiKit.Box(UiKit.Fill(root.transform, "Shade"), new Color(0.02f, 0.02f, 0.06f, 0.35f));
        var strip = UiKit.Design(root.transform, "TipStrip", 960, 990, 4000, 140);
        UiKit.Box(strip, new Color(0, 0, 0, 0.65f));
        var tip = UiKit.Label(UiKit.Design(root.transform, "Tip", 900, 990, 1500, 110), "", 36, TextAnchor.MiddleLeft);

        var ring = UiKit.Design(root.transform, "Ring", 1760, 990, 72, 72);
        UiKit.Box(ring, UiKit.Accent, UiKit.Picture("icon_orbit"));
        UiKit.Label(UiKit.Design(root.transform, "Caption", 1600, 990, 200, 60), "Loading", 30, TextAnchor.MiddleRight, UiKit.Muted);

        var controller = new AnimatorController("Loading");
        var spin = new AnimationClip("Spin", SpinSeconds, loop: true,
            (go, t) => go.transform.Find("Ring")!.localAngle = -360f * t);
        controller.AddState("Spin", spin);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        var set = root.AddComponent<LoadingSet>();
        set.Tip = tip;
        set.BG = bg;
        set.images = s_loadingPictures.Select(n => Resources.Load<Texture2D>("MainUi/" + n)).OfType<Texture2D>().ToArray();
        root.SetActive(false);
        return set;
    }

    /// <summary>The message panel over a dimmed screen; returns it with its two buttons for the owner to wire.</summary>
    public static (Hint hint, Button confirm, Button back) HintPanel()
    {
        var canvas = UiKit.Canvas("HintFrame", HintOrder);
        var root = canvas.gameObject;
        root.AddComponent<CanvasGroup>();
        // The backdrop takes every touch, so nothing behind the panel reacts.
        UiKit.Box(UiKit.Fill(root.transform, "Backdrop"), UiKit.Dim);
        var panel = UiKit.Design(root.transform, "Panel", 960, 540, 1200, 600);
        UiKit.Box(panel, UiKit.Panel);
        UiKit.Box(UiKit.Local(panel, "Rule", 0, 296, 1200, 8), UiKit.Accent);
        var message = UiKit.Label(UiKit.Local(panel, "HintText", 0, 60, 1080, 400), "", 34, TextAnchor.MiddleCenter);
        var confirm = UiKit.Button(UiKit.Local(panel, "Confirm", 220, -210, 360, 100), "", 38, UiKit.ButtonHot);
        var back = UiKit.Button(UiKit.Local(panel, "Back", -220, -210, 360, 100), "", 38);

        var hint = root.AddComponent<Hint>();
        hint.HintText = message;
        hint.ConfirmText = UiKit.Caption(confirm);
        hint.CancelText = UiKit.Caption(back);
        root.SetActive(false);
        return (hint, confirm, back);
    }

    /// <summary>Icon and percentage; the whole indicator is one button, for the screens that listen to taps on it.</summary>
    public static (BatteryManager battery, Button button) BatteryIndicator(Transform parent, float x, float y)
    {
        var rt = UiKit.Design(parent, "Battery", x, y, 220, 70);
        var face = UiKit.Box(rt, new Color(0, 0, 0, 0.001f));
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var icon = UiKit.Box(UiKit.Local(rt, "Icon", -62, 0, 88, 44), Color.white);
        icon.preserveAspect = true;
        var text = UiKit.Label(UiKit.Local(rt, "Percent", 44, 0, 120, 60), "", 32, TextAnchor.MiddleLeft);
        var battery = rt.gameObject.AddComponent<BatteryManager>();
        battery.nowBatteryIcon = icon;
        battery.nowBatteryText = text;
        for (var i = 0; i < battery.BatteryIcons.Length; i++) battery.BatteryIcons[i] = UiKit.Picture("battery_" + i);
        return (battery, button);
    }

    /// <summary>The line that tells the player their progress is not being stored; on a canvas of its own, under the message panel.</summary>
    public static SaveNotice SaveNoticeLine()
    {
        var canvas = UiKit.Canvas("SaveNotice", HintOrder - 1);
        var box = UiKit.Design(canvas.transform, "Line", 960, 46, 1500, 84);
        UiKit.Box(box, new Color(0.45f, 0.08f, 0.08f, 0.9f)).raycastTarget = false;
        var group = box.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.alpha = 0;
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice.group = group;
        notice.message = UiKit.Label(UiKit.Fill(box, "Text"), "", 28);
        return notice;
    }
}
