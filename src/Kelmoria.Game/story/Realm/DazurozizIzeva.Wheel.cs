using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    /// <summary>The wheel's tilt away from the player, in degrees.</summary>
    public const float WheelTilt = 70;

    /// <summary>A step's turn: past the station, back beyond it, then settling on it.</summary>
    public static readonly (float overshoot, float seconds, Ease ease)[] RotationSteps =
    [
        (-15, 0.9f, Ease.InCirc),
        (10, 0.2f, Ease.OutCirc),
        (0, 0.6f, Ease.InOutCirc),
    ];

    public const float TextFadeSeconds = 0.3f;
    public const float BackgroundFadeSeconds = 0.6f;

    /// <summary>Moves the selection one mission back or on, kept inside the list.</summary>
    /// <exception cref="ArgumentException">Any direction but <see cref="Direction.Previous"/> or <see cref="Direction.Next"/>.</exception>
    public void SetIndex(Direction dir)
    {
        var step = dir switch
        {
            Direction.Previous => -1,
            Direction.Next => 1,
            _ => throw new ArgumentException("Wrong Direction for SetIndex(Direction): " + dir, nameof(dir)),
        };
        states.selectedSong = Math.Clamp(states.selectedSong + step, 0, Math.Max(0, MissionList.Length - 1));
    }

    /// <summary>One step of the wheel with its texts and background faded out and in around it.</summary>
    public async Task MoveTo(Direction dir, bool showEntrance)
    {
        if (states.isOperating || MissionList.Length == 0) return;
        states.isOperating = true;
        try
        {
            Click();
            SetIndex(dir);
            var index = states.selectedSong;
            var old = dir == Direction.Next ? index - 1 : index + 1;
            var leftDone = UnlockSessionManager.IsCompleted(MissionList[old].id);
            var nextDone = UnlockSessionManager.IsCompleted(MissionList[index].id);
            var b = bindings;
            var title = b.title is null ? null : new Anim(b.title, TextFadeSeconds);
            var subtitle = b.subtitle is null ? null : new Anim(b.subtitle, TextFadeSeconds);
            var condition = b.condition is null ? null : new Anim(b.condition, TextFadeSeconds);
            var background = b.songBg is null ? null : new Anim(b.songBg, (data.bgColor, UiKit.Palette.Blackout), BackgroundFadeSeconds);
            await FrameTasks.WhenAll(
                title?.Out() ?? Task.CompletedTask,
                background?.Out() ?? Task.CompletedTask,
                ApplyRotation(dir),
                (leftDone ? subtitle : condition)?.Out() ?? Task.CompletedTask).ConfigureAwait(true);
            await SetSong(index, showEntrance).ConfigureAwait(true);
            await FrameTasks.WhenAll(
                title?.In() ?? Task.CompletedTask,
                background?.In() ?? Task.CompletedTask,
                (nextDone ? subtitle : condition)?.In() ?? Task.CompletedTask).ConfigureAwait(true);
        }
        finally
        {
            states.isOperating = false;
        }
    }

    /// <summary>Shows mission <paramref name="index"/>: its texts, its controls, its song's background, the wheel on it.</summary>
    public async Task SetSong(int index, bool showEntrance)
    {
        var b = bindings;
        var mission = MissionList[index];
        SetText(b.title, data.titleTexts, index);
        SetText(b.subtitle, data.subtitleTexts, index);
        SetText(b.condition, data.conditionTexts, index);
        var done = UnlockSessionManager.IsCompleted(mission.id);
        // The unlock animation hides the condition; the next mission shown needs it back.
        b.condition?.gameObject.SetActive(true);
        b.subtitle?.gameObject.SetActive(true);
        SetAlpha(b.condition, done ? 0 : 1);
        SetAlpha(b.subtitle, done ? 1 : 0);

        var song = SongOf(index);
        ChangeDifficulty(true);
        // A mission whose song the catalogue lacks keeps its texts but offers nothing to play.
        b.buttons?.SetActive(showEntrance && mission.type == MissionType.SpecialPlay && song is not null);

        if (states.cachedBg[index] is null && song?.FileName is { } file)
        {
            var picture = await Resources.LoadAsync<Sprite>("MainUi/" + file + "bg").ConfigureAwait(true);
            if (picture is not null)
            {
                states.cachedBg[index] = picture;
                _loadedBackgrounds.Add(picture);
            }
        }
        if (b.songBg is not null) b.songBg.sprite = states.cachedBg[index];
        await ApplyRotation(Direction.Unset).ConfigureAwait(true);
    }

    /// <summary>Turns the wheel to the selected station: at once for <see cref="Direction.Unset"/>, else in three eased steps the short way.</summary>
    public Task ApplyRotation(Direction dir)
    {
        var wheel = bindings.panelTransform;
        var a = states.selectedSong * MissionWheel.StationDegrees;
        if (wheel is null) return Task.CompletedTask;
        if (dir == Direction.Unset)
        {
            DOTween.Kill(wheel);
            wheel.eulerAngles = new Vector3(WheelTilt, 0, a);
            return Task.CompletedTask;
        }
        var d = dir == Direction.Previous ? -1 : 1;
        var sequence = DOTween.Sequence().SetTarget(wheel);
        var from = wheel.turn;
        foreach (var (overshoot, seconds, ease) in RotationSteps)
        {
            var target = from + Mathf.DeltaAngle(from, a + overshoot * d);
            sequence.Append(DOTween.To(() => wheel.turn, v => wheel.turn = v, target, seconds).SetEase(ease));
            from = target;
        }
        return sequence.AsyncWaitForCompletion();
    }

    /// <summary>
    /// Steps to the next chart of the selected mission's song, or only shows it with
    /// <paramref name="dryRun"/>. The song's last chart is left out of the cycle; a song with one
    /// chart keeps it.
    /// </summary>
    public void ChangeDifficulty(bool dryRun)
    {
        var charts = SongOf(states.selectedSong)?.Charts;
        if (charts is null || charts.Count == 0)
        {
            states.selectedDifficulty = 0;
            if (bindings.difficultyText is { } none) none.text = "";
            return;
        }
        states.selectedDifficulty = NextDifficulty(states.selectedDifficulty, charts.Count, dryRun);
        if (!dryRun) Click();
        if (bindings.difficultyText is { } text)
        {
            var name = charts[states.selectedDifficulty].Difficulty ?? "";
            text.text = GlobalData.GetDifficultyName(name);
            if (GlobalData.IsDifficultyName(name)) text.color = GlobalData.GetDifficultyColor(name);
        }
    }

    /// <summary>The chart index the difficulty button moves to from <paramref name="current"/> among <paramref name="count"/> charts.</summary>
    public static int NextDifficulty(int current, int count, bool dryRun)
    {
        if (count <= 1) return 0;
        if (current < 0 || current >= count - 2) return 0;
        return dryRun ? current : current + 1;
    }

    private static SongsInfo? SongOf(int index)
    {
        var missions = MissionList;
        if (index < 0 || index >= missions.Length) return null;
        var id = missions[index].songId;
        return GlobalData.officialData?.Songs.Find(s => s.Id == id);
    }

    private static void SetText(Text? text, LocalizedText[] texts, int index)
    {
        if (text is not null) text.text = index < texts.Length ? texts[index].Get() : "";
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null) graphic.color = graphic.color.WithAlpha(alpha);
    }
}
