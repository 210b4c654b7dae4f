using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Util;

using static Kelmoria.Scenes.UiKit;

namespace Kelmoria.Scenes;

/// <summary>The first scene: title screen, the one-time notice, the message panel and the overlay.</summary>
public static class BootScene
{
    // Where the script and the tests tap: the consent box and the accept button, in design pixels.
    public static readonly Vector2 ConsentPoint = new(960, 690);
    /// <summary>
    /// Notice places its buttons from these same points, so moving one moves the button and the tap
    /// together. The buttons are 400 wide and their centres 460 apart, which leaves a gap of 60
    /// between them.
    /// </summary>
    public static readonly Vector2 AcceptPoint = new(1190, 850);
    public static readonly Vector2 DenyPoint = new(730, 850);

    /// <summary>What the boot's first frame shows and takes longest to make: decoded while the window opens.</summary>
    public static void Prefetch() => PrefetchBackdrop();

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
        Following(Say(At(main.transform, "Subtitle", 960, 580, 1400, 70), "title_subtitle", 40, TextAnchor.MiddleCenter, Palette.Muted));
        var status = Label(At(main.transform, "Status", 960, 860, 1600, 80), "", 44, TextAnchor.MiddleCenter, Palette.Status);
        var info = Label(At(main.transform, "Info", 260, 1010, 480, 90), "", 26, TextAnchor.LowerLeft, Palette.Muted);

        var (permission, toggle, accept, deny, languages) = Notice();

        var toastCanvas = Canvas("Toasts", SharedWidgets.HintOrder + 1);
        var toastBox = At(toastCanvas.transform, "Toast", 960, 700, 1200, 110);
        Decor(toastBox, Palette.Toast);
        Group(toastBox.gameObject).blocksRaycasts = false;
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
        awake.noticeLanguages = languages;
    }

    /// <summary>
    /// The notice comes before any save, so it speaks the device's language and offers the others
    /// on a row of their own names above it; its texts follow a pick at once.
    /// </summary>
    private static (Canvas canvas, Toggle toggle, Button accept, Button deny, Toggle[] languages) Notice()
    {
        var canvas = Canvas("PermissionCanvas", 10);
        Box(Fill(canvas.transform, "Backdrop"), Palette.Night);
        var panel = At(canvas.transform, "Panel", 960, 540, 1400, 760);
        RuledPanel(panel);
        Following(SayHeading(Local(panel, "Title", 0, 290, 1300, 90), "notice_title", 52));
        Following(Say(Local(panel, "Body", 0, 80, 1240, 320), "notice_body", 32, TextAnchor.MiddleLeft));

        var toggle = CheckRow(At(canvas.transform, "Consent", ConsentPoint.X, ConsentPoint.Y, 900, 80), "", 34);
        Following(toggle.transform.Find("Label")!.gameObject.GetComponent<Text>()!, "notice_consent");

        var accept = Button(At(canvas.transform, "Accept", AcceptPoint.X, AcceptPoint.Y, 400, 110), "notice_accept", null, 40, Palette.Hot);
        Following(Caption(accept));
        var deny = Button(At(canvas.transform, "Deny", DenyPoint.X, DenyPoint.Y, 400, 110), "notice_quit", null, 40);
        Following(Caption(deny));

        var group = ChoiceGroup(canvas.gameObject);
        var languages = new Toggle[LanguageCount];
        for (var id = 0; id < LanguageCount; id++)
        {
            var x = 960 + (id - (LanguageCount - 1) / 2f) * 320;
            languages[id] = CheckRow(At(canvas.transform, "Language" + id, x, 80, 300, 80), LanguageTable.OwnName((Languages)id), 32, Palette.Face, group);
        }
        canvas.gameObject.SetActive(false);
        return (canvas, toggle, accept, deny, languages);
    }

    /// <summary>
    /// Sizes the array and centres the row. The ids 0 to 3 are also cast to Languages, so each has
    /// to be a value there, and a toggle's index is its language.
    /// </summary>
    private const int LanguageCount = 4;

    /// <summary>Keeps a translated label on its key through a language change.</summary>
    private static void Following(Text label, string? key = null)
    {
        // Without an explicit key the label must already carry a TranslatedKey, as those made by
        // Say do; a label with neither fails here with a null reference.
        key ??= label.GetComponent<TranslatedKey>()!.key;
        label.gameObject.AddComponent<GetText>().key = key;
    }

    /// <summary>The test-build mark and toast, alive for the whole run; quiet unless something calls it.</summary>
    private static void BetaMarkOverlay()
    {
        var canvas = Canvas("BetaMark", SharedWidgets.OverlayOrder + 1);
        var mark = Label(At(canvas.transform, "Mark", 1700, 40, 420, 50), "", 24, TextAnchor.MiddleRight, Palette.Unseen(Palette.Muted));
        var toastBox = At(canvas.transform, "BetaToast", 960, 140, 1000, 90);
        Decor(toastBox, Palette.Toast);
        var group = Group(toastBox.gameObject);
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
