using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Import;
using Kelmoria.Play;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The song list's practice set-up for the chosen chart: the passage chosen on a strip of the
/// chart's notes per bar (drag across it, or step its two ends), the rate, the loops, mirror and
/// the helper, then Start. Steps and the strip move whole bars only; every control is a kit
/// button, so keys, mouse and touch reach all of it.
/// </summary>
public sealed class PracticePanel : Component
{
    public const int RateStepsMin = 10, RateStepsMax = 30;

    public MainUIControl control = null!;
    public Text title = null!, passageText = null!, fromText = null!, toText = null!, rateText = null!, loopsText = null!, helperText = null!;
    public Toggle mirror = null!;
    /// <summary>The song list's own mirror switch: the set-up opens with its choice.</summary>
    public Toggle? listMirror;
    /// <summary>The strip's columns, left to right; those past the chart's bars are hidden.</summary>
    public Image[] columns = [];
    public RectTransform strip = null!;
    /// <summary>The passage's start and end marks over the strip.</summary>
    public Image[] handles = [];

    private PlayRequest? _request;
    private ChartPassage? _bars;
    private int _from = 1, _to = 1, _rateSteps = 20, _loops = 1;
    private PracticeHelper _helper;
    private bool _loading;

    public int FromBar => _from;
    public int ToBar => _to;
    public double Rate => _rateSteps * PracticeOptions.RateStep;
    public int BarCount => _bars?.BarCount ?? 0;

    /// <summary>Opens over the song list for its centred chart, if that chart can be played.</summary>
    public void Open()
    {
        if (control.IsLoadingVisible || control.loadingGame || _loading) return;
        if (control.CanvasOf<SongsCanvas>().MyMusic is { IsShowing: true } mine)
        {
            OpenOwn(mine);
            return;
        }
        if (control.songList is not { } list) return;
        var index = list.PreNowItemId;
        var songs = GlobalData.officialData.Songs;
        if (index < 0 || index >= songs.Count || index >= GlobalData.playerData.Songs.Count) return;
        var song = songs[index];
        var k = Math.Clamp(list.difficulty, 0, song.Charts.Count - 1);
        if (!SongRules.IsPlayable(song, GlobalData.playerData.Songs[index], k)) return;
        control.ClickAudio?.Play();
        var scope = control.ScopeFor(MainUIControl.Songs);
        _request = PlayRequest.ForChart(GlobalData.officialData, index, k, name => scope?.Get<Sprite>(name));
        title.text = $"{song.Name} · {GlobalData.difficultyNameDs[song.Charts[k].GetDifficultyIndex()]} {ChartsInfo.LevelText(song.Charts[k].Level)}";
        Present();
    }

    /// <summary>The chart chosen among the player's own songs: the same set-up, the song's own chart and music.</summary>
    private void OpenOwn(MyMusicPlace mine)
    {
        if (mine.ChosenSong is not { } own || mine.ChosenChart < 0 || mine.ChosenChart >= own.Charts.Count) return;
        var k = mine.ChosenChart;
        control.ClickAudio?.Play();
        _request = PlayRequest.ForImported(own, k);
        title.text = $"{own.Title} · {GlobalData.difficultyNameDs[k]} {ChartsInfo.LevelText(own.Charts[k].Level)}";
        Present();
    }

    private void Present()
    {
        _bars = null;
        mirror.isOn = listMirror?.isOn == true;
        passageText.text = "…";
        gameObject.SetActive(true);
        Show();
        _ = MainUIControl.RunLogged(LoadBars(_request!), "the practice set-up's chart");
    }

    private async Task LoadBars(PlayRequest request)
    {
        _loading = true;
        try
        {
            var lines = await GlobalData.ReadChartLines(request).ConfigureAwait(true);
            if (!this || !ReferenceEquals(request, _request)) return;
            _bars = lines is null ? null : ChartPassage.Of(lines);
            _from = 1;
            _to = Math.Max(1, BarCount);
            Show();
        }
        finally
        {
            _loading = false;
        }
    }

    public void Close()
    {
        control.ClickAudio?.Play();
        gameObject.SetActive(false);
    }

    public void StepFrom(int by) => SetPassage(_from + by, Math.Max(_to, _from + by));
    public void StepTo(int by) => SetPassage(Math.Min(_from, _to + by), _to + by);
    public void StepRate(int by) => Change(() => _rateSteps = Math.Clamp(_rateSteps + by, RateStepsMin, RateStepsMax));
    public void StepLoops(int by) => Change(() => _loops = Math.Clamp(_loops + by, 1, PracticeOptions.MaxLoops));
    public void NextHelper() => Change(() => _helper = (PracticeHelper)(((int)_helper + 1) % 3));

    private void Change(Action change)
    {
        change();
        Show();
    }

    /// <summary>The passage from bar <paramref name="from"/> to <paramref name="to"/>, kept inside the chart and in order.</summary>
    public void SetPassage(int from, int to)
    {
        if (BarCount == 0) return;
        _from = Math.Clamp(from, 1, BarCount);
        _to = Math.Clamp(to, _from, BarCount);
        Show();
    }

    /// <summary>The bar under a point of the strip, 0 to 1 across it.</summary>
    public int BarAt(float across) => BarCount == 0 ? 0 : Math.Clamp((int)(across * BarCount) + 1, 1, BarCount);

    /// <summary>A drag on the strip: from where it was pressed to where it is now, whichever way it runs.</summary>
    public void DragStrip(float pressedAcross, float nowAcross)
    {
        var a = BarAt(pressedAcross);
        var b = BarAt(nowAcross);
        SetPassage(Math.Min(a, b), Math.Max(a, b));
    }

    public PracticeOptions Options => new()
    {
        Rate = Math.Round(Rate, 2),
        FromBar = _from,
        ToBar = _to,
        Loops = _loops,
        Helper = _helper,
    };

    public void StartPractice()
    {
        if (_request is null || _bars is null || control.loadingGame) return;
        control.ClickAudio?.Play();
        control.loadingGame = true;
        control.StartOverlay?.ShowLoading();
        GlobalData.mainCanvas = MainUIControl.Songs;
        // Coming back from a practice of the player's own song finds it chosen in their place again.
        if (_request.Imported is { } own)
        {
            MyMusicSources.Showing = true;
            MyMusicSources.Chosen = (own.Id, _request.Difficulty);
        }
        var request = _request with { Practice = Options, Mirror = mirror.isOn };
        _ = MainUIControl.RunLogged(request.Imported is { } song ? StartOwn(song, request) : request.Start(), "the practice play");
    }

    /// <summary>The player's own song plays under its painted cover and backdrop, as its plays from its place do.</summary>
    private static async Task StartOwn(ImportedSong song, PlayRequest asked)
    {
        var dressed = await MyMusicPlace.DressedRequest(song, asked.Difficulty).ConfigureAwait(true);
        await (dressed with { Practice = asked.Practice, Mirror = asked.Mirror }).Start().ConfigureAwait(true);
    }

    private void Show()
    {
        var f = CultureInfo.InvariantCulture;
        passageText.text = BarCount == 0 ? "…" : string.Format(f, Translator.getValue("practice_passage"), _from, _to, BarCount);
        fromText.text = _from.ToString(f);
        toText.text = _to.ToString(f);
        rateText.text = string.Format(f, "{0:0.00}×", Rate);
        loopsText.text = _loops.ToString(f);
        helperText.text = Translator.getValue(_helper switch
        {
            PracticeHelper.Left => "practice_helper_left",
            PracticeHelper.Right => "practice_helper_right",
            _ => "practice_helper_none",
        });
        DrawStrip();
    }

    /// <summary>One column per bar (or per few bars on a long chart), as tall as its notes; the passage lit.</summary>
    private void DrawStrip()
    {
        var bars = _bars;
        var count = bars?.BarCount ?? 0;
        var perColumn = Math.Max(1, (count + columns.Length - 1) / Math.Max(1, columns.Length));
        var shown = count == 0 ? 0 : (count + perColumn - 1) / perColumn;
        var densest = 1;
        for (var c = 0; c < shown; c++) densest = Math.Max(densest, Notes(bars!, c, perColumn));
        var width = strip.sizeDelta.X;
        var height = strip.sizeDelta.Y;
        var step = shown == 0 ? 0 : width / shown;
        for (var c = 0; c < columns.Length; c++)
        {
            var column = columns[c];
            var on = c < shown;
            column.gameObject.SetActive(on);
            if (!on) continue;
            var notes = Notes(bars!, c, perColumn);
            var h = Math.Max(4, height * notes / densest);
            var rt = column.rectTransform;
            rt.sizeDelta = new Vector2(Math.Max(1, step - 2), h);
            rt.anchoredPosition = new Vector2(-width / 2 + step * (c + 0.5f), -height / 2 + h / 2);
            var firstBar = c * perColumn + 1;
            var inside = firstBar + perColumn - 1 >= _from && firstBar <= _to;
            column.color = inside ? UiKit.Palette.Accent : UiKit.Palette.Track;
        }
        // The marks stand at the passage's outer edges: before its first bar, after its last.
        for (var k = 0; k < handles.Length; k++)
        {
            var edge = k == 0 ? _from - 1 : _to;
            handles[k].gameObject.SetActive(count > 0);
            if (count > 0) handles[k].rectTransform.anchoredPosition = new Vector2(-width / 2 + width * edge / count, 0);
        }
    }

    private static int Notes(ChartPassage bars, int column, int perColumn)
    {
        var sum = 0;
        for (var b = column * perColumn; b < Math.Min(bars.BarCount, (column + 1) * perColumn); b++) sum += bars.NotesPerBar[b];
        return sum;
    }
}

/// <summary>The density strip's touch and mouse: a press picks a bar, a drag across spans the passage.</summary>
public sealed class PracticeStrip : Component, IPointerDownHandler, IDragHandler
{
    public PracticePanel panel = null!;
    private float _pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = Across(eventData.position);
        panel.DragStrip(_pressed, _pressed);
    }

    public void OnDrag(PointerEventData eventData) => panel.DragStrip(_pressed, Across(eventData.position));

    private float Across(Vector2 screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        ((RectTransform)transform).GetWorldCorners(corners);
        var left = MathF.Min(corners[0].X, corners[2].X);
        var right = MathF.Max(corners[0].X, corners[2].X);
        return right <= left ? 0 : Math.Clamp((screen.X - left) / (right - left), 0, 0.9999f);
    }
}
