using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Play;

/// <summary>
/// Moving a replay to another point. Ahead, the recorded frames up to it are judged at once and
/// unseen (no hit effects, no hit sounds) and the music is moved there; back, the replay starts
/// again and does the same from its beginning. Either way every judgement is the recorded one,
/// since each frame is still judged as it was, in order.
/// </summary>
public sealed partial class GameControl
{
    /// <summary>Where a fresh replay goes before its first shown frame; null when it starts at the beginning.</summary>
    private double? _seekPending;
    private bool _fastForwarding;
    /// <summary>
    /// Notes and bodies made while moving ahead, with the clock they were made at: once every
    /// frame is judged they are carried on to where the watcher lands. (Carried on before then,
    /// one could leave the field ahead of its judging, and its object go to a later note.)
    /// </summary>
    private readonly List<(Component Made, double At)> _madeOnTheWay = new(64);
    private readonly HashSet<Component> _carried = new(ReferenceEqualityComparer.Instance);
    private bool _leavingForSeek;
    private readonly List<(int Id, Vector3 Point)> _recordedDown = new(8);
    private readonly List<(int Id, Vector3 Point)> _recordedLifts = new(8);

    /// <summary>The recorded fingers down at the frame being replayed (a key's included), where they lie on the field.</summary>
    public IReadOnlyList<(int Id, Vector3 Point)> RecordedFingersDown => _recordedDown;

    /// <summary>
    /// The recorded fingers lifted since the last call, where they were let go, into
    /// <paramref name="into"/>: a tap that went down and up between two shown frames is still seen.
    /// </summary>
    public void TakeRecordedLifts(List<(int Id, Vector3 Point)> into)
    {
        into.AddRange(_recordedLifts);
        _recordedLifts.Clear();
    }

    /// <summary>Chart time of the last recorded frame: how far a replay can be moved.</summary>
    public double ReplayLength => _replayInput is { Frames.Count: > 0 } input ? input.Frames[^1].ChartTime : 0;

    /// <summary>Whether the replay can be moved now: it runs, and it is not already leaving.</summary>
    public bool CanSeek => Replaying && inited && !_handingOver && !_leavingForSeek;

    /// <summary>The first chart time the music reaches: a replay moved ahead never lands before it.</summary>
    private double MusicStart => audio.clip is null ? 0 : _clock.Lead;

    /// <summary>The replay by <paramref name="seconds"/> of chart time, ahead or back.</summary>
    public void SeekBy(double seconds) => SeekTo(Clock.Now + seconds);

    /// <summary>The replay to chart time <paramref name="chartTime"/> (kept within the recording).</summary>
    public void SeekTo(double chartTime)
    {
        if (!CanSeek) return;
        var target = Math.Clamp(chartTime, 0, ReplayLength);
        if (target > Clock.Now) FastForwardTo(target);
        else _ = WatchFrom(target);
    }

    /// <summary>The replay again from <paramref name="chartTime"/> (0: from its beginning).</summary>
    public async Task WatchFrom(double chartTime)
    {
        if (!CanSeek || Session.Request is not { Replay: { } replay } request) return;
        _leavingForSeek = true;
        // A watcher may move back from the pause menu: the next scene must not start frozen.
        Clock.Resume();
        try
        {
            await (request with { Replay = replay with { StartAt = chartTime } }).Start().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The replay could not be started again, so the song list opens instead: {e.Message}");
            await SceneManager.LoadSceneAsync(SceneNames.Menu);
        }
    }

    /// <summary>Judges every recorded frame up to <paramref name="chartTime"/> in this frame, unseen, and moves the music there.</summary>
    private void FastForwardTo(double chartTime)
    {
        var input = _replayInput!;
        var target = Math.Max(chartTime, MusicStart);
        var before = Clock.Now;
        _fastForwarding = true;
        try
        {
            while (_replayFrame < input.Frames.Count && input.Frames[_replayFrame].ChartTime <= target) ReplayNextFrame();
        }
        finally
        {
            _fastForwarding = false;
        }
        CarryOnMadeOnTheWay();
        PlayFrame.Moved((float)(Clock.Now - before));
        MoveMusicTo(target);
    }

    private void MadeOnTheWay(Component made)
    {
        if (_fastForwarding) _madeOnTheWay.Add((made, Clock.Now));
    }

    private void CarryOnMadeOnTheWay()
    {
        var now = Clock.Now;
        // Newest first: an object given back and taken again on the way counts from its last making only.
        _carried.Clear();
        for (var i = _madeOnTheWay.Count - 1; i >= 0; i--)
        {
            var (made, at) = _madeOnTheWay[i];
            if (!_carried.Add(made) || !made.gameObject.activeSelf) continue;
            var late = (float)(now - at);
            if (made is NoteMotion motion) motion.ClearDelay(late);
            else if (made is BodyGrowth body) body.ClearDelay(body.timePass + late);
        }
        _madeOnTheWay.Clear();
        _carried.Clear();
    }

    /// <summary>The music to where chart time <paramref name="chartTime"/> is heard; the watcher's clock rejoins it at its next tick.</summary>
    private void MoveMusicTo(double chartTime)
    {
        if (audio.clip is null) return;
        var paused = Clock.State != PlayClockState.Running;
        // Stopped first: a music still waiting for its scheduled start would otherwise keep waiting.
        audio.Stop();
        audio.time = (float)(chartTime - _clock.Lead);
        audio.Play();
        if (paused) audio.Pause();
    }

    /// <summary>Keeps track of where the recorded hands' fingers are, for the marks a watcher sees.</summary>
    private void FollowRecordedFinger(in FingerEvent finger)
    {
        var i = _recordedDown.Count - 1;
        while (i >= 0 && _recordedDown[i].Id != finger.Id) i--;
        if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            if (i >= 0) _recordedDown.RemoveAt(i);
            // Moving ahead shows no taps on the way, only the fingers down where it lands.
            if (!_fastForwarding) _recordedLifts.Add((finger.Id, finger.Point));
        }
        else if (i >= 0)
        {
            _recordedDown[i] = (finger.Id, finger.Point);
        }
        else
        {
            _recordedDown.Add((finger.Id, finger.Point));
        }
    }
}
