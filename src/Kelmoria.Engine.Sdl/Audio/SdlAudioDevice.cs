using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Kelmoria.Engine.Sdl;

/// <summary>
/// The sound output: one SDL audio stream whose callback asks the engine's mixer for samples
/// (stereo floats at <see cref="SampleRate"/>). When the default device cannot be opened it
/// moves to SDL's dummy driver, so a machine without a sound card still runs the game, with an
/// audio clock that keeps real time.
/// </summary>
public sealed unsafe class SdlAudioDevice : IAudioDevice, IDisposable
{
    public const int DefaultSampleRate = 48000;
    /// <summary>About 10.7 ms at 48 kHz: the hit sound lands in the next buffer.</summary>
    public const int DefaultBufferFrames = 512;
    private const int Channels = 2;
    private const int ChunkFrames = 2048;

    private readonly ILogSink _log;
    private readonly AudioClock _clock = new();
    private readonly float[] _chunk = new float[ChunkFrames * Channels];
    private GCHandle _self;
    private SDL_AudioStream* _stream;
    private IAudioSampleSource? _source;
    private int _failuresLogged;
    // What the device has taken from the stream (frames) and when it last asked, on the audio thread.
    private long _consumedFrames;
    private long _lastAskNs;
    private int _lastTakenFrames;
    private long _underruns;
    private bool _disposed;
    private bool _subsystemStarted;

    private SdlAudioDevice(ILogSink log, int sampleRate)
    {
        _log = log;
        SampleRate = sampleRate;
        _self = GCHandle.Alloc(this);
    }

    /// <summary>Opens the default playback device, or the dummy driver when that fails.</summary>
    public static SdlAudioDevice Open(ILogSink log, int bufferFrames = DefaultBufferFrames, int sampleRate = DefaultSampleRate)
    {
        if (bufferFrames <= 0) throw new ArgumentOutOfRangeException(nameof(bufferFrames), "A device buffer needs at least one frame.");
        var device = new SdlAudioDevice(log, sampleRate);
        try
        {
            device._subsystemStarted = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            var error = device._subsystemStarted ? device.TryOpen(bufferFrames) : SDL_GetError();
            if (error is not null)
            {
                log.Write(LogLevel.Warning, $"No sound device ({error}); playing on the silent driver.");
                device.StopSubsystem();
                // Plain hints lose to SDL_AUDIO_DRIVER in the environment, which may name the broken driver.
                SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "dummy"u8, SDL_HintPriority.SDL_HINT_OVERRIDE);
                device._subsystemStarted = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                SdlException.Check(device._subsystemStarted, "Starting the silent sound driver");
                device.UsingFallbackDriver = true;
                error = device.TryOpen(bufferFrames);
                if (error is not null) throw new SdlException($"Opening the silent sound driver failed: {error}");
            }
            device.DriverName = SDL_GetCurrentAudioDriver() ?? "unknown";
            return device;
        }
        catch
        {
            device.Dispose();
            throw;
        }
    }

    public int SampleRate { get; }
    public int BufferFrames { get; private set; }
    public string DriverName { get; private set; } = "";
    /// <summary>What the device itself runs at; SDL converts the mixer's stereo at <see cref="SampleRate"/> to it.</summary>
    public int DeviceSampleRate { get; private set; }
    public int DeviceChannels { get; private set; }
    /// <summary>True when the default device failed and the dummy driver took over.</summary>
    public bool UsingFallbackDriver { get; private set; }

    public long FramesRendered => (long)Math.Round(_clock.DeliveredSeconds * SampleRate);

    public double DspTime => _clock.Seconds((long)SDL_GetTicksNS());

    /// <summary>The clock counts a buffer as it is handed over; it is heard about one buffer later.</summary>
    public double OutputLatency => BufferFrames / (double)SampleRate;

    public string Name { get; private set; } = "default";

    /// <summary>Frames the device has taken to play, counted as it takes them (no interpolation).</summary>
    public long ConsumedFrames => Interlocked.Read(ref _consumedFrames);

    /// <summary>
    /// Times the device asked for sound only after everything it had been given should have been
    /// played: the speaker ran dry (a stalled audio thread, a machine too busy to run it in time).
    /// </summary>
    public long Underruns => Interlocked.Read(ref _underruns);

    /// <summary>
    /// Called on the audio thread each time the device asks for sound, before it is given any, with
    /// the frames it takes and the frames it had taken before: for measurements, and to hold the
    /// device up on purpose (a stall, as a busy machine would make one).
    /// </summary>
    internal Action<int, long>? DeviceAsked { get; set; }

    public void SetSource(IAudioSampleSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Volatile.Write(ref _source, source);
    }

    public void Reconfigure(int bufferFrames)
    {
        if (bufferFrames <= 0) throw new ArgumentOutOfRangeException(nameof(bufferFrames), "A device buffer needs at least one frame.");
        ObjectDisposedException.ThrowIf(_disposed, this);
        Close();
        var error = TryOpen(bufferFrames);
        if (error is not null) throw new SdlException($"Reopening the sound device with {bufferFrames} frames failed: {error}");
    }

    /// <summary>Null when the device runs, otherwise SDL's reason.</summary>
    private string? TryOpen(int bufferFrames)
    {
        // The size is read only when the physical device opens, which is why a change reopens.
        SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, bufferFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var wanted = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = Channels, freq = SampleRate };
        var userdata = GCHandle.ToIntPtr(_self);
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &OnStreamWantsData, userdata);
        if (_stream == null) return SDL_GetError();
        var device = SDL_GetAudioStreamDevice(_stream);
        Name = DriverNameOrDefault() + ":" + (SDL_GetAudioDeviceName(device) ?? "default");
        SDL_AudioSpec deviceSpec;
        int frames;
        if (SDL_GetAudioDeviceFormat(device, &deviceSpec, &frames) && frames > 0)
        {
            BufferFrames = frames;
            DeviceSampleRate = deviceSpec.freq;
            DeviceChannels = deviceSpec.channels;
        }
        else
        {
            (BufferFrames, DeviceSampleRate, DeviceChannels) = (bufferFrames, SampleRate, Channels);
        }

        if (!SDL_ResumeAudioStreamDevice(_stream))
        {
            var error = SDL_GetError();
            Close();
            return error;
        }
        return null;
    }

    private static string DriverNameOrDefault() => SDL_GetCurrentAudioDriver() ?? "audio";

    private void Close()
    {
        if (_stream == null) return;
        // Also closes the device; SDL waits for a running callback to finish first.
        SDL_DestroyAudioStream(_stream);
        _stream = null;
        _clock.Stalled();
        // A reopened device starts asking afresh: the gap of the reopen is no underrun.
        _lastAskNs = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnStreamWantsData(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        // An exception leaving this method ends the process: everything is caught here.
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlAudioDevice device)
            {
                device.Asked(totalBytes);
                device.Fill(stream, additionalBytes);
            }
        }
        catch (Exception)
        {
            // Nothing sensible is left to do on SDL's thread; the device instance logs its own failures.
        }
    }

    /// <summary>The device takes <paramref name="bytes"/> now, and plays them from now on.</summary>
    private void Asked(int bytes)
    {
        var frames = bytes / (Channels * sizeof(float));
        var before = Interlocked.Read(ref _consumedFrames);
        DeviceAsked?.Invoke(frames, before);
        var now = (long)SDL_GetTicksNS();
        // What was taken last time lasts that long; half a buffer of slack for the driver's own pace.
        if (_lastAskNs != 0 && frames > 0)
        {
            var lasts = (long)(_lastTakenFrames * 1e9 / SampleRate);
            if (now - _lastAskNs > lasts + lasts / 2) Interlocked.Increment(ref _underruns);
        }
        (_lastAskNs, _lastTakenFrames) = (now, frames);
        Interlocked.Add(ref _consumedFrames, frames);
    }

    private void Fill(SDL_AudioStream* stream, int bytes)
    {
        var frames = (bytes + Channels * sizeof(float) - 1) / (Channels * sizeof(float));
        fixed (float* chunk = _chunk)
        {
            while (frames > 0)
            {
                var n = Math.Min(frames, ChunkFrames);
                var span = _chunk.AsSpan(0, n * Channels);
                var source = Volatile.Read(ref _source);
                if (source is null)
                {
                    // Until the mixer is plugged in the clock stands still, so the value it reads
                    // as its start is the frame it really starts at.
                    span.Clear();
                }
                else
                {
                    Render(source, span, n);
                    // Counted here rather than after SDL's final mix: the mixer schedules in the
                    // frames it renders, so this clock and its timeline are the same frames.
                    _clock.BufferDelivered(n, SampleRate, (long)SDL_GetTicksNS());
                }
                SDL_PutAudioStreamData(stream, (IntPtr)chunk, n * Channels * sizeof(float));
                frames -= n;
            }
        }
    }

    private void Render(IAudioSampleSource source, Span<float> buffer, int frames)
    {
        try
        {
            source.Render(buffer, frames);
        }
        catch (Exception e)
        {
            buffer.Clear();
            // Once is enough: a mixer that throws will throw again every 10 ms.
            if (Interlocked.Increment(ref _failuresLogged) == 1)
            {
                try { _log.Write(LogLevel.Error, $"The mixer failed on the audio thread; playing silence: {e}"); }
                catch (Exception) { }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Close();
        StopSubsystem();
        if (_self.IsAllocated) _self.Free();
    }

    private void StopSubsystem()
    {
        if (!_subsystemStarted) return;
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        _subsystemStarted = false;
    }
}
