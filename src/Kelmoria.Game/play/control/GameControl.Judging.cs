using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    public const float HintSeconds = 0.5f;
    /// <summary>Hits closer together than this make one hit sound.</summary>
    public const float SoundGap = 0.02f;

    // The account of the play lives in the tally; these are its names in the play.
    public int combo => Tally.Combo;
    public int maxCombo => Tally.MaxCombo;
    public int perfect => Tally.Perfect;
    public int great => Tally.Great;
    public int good => Tally.Good;
    public int miss => Tally.Miss;
    public double score => Tally.Score;
    public bool ChallengeMode => Tally.ChallengeMode;
    /// <summary>Maximum health, then the change on perfect, great, good and miss.</summary>
    public float[] HPSettings => Tally.HPSettings;
    public float nowHP => Tally.Health;
    public float nowDrainHP => Tally.DrainingHealth;

    /// <summary>Seconds the early/late hint stays.</summary>
    public double elTime;
    public int soundid;
    public float SoundTime = float.NegativeInfinity;

    private long _shownScore;
    private int _shownCombo = -1;
    private readonly NumberTexts _numbers = new();

    /// <summary>Records one judgement: counters, combo, health and, below zero health, the failure.</summary>
    public void OnNoteJudge(JudgeRank judgeRank)
    {
        Tally.Record(judgeRank);
        if (judgeRank != JudgeRank.Miss && !ChallengeMode) comboAnimator?.Play("ComboEnter", 0, 0);
        if (Tally.Failed && isGameActive) Fail();
    }

    private void Fail()
    {
        isGameActive = false;
        gameOver = true;
        canvas.DOFade(0, 1);
        BlackCover.gameObject.SetActive(true);
        BlackCover.color = UiKit.Palette.FailCoverUnseen;
        BlackCover.DOColor(UiKit.Palette.Blackout, 1);
        audio.DOFade(0, 1);
        StartHandOver(3);
    }

    /// <summary>Judges the first note of the collider's queue at chart time <paramref name="at"/> (the tap's own time): its rank, or none when nothing was judged.</summary>
    private JudgeRank? JudgeTap(GameObject collider, Transform position, float at)
    {
        var q = collider.GetComponent<GetDir>()!.dir;
        var queue = chart![q];
        if (queue.Count == 0) return null;
        var n = queue.Peek();
        var offset = at - n.judgeTime;
        if (JudgeWindows.RankFor(offset) is not { } rank) return null;
        HitErrors.Record(offset);
        OnNoteJudge(rank);
        PlayObjects.Remove(n.noteObject);
        queue.Dequeue();
        if (rank is JudgeRank.Perfect or JudgeRank.Great or JudgeRank.Good) RefreshEL(offset <= 0 ? 1 : 0);
        if (rank == JudgeRank.Miss) return rank;
        var effects = n.Kind.OnCorner ? _pools.CornerEffects : _pools.NoteEffects;
        PlayEffect(effects[(int)rank], position);
        PlaySound();
        return rank;
    }

    /// <summary>Chart time <paramref name="at"/> minus judge time of the first note of the collider's queue, or -1 when there is none within reach.</summary>
    private float PreJudgeTap(GameObject collider, float at)
    {
        var queue = chart![collider.GetComponent<GetDir>()!.dir];
        if (queue.Count == 0) return -1;
        var offset = at - queue.Peek().judgeTime;
        return Math.Abs(offset) > JudgeWindows.PreJudgeReach ? -1 : offset;
    }

    /// <summary>
    /// At most one note per queue per frame: those more than 0.2 s late at chart time <paramref name="at"/> are missed. The touches of a
    /// frame are judged at their own, earlier times, so a note still in reach of the earliest of
    /// them is left for it and missed a frame later if nobody takes it.
    /// </summary>
    private void ClearMissNotes(float at)
    {
        if (chart is null) return;
        for (var q = 1; q <= ChartReader.QueueCount; q++)
        {
            var queue = chart[q];
            if (queue.Count == 0 || !JudgeWindows.IsMissed(at - queue.Peek().judgeTime)) continue;
            var n = queue.Dequeue();
            OnNoteJudge(JudgeRank.Miss);
            PlayObjects.Remove(n.noteObject);
        }
    }

    private void PlayEffect(ObjectPool pool, Transform parent)
    {
        // A replay moved ahead judges unseen: only where it lands is shown.
        if (_fastForwarding) return;
        var effect = pool.Take(parent);
        effect.GetComponent<FrameAnim>()?.Play();
    }

    private void RefreshEL(int val)
    {
        if (!Player.ELHint) return;
        elshower.text = val != 0 ? "Early" : "Late";
        elTime = HintSeconds;
    }

    private void CountDownHint()
    {
        if (elTime > 0) elTime -= Time.deltaTime;
        if (elTime <= 0) elshower.text = "";
    }

    /// <summary>Score, combo (or health) and their labels; the shown score never goes down.</summary>
    private void RefreshTexts()
    {
        Tally.UpdateScore();
        var whole = (long)score;
        if (whole > _shownScore)
        {
            _shownScore = whole;
            ShowScore(whole);
        }
        if (ChallengeMode)
        {
            var hp = Math.Max(0, (int)nowHP);
            if (hp != _shownCombo)
            {
                _shownCombo = hp;
                comboView.text = _numbers.Get(hp);
            }
            comboText.text = "Challenge";
            return;
        }
        if (combo != _shownCombo)
        {
            _shownCombo = combo;
            comboView.text = combo > 1 ? _numbers.Get(combo) : "";
        }
        comboText.text = combo >= 2 ? "Combo" : "";
    }

    /// <summary>
    /// Formatted in place: the score changes on most hits and must not make a string each time
    /// (the first call, at the start, gives the text its buffer).
    /// </summary>
    private void ShowScore(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var length, "D8", CultureInfo.InvariantCulture);
        scoreView.SetText(digits[..length]);
    }

    public static string ScoreText(long value) => value.ToString("D8", CultureInfo.InvariantCulture);

    /// <summary>Both health fills: the trailing one follows losses at its own pace.</summary>
    public void RefreshHPBar()
    {
        var h = HPSettings[0];
        HP.fillAmount = nowHP / h;
        Tally.Drain(_frameTime);
        HPDraining.fillAmount = nowDrainHP / h;
    }

    private void LoadHitSound()
    {
        var path = AssetLoader.ContentFolder + "hitsound.ogg";
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Hit sound '{path}' is missing; hits will be silent.");
            return;
        }
        try
        {
            soundid = SoundPool.Shared.Load(AudioClip.FromFile("hitsound", File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            // The sound is a nicety: a damaged file costs the sound, not the play.
            Debug.LogWarning($"Hit sound '{path}' cannot be read ({e.GetType().Name}: {e.Message}); hits will be silent.");
        }
    }

    private void PlaySound()
    {
        if (Player.HitSound == 0 || soundid == 0 || _fastForwarding) return;
        var now = Time.realtimeSinceStartup;
        if (now - SoundTime < SoundGap) return;
        SoundTime = now;
        SoundPool.Shared.Play(soundid, 1, 1, 1, 0, 1);
    }

    protected override void OnDestroy()
    {
        if (soundid != 0) SoundPool.Shared.Unload(soundid);
        // Left before its outcome was taken: the play goes into the history as abandoned.
        if (inited && !_recordingClosed) KeepInHistory(finished: false);
    }
}
