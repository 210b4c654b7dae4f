using System.Collections;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    /// <summary>The music starts this long after set-up; chart time 0 lies 0.2 s (plus latency) after it.</summary>
    public const float MusicDelay = 3f;
    /// <summary>After the music: the field fades this long after its end, and the result opens at <see cref="HandOverAfter"/>.</summary>
    public const float EndingAfter = 4f;
    public const float HandOverAfter = 8f;
    public const float StartOverlayFade = 2f;

    private bool _handingOver;
    /// <summary>How far a practice's clock strayed from its music, told in the log at the end of the play.</summary>
    private readonly MusicDrift _drift = new();
    /// <summary>Seconds the notes are shown ahead of the clock (the player's visual offset); judging keeps to the clock.</summary>
    private float _visualLead;

    /// <summary>Set-up before the chart is read: the player's settings, health rules, the field, the music and the hit sound.</summary>
    public void GM_Init()
    {
        var player = Player;
        if (ReadFromAB)
        {
            relativeSpeed = player.Speed;
            audio.clip = Session.Music;
            InnerScale = player.Innersize;
            noteScale = player.Notesize;
        }
        if (!player.DoubleClick)
        {
            // With the mark off a multiple tap looks like its single kind, and shares its pool.
            foreach (var kind in NoteKinds.All)
                if (kind.MultipleOf is { } single) NoteTemplates[kind.Slot] = NoteTemplates[NoteKinds.Of(single).Slot];
        }
        MagicCircle.SetActive(player.Magic == 1);
        CreatePools();

        if (Session.HPSettings is { } rules)
            Debug.Log(FormattableString.Invariant($"Health rules: {rules[0]} {rules[1]} {rules[2]} {rules[3]} {rules[4]}"));
        Tally.SetRules(Session.HPSettings, Session.ChallengeMode);
        HPBar.SetActive(ChallengeMode);

        totalTime = audio.clip?.length ?? 0;
        BeginRecording();
        Cover.enabled = false;
        isGameActive = gameOver = false;
        StartGame();
        InitGap();
        GameView.localScale = new Vector3(InnerScale, InnerScale, 1);
        playerGuidView.text = "";
        background.sprite = Session.Background;
        var b = player.Brightness;
        background.color = UiKit.Palette.BackgroundAt(b);
        rotateSpeed = player.RotateSpeed;
        LoadHitSound();
        if (audio.clip is not null)
        {
            audio.PlayDelayed(MusicDelay);
            timingSlider.maxValue = totalTime;
            timingSlider.value = 0;
        }
        // Chart time 0 still lies 0.2 s plus Delay after the music's start, as heard: what the
        // device buffers and what the player calibrated for this device come off the clock.
        _clock.Follow(audio.clip is null ? null : audio, MusicDelay - AudioSettings.outputLatency - TimingOffsets.AudioLatencyMs / 1000.0);
        _visualLead = TimingOffsets.VisualOffsetMs / 1000f;
        LighterBlue = UiKit.Palette.LitBlueSnake;
        LighterRed = UiKit.Palette.LitRedSnake;
        NormalBlue = UiKit.Palette.BlueSnake;
        NormalRed = UiKit.Palette.RedSnake;
        // The bodies' shared materials start in their plain colours, before any node is caught.
        RedSnakeMaterial.color = NormalRed;
        BlueSnakeMaterial.color = NormalBlue;
        StartCoroutine(AwakeSet());
    }

    /// <summary>Texts, receiver areas, clock and touch colliders of a fresh play.</summary>
    public void StartGame()
    {
        scoreView.gameObject.SetActive(true);
        InfoView.gameObject.SetActive(true);
        SetSnakeCollider();
        Clock.Restart();
        InfoView.text = Session.DisplayName + "\nLv." + ChartsInfo.LevelText(Session.Level);
        if (Session.Request?.Practice is { } practice)
            InfoView.text += string.Format(CultureInfo.InvariantCulture, " · {0} {1:0.00}×", Kelmoria.Util.Translator.getValue("practice_title"), practice.Rate);
        if (Session.Request?.Mirror == true) InfoView.text += " · " + Kelmoria.Util.Translator.getValue("practice_mirror");
        // A watcher is told at a glance that nobody is playing: what moves is the stored play.
        if (Replaying) InfoView.text += "   · " + Kelmoria.Util.Translator.getValue("history_replay_caption");
        _shownScore = 0;
        ShowScore(0);
        isGameActive = true;
        InitGame();
        GameView.gameObject.SetActive(true);
    }

    /// <summary>
    /// The twelve touch colliders, edges first. Turned by 60 × i for i = 1..6, an edge collider
    /// takes direction ((7 - i) mod 6) + 1 and a corner collider ((9 - i) mod 6) + 1, which puts
    /// each one under the notes of its direction.
    /// </summary>
    public void InitGame()
    {
        for (var i = 1; i <= 6; i++)
        {
            var edge = TouchColliders[0].Instantiate(Inner2D);
            edge.transform.RotateAround(Vector2.Zero, 60 * i);
            edge.GetComponent<GetDir>()!.dir = 6 + ((7 - i) % 6 + 1);
        }
        for (var i = 1; i <= 6; i++)
        {
            var corner = TouchColliders[1].Instantiate(Inner2D);
            corner.transform.RotateAround(Vector2.Zero, 60 * i);
            corner.GetComponent<GetDir>()!.dir = (9 - i) % 6 + 1;
        }
    }

    private void InitGap()
    {
        var g = Player.GetGap();
        LeftReceiver.position = new Vector3(-g, 0, 0);
        RightReceiver.position = new Vector3(g, 0, 0);
        Field.PlaceRings(g);
    }

    private IEnumerator AwakeSet()
    {
        StartOverlay.alpha = 1;
        StartOverlay.gameObject.SetActive(true);
        StartOverlay.DOFade(0, StartOverlayFade);
        yield return new WaitForSeconds(StartOverlayFade);
        StartOverlay.gameObject.SetActive(false);
    }

    /// <summary>Each frame: texts, the clock, the pressed highlight, the progress colour and the end of the play.</summary>
    public void GM_Update()
    {
        RefreshTexts();
        CountDownHint();
        var before = Clock.Now;
        Clock.Tick(_frameTime);
        PlayFrame.Moved((float)(Clock.Now - before));
        if (Session.IsPractice) _drift.Follow(Clock.Now, audio.playingPosition, _clock.Lead);
        timingSlider.value = timePassed;
        var pressed = !gameOver && Fingers.Any(TouchType.Press | TouchType.Tap);
        if (PressedInner.activeSelf != pressed) PressedInner.SetActive(pressed);
        SliderFill.color = miss > 0 ? colorForSlider[0] : great > 0 || good > 0 ? colorForSlider[1] : colorForSlider[2];

        if (!gameOver && timePassed > totalTime + EndingAfter) BeginEnding();
        if (timePassed > totalTime + HandOverAfter) StartHandOver(0);
        if (Session.IntroMode) ShowCaptions();
        if (ChallengeMode) RefreshHPBar();
    }

    private void BeginEnding()
    {
        gameOver = true;
        foreach (var r in GameView.GetComponentsInChildren<SpriteRenderer>())
            r.DOFade(0, 1);
        canvas.DOFade(0, 1);
        MagicCircle.transform.DOScale(7, 2);
        Cover.transform.DOScale(2, 2);
        Cover.enabled = true;
    }

    /// <summary>Hands the outcome to the shared state and opens the result scene; once per play.</summary>
    private void StartHandOver(float time)
    {
        if (_handingOver) return;
        _handingOver = true;
        StartCoroutine(GoToResult(time));
    }

    private IEnumerator GoToResult(float time)
    {
        if (ChallengeMode) yield return new WaitForSeconds(time);
        else yield return null;
        // A replay's outcome is taken where the recorded one was: after its last recorded frame.
        while (Replaying && !ReplayDone) yield return null;
        // Notes after the music's end were never reachable: the score is shown but kept from the records.
        var lastNote = 0f;
        for (var k = 1; k <= totalNotes; k++) lastNote = Math.Max(lastNote, notes[k].judgeTime);
        var outcome = Session.Outcome = new PlayOutcome
        {
            Perfect = perfect, Great = great, Good = good, Miss = miss, MaxCombo = maxCombo, Score = score,
            Failed = Tally.Failed, HitErrors = HitErrors.ToArray(), MusicEndedEarly = lastNote > MusicDelay + totalTime,
        };
        if (Session.IsPractice) Debug.Log(_drift.Describe(Session.PassesPlayed));
        if (outcome.MusicEndedEarly)
            Debug.LogWarning(FormattableString.Invariant($"The music ends at {MusicDelay + totalTime:0.00} s, before the last note at {lastNote:0.00} s; this play's score is not kept as a record."));
        KeepInHistory(finished: true);
        s_listeners.Value.HandedOver?.Invoke(this);
        // A replay rewards nothing and records nothing: it goes back to the list it was watched from.
        SceneManager.LoadScene(Replaying ? SceneNames.Menu : SceneNames.Result);
    }
}
