using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>The first scene: title screen, the one-time notice, the message panel and the overlay.</summary>
public static class BootScene
{
    /// <summary>Shown before any language is known, so in both of the game's main scripts.</summary>
    public const string NoticeTitle = "开始之前 · Before you start";

    public const string NoticeBody =
        "Gyre 会在本机的用户数据文件夹中保存存档、设置与日志，不会上传任何内容。\n" +
        "Gyre keeps your save, settings and log in your user data folder on this computer and sends nothing anywhere.\n\n" +
        "按键与触控仅用于游玩。Keys and touches are used only to play.";

    public const string ConsentLabel = "我已阅读并同意 · I have read and agree";
    public const string AcceptLabel = "同意 · Accept";
    public const string DenyLabel = "退出 · Quit";

    // Where the script and the tests tap: the consent box and the accept button, in design pixels.
    public static readonly Vector2 ConsentPoint = new(960, 690);
    public static readonly Vector2 AcceptPoint = new(1190, 850);
    public static readonly Vector2 DenyPoint = new(730, 850);

    public static void Build()
    {
        MainCamera(Palette.Night);
        var (hint, confirm, back) = SharedWidgets.HintPanel();
        confirm.onClick.AddListener(hint.HideHint);
        back.onClick.AddListener(hint.HideHint);
        var loadingSet = SharedWidgets.LoadingOverlay();

        var main = Canvas("MainCanvas", 0);
        Backdrop(main.transform);
        Heading(At(main.transform, "Title", 960, 420, 1400, 260), "GYRE", 220);
        Label(At(main.transform, "Subtitle", 960, 580, 1400, 70), "two receivers · six directions · one circle", 40, TextAnchor.MiddleCenter, Palette.Muted);
        var status = Label(At(main.transform, "Status", 960, 860, 1600, 80), "", 44, TextAnchor.MiddleCenter, Palette.Status);
        var info = Label(At(main.transform, "Info", 260, 1010, 480, 90), "", 26, TextAnchor.LowerLeft, Palette.Muted);

        var (permission, toggle, accept, deny) = Notice();

        var toastCanvas = Canvas("Toasts", SharedWidgets.HintOrder + 1);
        var toastBox = At(toastCanvas.transform, "Toast", 960, 700, 1200, 110);
        Decor(toastBox, Palette.Toast);
        toastBox.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var toast = toastBox.gameObject.AddComponent<ToastView>();
        toast.message = Label(Fill(toastBox, "Message"), "", 36);

        BetaMarkOverlay();

        var awake = new GameObject("GameAwake").AddComponent<GameAwake>();
        var font = Font.Default;
        awake.fonts = [font, font, font];
        awake.loadingSet = loadingSet;
        awake.hintFrame = hint;
        awake.hintConfirm = confirm;
        awake.hintBack = back;
        awake.infoText = info;
        awake.status = status;
        awake.permissionCanvas = permission;
        awake.mainCanvas = main;
        awake.permissionToggle = toggle;
        awake.acceptButton = accept;
        awake.denyButton = deny;
    }

    private static (Canvas canvas, Toggle toggle, Button accept, Button deny) Notice()
    {
        var canvas = Canvas("PermissionCanvas", 10);
        Box(Fill(canvas.transform, "Backdrop"), Palette.Night);
        var panel = At(canvas.transform, "Panel", 960, 540, 1400, 760);
        RuledPanel(panel);
        Heading(Local(panel, "Title", 0, 290, 1300, 90), NoticeTitle, 52);
        Label(Local(panel, "Body", 0, 80, 1240, 320), NoticeBody, 32, TextAnchor.MiddleLeft);

        var toggle = CheckRow(At(canvas.transform, "Consent", ConsentPoint.X, ConsentPoint.Y, 900, 80), ConsentLabel, 34);

        var accept = TextButton(At(canvas.transform, "Accept", AcceptPoint.X, AcceptPoint.Y, 400, 110), AcceptLabel, null, 40, Palette.Hot);
        var deny = TextButton(At(canvas.transform, "Deny", DenyPoint.X, DenyPoint.Y, 400, 110), DenyLabel, null, 40);
        canvas.gameObject.SetActive(false);
        return (canvas, toggle, accept, deny);
    }

    /// <summary>The test-build mark and toast, alive for the whole run; quiet unless something calls it.</summary>
    private static void BetaMarkOverlay()
    {
        var canvas = Canvas("BetaMark", SharedWidgets.OverlayOrder + 1);
        var mark = Label(At(canvas.transform, "Mark", 1700, 40, 420, 50), "", 24, TextAnchor.MiddleRight, Palette.Muted);
        mark.color = mark.color.WithAlpha(0);
        var toastBox = At(canvas.transform, "BetaToast", 960, 140, 1000, 90);
        Decor(toastBox, Palette.Toast);
        var group = toastBox.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var text = Label(Fill(toastBox, "Text"), "", 32);
        toastBox.gameObject.SetActive(false);
        var beta = canvas.gameObject.AddComponent<BetaMark>();
        beta.markText = mark;
        beta.toast = group;
        beta.toastText = text;
        beta.markContent = new LocalizedText { zhCHS = "测试版本", zhCHT = "測試版本", enUS = "Test build", jaJP = "テスト版" };
        beta.toastContent = new LocalizedText { zhCHS = "感谢参与测试！", zhCHT = "感謝參與測試！", enUS = "Thank you for testing!", jaJP = "テストにご協力ありがとうございます！" };
    }
}
