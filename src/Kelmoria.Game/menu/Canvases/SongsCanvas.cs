using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The song selection: the paged list, the chosen song's pictures, credits, record and lock
/// reason, its preview, and the question before a play. Its scope holds the covers, backgrounds
/// and previews of the songs visited.
/// </summary>
public sealed class SongsCanvas(MainUIControl control) : MenuCanvas(control)
{
    /// <summary>Seconds between confirming a song and setting up its play, while the cover comes up.</summary>
    public const float ConfirmWaitSeconds = 0.9f;

    /// <summary>The lock panel's line saying how the chart opens.</summary>
    public Text? LockText;
    /// <summary>On: the next play has the field's left and right swapped (and keeps no record).</summary>
    public Toggle? Mirror;
    /// <summary>On: a plain play shows the chart's best run as faint receivers beside the player's.</summary>
    public Toggle? Ghost;

    public override bool OwnsScope => true;

    /// <summary>The player's own songs, in a place of their own beside the shipped list.</summary>
    public MyMusicPlace MyMusic { get; } = new(control);

    public override void Enter()
    {
        Control.FadeSide(1);
        Control.FadeBack(1);
        OnSwitchSong(GlobalData.SongIndex);
        Control.BlockStoryButton();
        MyMusic.Enter();
    }

    public override void Leave() => MyMusic.Leave();

    /// <summary>The list turns by itself (drags, the keys, the wheel); the song shown follows where it heads.</summary>
    public override void Frame()
    {
        MyMusic.Frame();
        if (MyMusic.IsShowing) return;
        if (Control.songList is not { } list) return;
        var pre = list.PreNowItemId;
        if (pre >= 0 && pre != Control.lastindex && pre < GlobalData.officialData.Songs.Count) OnSwitchSong(pre);
        if (Control.audiocut is { isPlaying: false, clip: not null } music) music.Play();
        Control.DifficultySwitch?.SetActive(!list.isMoving);
    }

    public override bool Wheel(int step)
    {
        if (MyMusic.IsShowing) return MyMusic.Step(step);
        if (Control.songList is null || Control.ConfirmSong is { gameObject.activeSelf: true }) return false;
        Control.songList.Step(step);
        return true;
    }

    /// <summary>
    /// When the menu opens on the song list, starts decoding the pictures it shows first (the
    /// chosen song's cover and background), so they are ready by the time the list wakes; the
    /// same choice of chart as <see cref="OnSwitchSong"/> makes.
    /// </summary>
    public static void PrefetchFirstSongPictures()
    {
        var songs = GlobalData.officialData.Songs;
        var index = GlobalData.SongIndex;
        if (GlobalData.mainCanvas != MainUIControl.Songs || index < 0 || index >= songs.Count) return;
        var song = songs[index];
        var chart = SongRules.ChartOnSwitch(song, Math.Max(GlobalData.difficulty, 0), (id, k) => GlobalData.GetUnlocked(id, k, true));
        var diffIndex = chart < song.Charts.Count ? song.Charts[chart].GetDifficultyIndex() : 0;
        var (cover, background) = SongRules.PictureNames(song.FileName ?? "", diffIndex);
        Resources.Prefetch<Sprite>(ResourceManager.Scope.Folder + cover);
        Resources.Prefetch<Sprite>(ResourceManager.Scope.Folder + background);
    }

    private static SongsSave? SaveAt(int index) =>
        index >= 0 && index < GlobalData.playerData.Songs.Count ? GlobalData.playerData.Songs[index] : null;

    private int CurrentSongIndex => Control.songList is null ? -1 : Control.songList.PreNowItemId;

    public void OnSwitchSong(int songid)
    {
        var songs = GlobalData.officialData.Songs;
        if (Control.songList is not { } list || songid < 0 || songid >= songs.Count) return;
        var song = songs[songid];
        var k = SongRules.ChartOnSwitch(song, list.difficulty, (id, chart) => GlobalData.GetUnlocked(id, chart, true));
        list.difficulty = k;
        var cover = ShowPictures(song, k);
        Control.GetComponent<Kelmoria.FR.SpecialEntrance>()?.OnSongSwitch(song.Id);
        if (song.Id == SongsInfo.OpeningSongId && Translator.Language != Languages.zhCN && Control.icon is not null)
            Control.icon.sprite = Scope?.Get<Sprite>(song.FileName + "CE") ?? cover;
        // UpdateInfo reads the selection from the page, which already heads here.
        UpdateInfo(songid);
        Control.lastindex = songid;
        GlobalData.SongIndex = songid;
    }

    public void OnDifficultyClick()
    {
        if (Control.IsLoadingVisible || Control.songList is null) return;
        Control.ClickAudio?.Play();
        ChangeDifficulty(Control.songList.difficulty + 1);
    }

    public void ChangeDifficulty(int target)
    {
        if (Control.songList is not { } list) return;
        var index = CurrentSongIndex;
        var songs = GlobalData.officialData.Songs;
        if (index < 0 || index >= songs.Count || SaveAt(index) is not { } save) return;
        list.difficulty = SongRules.StepDifficulty(songs[index], save, target);
        ShowPictures(songs[index], list.difficulty);
        UpdateInfo(index);
    }

    private Sprite? ShowPictures(SongsInfo song, int chart)
    {
        var diffIndex = chart < song.Charts.Count ? song.Charts[chart].GetDifficultyIndex() : 0;
        var (coverName, backgroundName) = SongRules.PictureNames(song.FileName ?? "", diffIndex);
        var scope = Scope;
        var cover = scope?.Get<Sprite>(coverName);
        if (Control.icon is not null) Control.icon.sprite = cover;
        if (Control.background is not null) Control.background.sprite = scope?.Get<Sprite>(backgroundName);
        return cover;
    }

    public void UpdateInfo() => UpdateInfo(CurrentSongIndex);

    private void UpdateInfo(int i)
    {
        var c = Control;
        var songs = GlobalData.officialData.Songs;
        if (c.songList is null || i < 0 || i >= songs.Count || SaveAt(i) is not { } save) return;
        var song = songs[i];
        var k = Math.Clamp(c.songList.difficulty, 0, Math.Max(song.Charts.Count - 1, 0));
        if (song.Charts.Count == 0) return;
        var chart = song.Charts[k];
        if (SongRules.IsPlayable(song, save, k))
        {
            if (c.DifficultyText is not null) c.DifficultyText.text = ChartsInfo.LevelText(chart.Level);
            c.Lock?.SetActive(false);
        }
        else
        {
            if (c.DifficultyText is not null) c.DifficultyText.text = "X";
            if (LockText is not null) LockText.text = GetLockInfoBySongInfo(song, k);
            c.Lock?.SetActive(true);
        }
        if (c.DifficultyDiscriber is not null) c.DifficultyDiscriber.text = GlobalData.difficultyNameDs[chart.GetDifficultyIndex()];
        ShowScoreInfo(k < save.Charts.Count ? save.Charts[k].MaxScore : 0);
        if (c.SongInfo is not null) c.SongInfo.text = c.SongInfoString.GetLength(0) > i ? c.SongInfoString[i, k] ?? "" : "";
        var heard = !song.hideInSongList || save.Unlocked != 0;
        if (c.audiocut is not null)
        {
            var preview = heard ? Scope?.Get<AudioClip>(song.FileName ?? "") : null;
            if (c.audiocut.clip != preview)
            {
                c.audiocut.clip = preview;
                if (preview is null) c.audiocut.Stop();
            }
        }
        var shown = heard ? UiKit.Palette.Untinted : UiKit.Palette.Unseen(UiKit.Palette.Untinted);
        if (c.icon is not null) c.icon.color = shown;
        if (c.background is not null) c.background.color = shown;
        if (!heard && SongRules.HiddenCredits(song.Id) is { } line && c.SongInfo is not null) c.SongInfo.text = line;
    }

    public static string GetLockInfoBySongInfo(SongsInfo si, int difficulty) =>
        Translator.getValue(SongRules.LockReasonKey(GlobalData.officialData, si, difficulty));

    public void ShowScoreInfo(int score)
    {
        foreach (var image in Control.LevelImages) image?.gameObject.SetActive(false);
        var rank = GlobalData.GetScoreLevel(score);
        if (rank < Control.LevelImages.Length) Control.LevelImages[rank]?.gameObject.SetActive(true);
        if (Control.SongMaxScore is not null) Control.SongMaxScore.text = SongRules.ScoreText(score);
    }

    public void OnInfoClick()
    {
        if (Control.InfoFrame is not null && Control.InfoFrame.GetComponent<CreditsFrame>() is { } frame)
            frame.Play(Control.IsZiped ? CreditsFrame.Unzip : CreditsFrame.Zip);
        Control.IsZiped = !Control.IsZiped;
    }

    /// <summary>A tap on the centred, playable entry: ask before loading the play.</summary>
    public void AskToPlay()
    {
        if (Control.ConfirmSong is not { } confirm) return;
        confirm.SetText(Translator.getValue("select_confirm"));
        if (Control.Side is not null) confirm.ShowHint(Control.Side.gameObject);
        else confirm.ShowHint();
    }

    public void Giveup()
    {
        if (Control.loadingGame) return;
        Control.ClickAudio?.Play();
        if (Control.ConfirmSong is not { } confirm) return;
        if (Control.Side is not null) confirm.HideHint(Control.Side.gameObject);
        else confirm.HideHint();
    }

    public void ConfirmOffset()
    {
        if (Control.loadingGame) return;
        Control.ClickAudio?.Play();
        Control.loadingGame = true;
        Control.StartOverlay?.ShowLoading();
        _ = MainUIControl.RunLogged(LoadSongPlay(), "the play");
    }

    private async Task LoadSongPlay()
    {
        await Awaitable.WaitForSecondsAsync(ConfirmWaitSeconds).ConfigureAwait(true);
        if (!Control || Control.songList is not { } list) return;
        GlobalData.mainCanvas = MainUIControl.Songs;
        var index = list.PreNowItemId;
        var song = GlobalData.officialData.Songs[index];
        var k = Math.Min(list.difficulty, song.Charts.Count - 1);
        var scope = Scope;
        var request = PlayRequest.ForChart(GlobalData.officialData, index, k, name => scope?.Get<Sprite>(name));
        await (request with { Mirror = Mirror?.isOn == true }).Start().ConfigureAwait(true);
    }

    /// <summary>Up and Down on the focused list: the next song either way; Left and Right leave the list.</summary>
    public bool MoveSongs(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) return false;
        if (Control.songList is not { } list || Control.ConfirmSong is { gameObject.activeSelf: true }) return true;
        list.Step(direction == MoveDirection.Down ? 1 : -1);
        return true;
    }

    /// <summary>Enter on the focused list: the centred song, as a tap on it would.</summary>
    public void ConfirmCentred()
    {
        if (Control.songList is not { } list || list.NowItemId < 0 || list.isMoving) return;
        foreach (var item in list.GetComponentsInChildren<FScrollItem>())
            if (item.ItemId == list.NowItemId) item.OnScrollClick();
    }
}
