using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.History;

namespace Kelmoria.Play;

/// <summary>
/// Where the play's frames come from and where they go. A played frame takes the host's frame
/// time, real time and touches, judges, and is written down in <see cref="Recording"/>; a
/// replayed frame takes all of these from the stored play instead, so it judges exactly as the
/// recorded frame did. The recording ends where the outcome is taken (or where the player leaves)
/// and goes into the play history off the frame loop.
/// </summary>
public sealed partial class GameControl
{
    // This frame's time, real time and fingers, as the judging reads them.
    private float _frameTime;
    private double _frameRealTime;
    private readonly List<FingerEvent> _liveFingers = new(16);
    private readonly List<FingerEvent> _replayFingers = new(16);
    private bool _forgotThisFrame;
    private bool _recordingClosed;
    private bool _kept;

    private readonly ReplayClock? _replayClock;
    private readonly PlayInput? _replayInput;
    private int _replayFrame, _replayFinger;
    private PlayerData? _replayPlayer;

    /// <summary>The chart's best run beside the player's receivers, when the player shows it.</summary>
    public GhostReceivers? Ghost;

    /// <summary>The input of this play so far; null in a replay, which records nothing.</summary>
    public PlayInput? Recording { get; }

    /// <summary>This play replays a stored one: its frames, fingers and settings are the stored play's.</summary>
    public bool Replaying => _replayInput is not null;

    /// <summary>Every recorded frame has been replayed.</summary>
    public bool ReplayDone => _replayInput is { } input && _replayFrame >= input.Frames.Count;

    private IReadOnlyList<FingerEvent> FrameFingers => Replaying ? _replayFingers : _liveFingers;

    /// <summary>The player's settings the play runs under: in a replay, those it was recorded under over this player's looks.</summary>
    private PlayerData Player => _replayPlayer ??= Replaying ? ReplayPlayer(_replayInput!.Setup) : SavedPlayer;

    private static PlayerData SavedPlayer =>
        GlobalData.playerData ?? throw new InvalidOperationException("The play needs the player's save in GlobalData.playerData.");

    private static PlayerData ReplayPlayer(PlaySetup setup)
    {
        var own = SavedPlayer;
        return new PlayerData
        {
            Speed = setup.Speed, RotateSpeed = setup.RotateSpeed, Notesize = setup.Notesize, Innersize = setup.Innersize,
            Gap = setup.Gap, RotateRatio = setup.RotateRatio,
            HitSound = own.HitSound, Magic = own.Magic, DoubleClick = own.DoubleClick, ELHint = own.ELHint,
            SnakeLight = own.SnakeLight, Brightness = own.Brightness,
        };
    }

    /// <summary>A played frame: the host's time and touches, judged, then written down.</summary>
    private void PlayedFrame()
    {
        _frameTime = Time.deltaTime;
        _frameRealTime = Time.realtimeSinceStartupAsDouble;
        _liveFingers.Clear();
        var judged = isGameActive;
        var forgot = _forgotThisFrame;
        _forgotThisFrame = false;
        RunFrame();
        if (!_recordingClosed) Recording!.Add(_frameTime, Clock.Now, _frameRealTime, judged, forgot, _liveFingers, ReceiverAnglesNow);
        Ghost?.Follow(Clock.Now, LeftReceiver.position.Length());
    }

    private ReceiverAngles ReceiverAnglesNow =>
        new(Steering.Deflection(LeftReceiver.position, left: true), Steering.Deflection(RightReceiver.position, left: false));

    /// <summary>The song the history files this play under: the catalogue's id, found by bundle when the request did not say.</summary>
    public int HistorySongId => Session.Request?.SongId
        ?? GlobalData.officialData?.Songs.Find(s => s.FileName == Session.Request?.FileName)?.Id ?? Session.SongId;

    /// <summary>The recorded frames the watcher has reached, each judged as it was; the end once they are all through.</summary>
    private void ReplayedFrames()
    {
        var input = _replayInput!;
        var display = _replayClock!.Display;
        if (_seekPending is { } target)
        {
            _seekPending = null;
            FastForwardTo(target);
        }
        var before = Clock.Now;
        display.Tick(Time.deltaTime);
        while (_replayFrame < input.Frames.Count && (input.Frames[_replayFrame].ChartTime <= display.Now || _handingOver)) ReplayNextFrame();
        // The notes move by the whole way the replay went this frame, not by its last recorded
        // step, and stand still in a frame that reached no recorded one.
        PlayFrame.Moved((float)(Clock.Now - before));
        if (ReplayDone && !_handingOver) StartHandOver(0);
    }

    /// <summary>The next recorded frame, judged with its own time, fingers and state.</summary>
    private void ReplayNextFrame()
    {
        var input = _replayInput!;
        var f = input.Frames[_replayFrame++];
        _replayFingers.Clear();
        for (var k = 0; k < f.FingerCount; k++)
        {
            var finger = input.Fingers[_replayFinger++];
            _replayFingers.Add(finger);
            FollowRecordedFinger(finger);
        }
        if (f.Forgot) Fingers.Forget();
        isGameActive = f.Judged;
        _frameTime = f.FrameTime;
        _frameRealTime = f.RealTime;
        _replayClock!.StandAt(f.ChartTime);
        RunFrame();
    }

    /// <summary>One frame of the play: the clock and texts, the notes coming in, the judging.</summary>
    private void RunFrame()
    {
        Snakes.RunDue(_frameRealTime);
        GM_Update();
        CR_NoteSpawn();
        PC_Judge();
    }

    /// <summary>Sets what the recording keeps beside the frames, at set-up.</summary>
    private void BeginRecording()
    {
        if (Recording is null) return;
        // Room for the whole play at a fast display's rate, so the recording never grows mid-play.
        Recording.Reserve((int)((totalTime + HandOverAfter + 8) * 160));
        var p = Player;
        Recording.Setup = new PlaySetup
        {
            Speed = p.Speed, RotateSpeed = p.RotateSpeed, Notesize = p.Notesize, Innersize = p.Innersize, Gap = p.Gap, RotateRatio = p.RotateRatio,
            Auto = auto, Health = Session.HPSettings is { } h ? (float[])h.Clone() : null,
        };
    }

    /// <summary>The play's row of the history, written off the frame loop; once per play, never for a replay or a play that keeps no record.</summary>
    private void KeepInHistory(bool finished)
    {
        _recordingClosed = true;
        if (_kept || Recording is null || Session.Request is not { } request || request.Difficulty < 0 || request.IntroMode) return;
        _kept = true;
        var play = new StoredPlay
        {
            SongId = HistorySongId,
            Chart = request.Difficulty,
            PlayedAt = WallClock.UtcNow,
            Mode = request.Practice is not null ? PlayModes.Practice
                : request.ChallengeMode ? PlayModes.Challenge : request.StoryMode ? PlayModes.Story : PlayModes.Normal,
            Rate = request.Practice?.Rate ?? 1,
            Mirror = request.Mirror,
            // The bars the play kept to, as its chart cut them, and the passes it fitted in.
            PassageFrom = request.Practice is null ? null : Session.Passage?.FromBar ?? request.Practice.FromBar,
            PassageTo = request.Practice is null ? null : Session.Passage?.ToBar ?? request.Practice.ToBar,
            Loops = request.Practice is null ? 1 : Session.PassesPlayed,
            Helper = (int)(request.Practice?.Helper ?? PracticeHelper.None),
            ChallengeIndex = request.ChallengeMode ? Session.ChallengeIndex : null,
            Finished = finished,
            Pilot = auto ? "auto" : PlaySettings.pilot.ToString().ToLowerInvariant(),
            Perfect = perfect, Great = great, Good = good, Miss = miss, MaxCombo = maxCombo, Score = score,
            Health = Tally.Health, Failed = Tally.Failed,
            HitErrors = HitErrors.ToArray(),
        };
        PlayHistory.Current.Keep(play, Recording, Session);
    }
}
