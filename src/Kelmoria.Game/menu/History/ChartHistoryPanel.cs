using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.History;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The song list's history of the chosen chart: how often it was played, its best score and
/// when, a graph of its scores over time (the best bar lit), and its latest plays, each of which
/// can be watched again. It reads the history off the frame loop when it opens.
/// </summary>
public sealed class ChartHistoryPanel : Component
{
    public MainUIControl control = null!;
    public GameObject frame = null!;
    public Text title = null!;
    public Text summary = null!;
    public Text empty = null!;
    /// <summary>One bar per play of the graph's reach, oldest on the left; full height is 10,000,000.</summary>
    public Image[] bars = [];
    public float barHeight = 240;
    /// <summary>Per listed play: its line and the button that watches it.</summary>
    public Text[] rows = [];
    public Button[] watch = [];
    public AudioSource? ClickAudio;

    private ChartHistory _shown = ChartHistory.Empty;
    private int _opening;

    public ChartHistory Shown => _shown;

    protected override void Start() => frame.SetActive(false);

    /// <summary>The chart chosen now, in the list or among the player's own songs: song id and chart index; null with none.</summary>
    private (int song, int chart, string name)? Chosen()
    {
        // With the player's own songs showing, the chart is the one chosen there.
        var mine = control.CanvasOf<SongsCanvas>().MyMusic;
        if (mine.IsShowing)
        {
            return mine.ChosenSong is { } own
                ? (own.Id, mine.ChosenChart, own.Title + "  " + GlobalData.difficultyNameDs[mine.ChosenChart])
                : null;
        }
        if (control.songList is not { } list || list.PreNowItemId < 0 || list.PreNowItemId >= GlobalData.officialData.Songs.Count) return null;
        var song = GlobalData.officialData.Songs[list.PreNowItemId];
        var k = Math.Min(list.difficulty, song.Charts.Count - 1);
        return (song.Id, k, (song.Name ?? "") + "  " + GlobalData.difficultyNameDs[song.Charts[k].GetDifficultyIndex()]);
    }

    public void Open()
    {
        ClickAudio?.Play();
        if (Chosen() is not { } chosen) return;
        title.text = chosen.name;
        Show(ChartHistory.Empty, loading: true);
        frame.SetActive(true);
        _ = Load(chosen.song, chosen.chart, ++_opening);
    }

    public void Close()
    {
        ClickAudio?.Play();
        _opening++;
        frame.SetActive(false);
    }

    private async Task Load(int song, int chart, int opening)
    {
        var history = await PlayHistory.Current.Read(s => ChartHistory.Read(s, song, chart), ChartHistory.Empty).ConfigureAwait(true);
        // Closed or opened on another chart meanwhile: this answer is nobody's.
        if (!this || opening != _opening) return;
        Show(history, loading: false);
    }

    private void Show(ChartHistory history, bool loading)
    {
        _shown = history;
        empty.gameObject.SetActive(!loading && history.Plays == 0);
        // An empty page because the history cannot be read says so rather than "no plays".
        empty.text = Translator.getValue(PlayHistory.Current.Told is null ? "history_none" : "history_not_kept");
        summary.text = history.Plays == 0 ? "" : history.Best is { } best
            ? Translator.format(Translator.getValue("history_summary"), [history.Plays.ToString(CultureInfo.InvariantCulture), ScoreText(best.Score), Day(best.PlayedAt)])
            : Translator.format(Translator.getValue("history_plays"), [history.Plays.ToString(CultureInfo.InvariantCulture)]);
        var graph = history.Graph;
        for (var i = 0; i < bars.Length; i++)
        {
            // The newest play stands at the right end, whatever the count.
            var k = graph.Count - bars.Length + i;
            var bar = bars[i];
            if (k < 0)
            {
                bar.gameObject.SetActive(false);
                continue;
            }
            var play = graph[k];
            bar.gameObject.SetActive(true);
            var rt = bar.rectTransform;
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, Math.Max(4, (float)(barHeight * Math.Clamp(play.Score / 10_000_000.0, 0, 1))));
            bar.color = history.Best?.Id == play.Id ? UiKit.Palette.Hot : play.Finished ? UiKit.Palette.Accent : UiKit.Palette.Muted;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            var shown = i < history.Latest.Count;
            rows[i].gameObject.SetActive(shown);
            watch[i].gameObject.SetActive(shown);
            if (shown) rows[i].text = Line(history.Latest[i]);
        }
    }

    private static string ScoreText(double score) => ((long)score).ToString("D8", CultureInfo.InvariantCulture);

    private static string Day(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Line(StoredPlay p)
    {
        var when = p.PlayedAt.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var left = p.Finished ? "" : "  · " + Translator.getValue("history_left");
        // A practice's score is of its passage at its rate: say so beside it.
        if (p.Mode == PlayModes.Practice) left += string.Create(CultureInfo.InvariantCulture, $"  · {Translator.getValue("practice_title")} {p.Rate:0.00}×");
        if (p.Mirror) left += "  · " + Translator.getValue("practice_mirror");
        return string.Create(CultureInfo.InvariantCulture, $"{when}   {ScoreText(p.Score)}   {p.Perfect} / {p.Great} / {p.Good} / {p.Miss}   ×{p.MaxCombo}{left}");
    }

    /// <summary>Watches the listed play at <paramref name="row"/> (0: the newest) again.</summary>
    public void Watch(int row)
    {
        if (row >= _shown.Latest.Count || control.loadingGame) return;
        ClickAudio?.Play();
        control.loadingGame = true;
        control.StartOverlay?.ShowLoading();
        _ = MainUIControl.RunLogged(WatchPlay(_shown.Latest[row].Id), "the replay");
    }

    private async Task WatchPlay(long id)
    {
        try
        {
            var play = await PlayHistory.Current.Read(s => s.Find(id), null).ConfigureAwait(true)
                ?? throw new InvalidDataException($"play {id} is no longer in the history");
            GlobalData.mainCanvas = MainUIControl.Songs;
            var request = await ReplayRequest.For(new PlayReplay(play, PlayInput.Decode(play.Input))).ConfigureAwait(true);
            await request.Start().ConfigureAwait(true);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or InvalidOperationException)
        {
            // The song list comes back, as after a play that no longer loads.
            Debug.LogError($"Play {id} cannot be watched: {e.Message}");
            Kelmoria.Boot.ToastUtils.showToast(Translator.getValue("history_cannot_watch"));
            await SceneManager.LoadSceneAsync(SceneNames.Menu);
        }
    }
}
