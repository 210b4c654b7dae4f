namespace Kelmoria.Engine;

/// <summary>
/// Short sounds that must be heard at once (hit sounds): loaded ahead, decoded at load, started
/// at the next audio buffer on one of <see cref="MaxStreams"/> voices of their own. When all are
/// busy a new play takes the voice of the lowest priority (the oldest among equals) unless that
/// one outranks it. The runtime has one pool, <see cref="Shared"/>; use it from the main thread.
/// </summary>
public sealed class SoundPool
{
    public const int MaxStreams = 16;
    public const float MinRate = 0.5f;
    public const float MaxRate = 2f;

    private struct Stream
    {
        public int Id;
        public int SoundId;
        public int Priority;
        public long Order;
        public bool Paused;
        public VoiceTimeline Timeline;
        public long PausedPosition;
        public int PausedRepeats;
        public float Rate;
        public float Left;
        public float Right;
    }

    private readonly AudioSystem _audio;
    private readonly int _firstVoice;
    private readonly Dictionary<int, AudioClip> _sounds = new();
    private readonly Stream[] _streams = new Stream[MaxStreams];
    private int _nextSoundId = 1;
    private int _nextStreamId = 1;
    private long _order;

    internal SoundPool(AudioSystem audio, int firstVoice)
    {
        _audio = audio;
        _firstVoice = firstVoice;
    }

    /// <summary>The running engine's pool.</summary>
    public static SoundPool Shared => EngineRuntime.Require().Audio.SoundPool;

    /// <summary>Streams playing or paused now.</summary>
    public int activeStreams
    {
        get
        {
            var count = 0;
            var clock = _audio.Clock;
            for (var i = 0; i < MaxStreams; i++) if (IsBusy(i, clock)) count++;
            return count;
        }
    }

    /// <summary>A sound id (never 0) for <paramref name="clip"/>, decoded now so that playing it costs nothing; 0 for no clip.</summary>
    public int Load(AudioClip? clip)
    {
        if (clip is null) return 0;
        if (_audio.decodeOnPlay) clip.LoadAudioData();
        var id = _nextSoundId++;
        _sounds[id] = clip;
        return id;
    }

    /// <summary>Forgets a sound and stops its streams.</summary>
    public bool Unload(int soundId)
    {
        for (var i = 0; i < MaxStreams; i++)
            if (_streams[i].Id != 0 && _streams[i].SoundId == soundId) StopSlot(i);
        return _sounds.Remove(soundId);
    }

    /// <summary>
    /// Starts a sound at the next audio buffer. <paramref name="loop"/>: 0 plays once, n repeats n
    /// more times, -1 loops until stopped. <paramref name="rate"/> is clamped to 0.5..2.
    /// Returns the stream id, or 0 when the sound is unknown or every voice outranks it.
    /// </summary>
    public int Play(int soundId, float leftVolume, float rightVolume, int priority, int loop, float rate)
    {
        if (!_sounds.TryGetValue(soundId, out var clip)) return 0;
        var clock = _audio.Clock;
        var slot = FreeSlot(clock);
        if (slot < 0)
        {
            slot = LowestPriority();
            if (_streams[slot].Priority > priority) return 0;
        }
        rate = Math.Clamp(rate, MinRate, MaxRate);
        var repeats = Math.Max(loop, -1);
        var stream = new Stream
        {
            Id = NextStreamId(),
            SoundId = soundId,
            Priority = priority,
            Order = ++_order,
            Timeline = new VoiceTimeline(clock, 0, Playhead.Step(rate, clip.frequency, _audio.SampleRate), Playhead.FromFrames(clip.samples), repeats),
            Rate = rate,
            Left = Math.Clamp(leftVolume, 0f, 1f),
            Right = Math.Clamp(rightVolume, 0f, 1f),
        };
        _streams[slot] = stream;
        Start(slot, clip);
        return stream.Id;
    }

    public void Stop(int streamId)
    {
        var i = Find(streamId);
        if (i >= 0) StopSlot(i);
    }

    public void Pause(int streamId)
    {
        var i = Find(streamId);
        var clock = _audio.Clock;
        if (i < 0 || !IsPlaying(i, clock)) return;
        ref var s = ref _streams[i];
        s.PausedPosition = s.Timeline.PositionAt(clock);
        s.PausedRepeats = s.Timeline.RepeatsLeftAt(clock);
        s.Paused = true;
        _audio.mixer.Stop(_firstVoice + i);
    }

    public void Resume(int streamId)
    {
        var i = Find(streamId);
        if (i < 0 || !_streams[i].Paused) return;
        ref var s = ref _streams[i];
        s.Paused = false;
        s.Timeline = s.Timeline with { AnchorFrame = _audio.Clock, AnchorPosition = s.PausedPosition, Repeats = s.PausedRepeats };
        Start(i, _sounds[s.SoundId]);
    }

    public void SetVolume(int streamId, float leftVolume, float rightVolume)
    {
        var i = Find(streamId);
        if (i < 0) return;
        ref var s = ref _streams[i];
        s.Left = Math.Clamp(leftVolume, 0f, 1f);
        s.Right = Math.Clamp(rightVolume, 0f, 1f);
        if (IsPlaying(i, _audio.Clock)) _audio.mixer.SetGain(_firstVoice + i, s.Left, s.Right);
    }

    public void SetRate(int streamId, float rate)
    {
        var i = Find(streamId);
        if (i < 0) return;
        ref var s = ref _streams[i];
        s.Rate = Math.Clamp(rate, MinRate, MaxRate);
        var step = Playhead.Step(s.Rate, _sounds[s.SoundId].frequency, _audio.SampleRate);
        var clock = _audio.Clock;
        if (s.Paused)
        {
            s.Timeline = s.Timeline with { Step = step };
        }
        else if (IsPlaying(i, clock))
        {
            s.Timeline = s.Timeline.RebasedAt(clock) with { Step = step };
            _audio.mixer.SetStep(_firstVoice + i, step);
        }
    }

    public void SetLoop(int streamId, int loop)
    {
        var i = Find(streamId);
        if (i < 0) return;
        ref var s = ref _streams[i];
        var repeats = Math.Max(loop, -1);
        var clock = _audio.Clock;
        if (s.Paused)
        {
            s.PausedRepeats = repeats;
        }
        else if (IsPlaying(i, clock))
        {
            s.Timeline = s.Timeline.RebasedAt(clock) with { Repeats = repeats };
            _audio.mixer.SetRepeats(_firstVoice + i, repeats);
        }
    }

    public void SetPriority(int streamId, int priority)
    {
        var i = Find(streamId);
        if (i >= 0) _streams[i].Priority = priority;
    }

    /// <summary>Stops every stream and forgets every sound; the pool can be loaded again afterwards.</summary>
    public void Release()
    {
        for (var i = 0; i < MaxStreams; i++)
            if (_streams[i].Id != 0) StopSlot(i);
        _sounds.Clear();
    }

    /// <summary>Whether the stream is still sounding (not ended, stopped, stolen or paused).</summary>
    public bool IsPlaying(int streamId)
    {
        var i = Find(streamId);
        return i >= 0 && IsPlaying(i, _audio.Clock);
    }

    // ---- voices -------------------------------------------------------------------------

    internal void Rebase(long oldClock)
    {
        var clock = _audio.Clock;
        for (var i = 0; i < MaxStreams; i++)
        {
            ref var s = ref _streams[i];
            if (s.Id == 0 || s.Paused || s.Timeline.HasEnded(oldClock)) continue;
            var clip = _sounds[s.SoundId];
            s.Timeline = new VoiceTimeline(clock, s.Timeline.PositionAt(oldClock), Playhead.Step(s.Rate, clip.frequency, _audio.SampleRate),
                s.Timeline.ClipLength, s.Timeline.RepeatsLeftAt(oldClock));
            Start(i, clip);
        }
    }

    private void Start(int slot, AudioClip clip)
    {
        ref var s = ref _streams[slot];
        _audio.mixer.Start(_firstVoice + slot, clip, clip.data, s.Timeline.AnchorFrame, s.Timeline.AnchorPosition, s.Timeline.Step, s.Timeline.Repeats, s.Left, s.Right);
    }

    private void StopSlot(int slot)
    {
        _audio.mixer.Stop(_firstVoice + slot);
        _streams[slot] = default;
    }

    private bool IsBusy(int slot, long clock) => _streams[slot].Id != 0 && (_streams[slot].Paused || !_streams[slot].Timeline.HasEnded(clock));

    private bool IsPlaying(int slot, long clock) => _streams[slot].Id != 0 && !_streams[slot].Paused && !_streams[slot].Timeline.HasEnded(clock);

    private int FreeSlot(long clock)
    {
        for (var i = 0; i < MaxStreams; i++) if (!IsBusy(i, clock)) return i;
        return -1;
    }

    private int LowestPriority()
    {
        var best = 0;
        for (var i = 1; i < MaxStreams; i++)
        {
            ref var s = ref _streams[i];
            ref var b = ref _streams[best];
            if (s.Priority < b.Priority || (s.Priority == b.Priority && s.Order < b.Order)) best = i;
        }
        return best;
    }

    private int Find(int streamId)
    {
        if (streamId == 0) return -1;
        for (var i = 0; i < MaxStreams; i++) if (_streams[i].Id == streamId) return i;
        return -1;
    }

    private int NextStreamId()
    {
        var id = _nextStreamId;
        _nextStreamId = id == int.MaxValue ? 1 : id + 1;
        return id;
    }
}
