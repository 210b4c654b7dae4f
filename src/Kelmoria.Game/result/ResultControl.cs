using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Import;
using Kelmoria.Util;

namespace Kelmoria.Result;

/// <summary>
/// The result screen. Its order of work is fixed: copy the play's outcome and work out the
/// rewards (<see cref="SetupInfo"/>), keep the chart's record, pay and settle the challenge
/// (<see cref="ShowInfo"/>), and write the save one frame later, so a single write holds all of
/// it. Leaving is possible at once: the scene is only replaced a second or two later, after that
/// write.
/// </summary>
public sealed partial class ResultControl : Component
{
    /// <summary>Off only while laying the screen out: the play's outcome is then not read.</summary>
    public bool ReadFromResult = true;
    public bool failed;
    public int perfect, great, good, miss, maxCombo;
    public int score;
    public int level;
    public int addpolym, addbp;
    public bool fc;
    public bool nb;
    public string songName = "";
    public int difficulty;
    public string difficultyName = "";
    public Text? Polym;
    public Text? BP;
    /// <summary>Perfect, great, good, miss, max combo, score, title, difficulty, Polym paid, points paid.</summary>
    public Text?[] texts = new Text?[10];
    /// <summary>Rank pictures by <see cref="GlobalData.GetScoreLevel"/>.</summary>
    public Image?[] images = new Image?[8];
    public GameObject? fullcombo;
    public GameObject? newbest;
    public GameObject? ReStart;
    public Image? Icon;
    public Image? PlayerIcon;
    public SpriteRenderer? background;
    public GameObject? Side;
    public Text? HintText;
    public GameObject? HintFrame;
    public Image? Upside;
    public Image? Info;
    public GameObject? LoadingSet;
    public GameObject? Result;
    public AudioSource? ClickAudio;
    public AudioSource? bgm;
    public CanvasGroup? ChallengeProgressCanvas;
    public Slider? ChallengeProgressBar;
    public Text? ChallengeProgressText;
    private int _tepProgress;
    /// <summary>The play this screen shows: the session current when the screen opened.</summary>
    private PlaySession _session = GlobalData.Session;
    public BatteryManager? batteryManager;
    public GameObject? NuclearEntrance;

    /// <summary>The song whose cover changes for a high score, and the one whose third chart opens its fourth.</summary>
    private const string AlternateCoverSong = "Hollow Lantern";
    private const int AlternateCoverScore = 9_410_000;
    private const string ChartOpeningSong = "corvina";

    protected override void Start()
    {
        _session = GlobalData.Session;
        GlobalData.mainCanvas = 1;
        fc = nb = false;
        LoadingSet?.SetActive(false);
        SetupInfo();
        StartCoroutine(saveData());
        ShowInfo();
        _ = ShowPlace();
    }

    protected override void Update()
    {
        if (ChallengeProgressText is not null) ChallengeProgressText.text = _tepProgress.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void SetupInfo()
    {
        var pd = GlobalData.playerData;
        var outcome = _session.Outcome;
        if (ReadFromResult)
        {
            if (background is not null) background.sprite = _session.Background;
            failed = outcome.Failed;
            perfect = outcome.Perfect;
            great = outcome.Great;
            good = outcome.Good;
            miss = outcome.Miss;
            maxCombo = outcome.MaxCombo;
            score = (int)outcome.Score;
            songName = _session.DisplayName ?? "";
            difficulty = _session.Difficulty;
            difficultyName = ResultRewards.DifficultyLabel(_session.DifficultyName ?? "", _session.Level);
            level = _session.Level;
            if (_session.IsPractice)
            {
                // A practice shows how it went and changes nothing: no reward, record or unlock.
                fc = miss == 0;
            }
            else if (_session.Request?.Imported is { } imported)
            {
                // The player's own song earns nothing and keeps its best in its own records.
                nb = KeepsRecord && score > ImportedLibrary.Current.Records.BestScore(imported.Id, difficulty);
                fc = miss == 0;
            }
            else if (pd.BP == 0)
            {
                addbp = 1;
            }
            // The intro and the hidden play (difficulty -1) keep the defaults above.
            if (GlobalData.SongIndex >= 0 && difficulty >= 0 && !IsImported && !_session.IsPractice)
            {
                addpolym = ResultRewards.PolymFor(score, level);
                addbp = ResultRewards.BpFor(_session.DifficultyName, score, pd.BP, addbp);
                nb = KeepsRecord && ResultRewards.IsNewBest(pd, GlobalData.SongIndex, difficulty, outcome.Score);
                fc = miss == 0;
            }
        }
        if (GlobalData.playerIcon is not null && PlayerIcon is not null) PlayerIcon.sprite = GlobalData.playerIcon;
        if (Icon is not null) Icon.sprite = _session.Icon;
        if (_session.SpIcon is not null && songName == AlternateCoverSong)
        {
            if (score >= AlternateCoverScore && Icon is not null) Icon.sprite = _session.SpIcon;
            _session.SpIcon = null;
        }
        if (songName == ChartOpeningSong && _session.Difficulty == 2 && GlobalData.SongIndex >= 0 && !IsImported && !_session.IsPractice)
        {
            var charts = pd.Songs[GlobalData.SongIndex].Charts;
            if (charts.Count > 3) charts[3].Unlocked = true;
        }
    }

    /// <summary>
    /// Raised once the result's save has been written, or its failure told (<see cref="SaveStatus"/>):
    /// everything the play changed is stored by then, or kept in memory for the next write. A direct
    /// play from the command line ends here.
    /// </summary>
    public static event Action? saved { add => s_hooks.Value.saved += value; remove => s_hooks.Value.saved -= value; }

    /// <summary>The record now, the write a frame later, after the payment and challenge have joined it.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The routine keeps the name the game's documented result screen gives it.")]
    private IEnumerator saveData()
    {
        if (_session.IsPractice || _session.Request?.Imported is { } imported)
        {
            // Nothing of the save changes, so it is not written: its bytes stay as they were.
            if (KeepsRecord && _session.Request?.Imported is { } own) ImportedLibrary.Current.Records.Record(own.Id, difficulty, score);
            yield return null;
            s_hooks.Value.saved?.Invoke();
            yield break;
        }
        if (KeepsRecord) ResultRewards.UpdateRecord(GlobalData.playerData, GlobalData.SongIndex, difficulty, _session.Outcome.Score, fc);
        yield return null;
        GlobalData.SavePlayerData();
        s_hooks.Value.saved?.Invoke();
    }

    internal static void ResetForTests() => s_hooks.Value.saved = null;

    public void ShowInfo()
    {
        var pd = GlobalData.playerData;
        bgm?.Play();
        if (Result?.GetComponent<CanvasGroup>() is { } result) result.DOFade(1, 1);
        if (Side?.GetComponent<CanvasGroup>() is { } side) side.DOFade(1, 1);
        foreach (var image in images) if (image is not null) Hide(image);

        SetText(0, Decimal(perfect));
        SetText(1, Decimal(great));
        SetText(2, Decimal(good));
        SetText(3, Decimal(miss));
        SetText(4, Decimal(maxCombo));
        SetText(5, string.Format(CultureInfo.InvariantCulture, "{0:D8}", score));
        SetText(6, songName);
        SetText(7, difficultyName);
        SetText(8, CountWords.Gain("count_stardust", addpolym));
        SetText(9, CountWords.Gain("count_pass_points", addbp));
        if (_session.IsPractice) ShowPractice();

        if (!IsImported && !_session.IsPractice) ResultRewards.Pay(pd, GlobalData.officialData, addpolym, addbp);
        if (Polym is not null) Polym.text = GlobalData.GetPolymString();
        if (BP is not null) BP.text = GlobalData.GetBpString();
        fullcombo?.SetActive(fc);
        newbest?.SetActive(nb);

        if (_session.ChallengeMode) SettleChallenge();

        var rank = GlobalData.GetScoreLevel(score);
        if (images[rank] is { } shown) Appear(shown);
    }

    private void SettleChallenge()
    {
        ReStart?.SetActive(false);
        var outcome = ResultRewards.SettleChallenge(GlobalData.playerData, GlobalData.officialData, _session.ChallengeIndex, _session.Outcome.Failed);
        if (!outcome.Passed) return;
        if (ChallengeProgressCanvas is not null)
        {
            ChallengeProgressCanvas.alpha = 0;
            ChallengeProgressCanvas.DOFade(1, 2);
        }
        if (ChallengeProgressBar is { } bar)
        {
            bar.value = outcome.From;
            DOTween.To(() => bar.value, v => bar.value = v, outcome.To, 3).SetEase(Ease.OutCirc).SetTarget(bar);
        }
        _tepProgress = outcome.From;
        DOTween.To(() => _tepProgress, v => _tepProgress = (int)v, outcome.To, 3).SetEase(Ease.OutCirc).SetTarget(this);
        StartCoroutine(After(outcome.Finished ? 7 : 4, ChallengeAni));
    }

    /// <summary>Whether this play's score may stand as a record: it reached its last note, and it was neither a practice nor mirrored.</summary>
    private bool KeepsRecord => !_session.Outcome.MusicEndedEarly && _session.Request?.KeepsRecord != false;

    /// <summary>In place of the payments: that this was practice, its passage, rate and loops.</summary>
    private void ShowPractice()
    {
        var practice = _session.Request!.Practice!;
        SetText(8, Translator.getValue("result_practice"));
        SetText(9, _session.Passage is { } cut
            ? string.Format(CultureInfo.InvariantCulture, Translator.getValue("result_practice_passage"), cut.FromBar, cut.ToBar, practice.Rate, _session.PassesPlayed)
            : "");
    }

    /// <summary>A play of the player's own song: its records are the imported songs' own, and the save is left alone.</summary>
    private bool IsImported => _session.Request?.Imported is not null;

    /// <summary>The stage reached so far decides what a pass of the current challenge is worth.</summary>
    public int getChallengeRate() => GlobalData.ChallengeRate[GlobalData.playerData.Challenges[_session.ChallengeIndex].getStage()];

    public static int getScoreNum(int a) => ResultRewards.getScoreNum(a);

    public void ChallengeAni() => ChallengeProgressCanvas?.DOFade(0, 1);

    public void Hide(Image image) => image.gameObject.SetActive(false);

    public void Appear(Image image) => image.gameObject.SetActive(true);

    public void ExitHint() => HintFrame?.SetActive(false);

    private void SetText(int index, string text)
    {
        if (texts[index] is { } t) t.text = text;
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
