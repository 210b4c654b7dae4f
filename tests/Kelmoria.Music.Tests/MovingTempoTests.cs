using ContentBuilder.Audio;

namespace Kelmoria.Music.Tests;

/// <summary>
/// Songs whose tempo moves, as a band's does: a drum groove drawn beat by beat at a tempo that
/// ramps or jumps, so every beat and hit is known, written as a WAV and heard through the same
/// reading as a player's file. The beats must be followed, not one steady grid laid over them.
/// </summary>
public sealed class MovingTempoTests
{
    private const double Seconds = 60;

    /// <summary>The tempo at an instant of each groove.</summary>
    private static readonly Dictionary<string, Func<double, double>> s_tempi = new()
    {
        ["ramp 118 to 126"] = t => 118 + 8 * Math.Clamp(t / Seconds, 0, 1),
        ["jump 120 to 128"] = t => t < 30 ? 120 : 128,
        ["slowing 132 to 124"] = t => 132 - 8 * Math.Clamp(t / Seconds, 0, 1),
    };

    public static TheoryData<string> Tempi() => [.. s_tempi.Keys];

    private static readonly Dictionary<string, (DecodedSong song, double[] beats, double[] hits)> s_heard = [];

    /// <summary>Each groove is drawn, written and read once for all the checks on it.</summary>
    private static (DecodedSong song, double[] beats, double[] hits) Heard(string name)
    {
        lock (s_heard)
        {
            if (s_heard.TryGetValue(name, out var heard)) return heard;
            var (audio, beats, hits) = Groove(s_tempi[name]);
            using var folder = new TempFolder();
            var song = AudioFiles.Read(KnownSong.WriteWav(folder.File("groove.wav"), audio));
            return s_heard[name] = (song, beats, hits);
        }
    }

    [Theory]
    [MemberData(nameof(Tempi))]
    public void Every_beat_is_followed_within_twenty_milliseconds(string name)
    {
        var (song, truth, _) = Heard(name);
        var analysis = SongAnalyser.Analyse(song);
        var beats = analysis.Beats;
        Assert.True(beats.Zip(beats.Skip(1)).All(p => p.Second > p.First), "the beats run in time order");
        Assert.Equal(analysis.FirstBeat, beats[0]);
        // Every true beat of the music has its tracked one, and no tracked beat stands off the music's
        // (past the last hit, where the sound rings out, the beat may carry on).
        var inner = truth.Where(t => t >= beats[0] - 0.02).ToArray();
        Assert.True(inner.Length >= truth.Length - 2, $"{inner.Length} of {truth.Length} true beats lie among the tracked");
        var tracked = beats.Where(t => t <= truth[^1] + 0.02).ToArray();
        Assert.Equal(inner.Length, tracked.Length);
        var worst = tracked.Zip(inner).Max(p => Math.Abs(p.First - p.Second));
        Assert.True(worst <= 0.02, $"{name}: a beat lies {worst * 1000:0.0} ms from the true one");
    }

    [Theory]
    [MemberData(nameof(Tempi))]
    public void Charts_strike_the_true_hits_and_their_rows_carry_the_moving_tempo(string name)
    {
        var (song, _, hits) = Heard(name);
        var analysis = SongAnalyser.Analyse(song);
        foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
        {
            var chart = AudioChartGenerator.Generate(analysis, difficulty, name);
            var rows = ChartRows.Read(chart.Text);
            var strikes = rows.StrikeTimes.ToArray();
            Assert.NotEmpty(strikes);
            var share = strikes.Count(t => NearestGap(hits, t) <= 0.03) / (double)strikes.Length;
            Assert.True(share >= (difficulty == ChartDifficulty.Extra ? 0.75 : 0.85), $"{name} {difficulty}: {share:P1} of {strikes.Length} strikes on a true hit");
        }
        var tempi = Bpms(AudioChartGenerator.Generate(analysis, ChartDifficulty.Easy, name).Text);
        Assert.True(tempi.Distinct().Count() > 4, "the rows' tempo follows the music");
        // Four rows to a beat, each beat one tempo: the rows change tempo only on a beat.
        for (var r = 1; r < tempi.Count; r++)
            if (tempi[r] != tempi[r - 1]) Assert.Equal(0, r % ChartRules.Division);
    }

    [Fact]
    public void Rounded_row_tempi_keep_the_chart_on_the_tracked_beats()
    {
        var (song, _, _) = Heard("ramp 118 to 126");
        var analysis = SongAnalyser.Analyse(song);
        var text = AudioChartGenerator.Generate(analysis, ChartDifficulty.Hard, "ramp").Text;
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var time = double.Parse(lines[1].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) + ChartRules.ReaderLeadIn;
        var first = analysis.Beats.Select((t, k) => (t, k)).First(b => b.t >= time - 1e-3).k;
        var rows = lines.Skip(2).ToArray();
        for (var r = 0; r < rows.Length && first + r / ChartRules.Division < analysis.Beats.Count; r += ChartRules.Division)
        {
            Assert.True(Math.Abs(time - analysis.Beats[first + r / ChartRules.Division]) <= 0.001, $"row {r} lies {(time - analysis.Beats[first + r / ChartRules.Division]) * 1000:0.00} ms off its beat");
            for (var k = 0; k < ChartRules.Division; k++)
                time += 60 / double.Parse(rows[r + k].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture) / ChartRules.Division;
        }
    }

    [Fact]
    public void A_steady_song_keeps_exactly_its_grid()
    {
        using var folder = new TempFolder();
        var song = KnownSong.Compose("steady beats", ContentBuilder.Music.Styles.Disco, 124, KnownSong.Groove(20));
        var analysis = SongAnalyser.Analyse(AudioFiles.Read(song.WriteWav(folder.Path, "song.wav")));
        Assert.NotEmpty(analysis.Beats);
        Assert.Equal(Enumerable.Range(0, analysis.Beats.Count).Select(k => analysis.TimeOf(k)), analysis.Beats);
        Assert.True(analysis.TimeOf(analysis.Beats.Count) > analysis.MusicEnd, "the grid runs to the end of the music");
        var tempi = Bpms(AudioChartGenerator.Generate(analysis, ChartDifficulty.Normal, "steady").Text);
        Assert.Single(tempi.Distinct());
    }

    private static List<double> Bpms(string chart) =>
        chart.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(2)
            .Select(l => double.Parse(l.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    private static double NearestGap(double[] sorted, double t)
    {
        var i = Array.BinarySearch(sorted, t);
        if (i >= 0) return 0;
        i = ~i;
        var gap = double.PositiveInfinity;
        if (i < sorted.Length) gap = sorted[i] - t;
        if (i > 0) gap = Math.Min(gap, t - sorted[i - 1]);
        return gap;
    }

    /// <summary>
    /// A minute of rock beat at the given tempo: kick on one and three (and the "and" of three),
    /// snare on two and four, closed hats in eighths, a bass note on each beat; a bar of hats alone
    /// first. Returns the audio, every beat's time and every hit's.
    /// </summary>
    private static (StereoBuffer audio, double[] beats, double[] hits) Groove(Func<double, double> tempo)
    {
        const double start = 0.5;
        var audio = StereoBuffer.ForSeconds(Seconds + 2);
        var rng = new Random(7);
        var beats = new List<double>();
        var hits = new SortedSet<double>();
        var t = start;
        for (var k = 0; t < Seconds; k++)
        {
            beats.Add(t);
            var next = t + 60 / tempo(t);
            var half = (t + next) / 2;
            var inBar = k % 4;
            Hat(audio, t, rng);
            Hat(audio, half, rng);
            hits.Add(t);
            hits.Add(half);
            if (k >= 4)
            {
                if (inBar is 0 or 2) Kick(audio, t);
                if (inBar == 2) { Kick(audio, half); }
                if (inBar is 1 or 3) Snare(audio, t, rng);
                Bass(audio, t, next - t, inBar == 0 ? 55 : 65.4);
            }
            t = next;
        }
        return (audio, [.. beats], [.. hits]);
    }

    private static void Kick(StereoBuffer audio, double at)
    {
        var from = (int)Math.Round(at * StereoBuffer.SampleRate);
        var phase = 0.0;
        for (var i = 0; i < StereoBuffer.SampleRate * 0.3; i++)
        {
            var s = (double)i / StereoBuffer.SampleRate;
            phase += 2 * Math.PI * (50 + 90 * Math.Exp(-s * 30)) / StereoBuffer.SampleRate;
            var v = (float)(0.8 * Math.Sin(phase) * Math.Exp(-s * 12));
            audio.Add(from + i, v, v);
        }
    }

    private static void Snare(StereoBuffer audio, double at, Random rng)
    {
        var from = (int)Math.Round(at * StereoBuffer.SampleRate);
        for (var i = 0; i < StereoBuffer.SampleRate * 0.2; i++)
        {
            var s = (double)i / StereoBuffer.SampleRate;
            var v = (float)((0.45 * (rng.NextDouble() * 2 - 1) + 0.3 * Math.Sin(2 * Math.PI * 190 * s)) * Math.Exp(-s * 22));
            audio.Add(from + i, v, v);
        }
    }

    private static void Hat(StereoBuffer audio, double at, Random rng)
    {
        var from = (int)Math.Round(at * StereoBuffer.SampleRate);
        var last = 0.0;
        for (var i = 0; i < StereoBuffer.SampleRate * 0.05; i++)
        {
            var s = (double)i / StereoBuffer.SampleRate;
            var noise = rng.NextDouble() * 2 - 1;
            var v = (float)(0.18 * (noise - last) * Math.Exp(-s * 90)); // a difference is a crude high-pass
            last = noise;
            audio.Add(from + i, v, v);
        }
    }

    private static void Bass(StereoBuffer audio, double at, double length, double hz)
    {
        var from = (int)Math.Round(at * StereoBuffer.SampleRate);
        for (var i = 0; i < StereoBuffer.SampleRate * length * 0.9; i++)
        {
            var s = (double)i / StereoBuffer.SampleRate;
            var v = (float)(0.25 * Math.Sin(2 * Math.PI * hz * s) * Math.Min(1, s * 200) * Math.Exp(-s * 3));
            audio.Add(from + i, v, v);
        }
    }
}
