/*
 * Drives the menu scene from start-up through canvas switches to leaving for a story or a play.
 * Start prepares the data and opens the canvas named by GlobalData.mainCanvas; later switches go
 * through SwitchCanvas, which raises the cover, waits, and lets SetCanvasActive swap the canvases
 * behind it. OnCanvasEnabled tears down the old canvas and fills the new one, while _canvasEnabled
 * and _scopes record what is shown and which resources it holds. Update then keeps music, song
 * selection and settings running, but only while no cover is visible. Async steps are started
 * through RunLogged, as nobody awaits them.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The menu scene: one current canvas (home, song list, shop, challenge, battle pass) with the
/// settings laid over it, switched behind a loading cover. Every press it handles is ignored while
/// either cover shows.
/// </summary>
public sealed partial class MainUIControl : Component
{
    /// <summary>
    /// These values index canvas, _canvasEnabled and _scopes alike, so a new canvas needs a new
    /// number and a larger CanvasCount.
    /// </summary>
    public const int Home = 0, Songs = 1, Settings = 2, Shop = 3, Challenge = 4, BattlePass = 5;
    public const int CanvasCount = 6;
    public const float SwitchSeconds = 1.5f;
    public const float FadeSeconds = 1f;
    public const float SettingsFadeSeconds = 0.8f;
    public const float SettingsCloseSeconds = 0.9f;
    public const float StoryBlockSeconds = 1.1f;
    public const float IntroWaitSeconds = 2f;

    public CanvasGroup?[] canvas = new CanvasGroup?[CanvasCount];
    /// <summary>
    /// The record of what is shown, kept even for a canvas whose group is null. Settings can be
    /// true together with one other entry.
    /// </summary>
    private bool[] _canvasEnabled = new bool[CanvasCount];
    /// <summary>
    /// Null means nothing is held for that canvas. The home scope is made in Start and kept; those
    /// of songs, shop, challenge and battle pass go when their canvas is left.
    /// </summary>
    private ResourceManager.Scope?[] _scopes = new ResourceManager.Scope?[CanvasCount];

    public LoadingSet? LoadSet;
    public LoadingSet? StartOverlay;
    public CanvasGroup? Side;
    public Button? BackButton;
    public Image? BackButtonIcon;
    public Button? dazurozizIzeva;
    public AudioSource? ClickAudio;
    public AudioSource? audiocut;
    public Image? background;
    public Text? PolymText;
    public Text? BPText;
    public ResourceManager? resManager;
    /// <summary>
    /// The song index OnSwitchSong applied last; -1 matches no song, so Update applies the current
    /// selection afresh.
    /// </summary>
    public int lastindex = -1;
    /// <summary>Seconds the current press on a list entry has lasted; shared by every entry.</summary>
    public float itemPressedTime;

    /// <summary>
    /// Seconds until the story button answers again; zero or less means no block is running.
    /// </summary>
    private float _storyBlockLeft;

    /// <summary>An overlay counts as visible until its fade-out has finished and it is switched off.</summary>
    public bool IsLoadingVisible => (LoadSet is not null && LoadSet.gameObject.activeSelf) || (StartOverlay is not null && StartOverlay.gameObject.activeSelf);
    public bool IsSongCanvasEnabled => _canvasEnabled[Songs];
    public bool IsCanvasEnabled(int index) => _canvasEnabled[index];
    public ResourceManager.Scope? ScopeOf(int index) => _scopes[index];

    /// <summary>
    /// Order matters: unlocks are refreshed before any song is drawn, and the credits table and
    /// song list are set up before SetCanvasActive, which may show a song at once.
    /// </summary>
    protected override void Start()
    {
        _canvasEnabled = new bool[CanvasCount];
        _scopes = new ResourceManager.Scope?[CanvasCount];
        _scopes[Home] = NewScope();
        dazurozizIzeva?.onClick.AddListener(OnStoryButton);
        StartOverlay?.Init();
        if (GlobalData.playerData.isFirstPlay)
        {
            // Cleared and saved before the intro loads, so the next start goes to the menu. The
            // early return leaves the rest of the set-up undone, since the intro takes over.
            GlobalData.playerData.isFirstPlay = false;
            GlobalData.SavePlayerData();
            _ = RunLogged(IntroLoad(), "the intro play");
            return;
        }
        RefreshUnlock();
        if (StartOverlay is not null) StartCoroutine(StartOverlay.AwakeSet(1));
        LoadSet?.gameObject.SetActive(false);
        InitSongInfo();
        InitUI();
        SetCanvasActive(GlobalData.mainCanvas);
    }

    /// <summary>The resource manager frees every scope it made when the menu scene goes.</summary>
    private ResourceManager.Scope NewScope() =>
        (resManager ??= GetComponent<ResourceManager>() ?? gameObject.AddComponent<ResourceManager>()).CreateScope();

    /// <summary>The canvas shown now, not counting the settings overlay; -1 for none.</summary>
    public int FindCurrentCanvas()
    {
        // Settings is skipped because it lies over another canvas and would hide which one is
        // underneath.
        for (var i = 0; i < _canvasEnabled.Length; i++)
            if (i != Settings && _canvasEnabled[i]) return i;
        return -1;
    }

    public void SetCanvasActive(int canvasId)
    {
        // Must come before the loop: it finds the canvas being left through _canvasEnabled, which
        // the loop overwrites. On the first call nothing is enabled, so nothing is torn down.
        OnCanvasEnabled(canvasId);
        for (var i = 0; i < CanvasCount; i++)
        {
            var shown = i == canvasId;
            if (canvas[i] is { } group)
            {
                group.alpha = shown ? 1 : 0;
                group.gameObject.SetActive(shown);
            }
            _canvasEnabled[i] = shown;
        }
        // A one-time request to open the settings over the new canvas. It comes after the loop,
        // which would otherwise switch the settings off again.
        if (GlobalData.introMod)
        {
            GlobalData.introMod = false;
            if (canvas[Settings] is { } settings)
            {
                settings.gameObject.SetActive(true);
                settings.alpha = 1;
            }
            _canvasEnabled[Settings] = true;
            InitSetting();
        }
        if (GlobalData.challengeMode)
        {
            // Cleared before the call below, or SetCanvasActive would call itself without end.
            GlobalData.challengeMode = false;
            SetCanvasActive(Challenge);
        }
    }

    private void OnCanvasEnabled(int target)
    {
        var current = FindCurrentCanvas();
        // The old canvas is stopped before its scope is disposed, while its resources are still
        // there.
        if (current == Shop) StopShop();
        if (current == BattlePass) ClearBp();
        if (current is Songs or Shop or Challenge or BattlePass)
        {
            // Disposed and set to null together, so that the ??= below makes a new scope, even
            // when the same canvas is opened again.
            _scopes[current]?.Dispose();
            _scopes[current] = null;
        }
        switch (target)
        {
            case Home:
                lastindex = -1;
                GlobalData.challengeIndex = 0;
                FadeSide(1);
                FadeBack(0);
                if (audiocut is not null) audiocut.clip = resManager?.mainMusic;
                if (background is not null) background.sprite = resManager?.mainBg;
                break;
            case Songs:
                _scopes[Songs] ??= NewScope();
                FadeSide(1);
                FadeBack(1);
                // Called directly so the song is drawn before the canvas is revealed; Update
                // reacts only once the canvas is marked enabled.
                OnSwitchSong(GlobalData.SongIndex);
                BlockStoryButton();
                break;
            case Shop or BattlePass:
                _scopes[target] ??= NewScope();
                FadeBack(1);
                if (target == Shop) StartShop();
                else
                {
                    LoadBpInfo();
                    SetBpResetButtonActive();
                }
                break;
            case Challenge:
                _scopes[Challenge] ??= NewScope();
                FadeSide(1);
                FadeBack(1);
                LoadChallengeInfo();
                break;
        }
    }

    private void FadeSide(float to)
    {
        Side?.DOFade(to, FadeSeconds);
    }

    /// <summary>The back button answers only where there is somewhere to go back to.</summary>
    private void FadeBack(float to)
    {
        if (BackButton is null) return;
        // Takes effect at once, while the pictures are still fading: on the way home the button is
        // dead from the first frame of the fade.
        BackButton.interactable = to > 0;
        BackButton.image?.DOFade(to, FadeSeconds);
        BackButtonIcon?.DOFade(to, FadeSeconds);
        // The caption goes with the button's picture.
        BackButton.GetComponent<CanvasGroup>()?.DOFade(to, FadeSeconds);
    }

    public void SwitchCanvas(int end)
    {
        if (IsLoadingVisible) return;
        ClickAudio?.Play();
        LoadSet?.ShowLoading();
        _ = RunLogged(FinishSwitch(end), "a canvas switch");
    }

    /// <summary>
    /// The swap waits 1.5 seconds behind the cover, which is lifted only after the new canvas is
    /// filled. The target is stored in mainCanvas, so a reloaded menu opens there.
    /// </summary>
    private async Task FinishSwitch(int end)
    {
        await Awaitable.WaitForSecondsAsync(SwitchSeconds).ConfigureAwait(true);
        if (!this) return;
        GlobalData.mainCanvas = end;
        SetCanvasActive(end);
        if (LoadSet is not null) StartCoroutine(LoadSet.AwakeSet());
    }

    /// <summary>
    /// Does not go through SetCanvasActive: the canvas below stays enabled and keeps its scope, and
    /// no cover is shown. The second check stops a repeated press from running InitSetting again.
    /// </summary>
    public void GoToSettings()
    {
        if (IsLoadingVisible || _canvasEnabled[Settings]) return;
        ClickAudio?.Play();
        if (canvas[Settings] is { } settings)
        {
            settings.gameObject.SetActive(true);
            settings.DOFade(1, SettingsFadeSeconds);
        }
        _canvasEnabled[Settings] = true;
        InitSetting();
    }

    public void ToIntro()
    {
        if (IsLoadingVisible) return;
        ClickAudio?.Play();
        StartOverlay?.ShowLoading();
        _ = RunLogged(IntroAfterWait(), "the intro play");
    }

    private async Task IntroAfterWait()
    {
        await Awaitable.WaitForSecondsAsync(IntroWaitSeconds).ConfigureAwait(true);
        // Skipped if the menu was destroyed during the wait.
        if (this) await IntroLoad().ConfigureAwait(true);
    }

    public void ToStaffList() => SceneManager.LoadScene(SceneNames.Production);

    private void OnStoryButton() => _ = RunLogged(OpenStory(), "the story scene");

    /// <summary>
    /// Static because the menu may be gone once the story scene has loaded; the hook runs only
    /// after that load, when there is a scene to receive it.
    /// </summary>
    private static async Task OpenStory()
    {
        await SceneManager.LoadSceneAsync(SceneNames.Story);
        MenuScenes.OnStoryOpened?.Invoke();
    }

    /// <summary>
    /// The button is disabled for StoryBlockSeconds after the song list opens; Update counts down
    /// and enables it again.
    /// </summary>
    private void BlockStoryButton()
    {
        if (dazurozizIzeva is null) return;
        dazurozizIzeva.interactable = false;
        _storyBlockLeft = StoryBlockSeconds;
    }

    public void OnCoinChange()
    {
        if (PolymText is not null) PolymText.text = GlobalData.GetPolymString();
        if (BPText is not null) BPText.text = GlobalData.GetBpString();
    }

    /// <summary>Songs and charts bought in the shop and charts of finished challenges; a challenge that is not finished locks its chart again.</summary>
    public static void RefreshUnlock()
    {
        var data = GlobalData.playerData;
        var catalogue = GlobalData.officialData;
        for (var i = 0; i < data.Shop.Count && i < catalogue.Shop.Count; i++)
        {
            var good = catalogue.Shop[i];
            // A true getlocked() is what grants the good here, whatever the name suggests. For a
            // chart CastId is handed to UnlockChart, for a song it is the song id.
            if (good.Type == RewardType.Chart && data.Shop[i].getlocked()) ShopRules.UnlockChart(data, good.CastId);
            if (good.Type != RewardType.Song || !data.Shop[i].getlocked()) continue;
            foreach (var song in data.Songs)
                if (song.Id == good.CastId) song.Unlocked = 1;
        }
        for (var i = 0; i < data.Challenges.Count && i < catalogue.Challenges.Count; i++)
        {
            var chartId = catalogue.Challenges[i].ChallengeChartId;
            foreach (var song in data.Songs)
            {
                // The last digit is the chart position and the rest the song id: 123 is chart 3 of
                // song 12, skipped if that save has three charts or fewer.
                if (song.Id != chartId / 10 || chartId % 10 >= song.Charts.Count) continue;
                song.Charts[chartId % 10].Unlocked = data.Challenges[i].Progress >= 100;
            }
        }
    }

    protected override void Update()
    {
        // Counted before the cover check, so the block also runs out while a cover is showing.
        if (_storyBlockLeft > 0)
        {
            _storyBlockLeft -= Time.deltaTime;
            if (_storyBlockLeft <= 0 && dazurozizIzeva is not null) dazurozizIzeva.interactable = true;
        }
        if (IsLoadingVisible) return;
        // Starts a newly assigned clip and restarts one that has run out, which makes the music
        // repeat.
        if (audiocut is not null && !audiocut.isPlaying && audiocut.clip is not null) audiocut.Play();
        if (_canvasEnabled[Songs] && songList is not null)
        {
            var pre = songList.PreNowItemId;
            // The selection has moved since the last song applied; an index outside the catalogue
            // is left alone.
            if (pre >= 0 && pre != lastindex && pre < GlobalData.officialData.Songs.Count) OnSwitchSong(pre);
            // Repeated because OnSwitchSong may just have changed the clip, so the new preview
            // starts in this frame.
            if (audiocut is not null && !audiocut.isPlaying && audiocut.clip is not null) audiocut.Play();
            DifficultySwitch?.SetActive(!songList.isMoving);
        }
        if (_canvasEnabled[Settings])
        {
            // Comes after the Play calls above, so nothing is heard while the settings are open;
            // once they are closed, the next frame starts the clip again.
            audiocut?.Stop();
            UpdateSetting();
        }
        HandleWheel();
    }

    /// <summary>Awaits a fire-and-forget step so its failure is logged rather than lost; the screen stays as it was.</summary>
    private static async Task RunLogged(Task task, string what)
    {
        // Callers discard the returned task, so an exception not caught here would go unnoticed.
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The menu could not open {what}: {e.Message}");
        }
    }
}
