using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Import;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The song list's "My music" place: the player's imported songs beside the shipped ones, with
/// importing (the file dialog, files dropped onto the window, the music folder scanned as the list
/// opens), the progress of the song being analysed, removing, the chosen song's preview, and
/// starting a play of one of its charts. Its songs come from <see cref="MyMusicSources.Current"/>.
/// </summary>
public sealed class MyMusicPlace(MainUIControl control)
{
    public const int Charts = 4;

    // Laid out by the song list's builder.
    /// <summary>The song list's canvas: everything on it but the tabs and this place is the shipped songs', hidden while this place shows.</summary>
    public Transform? Canvas;
    public GameObject[] Tabs = [];
    public GameObject? Root;
    public Image? SongsTabFace;
    public Image? MineTabFace;
    /// <summary>The chosen song's cover, title, artist and charts; hidden while there is no song.</summary>
    public GameObject? Details;
    public Image? Cover;
    public Text? Initials;
    public Text? Title;
    public Text? Artist;
    public readonly Image?[] ChartFaces = new Image?[Charts];
    public readonly Text?[] ChartNames = new Text?[Charts];
    public readonly Text?[] ChartLevels = new Text?[Charts];
    public readonly Text?[] ChartBests = new Text?[Charts];
    public RectTransform? ListContent;
    public ItemGrid? Grid;
    public Template<MyMusicEntry>? EntryTemplate;
    public GameObject? Empty;
    public Button? RemoveButton;
    public GameObject? Progress;
    public Text? ProgressFile;
    public Text? ProgressShare;
    public Slider? ProgressBar;
    public MyMusicQuestion Question { get; } = new(control);

    private readonly List<MyMusicEntry> _entries = new();
    /// <summary>The shipped songs' parts that were showing when this place covered them.</summary>
    private readonly List<GameObject> _catalogueShown = new();
    private readonly CoverCache _covers = new();
    private readonly ImportQueue _imports = new();
    private readonly MyMusicPreview _preview = new(control);
    private bool _picking;
    private int _chosen = -1;

    private static IMyMusicSource Source => MyMusicSources.Current;

    /// <summary>The place shows rather than the shipped songs.</summary>
    public bool IsShowing => Root is not null && Root.activeSelf;

    /// <summary>An import or a scan is running or waiting.</summary>
    public bool IsImporting => _imports.IsRunning;

    public bool IsAsking => Question.IsAsking;

    public IReadOnlyList<ImportedSong> Songs { get; private set; } = [];

    public ImportedSong? ChosenSong => _chosen >= 0 && _chosen < Songs.Count ? Songs[_chosen] : null;

    /// <summary>0..3, Easy to Extra.</summary>
    public int ChosenChart { get; private set; }

    /// <summary>The song list opens: back to the place it showed last, and the music folder's new files come in.</summary>
    public void Enter()
    {
        // Once for the menu's life, however often the list is entered.
        _imports.Finished -= Finish;
        _imports.Finished += Finish;
        _covers.Painted -= ShowCover;
        _covers.Painted += ShowCover;
        var (songId, chart) = MyMusicSources.Chosen;
        ChosenChart = Math.Clamp(chart, 0, Charts - 1);
        Refresh(songId);
        Show(MyMusicSources.Showing, entering: true);
        _imports.Add((progress, cancel) => Source.ScanMusicFolder(progress, cancel));
    }

    /// <summary>Leaving the song list stops what it was importing and lets its covers go.</summary>
    public void Leave()
    {
        _imports.Cancel();
        _preview.Stop();
        _covers.Clear();
    }

    /// <summary>Each frame the song list shows: files dropped onto the window come in, and the progress bar follows.</summary>
    public void Frame()
    {
        var dropped = FileRequests.droppedFiles;
        if (dropped.Count > 0 && !control.loadingGame)
        {
            if (!IsShowing) Show(true);
            ImportFiles(dropped);
        }
        if (_imports.Progress is { } now) ShowProgress(now.File, now.Share);
    }

    public void ShowCatalogue()
    {
        if (!IsShowing || control.IsLoadingVisible) return;
        control.ClickAudio?.Play();
        Show(false);
    }

    public void ShowMine()
    {
        if (IsShowing || control.IsLoadingVisible) return;
        control.ClickAudio?.Play();
        Show(true);
    }

    private void Show(bool mine, bool entering = false)
    {
        MyMusicSources.Showing = mine;
        ShowCatalogueParts(!mine);
        Root?.SetActive(mine);
        if (SongsTabFace is not null) SongsTabFace.color = mine ? Scenes.UiKit.Palette.Face : Scenes.UiKit.Palette.Hot;
        if (MineTabFace is not null) MineTabFace.color = mine ? Scenes.UiKit.Palette.Hot : Scenes.UiKit.Palette.Face;
        if (mine)
        {
            if (control.background is not null) control.background.sprite = control.resManager?.mainBg;
            ShowChosen();
        }
        else if (!entering)
        {
            _preview.Stop();
            // The shipped song shows again as it was, its pictures and preview with it.
            control.lastindex = -1;
        }
    }

    /// <summary>Hides the shipped songs' parts, or shows again those that showed (a lock panel stays as its song left it).</summary>
    private void ShowCatalogueParts(bool shown)
    {
        if (Canvas is null) return;
        if (shown)
        {
            foreach (var part in _catalogueShown)
                if (part) part.SetActive(true);
            _catalogueShown.Clear();
            return;
        }
        foreach (var child in Canvas.Children)
        {
            var part = child.gameObject;
            if (part == Root || Tabs.Contains(part) || !part.activeSelf) continue;
            _catalogueShown.Add(part);
            part.SetActive(false);
        }
    }

    // ---- the list ---------------------------------------------------------------------------

    /// <summary>Reads the songs again and keeps <paramref name="songId"/> chosen when it is there.</summary>
    public void Refresh(int songId)
    {
        IReadOnlyList<ImportedSong> songs;
        try
        {
            songs = Source.Songs;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogWarning($"The imported songs could not be read: {e.Message}");
            songs = [];
        }
        Songs = songs;
        foreach (var entry in _entries) EngineObject.Destroy(entry.gameObject);
        _entries.Clear();
        Grid?.Clear();
        if (EntryTemplate is not null && ListContent is not null)
        {
            for (var i = 0; i < songs.Count; i++)
            {
                var song = songs[i];
                var entry = EngineObject.Instantiate(EntryTemplate, ListContent);
                entry.name = "Imported" + song.Id;
                entry.SongId = song.Id;
                if (entry.Title is not null) entry.Title.text = song.Title;
                if (entry.Artist is not null) entry.Artist.text = song.Artist ?? "";
                Paint(entry.Cover, _covers.Get(song));
                var index = i;
                entry.button?.onClick.AddListener(() => Choose(index));
                Grid?.Place(entry.gameObject.rectTransform, i);
                _entries.Add(entry);
            }
        }
        Empty?.SetActive(songs.Count == 0);
        _chosen = MyMusicRules.IndexAfterChange(songs, songId, _chosen);
        if (IsShowing) ShowChosen();
    }

    /// <summary>A press on an entry, a step of the keys or the wheel.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Songs.Count || IsAsking) return;
        if (index == _chosen) return;
        control.ClickAudio?.Play();
        _chosen = index;
        ShowChosen();
    }

    public bool Step(int by)
    {
        if (Songs.Count == 0 || IsAsking) return false;
        var next = MyMusicRules.Step(_chosen, Songs.Count, by);
        if (next != _chosen)
        {
            _chosen = next;
            ShowChosen();
        }
        return true;
    }

    /// <summary>Up and Down on the focused list choose the song; Left and Right leave the list.</summary>
    public bool MoveSongs(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) return false;
        Step(direction == MoveDirection.Down ? 1 : -1);
        return true;
    }

    public void ChooseChart(int chart)
    {
        if (chart < 0 || chart >= Charts || IsAsking) return;
        control.ClickAudio?.Play();
        ChosenChart = chart;
        ShowChosen();
    }

    private void ShowChosen()
    {
        var song = ChosenSong;
        MyMusicSources.Chosen = (song?.Id ?? -1, ChosenChart);
        Details?.SetActive(song is not null);
        if (RemoveButton is not null) RemoveButton.interactable = song is not null;
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Chosen?.SetActive(i == _chosen);
            if (i == _chosen) Grid?.Reveal(_entries[i].gameObject.rectTransform);
        }
        if (song is null)
        {
            _preview.Stop();
            return;
        }
        Paint(Cover, _covers.Get(song));
        if (Initials is not null) Initials.text = MyMusicRules.Initials(song.Title);
        if (Title is not null) Title.text = song.Title;
        if (Artist is not null) Artist.text = song.Artist ?? "";
        for (var k = 0; k < Charts; k++)
        {
            var chart = k < song.Charts.Count ? song.Charts[k] : null;
            if (ChartNames[k] is { } name) name.text = GlobalData.difficultyNameDs[k];
            if (ChartLevels[k] is { } level) level.text = chart is null ? "-" : ChartsInfo.LevelText(chart.Level);
            if (ChartBests[k] is { } best) best.text = SongRules.ScoreText(BestScore(song.Id, k));
            if (ChartFaces[k] is { } face) face.color = k == ChosenChart ? Scenes.UiKit.Palette.Hot : Scenes.UiKit.Palette.Face;
        }
        _preview.Play(song);
    }

    private static int BestScore(int songId, int chart)
    {
        try
        {
            return Source.BestScore(songId, chart);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Debug.LogWarning($"The records of imported songs could not be read: {e.Message}");
            return 0;
        }
    }

    /// <summary>A cover shows once it is painted; until then its place stays empty rather than white.</summary>
    private static void Paint(Image? image, Sprite? cover)
    {
        if (image is null) return;
        image.sprite = cover;
        image.enabled = cover is not null;
    }

    private void ShowCover(int songId, Sprite cover)
    {
        foreach (var entry in _entries)
            if (entry.SongId == songId) Paint(entry.Cover, cover);
        if (ChosenSong?.Id == songId) Paint(Cover, cover);
    }

    // ---- importing --------------------------------------------------------------------------

    /// <summary>The Import button: the system's dialog, its files imported one after another.</summary>
    public void PickFiles()
    {
        if (_picking || control.IsLoadingVisible || IsAsking) return;
        control.ClickAudio?.Play();
        _picking = true;
        FileRequests.PickSongFiles(files =>
        {
            _picking = false;
            if (!control) return;
            if (files is null) Question.Notify(Translator.getValue("mymusic_no_dialog"));
            else if (files.Count > 0) ImportFiles(files);
        });
    }

    public void ImportFiles(IReadOnlyList<string> files) =>
        _imports.AddAll(files.ToArray().Select(file => (ImportQueue.Job)((progress, cancel) => ImportOne(file, progress, cancel))));

    private static async Task<IReadOnlyList<ImportOutcome>> ImportOne(string file, IProgress<ImportProgress> progress, CancellationToken cancel)
    {
        progress.Report(new ImportProgress(file, 0));
        try
        {
            return [await Source.Import(file, progress, cancel).ConfigureAwait(true)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // The file the player chose is named with what went wrong, as a refusal would be.
            return [new ImportOutcome(file, null, e.Message)];
        }
    }

    private void Finish(IReadOnlyList<ImportOutcome> outcomes, bool cancelled)
    {
        Progress?.SetActive(false);
        _progressShown = default;
        if (outcomes.Count == 0 || !control) return;
        var chosen = MyMusicRules.SongToChoose(outcomes);
        Refresh(chosen?.Id ?? ChosenSong?.Id ?? -1);
        // A song that came in from the music folder while the shipped list showed brings the player to it.
        if (chosen is not null && !IsShowing && outcomes.Any(o => o.Song is not null && !o.AlreadyThere)) Show(true);
        var report = MyMusicRules.Report(outcomes, Translator.getValue);
        if (!cancelled && report.Length > 0) Question.Notify(report);
    }

    private void ShowProgress(string file, double share)
    {
        if (!IsImporting) return;
        Progress?.SetActive(true);
        if (ProgressBar is not null) ProgressBar.value = (float)Math.Clamp(share, 0, 1);
        // The texts change with the file and the whole per cent, not every frame the bar shows.
        var shown = (file, MyMusicRules.Percent(share));
        if (_progressShown == shown) return;
        _progressShown = shown;
        if (ProgressFile is not null) ProgressFile.text = Path.GetFileName(file);
        if (ProgressShare is not null) ProgressShare.text = MyMusicRules.ShareText(share);
    }

    /// <summary>The file and per cent the progress texts say; reset when a run ends.</summary>
    private (string? File, int Percent) _progressShown;

    /// <summary>The progress bar's Cancel, and Escape while it shows: the song being analysed and those waiting stop.</summary>
    public void CancelImport()
    {
        if (!IsImporting) return;
        control.ClickAudio?.Play();
        _imports.Cancel();
    }

    // ---- the folder, removing, playing ------------------------------------------------------

    public void OpenMusicFolder()
    {
        if (control.IsLoadingVisible || IsAsking) return;
        control.ClickAudio?.Play();
        string folder;
        try
        {
            folder = Source.MusicFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Question.Notify(string.Format(CultureInfo.InvariantCulture, Translator.getValue("mymusic_folder_unreadable"), e.Message));
            return;
        }
        // Where the folder is, for a machine whose file manager did not open.
        if (!FileRequests.OpenFolder(folder))
            Question.Notify(string.Format(CultureInfo.InvariantCulture, Translator.getValue("mymusic_folder_failed"), folder));
    }

    public void AskToRemove()
    {
        if (ChosenSong is not { } song || control.IsLoadingVisible || IsAsking || IsImporting) return;
        control.ClickAudio?.Play();
        Question.Ask(string.Format(CultureInfo.InvariantCulture, Translator.getValue("mymusic_remove_ask"), song.Title), () =>
        {
            _preview.Stop();
            Source.Remove(song.Id);
            Refresh(-1);
        });
    }

    /// <summary>The Play button, Enter on the list: asks before a play of the chosen chart.</summary>
    public void AskToPlay()
    {
        if (ChosenSong is not { } song || ChosenChart >= song.Charts.Count || control.IsLoadingVisible || control.loadingGame || IsAsking) return;
        control.ClickAudio?.Play();
        var chart = ChosenChart;
        Question.Ask(Translator.getValue("select_confirm"), () => StartPlay(song, chart));
    }

    private void StartPlay(ImportedSong song, int chart)
    {
        if (control.loadingGame) return;
        control.loadingGame = true;
        _imports.Cancel();
        _preview.Stop();
        control.StartOverlay?.ShowLoading();
        _ = MainUIControl.RunLogged(LoadPlay(song, chart), "the play");
    }

    private async Task LoadPlay(ImportedSong song, int chart)
    {
        await Awaitable.WaitForSecondsAsync(SongsCanvas.ConfirmWaitSeconds).ConfigureAwait(true);
        if (!control) return;
        GlobalData.mainCanvas = MainUIControl.Songs;
        MyMusicSources.Showing = true;
        MyMusicSources.Chosen = (song.Id, chart);
        var request = await DressedRequest(song, chart).ConfigureAwait(true);
        if (!control) return;
        await request.Start().ConfigureAwait(true);
    }

    /// <summary>
    /// A play of the song's chart under its own cover and backdrop, painted for it off the frame
    /// loop (the list's pictures go with the list): every way into a play of an imported song takes it.
    /// </summary>
    public static async Task<PlayRequest> DressedRequest(ImportedSong song, int chart)
    {
        var pixels = await AsyncFile.Run(() => ImportedCover.Paint(song.Hash, song.Bpm)).ConfigureAwait(true);
        var backdrop = await AsyncFile.Run(() => ImportedCover.Backdrop(pixels)).ConfigureAwait(true);
        return PlayRequest.ForImported(song, chart, ImportedCover.Sprite(song, pixels), ImportedCover.Sprite(song, backdrop, "backdrop"));
    }
}
