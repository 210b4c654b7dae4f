/*
 * Keeps the song list's scene references and state, and passes song presses on to SongsCanvas.
 * Start runs InitSongInfo and InitUI before it shows the first canvas; on a first play it starts
 * IntroLoad and returns, so neither runs.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    public FScrollPage? songList;
    /// <summary>
    /// Has no rows until InitSongInfo fills it from the catalogue.
    /// </summary>
    public string[,] SongInfoString = new string[0, SongRules.ChartColumns];
    public Image? icon;
    public Text? SongInfo;
    public Text? DifficultyText;
    public Text? DifficultyDiscriber;
    public GameObject? Lock;
    public Text? SongMaxScore;
    public Image?[] LevelImages = new Image?[8];
    public GameObject? InfoFrame;
    public bool IsZiped;
    public Hint? ConfirmSong;
    public GameObject? DifficultySwitch;
    public Image? PIconUsing;
    /// <summary>
    /// Set when a play begins, so that a second start and dropped files are refused until InitUI
    /// clears it.
    /// </summary>
    public bool loadingGame;

    public void InitSongInfo() => SongInfoString = SongRules.CreditsTable(GlobalData.officialData.Songs);

    public void InitUI()
    {
        loadingGame = false;
        // No song has index -1, so the current one counts as changed and is shown afresh.
        lastindex = -1;
        songList?.Init(GlobalData.SongIndex);
        OnCoinChange();
        var data = GlobalData.playerData;
        foreach (var entry in GlobalData.officialData.Icons)
        {
            if (entry.Id != data.IconId || entry.FileName is null) continue;
            // Start makes the Home scope before calling InitUI; without a scope the picture is
            // null, which empties both the image and GlobalData.playerIcon.
            var picture = _scopes[Home]?.Get<Sprite>(entry.FileName);
            if (PIconUsing is not null) PIconUsing.sprite = picture;
            GlobalData.playerIcon = picture;
        }
    }

    private SongsCanvas SongsCanvas => CanvasOf<SongsCanvas>();

    public void OnSwitchSong(int songid) => SongsCanvas.OnSwitchSong(songid);

    public void OnDifficultyClick() => SongsCanvas.OnDifficultyClick();

    public void OnDifficultyChange(int targetDiff) => SongsCanvas.ChangeDifficulty(targetDiff);

    public void UpdateInfo() => SongsCanvas.UpdateInfo();

    public string GetLockInfoBySongInfo(SongsInfo si, int difficulty) => SongsCanvas.GetLockInfoBySongInfo(si, difficulty);

    public void ShowScoreInfo(int score) => SongsCanvas.ShowScoreInfo(score);

    public void OnInfoClick() => SongsCanvas.OnInfoClick();

    public void Giveup() => SongsCanvas.Giveup();

    public void ConfirmOffset() => SongsCanvas.ConfirmOffset();

    public Task IntroLoad() => PlayRequest.Intro(GlobalData.officialData, Translator.Language).Start();
}
