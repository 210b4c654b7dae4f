using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The full-screen notice of a song, chart or icon the player has just received. <see cref="Show"/>
/// completes once it has faded in; a caller that waits for the player awaits
/// <see cref="WaitForClosed"/> after it. A press on the close button, Enter, Space or Escape closes
/// it, the keys through the keyboard focus (the close button is the notice's main action, Escape
/// its <see cref="back"/>), and only once it has faded in.
/// </summary>
public sealed class ItemObtainedHint : Component
{
    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Where the covers and icons lie in the packed resources.</summary>
    public const string PictureFolder = "MainUi/";

    public Button? closeButton;
    /// <summary>Escape while the notice shows; off while it is hidden, so the screen under it has Escape back.</summary>
    public BackAction? back;
    public Canvas? canvas;
    public CanvasGroup? group;
    /// <summary>One page per <see cref="ItemObtainedType"/>, by value.</summary>
    public GameObject?[] typedContentObjects = new GameObject?[3];
    public Text? hintText;

    public SongBindings song = new();
    public ChartBindings chart = new();
    public IconBindings icon = new();

    /// <summary>Run once at the next close, then cleared.</summary>
    public Action? onClosed;

    public sealed class SongBindings
    {
        public Text? title;
        public Text? songTitle;
        public Text? artist;
        public Image? cover;
    }

    public sealed class ChartBindings
    {
        public Text? title;
        public Text? songTitle;
        public Text? artist;
        public Text? difficulty;
        public Image? cover;
        /// <summary>The difficulty text's shadow, in the difficulty's colour.</summary>
        public Shadow? shadow;
    }

    public sealed class IconBindings
    {
        public Text? title;
        public Text? iconName;
        public Image? icon;
    }

    private bool _shown;
    private bool _closing;
    // The notice answers only once the fade-in is over, so the press that earned the item does not also close it.
    private bool _keysReady;
    private Sprite? _picture;

    /// <summary>Shown or fading, from <see cref="Show"/> until its close has finished.</summary>
    public bool IsShown => _shown;

    protected override void Awake()
    {
        if (canvas is not null) canvas.enabled = false;
        if (back is not null) back.enabled = false;
    }

    public async Task Show(ItemObtainedInfo info)
    {
        if (closeButton is not null)
        {
            closeButton.onClick.RemoveAllListeners();
            closeButton.onClick.AddListener(Close);
        }
        if (hintText is not null) hintText.text = Translator.getValue("global_obtained_hint_close");
        for (var i = 0; i < typedContentObjects.Length; i++)
            typedContentObjects[i]?.SetActive(i == (int)info.type);
        switch (info.type)
        {
            case ItemObtainedType.Song: FillSong(info.castId); break;
            case ItemObtainedType.Chart: FillChart(info.castId); break;
            case ItemObtainedType.Icon: FillIcon(info.castId); break;
            default: throw new NotSupportedException($"{info.type} is not supported. ");
        }
        _shown = true;
        _closing = false;
        SetKeysReady(false);
        if (back is not null) back.enabled = true;
        if (canvas is not null) canvas.enabled = true;
        if (group is null) return;
        DOTween.Kill(group);
        group.alpha = 0;
        group.blocksRaycasts = true;
        await group.DOFade(1, FadeSeconds).AsyncWaitForCompletion().ConfigureAwait(true);
        if (_shown && !_closing) SetKeysReady(true);
    }

    /// <summary>Completes at the next close; a later call replaces an earlier one's callback.</summary>
    public Task WaitForClosed()
    {
        var pending = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        onClosed = () => pending.TrySetResult();
        return pending.Task;
    }

    public void Close()
    {
        if (!_shown || _closing) return;
        _closing = true;
        SetKeysReady(false);
        if (group is null)
        {
            Finish();
            return;
        }
        DOTween.Kill(group);
        // No second press lands on the close button while it fades.
        group.blocksRaycasts = false;
        group.DOFade(0, FadeSeconds).OnComplete(Finish);
    }

    /// <summary>Escape, through <see cref="back"/>; it is swallowed while the notice fades, so nothing under it answers.</summary>
    public void OnBack()
    {
        if (_keysReady) Close();
    }

    private void SetKeysReady(bool ready)
    {
        _keysReady = ready;
        if (closeButton is not null) closeButton.interactable = ready;
    }

    protected override void OnDestroy() => ReleasePicture();

    private void Finish()
    {
        if (canvas is not null) canvas.enabled = false;
        _shown = false;
        _closing = false;
        if (back is not null) back.enabled = false;
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private void FillSong(int songId)
    {
        var info = FindSong(songId);
        Set(song.title, Translator.getValue("global_song_obtained"));
        Set(song.songTitle, info?.getName(true) ?? "");
        Set(song.artist, info?.Artist ?? "");
        ShowPicture(song.cover, info?.FileName);
    }

    private void FillChart(int chartId)
    {
        var info = FindSong(chartId / 10);
        var index = chartId % 10;
        var charts = info?.Charts;
        var chartInfo = charts is not null && index < charts.Count ? charts[index] : null;
        Set(chart.title, Translator.getValue("global_chart_obtained"));
        Set(chart.songTitle, info?.getName(true) ?? "");
        Set(chart.artist, info?.Artist ?? "");
        var extra = chartInfo?.Difficulty == DifficultyNames.Catalogue[DifficultyNames.Extra];
        ShowPicture(chart.cover, info?.FileName is { } file ? file + (extra ? "CE" : "") : null);
        var difficulty = chartInfo?.Difficulty ?? "";
        Set(chart.difficulty, $"<size=60>{GlobalData.GetDifficultyName(difficulty)}  Lv.</size><b>{ChartsInfo.LevelText(chartInfo?.Level ?? 0)}</b>");
        if (chart.shadow is not null && GlobalData.IsDifficultyName(difficulty))
            chart.shadow.effectColor = GlobalData.GetDifficultyColor(difficulty);
    }

    private void FillIcon(int iconId)
    {
        var info = GlobalData.officialData.Icons.Find(i => i.Id == iconId);
        Set(icon.title, Translator.getValue("global_icon_obtained"));
        // The icon list shows the translated name; the catalogue's own stands in where a language lacks one.
        var translated = Translator.getIconNameById(iconId);
        var name = translated != iconId.ToString(System.Globalization.CultureInfo.InvariantCulture) && translated.Length > 0 ? translated : info?.Name ?? "";
        Set(icon.iconName, name);
        ShowPicture(icon.icon, info?.FileName);
    }

    private static SongsInfo? FindSong(int songId) => GlobalData.officialData.Songs.Find(s => s.Id == songId);

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    private void ShowPicture(Image? image, string? fileName)
    {
        ReleasePicture();
        _picture = string.IsNullOrEmpty(fileName) ? null : Resources.Load<Sprite>(PictureFolder + fileName);
        if (image is not null) image.sprite = _picture;
    }

    private void ReleasePicture()
    {
        if (_picture is not null) Resources.UnloadAsset(_picture);
        _picture = null;
    }
}
