using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Audio;

public sealed class PlayingPositionTests
{
    /// <summary>A device whose interpolated clock runs <see cref="Ahead"/> seconds past the frames it has counted, as a real one does between buffers.</summary>
    private sealed class Interpolating : IAudioDevice
    {
        public double Ahead;
        public long Frames;
        public int SampleRate => AudioFixtures.Rate;
        public int BufferFrames => 512;
        public long FramesRendered => Frames;
        public double DspTime => Frames / (double)SampleRate + Ahead;
        public void Reconfigure(int bufferFrames) { }
        public void SetSource(IAudioSampleSource source) { }
    }

    [Fact]
    public void The_position_counts_down_a_scheduled_start_then_follows_the_frames_clock_between_buffers_and_stops_at_the_end()
    {
        using var host = new HeadlessHost();
        var device = new Interpolating();
        host.Run(() => EngineRuntime.Require().Audio.SetDevice(device));
        // A long clip: its end lies where double precision no longer holds single fixed-point steps.
        var clip = AudioClip.Create("long", 80 * AudioFixtures.Rate, 1, AudioFixtures.Rate, new float[80 * AudioFixtures.Rate]);
        var source = host.Run(() =>
        {
            var s = new GameObject("music").AddComponent<AudioSource>();
            s.clip = clip;
            s.PlayDelayed(3);
            return s;
        });
        double? At(long frames, double ahead)
        {
            (device.Frames, device.Ahead) = (frames, ahead);
            host.Step();
            return host.Run(() => source.playingPosition);
        }

        Assert.Equal(-3, At(0, 0)!.Value, 9);
        Assert.Equal(-1.5, At(72_000, 0)!.Value, 9);
        Assert.Equal(10.004, At(13 * 48_000, 0.004)!.Value, 9);
        // Read later in the same frame, the music has moved on; the position stays the frame's.
        device.Ahead = 0.009;
        Assert.Equal(10.004, host.Run(() => source.playingPosition)!.Value, 9);
        // The counted frames still play the clip's last frame; the interpolated clock is past its end.
        var end = At(83 * 48_000 - 1, 0.008)!.Value;
        Assert.InRange(end, 80 - 2.0 / 48_000, 80);
        Assert.Null(At(83 * 48_000 + 1, 0));
    }

    [Fact]
    public void A_voice_resumed_ahead_of_the_interpolated_clock_reads_just_short_of_where_it_resumes()
    {
        using var host = new HeadlessHost();
        var device = new Interpolating();
        host.Run(() => EngineRuntime.Require().Audio.SetDevice(device));
        var clip = AudioClip.Create("song", 60 * AudioFixtures.Rate, 1, AudioFixtures.Rate, new float[60 * AudioFixtures.Rate]);
        var source = host.Run(() =>
        {
            var s = new GameObject("music").AddComponent<AudioSource>();
            s.clip = clip;
            s.Play();
            return s;
        });
        (device.Frames, device.Ahead) = (20 * 48_000, 0);
        host.Step();
        host.Run(source.Pause);
        // The interpolation lags what was delivered by 5 ms when the voice resumes at the delivered frame.
        (device.Frames, device.Ahead) = (21 * 48_000, -0.005);
        host.Step();
        host.Run(source.UnPause);
        Assert.Equal(20 - 0.005, host.Run(() => source.playingPosition)!.Value, 6);
    }
}
