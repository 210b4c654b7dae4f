namespace Kelmoria.Engine;

/// <summary>
/// Plays a clip through the runtime's mixer. Everything a game reads (<see cref="isPlaying"/>,
/// <see cref="time"/>) is worked out from the audio clock, not reported back by the audio
/// thread, so it is exact on the headless host and never lags by a buffer. A source stops when
/// it is disabled or destroyed and cannot play while inactive; <see cref="playOnAwake"/> starts
/// it again each time it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private enum State : byte
    {
        Stopped,
        Playing,
        Paused,
    }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pan;
    private bool _loop;
    private bool _mute;
    private State _state;
    private VoiceTimeline _timeline;
    // Where a paused source stands, and how much of a scheduled delay it still owes.
    private long _pausedPosition;
    private long _pausedDelay;
    // Where the next Play begins: a seek made while stopped.
    private long _cue;
    private int _voice = -1;
    private AudioSystem? _audio;

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            PushGain();
        }
    }

    /// <summary>-1 (left only) .. 1 (right only): a balance, which keeps the centre at full volume.</summary>
    public float panStereo
    {
        get => _pan;
        set
        {
            _pan = Math.Clamp(value, -1f, 1f);
            PushGain();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushGain();
        }
    }

    /// <summary>Playback speed and pitch together, <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            if (!Refresh()) return;
            var step = Playhead.Step(_pitch, _clip!.frequency, _audio!.SampleRate);
            _timeline = _timeline.RebasedAt(_audio.Clock) with { Step = step };
            if (_voice >= 0) _audio.mixer.SetStep(_voice, step);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (!Refresh()) return;
            _timeline = _timeline.RebasedAt(_audio!.Clock) with { Repeats = value ? -1 : 0 };
            if (_voice >= 0) _audio.mixer.SetRepeats(_voice, _timeline.Repeats);
        }
    }

    /// <summary>Play each time the source is enabled (off unless set).</summary>
    public bool playOnAwake { get; set; }

    /// <summary>True from Play (through a scheduled delay) until a non-looping clip ends, or until paused or stopped.</summary>
    public bool isPlaying => Refresh();

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float time
    {
        get => _clip is null ? 0f : (float)Playhead.ToSeconds(CurrentPosition(), _clip.frequency);
        set
        {
            if (_clip is not null) Seek(Playhead.FromSeconds(value, _clip.frequency));
        }
    }

    /// <summary>
    /// Seconds into the clip on the audio clock interpolated between device buffers, as it stood
    /// when the frame began (the frame's time and the music's belong together), in double
    /// precision, or null when the source is not playing. While a scheduled start is still ahead
    /// it is negative: minus the seconds left to wait. A play clock follows this.
    /// </summary>
    public double? playingPosition
    {
        get
        {
            if (!Refresh()) return null;
            var audio = _audio!;
            return _timeline.SecondsAt(audio.ClockFrames, _clip!.frequency, audio.SampleRate);
        }
    }

    /// <summary>Frames into the clip; setting it seeks.</summary>
    public int timeSamples
    {
        get => (int)Playhead.ToFrames(CurrentPosition());
        set => Seek(Playhead.FromFrames(value));
    }

    /// <summary>Starts now, from the beginning (or from where <see cref="time"/> was set while stopped).</summary>
    /// <summary>
    /// Starts now, from the beginning (or from where <see cref="time"/> was set while stopped). A
    /// clip still decoding off the frame loop (<see cref="AudioClip.PrepareAudioData"/>) starts at
    /// the first frame its samples are there instead of stalling this one.
    /// </summary>
    public void Play()
    {
        if (_clip is { loadState: AudioDataLoadState.Loading } && isActiveAndEnabled && Audio.decodeOnPlay)
        {
            Audio.PlayWhenDecoded(this);
            return;
        }
        if (Prepare()) Begin(Audio.Clock, _cue);
    }

    /// <summary>Starts exactly <paramref name="delay"/> seconds of device frames after the current audio clock.</summary>
    public void PlayDelayed(float delay)
    {
        if (!Prepare()) return;
        var audio = Audio;
        Begin(audio.Clock + (long)Math.Round(Math.Max(0f, delay) * (double)audio.SampleRate), _cue);
    }

    /// <summary>Starts when the audio clock reaches <paramref name="dspTime"/> seconds (at once if that has passed).</summary>
    public void PlayScheduled(double dspTime)
    {
        if (Prepare()) Begin((long)Math.Round(dspTime * Audio.SampleRate), _cue);
    }

    /// <summary>Holds the position (and what is left of a scheduled delay) until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!Refresh()) return;
        var clock = _audio!.Clock;
        if (_timeline.IsWaiting(clock))
        {
            _pausedDelay = _timeline.AnchorFrame - clock;
            _pausedPosition = _timeline.AnchorPosition;
        }
        else
        {
            _pausedDelay = 0;
            _pausedPosition = _timeline.PositionAt(clock);
        }
        _state = State.Paused;
        if (_voice >= 0) _audio.mixer.Stop(_voice);
        _audio.MarkIdle(this);
    }

    public void UnPause()
    {
        if (_state == State.Paused && Prepare()) Begin(_audio!.Clock + _pausedDelay, _pausedPosition);
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        _audio?.CancelPlayWhenDecoded(this);
        _cue = 0;
        if (_state == State.Stopped && _voice < 0) return;
        _state = State.Stopped;
        ReleaseVoice(stopMixer: true);
        _audio?.MarkIdle(this);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    // ---- engine side --------------------------------------------------------------------

    private AudioSystem Audio => _audio ??= EngineRuntime.Require().Audio;

    /// <summary>
    /// Whether the source can play, with its clip decoded if the device needs samples. Runs before
    /// the clock is read, so a slow decode cannot eat into a scheduled delay.
    /// </summary>
    private bool Prepare()
    {
        if (_clip is null)
        {
            Debug.LogWarning($"Audio source on '{name}' has no clip to play.");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"Audio source on '{name}' is disabled or inactive and cannot play.");
            return false;
        }
        if (Audio.decodeOnPlay) _clip.LoadAudioData();
        return true;
    }

    private void Begin(long startFrame, long position)
    {
        var audio = Audio;
        var length = Playhead.FromFrames(_clip!.samples);
        _timeline = new VoiceTimeline(
            Math.Max(startFrame, audio.Clock),
            Math.Clamp(position, 0, length),
            Playhead.Step(_pitch, _clip!.frequency, audio.SampleRate),
            length,
            _loop ? -1 : 0);
        _state = State.Playing;
        _cue = 0;
        audio.MarkLive(this);
        if (_voice < 0) _voice = audio.AcquireSourceVoice(this);
        SendStart();
    }

    private void SendStart()
    {
        if (_voice < 0) return;
        var (left, right) = Gains();
        _audio!.mixer.Start(_voice, _clip!, _clip!.data, _timeline.AnchorFrame, _timeline.AnchorPosition, _timeline.Step, _timeline.Repeats, left, right);
    }

    /// <summary>Settles a clip that has run out; true while still playing.</summary>
    private bool Refresh()
    {
        if (_state != State.Playing) return false;
        if (!_timeline.HasEnded(_audio!.Clock)) return true;
        _state = State.Stopped;
        _cue = 0;
        // The mixer ended the voice itself; telling it again could cut its next owner short.
        ReleaseVoice(stopMixer: false);
        _audio.MarkIdle(this);
        return false;
    }

    internal void ReleaseIfFinished() => Refresh();

    private long CurrentPosition()
    {
        if (Refresh()) return _timeline.PositionAt(_audio!.Clock);
        return _state == State.Paused ? _pausedPosition : _cue;
    }

    private void Seek(long position)
    {
        if (_clip is null) return;
        position = Math.Clamp(position, 0, Playhead.FromFrames(_clip.samples));
        if (Refresh())
        {
            var clock = _audio!.Clock;
            _timeline = _timeline.IsWaiting(clock)
                ? _timeline with { AnchorPosition = position }
                : _timeline with { AnchorFrame = clock, AnchorPosition = position, Repeats = _loop ? -1 : 0 };
            SendStart();
        }
        else if (_state == State.Paused)
        {
            _pausedPosition = position;
        }
        else
        {
            _cue = position;
        }
    }

    /// <summary>Carries a playing source over to a new device clock or rate (see <see cref="AudioSystem.Rebase"/>).</summary>
    internal void Rebase(long oldClock, int oldRate)
    {
        if (_state != State.Playing) return;
        var audio = _audio!;
        if (_timeline.HasEnded(oldClock))
        {
            Refresh();
            return;
        }
        long frame, position;
        int repeats;
        if (_timeline.IsWaiting(oldClock))
        {
            frame = audio.Clock + (long)Math.Round((_timeline.AnchorFrame - oldClock) * (double)audio.SampleRate / oldRate);
            position = _timeline.AnchorPosition;
            repeats = _timeline.Repeats;
        }
        else
        {
            frame = audio.Clock;
            position = _timeline.PositionAt(oldClock);
            repeats = _timeline.RepeatsLeftAt(oldClock);
        }
        _timeline = new VoiceTimeline(frame, position, Playhead.Step(_pitch, _clip!.frequency, audio.SampleRate), _timeline.ClipLength, repeats);
        SendStart();
    }

    private (float left, float right) Gains()
    {
        if (_mute) return (0f, 0f);
        return (_volume * (_pan > 0 ? 1 - _pan : 1), _volume * (_pan < 0 ? 1 + _pan : 1));
    }

    private void PushGain()
    {
        if (_voice < 0 || _state != State.Playing) return;
        var (left, right) = Gains();
        _audio!.mixer.SetGain(_voice, left, right);
    }

    private void ReleaseVoice(bool stopMixer)
    {
        if (_voice < 0) return;
        if (stopMixer) _audio!.mixer.Stop(_voice);
        _audio!.ReleaseSourceVoice(_voice);
        _voice = -1;
    }
}
