namespace Kelmoria.Engine;

/// <summary>
/// The runtime's sound: one mixer, the device it plays through and the hit-sound pool. A host
/// plugs its device in with <see cref="SetDevice"/>; until then a virtual device keeps the clock
/// (the headless host advances its own). All members are for the main thread.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Mixer voices reserved for audio sources; a source beyond them keeps time silently.</summary>
    internal const int SourceVoiceCount = 48;

    private readonly AudioSource?[] _sourceVoices = new AudioSource?[SourceVoiceCount];
    private readonly List<AudioSource> _live = new(16);

    internal AudioSystem(IAudioDevice device)
    {
        mixer = new AudioMixer(SoundPool.MaxStreams + SourceVoiceCount);
        SoundPool = new SoundPool(this, firstVoice: 0);
        Device = device;
        device.SetSource(mixer);
        decodeOnPlay = device is not VirtualAudioDevice;
    }

    internal AudioMixer mixer { get; }

    /// <summary>What the device renders from, on its audio thread.</summary>
    public IAudioSampleSource Mixer => mixer;

    public IAudioDevice Device { get; private set; }

    public SoundPool SoundPool { get; }

    /// <summary>
    /// A real device mixes on its own thread and cannot wait for a decode, so clips are decoded
    /// before they reach it: by async loads off the main thread, else when first played. The
    /// virtual device mixes only when a test asks and decodes then, so headless runs never pay
    /// for decoding music.
    /// </summary>
    internal bool decodeOnPlay { get; private set; }

    /// <summary>The audio clock in device frames: "now" for every start, pause and position.</summary>
    internal long Clock => Device.FramesRendered;

    internal int SampleRate => Device.SampleRate;

    /// <summary>
    /// The audio clock in device frames between buffers, from the device's interpolated time as it
    /// stood when this frame's time was taken (<see cref="BeginFrame"/>): a position read late in a
    /// frame must not count the frame's own work as music heard before it. It is not floored at
    /// <see cref="Clock"/> either: a buffer asked for early would make the position jump by the part
    /// of it the interpolation had not reached yet.
    /// </summary>
    internal double ClockFrames { get; private set; }

    /// <summary>Reads the audio clock for the frame that starts now.</summary>
    internal void BeginFrame()
    {
        ClockFrames = Device.DspTime * Device.SampleRate;
        StartDecoded();
    }

    // ---- plays waiting for their clip's samples --------------------------------------------

    private readonly List<AudioSource> _awaitingSamples = new(4);

    internal void PlayWhenDecoded(AudioSource source)
    {
        if (!_awaitingSamples.Contains(source)) _awaitingSamples.Add(source);
    }

    internal void CancelPlayWhenDecoded(AudioSource source) => _awaitingSamples.Remove(source);

    private void StartDecoded()
    {
        for (var i = _awaitingSamples.Count - 1; i >= 0; i--)
        {
            var source = _awaitingSamples[i];
            if (source && source.clip is { loadState: AudioDataLoadState.Loading }) continue;
            _awaitingSamples.RemoveAt(i);
            if (source && source.isActiveAndEnabled) source.Play();
        }
    }

    /// <summary>
    /// Plays through <paramref name="device"/> from now on; what is playing carries on from where it
    /// is. The mixer takes commands for one audio thread, so stop the old device rendering first.
    /// </summary>
    public void SetDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, Device)) return;
        var oldClock = Clock;
        var oldRate = SampleRate;
        Device = device;
        decodeOnPlay = device is not VirtualAudioDevice;
        mixer.SetClock(device.FramesRendered);
        device.SetSource(mixer);
        BeginFrame();
        Rebase(oldClock, oldRate);
    }

    /// <summary>
    /// Re-expresses every playing voice on the current device's clock and rate, after the device
    /// changed or was reopened. Playback continues from where each voice was at <paramref name="oldClock"/>,
    /// and a scheduled delay keeps its length in seconds.
    /// </summary>
    internal void Rebase(long oldClock, int oldRate)
    {
        foreach (var source in _live.ToArray()) source.Rebase(oldClock, oldRate);
        SoundPool.Rebase(oldClock);
    }

    // ---- voices of audio sources --------------------------------------------------------

    internal void MarkLive(AudioSource source)
    {
        if (!_live.Contains(source)) _live.Add(source);
    }

    internal void MarkIdle(AudioSource source) => _live.Remove(source);

    /// <summary>A free mixer voice for <paramref name="source"/>, or -1 when all are taken by sources still playing.</summary>
    internal int AcquireSourceVoice(AudioSource source)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _sourceVoices.Length; i++)
            {
                if (_sourceVoices[i] is not null) continue;
                _sourceVoices[i] = source;
                return SoundPool.MaxStreams + i;
            }
            // Sources whose clip ran out keep their voice until asked; reclaim those once.
            foreach (var owner in _sourceVoices) owner?.ReleaseIfFinished();
        }
        Debug.LogWarning($"All {SourceVoiceCount} source voices are playing; '{source.name}' keeps time silently.");
        return -1;
    }

    internal void ReleaseSourceVoice(int voice)
    {
        var slot = voice - SoundPool.MaxStreams;
        if ((uint)slot < (uint)_sourceVoices.Length) _sourceVoices[slot] = null;
    }
}
