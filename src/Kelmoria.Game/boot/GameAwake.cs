using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Boot;

/// <summary>
/// The boot scene: the one-time permission notice, the account service, loading the catalogue and
/// the save, and a key or touch to go on to the menu. States: notice (first start only) → waiting
/// for the service → (on failure) waiting for a press to retry → loading → loaded, waiting for a
/// press → leaving → menu.
/// </summary>
public sealed class GameAwake : Component
{
    /// <summary>Shown while the loading runs, translated once any table is in.</summary>
    public const string LoadingText = "Loading...";
    /// <summary>Seconds between the press and the menu, while the overlay comes up.</summary>
    public const float LeaveSeconds = 2f;

    /// <summary>Simplified Chinese, traditional Chinese, everything else.</summary>
    public Font?[] fonts = new Font?[3];
    public LoadingSet? loadingSet;
    public Hint? hintFrame;
    /// <summary>The panel's two buttons, for the choices the boot offers (retry, restore).</summary>
    public Button? hintConfirm;
    public Button? hintBack;
    public Text? infoText;
    public Text? status;
    public Canvas? permissionCanvas;
    public Canvas? mainCanvas;
    public Toggle? permissionToggle;
    public Button? acceptButton;
    public Button? denyButton;
    /// <summary>The notice's row of languages, one per <see cref="Languages"/> value.</summary>
    public Toggle[] noticeLanguages = [];
    /// <summary>Loading is done; the next press opens the menu.</summary>
    public bool loaded;
    /// <summary>The account service failed; the next press tries it again.</summary>
    public bool needRetry;

    private Task _awakening = Task.CompletedTask;

    /// <summary>One message of the panel and what each of its buttons does (null: it only closes).</summary>
    private sealed record Panel(string Text, string? ConfirmKey, string? BackKey, Action? OnConfirm, Action? OnBack);

    private readonly Queue<Panel> _panels = new();
    private Panel? _shown;
    private bool _panelButtonsWired;
    /// <summary>The frame a panel was last answered: a key answers in the frame it goes down, and must not also be the press that leaves.</summary>
    private int _answeredFrame = -1;

    /// <summary>Its presence means the notice was accepted on this machine.</summary>
    public static string PermissionMarkerPath => Application.persistentDataPath + "/Promission";

    protected override void Awake() => _awakening = WakeUp();

    private async Task WakeUp()
    {
        // A damaged list only leaves the story out; everything else plays.
        await DazurozizIzeva.LoadStory().ConfigureAwait(true);
        DSPSettingsManager.ApplyBufferSize(DSPSettingsManager.GetBufferSize());
        GlobalData.mainCanvas = 0;
        GlobalData.SongIndex = 2;
        Application.targetFrameRate = 120;
        if (infoText is not null) infoText.text = Application.version + "\n" + SystemInfo.deviceModel;
    }

    protected override async void Start()
    {
        try
        {
            await _awakening.ConfigureAwait(true);
            if (!this) return;
            if (File.Exists(PermissionMarkerPath))
            {
                ShowBootScreen();
                CallSDK(StartLoading);
                return;
            }
            ShowNotice();
        }
        catch (Exception e)
        {
            Debug.LogError($"The boot could not start: {e}");
        }
    }

    private void ShowNotice()
    {
        permissionCanvas?.gameObject.SetActive(true);
        mainCanvas?.gameObject.SetActive(false);
        // After the canvas is live, so its language group settles on the shown row and not its first.
        ShowNoticeIn(BootLoading.ChosenOrDevice(BootLoading.NoticeLanguage));
        // The keys start on the row of the language shown, not on the row's first: a keyboard
        // player's first Enter keeps the language the game chose.
        if ((int)Translator.Language < noticeLanguages.Length) EventSystem.current?.Focus.Select(noticeLanguages[(int)Translator.Language]);
        for (var id = 0; id < noticeLanguages.Length; id++)
        {
            var code = Translator.GetLanguageStrById(id);
            noticeLanguages[id].onValueChanged.AddListener(on =>
            {
                if (!on) return;
                BootLoading.NoticeLanguage = code;
                ShowNoticeIn(code);
            });
        }
        if (acceptButton is not null) acceptButton.interactable = permissionToggle?.isOn ?? false;
        permissionToggle?.onValueChanged.AddListener(on =>
        {
            if (acceptButton is not null) acceptButton.interactable = on;
        });
        denyButton?.onClick.AddListener(Application.Quit);
        acceptButton?.onClick.AddListener(Accept);
    }

    /// <summary>Loads the tables of <paramref name="code"/>; the notice's texts follow the change, and its row is checked.</summary>
    private void ShowNoticeIn(string code)
    {
        Translator.Language = BootLoading.LanguageFor(code);
        var shown = (int)Translator.Language;
        if (shown < noticeLanguages.Length) noticeLanguages[shown].SetIsOnWithoutNotify(true);
    }

    private void Accept()
    {
        try
        {
            File.WriteAllBytes(PermissionMarkerPath, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The player has agreed for this run; unrecorded, the notice simply asks again next
            // time. The boot's save step tells them the folder cannot be written.
            Debug.LogWarning($"The notice's answer could not be kept in '{PermissionMarkerPath}': {e.Message}");
        }
        ShowBootScreen();
        CallSDK(StartLoading);
    }

    private void ShowBootScreen()
    {
        permissionCanvas?.gameObject.SetActive(false);
        mainCanvas?.gameObject.SetActive(true);
    }

    public void CallSDK(Action continuation) => QuorinSDK.InitSDK(this, continuation);

    /// <summary>
    /// The service failed; a press tries again. The line comes before the save has chosen a
    /// language, so it is shown in the device's own.
    /// </summary>
    public void SetRetry()
    {
        needRetry = true;
        SpeakBeforeTheSave();
        if (status is not null) status.text = Translator.getValue("awake_retry");
    }

    /// <summary>
    /// Until the save names its language, the boot's own lines speak the one picked on the notice,
    /// or the device's.
    /// </summary>
    private static void SpeakBeforeTheSave()
    {
        if (Translator.lang.Count == 0) Translator.Language = BootLoading.LanguageFor(BootLoading.ChosenOrDevice(BootLoading.NoticeLanguage));
    }

    private async void StartLoading()
    {
        try
        {
            await Loading().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"Loading stopped: {e}");
        }
    }

    /// <summary>
    /// Loads everything the menu needs. Without a readable catalogue it stops at "Loading...":
    /// nothing can run without it, and the log says which file and why. A save folder that cannot
    /// be used is shown with its path and two ways out: try again, or play without saving.
    /// </summary>
    public async Task Loading()
    {
        SpeakBeforeTheSave();
        if (status is not null) status.text = Translator.lang.Count > 0 ? Translator.getValue("awake_loading") : LoadingText;
        var loading = new BootLoading();
        if (!await loading.Run().ConfigureAwait(true))
        {
            if (loading.Fault is { } fault) Offer(new Panel(BootLoading.Describe(fault), "boot_retry", "boot_play_unsaved", StartLoading, PlayWithoutSaving));
            // Mended while the panel is up, the catalogue is read again by the retry.
            else if (loading.DamagedTables is { } tables) Offer(new Panel(TableNotice.Describe(tables), "boot_retry", null, StartLoading, null));
            return;
        }
        LocalzationControl.zh_cn = fonts[0];
        LocalzationControl.zh_tw = fonts[1];
        LocalzationControl.defalut = fonts[2];
        var notices = string.Join("\n\n", loading.Notices());
        if (notices.Length > 0) Offer(new Panel(notices, null, null, null, null));
        if (loading.Restore is { } restore)
            Offer(new Panel(BootLoading.Describe(restore), "awake_restore_yes", "awake_restore_no", () => RestoreBackup(restore), BootLoading.KeepCurrent));
        if (status is not null) status.text = Translator.getValue("awake_load_complete");
        loaded = true;
    }

    private void PlayWithoutSaving()
    {
        Debug.LogWarning("The player plays on without saving.");
        SaveStatus.Disabled = true;
        StartLoading();
    }

    private void RestoreBackup(BootRestore restore)
    {
        var text = BootLoading.RestoreFrom(restore)
            ? Translator.format(Translator.getValue("awake_restore_done"), [BootLoading.MadeAtText(restore), restore.Generation.Path])
            : Translator.format(Translator.getValue("save_failed"), [Translator.getValue(SaveStatus.Failure?.ReasonKey ?? "save_reason_other"), SaveStatus.Failure?.Path ?? ""]);
        Offer(new Panel(text, null, null, null, null));
    }

    /// <summary>Queues a message; the panel shows one at a time, the next when a button closes the current one.</summary>
    private void Offer(Panel panel)
    {
        _panels.Enqueue(panel);
        if (_shown is null) ShowNextPanel();
    }

    private void ShowNextPanel()
    {
        _shown = _panels.Count > 0 ? _panels.Dequeue() : null;
        if (_shown is null || hintFrame is null) return;
        if (!_panelButtonsWired)
        {
            _panelButtonsWired = true;
            hintConfirm?.onClick.AddListener(() => Answer(confirmed: true));
            hintBack?.onClick.AddListener(() => Answer(confirmed: false));
        }
        hintFrame.SetText(_shown.Text);
        hintFrame.ShowHint();
        if (_shown.ConfirmKey is not null && hintFrame.ConfirmText is { } confirm) confirm.text = Translator.getValue(_shown.ConfirmKey);
        if (_shown.BackKey is not null && hintFrame.CancelText is { } back) back.text = Translator.getValue(_shown.BackKey);
    }

    private void Answer(bool confirmed)
    {
        var answered = _shown;
        _shown = null;
        _answeredFrame = Time.frameCount;
        (confirmed ? answered?.OnConfirm : answered?.OnBack)?.Invoke();
        if (_shown is null) ShowNextPanel();
    }

    protected override void Update()
    {
        if (!Presses.AnyDown() || _answeredFrame == Time.frameCount) return;
        // A press that answers the message panel is not also the press that leaves.
        if (loaded && !(hintFrame is not null && hintFrame.gameObject.activeSelf))
        {
            loaded = false;
            StartCoroutine(Leave());
        }
        if (needRetry)
        {
            needRetry = false;
            CallSDK(StartLoading);
        }
    }

    private IEnumerator Leave()
    {
        status?.DOColor(UiKit.Palette.BrightInk, 1f);
        loadingSet?.ShowLoading();
        yield return new WaitForSeconds(LeaveSeconds);
        SceneManager.LoadSceneAsync(SceneNames.Menu);
    }
}
