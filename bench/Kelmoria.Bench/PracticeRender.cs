using System.Diagnostics;
using System.Globalization;
using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Bench;

/// <summary>
/// A practice's music rendered as the loader renders it behind the loading cover: a song of
/// MINUTES of 44.1 kHz stereo (a chord over a click, 120 bpm in four-beat bars) stretched whole at
/// RATE, and a four-bar passage of it at RATE looped 20 times. Times each; the peak is the
/// process's peak working set. Prints <c>song_s= whole_s= whole_realtime_x= loop20_s= peak_mb=</c> as its last line.
/// </summary>
public static class PracticeRender
{
    private const int Frequency = 44_100;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var rate = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0.75;
        var seconds = minutes * 60;
        var song = Song(seconds);
        // Bars of eight eighths at 120 bpm, each with a tap: two seconds a bar.
        var bars = (int)((seconds - 1) / 2);
        var lines = new List<string> { "bench" };
        for (var i = 0; i < bars * 8; i++) lines.Add(i % 2 == 0 ? "0 120 1 2 100000 -1 -1" : "0 120 1 2 000000 -1 -1");
        var passage = ChartPassage.Of(lines);

        var whole = Stopwatch.StartNew();
        var all = PracticeMusic.Render(song, passage.Cut(1, bars, rate, 1), rate, 1);
        var wholeSeconds = whole.Elapsed.TotalSeconds;
        var looped = Stopwatch.StartNew();
        var loops = PracticeMusic.Render(song, passage.Cut(bars / 2, bars / 2 + 3, rate, 20), rate, 20);
        var loopSeconds = looped.Elapsed.TotalSeconds;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        Console.WriteLine(FormattableString.Invariant($"whole {all.length:0.0} s of music, 20 loops {loops.length:0.0} s of music"));
        Console.WriteLine(FormattableString.Invariant(
            $"song_s={seconds:0} whole_s={wholeSeconds:0.000} whole_realtime_x={seconds / wholeSeconds:0.0} loop20_s={loopSeconds:0.000} peak_mb={peak:0}"));
        return 0;
    }

    private static AudioClip Song(double seconds)
    {
        var frames = (int)(seconds * Frequency);
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Frequency;
            var chord = 0.2 * (Math.Sin(2 * Math.PI * 220 * t) + Math.Sin(2 * Math.PI * 277.2 * t) + Math.Sin(2 * Math.PI * 329.6 * t));
            var click = i % (Frequency / 2) < 200 ? 0.4 * Math.Exp(-(i % (Frequency / 2)) / 40.0) : 0;
            data[2 * i] = (float)(chord + click);
            data[2 * i + 1] = (float)(0.8 * chord + click);
        }
        return AudioClip.Create("bench song", frames, 2, Frequency, data);
    }
}
