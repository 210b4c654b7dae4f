using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    public const float HintSeconds = 0.5f;
    /// <summary>Hits closer together than this make one hit sound.</summary>
    public const float SoundGap = 0.02f;

    public int combo, maxCombo;
    public int perfect, great, good, miss;
    public bool ChallengeMode;
    /// <summary>Maximum health, then the change on perfect, great, good and miss.</summary>
    public float[] HPSettings = [1, 0, 0, 0, 0];
    public float nowHP, nowDrainHP;
    /// <summary>Seconds the early/late hint stays.</summary>
    public double elTime;
    public int soundid;
    public float SoundTime = float.NegativeInfinity;

    private long _shownScore;
    private int _shownCombo = -1;
    private readonly NumberTexts _numbers = new();

    /// <summary>Records one judgement: counters, combo, health and, below zero health, the failure.</summary>
    public void OnNoteJudge(int judgeRank)
    {
        switch (judgeRank)
        {
            case 0 or 1: perfect++; combo++; break;
            case 2: great++; combo++; break;
            case 3: good++; combo++; break;
            default: combo = 0; miss++; break;
        }
        if (judgeRank < JudgeWindows.MissRank && !ChallengeMode) comboAnimator?.Play("ComboEnter", 0, 0);
        if (ChallengeMode) nowHP = Scoring.HealthAfter(nowHP, judgeRank, HPSettings);
        if (nowHP < 0 && isGameActive) Fail();
        maxCombo = Math.Max(maxCombo, combo);
    }

    private void Fail()
    {
        isGameActive = false;
        gameOver = true;
        canvas.DOFade(0, 1);
        BlackCover.gameObject.SetActive(true);
        BlackCover.color = new Color(0, 0, 0, 0);
        BlackCover.DOColor(new Color(0, 0, 0, 1), 1);
        audio.DOFade(0, 1);
        StartHandOver(3);
    }

    /// <summary>Judges the first note of the collider's queue against the clock: its rank, or -1 when nothing was judged.</summary>
    private int JudgeTap(GameObject collider, Transform position)
    {
        var q = collider.GetComponent<GetDir>()!.dir;
        var queue = chart![q];
        if (queue.Count == 0) return -1;
        var n = queue.Peek();
        var offset = timePassed - n.judgeTime;
        var rank = JudgeWindows.RankFor(offset);
        if (rank < 0) return -1;
        OnNoteJudge(rank);
        PlayObjects.Remove(n.noteObject);
        queue.Dequeue();
        if (rank is >= 1 and <= 3) RefreshEL(offset <= 0 ? 1 : 0);
        if (rank == JudgeWindows.MissRank) return rank;
        PlayEffect(Note.IsCorner(n.type) ? _cornerEffects[rank] : _noteEffects[rank], position);
        PlaySound();
        return rank;
    }

    /// <summary>Clock minus judge time of the first note of the collider's queue, or -1 when there is none within reach.</summary>
    private float PreJudgeTap(GameObject collider, Transform position)
    {
        _ = position;
        var queue = chart![collider.GetComponent<GetDir>()!.dir];
        if (queue.Count == 0) return -1;
        var offset = timePassed - queue.Peek().judgeTime;
        return Math.Abs(offset) > JudgeWindows.PreJudgeReach ? -1 : offset;
    }

    /// <summary>Notes more than 0.2 s late are missed, at most one per queue per frame.</summary>
    private void ClearMissNotes()
    {
        if (chart is null) return;
        for (var q = 1; q <= ChartReader.QueueCount; q++)
        {
            var queue = chart[q];
            if (queue.Count == 0 || !JudgeWindows.IsMissed(timePassed - queue.Peek().judgeTime)) continue;
            var n = queue.Dequeue();
            OnNoteJudge(JudgeWindows.MissRank);
            PlayObjects.Remove(n.noteObject);
        }
    }

    /// <summary>Automatic mode: every note is perfect as its time passes.</summary>
    private void AutoJudgeNotes()
    {
        for (var q = 1; q <= ChartReader.QueueCount; q++)
        {
            var queue = chart![q];
            if (queue.Count == 0 || timePassed - queue.Peek().judgeTime <= 0.001) continue;
            var n = queue.Dequeue();
            OnNoteJudge(1);
            if (n.noteObject is { } shown && shown)
            {
                var effects = Note.IsCorner(n.type) ? _cornerEffects : _noteEffects;
                var effect = effects[1].Take(shown.transform.parent ?? Inner2D);
                effect.transform.position = shown.transform.position;
                effect.GetComponent<FrameAnim>()?.Play();
            }
            PlayObjects.Remove(n.noteObject);
            PlaySound();
        }
    }

    private static void PlayEffect(ObjectPool pool, Transform parent)
    {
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
        score = Scoring.Score(single_score, perfect, great, good);
        var whole = (long)score;
        if (whole > _shownScore)
        {
            _shownScore = whole;
            scoreView.text = ScoreText(whole);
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

    public static string ScoreText(long value) => value.ToString("D8", CultureInfo.InvariantCulture);

    /// <summary>Both health fills: the trailing one follows losses at its own pace.</summary>
    public void RefreshHPBar()
    {
        var h = HPSettings[0];
        HP.fillAmount = nowHP / h;
        nowDrainHP = Scoring.DrainAfter(nowDrainHP, nowHP, h, Time.deltaTime);
        HPDraining.fillAmount = nowDrainHP / h;
    }

    private void LoadHitSound()
    {
        var path = Application.streamingAssetsPath + "/_assetData/Android/hitsound.ogg";
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Hit sound '{path}' is missing; hits will be silent.");
            return;
        }
        soundid = SoundPool.Shared.Load(AudioClip.FromFile("hitsound", File.ReadAllBytes(path)));
    }

    private void PlaySound()
    {
        if (Player.HitSound == 0 || soundid == 0) return;
        var now = Time.realtimeSinceStartup;
        if (now - SoundTime < SoundGap) return;
        SoundTime = now;
        SoundPool.Shared.Play(soundid, 1, 1, 1, 0, 1);
    }

    protected override void OnDestroy()
    {
        if (soundid != 0) SoundPool.Shared.Unload(soundid);
    }
}
