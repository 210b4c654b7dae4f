namespace Kelmoria.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object, stepped after the tweens. Each frame the play
/// head moves by the frame time (game or real seconds, per <see cref="timeUpdateMode"/>); every
/// clip under it is sampled, every clip it left or jumped over is sampled once at its end, and
/// every signal it passed is announced, in track and time order. <see cref="Play"/> poses the
/// start at once; played in frame N, it first advances in frame N + 1. At the end, by default, the director stops
/// and raises <see cref="stopped"/>; <see cref="Stop"/> raises it too.
/// </summary>
public sealed class PlayableDirector : Component, IFrameAnimated
{
    private TimelineAsset? _asset;
    private double _time;
    private int _playFrame = -1;

    public TimelineAsset? playableAsset
    {
        get => _asset;
        set
        {
            if (_asset == value) return;
            if (state != PlayState.Stopped) Stop();
            _asset = value;
        }
    }

    /// <summary>Seconds from the start of the timeline. Setting it moves the play head without sampling (see <see cref="Evaluate"/>).</summary>
    public double time
    {
        get => _time;
        set => _time = Math.Clamp(value, 0, duration);
    }

    public double duration => _asset?.duration ?? 0;

    public PlayState state { get; private set; }

    public DirectorUpdateMode timeUpdateMode { get; set; } = DirectorUpdateMode.GameTime;

    public DirectorWrapMode extrapolationMode { get; set; } = DirectorWrapMode.None;

    /// <summary>Raised when the timeline plays to its end (wrap mode None) or is stopped.</summary>
    public event Action<PlayableDirector>? stopped;

    /// <summary>Raised for each signal the play head reaches.</summary>
    public event Action<TimelineSignal>? signalReceived;

    protected override void OnEnable() => EngineRuntime.Require().Tweens.Animations.Register(this);

    protected override void OnDisable() => EngineRuntime.Current?.Tweens.Animations.Unregister(this);

    /// <summary>Starts from the beginning, posing it now; a paused director resumes instead.</summary>
    public void Play()
    {
        if (_asset is null) throw new InvalidOperationException($"Director on '{name}' has no timeline.");
        if (state == PlayState.Paused)
        {
            Resume();
            return;
        }
        state = PlayState.Playing;
        _time = 0;
        _playFrame = EngineRuntime.Current?.FrameCount ?? 0;
        PlaySpan(-1, 0);
    }

    public void Play(TimelineAsset asset)
    {
        playableAsset = asset;
        Play();
    }

    public void Pause()
    {
        if (state == PlayState.Playing) state = PlayState.Paused;
    }

    public void Resume()
    {
        if (state == PlayState.Paused) state = PlayState.Playing;
    }

    /// <summary>Stops and rewinds to 0 without sampling; raises <see cref="stopped"/> unless already stopped.</summary>
    public void Stop()
    {
        if (state == PlayState.Stopped) return;
        state = PlayState.Stopped;
        _time = 0;
        stopped?.Invoke(this);
    }

    /// <summary>Poses the timeline at <see cref="time"/>: clips already over at their end, the ones under the play head at their progress. Signals are not announced.</summary>
    public void Evaluate()
    {
        if (_asset is null) return;
        foreach (var track in _asset.tracks)
        {
            if (track.muted) continue;
            foreach (var clip in track.clips)
            {
                if (_time >= clip.end) clip.Sample(gameObject, 1f);
                else if (_time >= clip.start) clip.Sample(gameObject, Progress(clip, _time));
            }
        }
    }

    void IFrameAnimated.Tick(FrameTime frame)
    {
        if (state != PlayState.Playing || _asset is null) return;
        if (frame.frameCount == _playFrame) return; // started this frame: it moves from the next, like a tween
        double dt = timeUpdateMode == DirectorUpdateMode.UnscaledGameTime ? frame.unscaledDeltaTime : frame.deltaTime;
        if (dt <= 0) return;
        var end = duration;
        var from = _time;
        var to = from + dt;
        if (to < end)
        {
            _time = to;
            PlaySpan(from, to);
            return;
        }
        _time = end;
        PlaySpan(from, end);
        if (state != PlayState.Playing) return; // a signal handler stopped or paused it
        var mode = extrapolationMode;
        if (mode == DirectorWrapMode.Loop && end > 0)
        {
            var rest = (to - end) % end;
            _time = rest;
            PlaySpan(-1, rest);
        }
        else if (mode == DirectorWrapMode.None)
        {
            state = PlayState.Stopped;
            _time = 0;
            stopped?.Invoke(this);
        }
    }

    /// <summary>Samples and announces what lies in (from, to]: ends before starts within a track, in clip order.</summary>
    private void PlaySpan(double from, double to)
    {
        var asset = _asset!;
        foreach (var track in asset.tracks)
        {
            if (track.muted) continue;
            foreach (var clip in track.clips)
            {
                if (clip.end <= from || clip.start > to) continue;
                clip.Sample(gameObject, clip.end <= to ? 1f : Progress(clip, to));
            }
        }
        foreach (var signal in asset.signals)
        {
            if (signal.time <= from) continue;
            if (signal.time > to) break;
            signalReceived?.Invoke(signal);
        }
    }

    private static float Progress(TimelineClip clip, double t) =>
        clip.duration <= 0 ? 1f : (float)Math.Clamp((t - clip.start) / clip.duration, 0, 1);
}
