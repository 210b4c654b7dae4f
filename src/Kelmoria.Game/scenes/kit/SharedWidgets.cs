using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>Builders of the widgets several scenes carry: the loading overlay, the message panel, the battery indicator.</summary>
internal static class SharedWidgets
{
    public const int OverlayOrder = 100;
    public const int HintOrder = 90;

    /// <summary>Seconds of one turn of the overlay's ring.</summary>
    private const float SpinSeconds = 1.6f;

    private const string LoadingCaptionKey = "global_loading";

    private static readonly string[] s_loadingPictures = ["loading_1", "loading_2", "loading_3", "loading_4"];

    /// <summary>The overlay on a canvas of its own above everything, hidden until a scene shows it.</summary>
    public static LoadingSet LoadingOverlay()
    {
        var canvas = Canvas("LoadingSet", OverlayOrder);
        var root = canvas.gameObject;
        Group(root);

        var bg = CoverScreen(root.transform, "BG").gameObject.AddComponent<RawImage>();
        Box(Fill(root.transform, "Shade"), Palette.LoadingVeil);
        var strip = Band(root.transform, "TipStrip", 990, 140);
        Box(strip, Palette.TipStrip);
        var tip = Label(At(root.transform, "Tip", 900, 990, 1500, 110), "", 36, TextAnchor.MiddleLeft);

        var ring = At(root.transform, "Ring", 1760, 990, 72, 72);
        Box(ring, Palette.Accent, Picture("icon_orbit"));
        var caption = Say(At(root.transform, "Caption", 1600, 990, 200, 60), LoadingCaptionKey, 30, TextAnchor.MiddleRight, Palette.Muted);

        var controller = new AnimatorController("Loading");
        var spin = new AnimationClip("Spin", SpinSeconds, loop: true,
            (go, t) => go.transform.Find("Ring")!.localAngle = -360f * t);
        controller.AddState("Spin", spin);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        var set = root.AddComponent<LoadingSet>();
        set.Tip = tip;
        set.Caption = caption;
        set.CaptionKey = LoadingCaptionKey;
        set.BG = bg;
        // Four full-screen pictures: decoded off the frame loop, so a scene's first frame does not wait for them.
        set.LoadPictures(s_loadingPictures.Select(n => Folder + n).ToArray());
        root.SetActive(false);
        return set;
    }

    /// <summary>The message panel over a dimmed screen; returns it with its two buttons for the owner to wire.</summary>
    public static (Hint hint, Button confirm, Button back) HintPanel()
    {
        var canvas = Canvas("HintFrame", HintOrder);
        var root = canvas.gameObject;
        Group(root);
        // The backdrop takes every touch, so nothing behind the panel reacts.
        Box(Fill(root.transform, "Backdrop"), Palette.Shade);
        var panel = At(root.transform, "Panel", 960, 540, 1200, 600);
        RuledPanel(panel);
        var message = Label(Local(panel, "HintText", 0, 60, 1080, 400), "", 34, TextAnchor.MiddleCenter);
        var confirm = TextButton(Local(panel, "Confirm", 220, -210, 360, 100), "", null, 38, Palette.Hot);
        var back = TextButton(Local(panel, "Back", -220, -210, 360, 100), "", null, 38);

        // Escape answers as the back button would; a panel showing only its confirm button takes that.
        OnBack(root, () =>
        {
            var answer = back.isActiveAndEnabled ? back : confirm;
            if (answer.isActiveAndEnabled && answer.IsInteractable()) answer.onClick.Invoke();
        });
        var hint = root.AddComponent<Hint>();
        hint.HintText = message;
        hint.ConfirmText = Caption(confirm);
        hint.CancelText = Caption(back);
        root.SetActive(false);
        return (hint, confirm, back);
    }

    /// <summary>Icon and percentage; the whole indicator is one button, for the screens that listen to taps on it.</summary>
    public static (BatteryManager battery, Button button) BatteryIndicator(Transform parent, float x, float y)
    {
        var rt = At(parent, "Battery", x, y, 220, 70);
        var button = PressArea(rt, Box(rt, Palette.Clear));
        var icon = Box(Local(rt, "Icon", -62, 0, 88, 44), Palette.Untinted);
        icon.preserveAspect = true;
        var text = Label(Local(rt, "Percent", 44, 0, 120, 60), "", 32, TextAnchor.MiddleLeft);
        var battery = rt.gameObject.AddComponent<BatteryManager>();
        battery.nowBatteryIcon = icon;
        battery.nowBatteryText = text;
        for (var i = 0; i < battery.BatteryIcons.Length; i++) battery.BatteryIcons[i] = Picture("battery_" + i);
        return (battery, button);
    }

    /// <summary>The line that tells the player their progress is not being stored; on a canvas of its own, under the message panel.</summary>
    public static SaveNotice SaveNoticeLine()
    {
        var canvas = Canvas("SaveNotice", HintOrder - 1);
        var box = At(canvas.transform, "Line", 960, 46, 1500, 84);
        Box(box, Palette.Alarm).raycastTarget = false;
        var group = Group(box.gameObject);
        group.blocksRaycasts = false;
        group.alpha = 0;
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice.group = group;
        notice.message = Label(Fill(box, "Text"), "", 28);
        return notice;
    }
}
