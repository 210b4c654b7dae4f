namespace Kelmoria.Engine;

/// <summary>
/// The engine's mixer: a fixed set of voices summed into interleaved stereo. The main thread only
/// queues commands; the audio thread applies them at the start of each render, so a render never
/// locks, waits or allocates. Its timeline is the frames it has rendered, which is the device's
/// audio clock, so a start scheduled for device frame F begins exactly at frame F. Commands meant
/// for "now" name a frame already mixed and take effect at the next buffer.
/// Clips of another rate are resampled by linear interpolation: cheap, and clean enough for
/// music and hit sounds that are authored at or near the device rate.
/// </summary>
internal sealed class AudioMixer : IAudioSampleSource
{
    private const float InverseOne = 1f / Playhead.One;

    private readonly MixerVoice[] _voices;
    private readonly CommandRing _commands;
    private long _frame;
    private long _publishedFrame;
    private bool _reportedFull;

    public AudioMixer(int voiceCount, int commandCapacity = 4096)
    {
        _voices = new MixerVoice[voiceCount];
        for (var i = 0; i < voiceCount; i++) _voices[i] = new MixerVoice();
        _commands = new CommandRing(commandCapacity);
    }

    public int VoiceCount => _voices.Length;

    /// <summary>Frames rendered so far, as last published by the audio thread.</summary>
    public long FramesMixed => Volatile.Read(ref _publishedFrame);

    // ---- main thread --------------------------------------------------------------------

    public void Start(int voice, AudioClip clip, float[]? data, long frame, long position, long step, int repeats, float gainLeft, float gainRight) =>
        Send(new MixerCommand
        {
            Kind = MixerCommandKind.Start, Voice = voice, Frame = frame, Position = position, Step = step, Repeats = repeats,
            GainLeft = gainLeft, GainRight = gainRight, Clip = clip, Data = data,
        });

    public void Stop(int voice) => Send(new MixerCommand { Kind = MixerCommandKind.Stop, Voice = voice });

    public void SetGain(int voice, float left, float right) =>
        Send(new MixerCommand { Kind = MixerCommandKind.SetGain, Voice = voice, GainLeft = left, GainRight = right });

    public void SetStep(int voice, long step) => Send(new MixerCommand { Kind = MixerCommandKind.SetStep, Voice = voice, Step = step });

    public void SetRepeats(int voice, int repeats) => Send(new MixerCommand { Kind = MixerCommandKind.SetRepeats, Voice = voice, Repeats = repeats });

    /// <summary>Moves the mixer's timeline, for a new device whose clock starts elsewhere.</summary>
    public void SetClock(long frame) => Send(new MixerCommand { Kind = MixerCommandKind.SetClock, Frame = frame });

    private void Send(in MixerCommand command)
    {
        if ((uint)command.Voice >= (uint)_voices.Length) throw new ArgumentOutOfRangeException(nameof(command), $"No mixer voice {command.Voice}.");
        // Only a device that stopped pulling lets the ring fill; the sound is then lost anyway.
        if (_commands.TryEnqueue(command))
        {
            _reportedFull = false;
            return;
        }
        if (_reportedFull) return;
        _reportedFull = true;
        Debug.LogError("Audio commands are not being consumed: the audio device has stopped rendering.");
    }

    // ---- audio thread -------------------------------------------------------------------

    public void Render(Span<float> interleavedStereo, int frames) => Render(interleavedStereo, frames, decodeMissing: false);

    /// <param name="decodeMissing">Decode clips that were queued undecoded; only for renders on the main thread (the virtual device).</param>
    internal void Render(Span<float> interleavedStereo, int frames, bool decodeMissing)
    {
        frames = Math.Min(frames, interleavedStereo.Length / 2);
        var output = interleavedStereo[..(frames * 2)];
        output.Clear();
        Drain();
        foreach (var voice in _voices)
            if (voice.Active) Mix(voice, output, frames, decodeMissing);
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        Publish(frames);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without producing samples (the headless clock).</summary>
    internal void Skip(long frames)
    {
        Drain();
        foreach (var voice in _voices)
        {
            if (!voice.Active) continue;
            var first = Math.Max(0, voice.StartFrame - _frame);
            if (first >= frames) continue;
            Advance(voice, frames - first);
            voice.GainLeft = voice.TargetLeft;
            voice.GainRight = voice.TargetRight;
        }
        Publish(frames);
    }

    private void Publish(long frames)
    {
        _frame += frames;
        Volatile.Write(ref _publishedFrame, _frame);
    }

    private void Drain()
    {
        while (_commands.TryDequeue(out var c))
        {
            var v = _voices[c.Voice];
            switch (c.Kind)
            {
                case MixerCommandKind.Start:
                    v.Active = true;
                    v.StartFrame = c.Frame;
                    v.Position = c.Position;
                    v.Step = c.Step;
                    v.RepeatsLeft = c.Repeats;
                    v.GainLeft = v.TargetLeft = c.GainLeft;
                    v.GainRight = v.TargetRight = c.GainRight;
                    v.Clip = c.Clip;
                    v.Data = c.Data;
                    v.Channels = c.Clip!.channels;
                    v.Frames = c.Clip.samples;
                    if (v.Frames == 0) v.Clear();
                    break;
                case MixerCommandKind.Stop:
                    v.Clear();
                    break;
                case MixerCommandKind.SetGain:
                    v.TargetLeft = c.GainLeft;
                    v.TargetRight = c.GainRight;
                    break;
                case MixerCommandKind.SetStep:
                    v.Step = c.Step;
                    break;
                case MixerCommandKind.SetRepeats:
                    v.RepeatsLeft = c.Repeats;
                    break;
                case MixerCommandKind.SetClock:
                    _frame = c.Frame;
                    break;
            }
        }
    }

    private void Mix(MixerVoice v, Span<float> output, int frames, bool decodeMissing)
    {
        var first = 0;
        if (v.StartFrame > _frame)
        {
            var wait = v.StartFrame - _frame;
            if (wait >= frames) return;
            first = (int)wait;
        }
        var data = v.Data;
        if (data is null && decodeMissing && v.Clip is not null && v.Clip.LoadAudioData()) v.Data = data = v.Clip.data;
        if (data is null)
        {
            // Not decoded (or undecodable): the voice keeps time in silence.
            Advance(v, frames - first);
            v.GainLeft = v.TargetLeft;
            v.GainRight = v.TargetRight;
            return;
        }

        // Gain changes ramp across the buffer so a fade is smooth rather than stepped per buffer.
        var span = frames - first;
        float gl = v.GainLeft, gr = v.GainRight;
        float dl = (v.TargetLeft - gl) / span, dr = (v.TargetRight - gr) / span;
        var length = Playhead.FromFrames(v.Frames);
        var last = v.Frames - 1;
        var stereo = v.Channels == 2;
        long pos = v.Position, step = v.Step;
        var repeats = v.RepeatsLeft;
        for (var f = first; f < frames; f++)
        {
            while (pos >= length)
            {
                if (repeats == 0) goto ended;
                if (repeats > 0) repeats--;
                pos -= length;
            }
            var i = (int)(pos >> Playhead.FractionBits);
            var t = (uint)pos * InverseOne;
            // The frame after the last is the first again while looping, else the last held.
            var j = i < last ? i + 1 : repeats != 0 ? 0 : i;
            float left, right;
            if (stereo)
            {
                float a = data[2 * i], b = data[2 * j];
                left = a + (b - a) * t;
                a = data[2 * i + 1];
                b = data[2 * j + 1];
                right = a + (b - a) * t;
            }
            else
            {
                float a = data[i], b = data[j];
                left = right = a + (b - a) * t;
            }
            gl += dl;
            gr += dr;
            output[2 * f] += left * gl;
            output[2 * f + 1] += right * gr;
            pos += step;
        }
        v.Position = pos;
        v.RepeatsLeft = repeats;
        v.GainLeft = v.TargetLeft;
        v.GainRight = v.TargetRight;
        if (pos < length || repeats != 0) return;
    ended:
        v.Clear();
    }

    /// <summary>The same motion as <see cref="Mix"/> for <paramref name="frames"/> frames, in one step.</summary>
    private static void Advance(MixerVoice v, long frames)
    {
        var length = Playhead.FromFrames(v.Frames);
        var moved = v.Position + (Int128)frames * v.Step;
        if (v.RepeatsLeft < 0)
        {
            v.Position = (long)(moved % length);
            return;
        }
        var passes = moved / length;
        if (passes > v.RepeatsLeft)
        {
            v.Clear();
            return;
        }
        v.RepeatsLeft -= (int)passes;
        v.Position = (long)(moved - passes * length);
    }
}
