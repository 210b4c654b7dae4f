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
    public const int Home = 0, Songs = 1, Settings = 2, Shop = 3, Challenge = 4, BattlePass = 5;
    public const float SwitchSeconds = 1.5f;
    public const float FadeSeconds = 1f;
    public const float StoryBlockSeconds = 1.1f;
    public const float IntroWaitSeconds = 2f;

    /// <summary>Each canvas's group by index, as its row's builder made it; the arrays below are as long.</summary>
    public CanvasGroup?[] canvas = [];
    private bool[] _canvasEnabled = [];
    private ResourceManager.Scope?[] _scopes = [];
    private MenuCanvas?[] _canvases = [];
    private IReadOnlyList<MenuCanvasRow> _rows = [];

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
    public bool IsSongCanvasEnabled => IsCanvasEnabled(Songs);
    public bool IsCanvasEnabled(int index) => index >= 0 && index < _canvasEnabled.Length && _canvasEnabled[index];
    public ResourceManager.Scope? ScopeOf(int index) => _scopes[index];

    /// <summary>The menu's canvases, one row each, in the order they are built.</summary>
    public IReadOnlyList<MenuCanvasRow> Rows => _rows;

    /// <summary>
    /// Takes the menu's table of canvases before the controller wakes: one object per row, and
    /// the arrays indexed by canvas sized to the largest index.
    /// </summary>
    public void UseCanvases(IReadOnlyList<MenuCanvasRow> rows)
    {
        _rows = rows;
        var count = rows.Count == 0 ? 0 : rows.Max(r => r.Id) + 1;
        canvas = new CanvasGroup?[count];
        _canvasEnabled = new bool[count];
        _scopes = new ResourceManager.Scope?[count];
        _canvases = new MenuCanvas?[count];
        foreach (var row in rows)
        {
            if (_canvases[row.Id] is not null) throw new ArgumentException($"Two menu canvases have the index {row.Id}.", nameof(rows));
            var made = row.Create(this);
            made.Id = row.Id;
            _canvases[row.Id] = made;
        }
    }

    /// <summary>The object that runs canvas <paramref name="id"/>; null for an index no row has.</summary>
    public MenuCanvas? CanvasAt(int id) => id >= 0 && id < _canvases.Length ? _canvases[id] : null;

    /// <summary>The one canvas of that kind.</summary>
    public T CanvasOf<T>() where T : MenuCanvas
    {
        foreach (var made in _canvases)
            if (made is T found) return found;
        throw new InvalidOperationException($"The menu has no {typeof(T).Name}.");
    }

    /// <summary>The sub-menu's entries in the order it shows them: by page, then as the table lists them.</summary>
    public IEnumerable<(int canvas, SubMenuOffer offer)> SubMenuOffers =>
        _rows.Where(r => r.Offer is not null).Select(r => (r.Id, r.Offer!)).OrderBy(e => e.Item2.Page);

    protected override void Start()
    {
        _scopes[Home] = NewScope();
        dazurozizIzeva?.onClick.AddListener(OnStoryButton);
        StartOverlay?.Init();
        if (GlobalData.playerData.isFirstPlay)
        {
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

    /// <summary>A canvas's scope, made on first use.</summary>
    internal ResourceManager.Scope? ScopeFor(int id) => _scopes[id] ??= NewScope();

    /// <summary>Flags a canvas shown or hidden without touching its group: the settings overlay comes and goes by its own fades.</summary>
    internal void SetShown(int id, bool shown) => _canvasEnabled[id] = shown;

    /// <summary>The canvas shown now, not counting the settings overlay; -1 for none.</summary>
    public int FindCurrentCanvas()
    {
        for (var i = 0; i < _canvasEnabled.Length; i++)
            if (_canvasEnabled[i] && CanvasAt(i) is not { IsOverlay: true }) return i;
        return -1;
    }

    public void SetCanvasActive(int canvasId)
    {
        OnCanvasEnabled(canvasId);
        for (var i = 0; i < canvas.Length; i++)
        {
            var shown = i == canvasId;
            if (canvas[i] is { } group)
            {
                group.alpha = shown ? 1 : 0;
                group.gameObject.SetActive(shown);
            }
            _canvasEnabled[i] = shown;
        }
        if (GlobalData.introMod)
        {
            GlobalData.introMod = false;
            CanvasOf<SettingsCanvas>().ShowAtOnce();
        }
        if (GlobalData.challengeMode)
        {
            GlobalData.challengeMode = false;
            SetCanvasActive(Challenge);
        }
    }

    /// <summary>Leaves the current canvas and enters the target; both run before the flags change, so leaving sees the old current canvas.</summary>
    private void OnCanvasEnabled(int target)
    {
        var current = FindCurrentCanvas();
        if (CanvasAt(current) is { } leaving)
        {
            leaving.Leave();
            if (leaving.OwnsScope)
            {
                _scopes[current]?.Dispose();
                _scopes[current] = null;
            }
        }
        if (CanvasAt(target) is not { } entering) return;
        if (entering.OwnsScope) ScopeFor(target);
        entering.Enter();
    }

    internal void FadeSide(float to)
    {
        Side?.DOFade(to, FadeSeconds);
    }

    /// <summary>The back button answers only where there is somewhere to go back to.</summary>
    internal void FadeBack(float to)
    {
        if (BackButton is null) return;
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

    public void GoToSettings()
    {
        if (IsLoadingVisible || IsCanvasEnabled(Settings)) return;
        ClickAudio?.Play();
        CanvasOf<SettingsCanvas>().Open();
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

    internal void BlockStoryButton()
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
        if (_storyBlockLeft > 0)
        {
            _storyBlockLeft -= Time.deltaTime;
            if (_storyBlockLeft <= 0 && dazurozizIzeva is not null) dazurozizIzeva.interactable = true;
        }
        if (IsLoadingVisible) return;
        if (audiocut is not null && !audiocut.isPlaying && audiocut.clip is not null) audiocut.Play();
        // In index order: the song list's step runs before the settings silence the music.
        for (var i = 0; i < _canvases.Length; i++)
            if (_canvasEnabled[i]) _canvases[i]?.Frame();
        HandleWheel();
    }

    /// <summary>Awaits a fire-and-forget step so its failure is logged rather than lost; the screen stays as it was.</summary>
    internal static async Task RunLogged(Task task, string what)
    {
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
