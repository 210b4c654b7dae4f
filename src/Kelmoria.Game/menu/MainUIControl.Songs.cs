using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    public const float ConfirmWaitSeconds = 0.9f;

    public FScrollPage? songList;
    public string[,] SongInfoString = new string[0, SongRules.ChartColumns];
    public Image? icon;
    public Text? SongInfo;
    public Text? DifficultyText;
    public Text? DifficultyDiscriber;
    public GameObject? Lock;
    public Text? LockText;
    public Text? SongMaxScore;
    public Image?[] LevelImages = new Image?[8];
    public GameObject? InfoFrame;
    public bool IsZiped;
    public Hint? ConfirmSong;
    public GameObject? DifficultySwitch;
    public Image? PIconUsing;
    public bool loadingGame;

    public void InitSongInfo() => SongInfoString = SongRules.CreditsTable(GlobalData.officialData.Songs);

    public void InitUI()
    {
        loadingGame = false;
        lastindex = -1;
        songList?.Init(GlobalData.SongIndex);
        OnCoinChange();
        var data = GlobalData.playerData;
        foreach (var entry in GlobalData.officialData.Icons)
        {
            if (entry.Id != data.IconId || entry.FileName is null) continue;
            var picture = _scopes[Home]?.Get<Sprite>(entry.FileName);
            if (PIconUsing is not null) PIconUsing.sprite = picture;
            GlobalData.playerIcon = picture;
        }
    }

    private SongsSave? SaveAt(int index) =>
        index >= 0 && index < GlobalData.playerData.Songs.Count ? GlobalData.playerData.Songs[index] : null;

    public void OnSwitchSong(int songid)
    {
        var songs = GlobalData.officialData.Songs;
        if (songList is null || songid < 0 || songid >= songs.Count) return;
        var song = songs[songid];
        var k = SongRules.ChartOnSwitch(song, songList.difficulty, (id, chart) => GlobalData.GetUnlocked(id, chart, true));
        songList.difficulty = k;
        var cover = ShowPictures(song, k);
        GetComponent<Kelmoria.FR.SpecialEntrance>()?.OnSongSwitch(song.Id);
        if (song.Id == SongsInfo.OpeningSongId && Translator.Language != Languages.zhCN && icon is not null)
            icon.sprite = Scope(Songs)?.Get<Sprite>(song.FileName + "CE") ?? cover;
        // UpdateInfo reads the selection from the page, which already heads here.
        UpdateInfo(songid);
        lastindex = songid;
        GlobalData.SongIndex = songid;
    }

    public void OnDifficultyClick()
    {
        if (IsLoadingVisible || songList is null) return;
        ClickAudio?.Play();
        ChangeDifficulty(songList.difficulty + 1);
    }

    public void OnDifficultyChange(int targetDiff) => ChangeDifficulty(targetDiff);

    private void ChangeDifficulty(int target)
    {
        if (songList is null) return;
        var index = CurrentSongIndex;
        var songs = GlobalData.officialData.Songs;
        if (index < 0 || index >= songs.Count || SaveAt(index) is not { } save) return;
        songList.difficulty = SongRules.StepDifficulty(songs[index], save, target);
        ShowPictures(songs[index], songList.difficulty);
        UpdateInfo(index);
    }

    private int CurrentSongIndex => songList is null ? -1 : songList.PreNowItemId;

    private ResourceManager.Scope? Scope(int canvasIndex) => _scopes[canvasIndex] ??= NewScope();

    /// <summary>
    /// When the menu opens on the song list, starts decoding the pictures it shows first (the
    /// chosen song's cover and background), so they are ready by the time the list wakes; the
    /// same choice of chart as <see cref="OnSwitchSong"/> makes.
    /// </summary>
    public static void PrefetchFirstSongPictures()
    {
        var songs = GlobalData.officialData.Songs;
        var index = GlobalData.SongIndex;
        if (GlobalData.mainCanvas != Songs || index < 0 || index >= songs.Count) return;
        var song = songs[index];
        var chart = SongRules.ChartOnSwitch(song, Math.Max(GlobalData.difficulty, 0), (id, k) => GlobalData.GetUnlocked(id, k, true));
        var diffIndex = chart < song.Charts.Count ? song.Charts[chart].GetDifficultyIndex() : 0;
        var (cover, background) = SongRules.PictureNames(song.FileName ?? "", diffIndex);
        Resources.Prefetch<Sprite>(ResourceManager.Scope.Folder + cover);
        Resources.Prefetch<Sprite>(ResourceManager.Scope.Folder + background);
    }

    private Sprite? ShowPictures(SongsInfo song, int chart)
    {
        var diffIndex = chart < song.Charts.Count ? song.Charts[chart].GetDifficultyIndex() : 0;
        var (coverName, backgroundName) = SongRules.PictureNames(song.FileName ?? "", diffIndex);
        var scope = Scope(Songs);
        var cover = scope?.Get<Sprite>(coverName);
        if (icon is not null) icon.sprite = cover;
        if (background is not null) background.sprite = scope?.Get<Sprite>(backgroundName);
        return cover;
    }

    public void UpdateInfo() => UpdateInfo(CurrentSongIndex);

    private void UpdateInfo(int i)
    {
        var songs = GlobalData.officialData.Songs;
        if (songList is null || i < 0 || i >= songs.Count || SaveAt(i) is not { } save) return;
        var song = songs[i];
        var k = Math.Clamp(songList.difficulty, 0, Math.Max(song.Charts.Count - 1, 0));
        if (song.Charts.Count == 0) return;
        var chart = song.Charts[k];
        if (SongRules.IsPlayable(song, save, k))
        {
            if (DifficultyText is not null) DifficultyText.text = ChartsInfo.LevelText(chart.Level);
            Lock?.SetActive(false);
        }
        else
        {
            if (DifficultyText is not null) DifficultyText.text = "X";
            if (LockText is not null) LockText.text = GetLockInfoBySongInfo(song, k);
            Lock?.SetActive(true);
        }
        if (DifficultyDiscriber is not null) DifficultyDiscriber.text = GlobalData.difficultyNameDs[chart.GetDifficultyIndex()];
        ShowScoreInfo(k < save.Charts.Count ? save.Charts[k].MaxScore : 0);
        if (SongInfo is not null) SongInfo.text = SongInfoString.GetLength(0) > i ? SongInfoString[i, k] ?? "" : "";
        var heard = !song.hideInSongList || save.Unlocked != 0;
        if (audiocut is not null)
        {
            var preview = heard ? Scope(Songs)?.Get<AudioClip>(song.FileName ?? "") : null;
            if (audiocut.clip != preview)
            {
                audiocut.clip = preview;
                if (preview is null) audiocut.Stop();
            }
        }
        var shown = heard ? Color.white : new Color(1, 1, 1, 0);
        if (icon is not null) icon.color = shown;
        if (background is not null) background.color = shown;
        if (!heard && SongRules.HiddenCredits(song.Id) is { } line && SongInfo is not null) SongInfo.text = line;
    }

    public string GetLockInfoBySongInfo(SongsInfo si, int difficulty) =>
        Translator.getValue(SongRules.LockReasonKey(GlobalData.officialData, si, difficulty));

    public void ShowScoreInfo(int score)
    {
        foreach (var image in LevelImages) image?.gameObject.SetActive(false);
        var rank = GlobalData.GetScoreLevel(score);
        if (rank < LevelImages.Length) LevelImages[rank]?.gameObject.SetActive(true);
        if (SongMaxScore is not null) SongMaxScore.text = SongRules.ScoreText(score);
    }

    public void OnInfoClick()
    {
        if (InfoFrame is not null && InfoFrame.GetComponent<CreditsFrame>() is { } frame)
            frame.Play(IsZiped ? CreditsFrame.Unzip : CreditsFrame.Zip);
        IsZiped = !IsZiped;
    }

    /// <summary>A tap on the centred, playable entry: ask before loading the play.</summary>
    public void AskToPlay()
    {
        if (ConfirmSong is null) return;
        ConfirmSong.SetText(Translator.getValue("select_confirm"));
        if (Side is not null) ConfirmSong.ShowHint(Side.gameObject);
        else ConfirmSong.ShowHint();
    }

    public void Giveup()
    {
        if (loadingGame) return;
        ClickAudio?.Play();
        if (ConfirmSong is null) return;
        if (Side is not null) ConfirmSong.HideHint(Side.gameObject);
        else ConfirmSong.HideHint();
    }

    public void ConfirmOffset()
    {
        if (loadingGame) return;
        ClickAudio?.Play();
        loadingGame = true;
        StartOverlay?.ShowLoading();
        _ = RunLogged(LoadSongPlay(), "the play");
    }

    private async Task LoadSongPlay()
    {
        await Awaitable.WaitForSecondsAsync(ConfirmWaitSeconds).ConfigureAwait(true);
        if (!this || songList is null) return;
        GlobalData.mainCanvas = Songs;
        var index = songList.PreNowItemId;
        var song = GlobalData.officialData.Songs[index];
        var k = Math.Min(songList.difficulty, song.Charts.Count - 1);
        var scope = Scope(Songs);
        await PlayRequest.ForChart(GlobalData.officialData, index, k, name => scope?.Get<Sprite>(name)).Start().ConfigureAwait(true);
    }

    public Task IntroLoad() => PlayRequest.Intro(GlobalData.officialData, Translator.Language).Start();
}
