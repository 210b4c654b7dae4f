using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>
/// The story scene's controller: the missions one at a time on a turning wheel, the unlock of a
/// mission just completed, the step to the next, and once every mission is done the ending and
/// its special play. Callers load the scene, <see cref="SetIntent"/>, await <see cref="Show"/>,
/// then await <see cref="WaitForClosed"/>; closing loads the intent's scene itself.
/// </summary>
public sealed partial class DazurozizIzeva : Component
{
    public enum Direction
    {
        Unset = 0,
        Previous = 1,
        Next = 2,
    }

    /// <summary>What the scene is to do when it is shown.</summary>
    public struct Intent
    {
        public bool unlockAnim;
        /// <summary>The mission to show; 0 or an unknown id shows the last one.</summary>
        public int targetMission;
        public bool showSpecialPlayEntrance;
        /// <summary>Loaded when the scene closes; empty loads nothing.</summary>
        public string? targetScene;
    }

    public sealed class Bindings
    {
        public MissionWheel? panelTransform;
        public Text? title;
        public Text? subtitle;
        public Text? condition;
        public Text? difficultyText;
        public Text? bossDifficulty;
        public Button? close;
        public Button? play;
        public Button? difficulty;
        public Button? next;
        public Button? bossPlay;
        public Canvas? canvas;
        public CanvasGroup? group;
        public CanvasGroup? endingEntrance;
        public Image? songBg;
        public Image? loadingMask;
        public AudioSource? source;
        public AudioSource? clickAudio;
        public ItemObtainedHint? hint;
        public GameObject? buttons;
        public GameObject? main;
        public Camera? camera;
        public FRTransition? transition;
        public FREndingScreen? endingScreen;
    }

    /// <summary>Authored with the scene; the text arrays are indexed by mission position.</summary>
    public sealed class Data
    {
        public Color bgColor = UiKit.Palette.Untinted;
        public Color textColor = UiKit.Palette.BrightInk;
        public LocalizedText[] titleTexts = [];
        public LocalizedText[] subtitleTexts = [];
        public LocalizedText[] conditionTexts = [];
    }

    public sealed class States
    {
        /// <summary>A position in <see cref="Missions"/>, not a song id.</summary>
        public int selectedSong;
        /// <summary>A chart index of the selected mission's song.</summary>
        public int selectedDifficulty;
        public Sprite?[] cachedBg = [];
        public bool isShowing;
        public bool isOperating;
        public bool isEndingShown;
        public bool loadingBoss;
        public Action? onClosed;
    }

    public const string SceneName = SceneNames.Story;
    /// <summary>Seconds of the canvas's and the music's fades and of the transition.</summary>
    public const float FadeSeconds = 0.4f;
    public const float LoadingMaskSeconds = 0.6f;

    public Bindings bindings = new();
    public Data data = new();
    public States states = new();

    private static Intent PendingIntent { get => s_realm.Value.intent; set => s_realm.Value.intent = value; }
    private readonly List<Sprite> _loadedBackgrounds = new();

    /// <summary>The controller of the loaded story scene.</summary>
    public static DazurozizIzeva? Instance { get => s_realm.Value.instance; private set => s_realm.Value.instance = value; }

    private sealed class Realm
    {
        public Intent intent;
        public DazurozizIzeva? instance;
    }

    /// <summary>Once per running engine: the intent waits for the story scene of its own host.</summary>
    private static readonly RuntimeSlot<Realm> s_realm = new(() => new Realm());

    private static MissionInfo[] MissionList => Missions ?? [];

    protected override void Awake()
    {
        Instance = this;
        states.cachedBg = new Sprite?[MissionList.Length];
        bindings.close?.onClick.AddListener(Close);
        bindings.play?.onClick.AddListener(LoadGame);
        bindings.difficulty?.onClick.AddListener(() => ChangeDifficulty(false));
        bindings.bossPlay?.onClick.AddListener(OnBossPlay);
        if (bindings.bossDifficulty is { } boss)
        {
            boss.color = UiKit.Palette.BossDifficulty;
            boss.text = "SPE";
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        foreach (var picture in _loadedBackgrounds) Resources.UnloadAsset(picture);
        _loadedBackgrounds.Clear();
    }

    /// <summary>The opening from the menu: the first mission not yet completed, with its play entrance.</summary>
    public static Intent GetIntent()
    {
        var target = 0;
        foreach (var m in MissionList)
        {
            if (UnlockSessionManager.IsCompleted(m.id)) continue;
            target = m.id;
            break;
        }
        return new Intent { unlockAnim = false, targetMission = target, showSpecialPlayEntrance = true, targetScene = SceneNames.Menu };
    }

    public static void SetIntent(Intent intent) => PendingIntent = intent;

    internal static Intent CurrentIntent => PendingIntent;

    /// <summary>Completes when the scene is fully shown, with any unlock animation or ending it starts.</summary>
    public async Task Show()
    {
        if (states.isShowing || _showRunning) return;
        _showRunning = true;
        // Closing waits for the show to end; the button says so by looking unavailable until then.
        if (bindings.close is { } close) close.interactable = false;
        try
        {
            var intent = PendingIntent;
            SetBgm();
            states.selectedSong = PositionOf(intent.targetMission);
            if (MissionList.Length == 0)
            {
                await ShowClosed().ConfigureAwait(true);
            }
            else if (intent.unlockAnim)
            {
                await SetSong(states.selectedSong, false).ConfigureAwait(true);
                FixUnlock();
                await CanvasAppearance().ConfigureAwait(true);
                await Unlock(states.selectedSong).ConfigureAwait(true);
            }
            else if (AllCompleted())
            {
                await SetSong(states.selectedSong, false).ConfigureAwait(true);
                await CanvasAppearance().ConfigureAwait(true);
                await EndingBranch().ConfigureAwait(true);
            }
            else
            {
                await SetSong(states.selectedSong, intent.showSpecialPlayEntrance).ConfigureAwait(true);
                await CanvasAppearance().ConfigureAwait(true);
            }
            states.isShowing = true;
        }
        finally
        {
            _showRunning = false;
            if (bindings.close is { } closing) closing.interactable = true;
        }
    }

    /// <summary>
    /// Without its missions the story has nothing to show but that it is closed; the scene still
    /// opens and closes as ever, so the way back to the menu is the same.
    /// </summary>
    private async Task ShowClosed()
    {
        var b = bindings;
        if (b.title is not null) b.title.text = "";
        if (b.condition is not null) b.condition.text = Translator.getValue("table_story_closed");
        b.subtitle?.gameObject.SetActive(false);
        // Only Escape is left to press; the key hint goes with the buttons.
        b.buttons?.SetActive(false);
        b.next?.gameObject.SetActive(false);
        if (b.endingEntrance is not null) b.endingEntrance.gameObject.SetActive(false);
        await CanvasAppearance().ConfigureAwait(true);
    }

    // A second Show while the first is still running is ignored as well: isShowing turns true only at its end.
    private bool _showRunning;

    /// <summary>Completes when the scene next closes; a later call replaces an earlier one.</summary>
    public Task WaitForClosed()
    {
        var pending = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        states.onClosed = () => pending.TrySetResult();
        return pending.Task;
    }

    /// <summary>The close button: nothing until the scene is fully shown.</summary>
    public void Close() => _ = CloseAsync();

    public async Task CloseAsync()
    {
        if (!states.isShowing || _closing) return;
        _closing = true;
        try
        {
            TryResetBgm();
            if (bindings.transition is { } transition)
                await transition.DoEnable(false, FadeSeconds).SetEase(Ease.OutCubic).AsyncWaitForCompletion().ConfigureAwait(true);
            bindings.main?.SetActive(false);
            if (bindings.group is { } group)
                await group.DOFade(0, FadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
            if (bindings.loadingMask is { } mask)
            {
                mask.color = UiKit.Palette.Unseen(mask.color);
                mask.gameObject.SetActive(false);
            }
            if (bindings.canvas is not null) bindings.canvas.enabled = false;
            if (bindings.camera is not null) bindings.camera.enabled = false;
            var onClosed = states.onClosed;
            states.onClosed = null;
            states.isShowing = false;
            if (!string.IsNullOrEmpty(PendingIntent.targetScene))
                await SceneManager.LoadSceneAsync(PendingIntent.targetScene);
            onClosed?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError($"Closing the story scene failed: {e}");
        }
        finally
        {
            _closing = false;
        }
    }

    private bool _closing;

    private static int PositionOf(int missionId)
    {
        var missions = MissionList;
        for (var i = 0; i < missions.Length; i++)
            if (missions[i].id == missionId) return i;
        return Math.Max(0, missions.Length - 1);
    }

    private static bool AllCompleted()
    {
        foreach (var m in MissionList)
            if (!UnlockSessionManager.IsCompleted(m.id)) return false;
        return true;
    }

    private async Task CanvasAppearance()
    {
        if (bindings.camera is not null) bindings.camera.enabled = true;
        if (bindings.group is { } group) group.alpha = 0;
        if (bindings.canvas is not null) bindings.canvas.enabled = true;
        if (bindings.group is { } fading)
            await fading.DOFade(1, FadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
        bindings.main?.SetActive(true);
        if (bindings.transition is { } transition)
            await transition.DoEnable(true, FadeSeconds).SetEase(Ease.OutCubic).AsyncWaitForCompletion().ConfigureAwait(true);
    }

    private void SetBgm()
    {
        if (bindings.source is not { } source) return;
        DOTween.Kill(source);
        source.volume = 0;
        if (!source.isPlaying) source.Play();
        source.DOFade(1, FadeSeconds).SetEase(Ease.OutQuad);
    }

    private void TryResetBgm()
    {
        if (bindings.source is not { } source) return;
        DOTween.Kill(source);
        source.DOFade(0, FadeSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (source) source.Stop();
        });
    }

    private void Click() => bindings.clickAudio?.Play();

    /// <summary>The hint the scene was built with, else the first one among the loaded objects.</summary>
    private ItemObtainedHint? Hint => bindings.hint ??= GameObject.Find(nameof(ItemObtainedHint))?.GetComponent<ItemObtainedHint>();
}
