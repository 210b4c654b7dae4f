namespace Kelmoria.Engine;

/// <summary>
/// A sound as interleaved float PCM, mono or stereo, at its own frequency. Files are read only as
/// far as their header at load, so the length is known at once and a headless run never pays for
/// decoding; the samples come with <see cref="LoadAudioData"/> (a play on a real device calls it).
/// </summary>
public sealed class AudioClip : EngineObject, IReleasable
{
    private readonly Func<float[]>? _decode;
    // Written on the main thread, read by the audio thread only through a mixer command.
    private volatile float[]? _data;
    // A decode on the thread pool and one asked for by a play never run at once, nor twice.
    private readonly object _decodeGate = new();

    /// <summary>A clip whose samples come from <paramref name="decode"/> when first needed, as a file's do.</summary>
    internal static AudioClip Decoding(string name, int frames, int channels, int frequency, Func<float[]> decode) =>
        new(name, frames, channels, frequency, null, decode);

    private AudioClip(string name, int frames, int channels, int frequency, float[]? data, Func<float[]>? decode)
    {
        this.name = name;
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
        _data = data;
        _decode = decode;
        loadState = data is null ? AudioDataLoadState.Unloaded : AudioDataLoadState.Loaded;
    }

    /// <summary>Length in frames (one sample per channel).</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Frames per second.</summary>
    public int frequency { get; }
    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;
    public AudioDataLoadState loadState { get => _loadState; private set => _loadState = value; }
    private volatile AudioDataLoadState _loadState;

    internal float[]? data => _data;

    /// <summary>A clip made in code (generated tones, test signals); <paramref name="data"/> is interleaved and kept, not copied.</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency, float[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CheckFormat(name, channels, frequency);
        if (frames < 0 || data.Length < (long)frames * channels)
            throw new ArgumentException($"Clip '{name}' needs {frames} × {channels} samples, got {data.Length}.", nameof(data));
        return new AudioClip(name, frames, channels, frequency, data, null);
    }

    /// <summary>A second of stereo silence: what plays in place of a sound that cannot be read.</summary>
    public static AudioClip Silence(string name)
    {
        const int frequency = 48_000;
        return Create(name, frequency, 2, frequency, new float[frequency * 2]);
    }

    /// <summary>An OGG Vorbis, WAV or MP3 file, told apart by its first bytes; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static AudioClip FromFile(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (OggDecoder.Recognises(bytes))
        {
            var h = OggDecoder.ReadHeader(name, bytes);
            CheckFormat(name, h.Channels, h.Frequency);
            return new AudioClip(name, h.Frames, h.Channels, h.Frequency, null, () => OggDecoder.Decode(bytes, h));
        }
        if (WavDecoder.Recognises(bytes))
        {
            var h = WavDecoder.ReadHeader(name, bytes);
            CheckFormat(name, h.Channels, h.Frequency);
            return new AudioClip(name, h.Frames, h.Channels, h.Frequency, null, () => WavDecoder.Decode(bytes, h));
        }
        // Last: a frame sync is two bytes only, so the formats with a real signature go first.
        if (Mp3Decoder.Recognises(bytes))
        {
            var h = Mp3Decoder.ReadHeader(name, bytes);
            CheckFormat(name, h.Channels, h.Frequency);
            return new AudioClip(name, h.Frames, h.Channels, h.Frequency, null, () => Mp3Decoder.Decode(bytes, h));
        }
        throw new InvalidDataException($"'{name}' is neither an OGG Vorbis, a WAV nor an MP3 file.");
    }

    /// <summary>
    /// <see cref="FromFile(string, byte[])"/> of a file on disk, read and its header walked off the
    /// frame loop (a song file is megabytes; an MP3's header pass reads every frame header).
    /// </summary>
    public static Task<AudioClip> FromFileAsync(string name, string path) =>
        AsyncFile.Run(() => FromFile(name, File.ReadAllBytes(path)));

    /// <summary>Decodes the samples if they are not in memory; false (and logged) when the file's body is unreadable.</summary>
    public bool LoadAudioData()
    {
        if (_data is not null) return true;
        lock (_decodeGate)
        {
            if (_data is not null) return true;
            if (_decode is null || loadState == AudioDataLoadState.Failed) return false;
            try
            {
                _data = FitLength(_decode());
                loadState = AudioDataLoadState.Loaded;
                return true;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                loadState = AudioDataLoadState.Failed;
                Debug.LogError($"Audio clip '{name}' could not be decoded: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Starts decoding the samples on the thread pool when the runtime's device will need them (a
    /// real one; the headless host's never does), so a later play does not decode on the frame
    /// loop. <see cref="loadState"/> says <see cref="AudioDataLoadState.Loading"/> meanwhile; a play
    /// asked for before it ends waits for what is left of it.
    /// </summary>
    public void PrepareAudioData()
    {
        if (_data is not null || _decode is null || EngineRuntime.Current?.Audio.decodeOnPlay != true) return;
        lock (_decodeGate)
        {
            if (loadState != AudioDataLoadState.Unloaded) return;
            loadState = AudioDataLoadState.Loading;
        }
        ThreadPool.QueueUserWorkItem(static clip => clip.LoadAudioData(), this, preferLocal: false);
    }

    /// <summary>Drops decoded samples of a file-backed clip (voices already playing keep theirs); generated clips keep them.</summary>
    public bool UnloadAudioData()
    {
        if (_decode is null) return false;
        _data = null;
        if (loadState == AudioDataLoadState.Loaded) loadState = AudioDataLoadState.Unloaded;
        return true;
    }

    /// <summary>Copies interleaved samples starting at frame <paramref name="offsetSamples"/>; decodes first if needed.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!LoadAudioData() || offsetSamples < 0 || offsetSamples > samples) return false;
        var start = offsetSamples * channels;
        var count = Math.Min(buffer.Length, _data!.Length - start);
        Array.Copy(_data, start, buffer, 0, count);
        return true;
    }

    void IReleasable.Release() => UnloadAudioData();

    // The header's frame count is what the rest of the engine trusts; a body that decodes
    // shorter is padded with silence and a longer one is cut.
    private float[] FitLength(float[] decoded)
    {
        var expected = samples * channels;
        if (decoded.Length == expected) return decoded;
        Array.Resize(ref decoded, expected);
        return decoded;
    }

    private static void CheckFormat(string name, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new InvalidDataException($"'{name}' has {channels} channels; only mono and stereo are played.");
        if (frequency is < 1000 or > 384_000) throw new InvalidDataException($"'{name}' has an unusable frequency of {frequency} Hz.");
    }
}
