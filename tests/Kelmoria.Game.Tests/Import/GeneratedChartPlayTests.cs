using Kelmoria.Data;
using Kelmoria.Game.Tests.Play;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Import;
using Kelmoria.Music;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Import;

/// <summary>
/// Charts written from an imported song's analysis are played as the shipped ones are: the
/// game's reader takes every one, the perfect player scores the full ten million and the key
/// player clears it with the keyboard alone, snakes and holds included, at a steady tempo and at
/// one that moves.
/// </summary>
public sealed class GeneratedChartPlayTests : GameStateTest
{
    /// <summary>
    /// A short song of known rhythm: a drum kit (kick on the beat, snare on two and four, hats in
    /// eighths and in sixteenths when it is loudest), a pad held through each bar and a lead whose
    /// long notes climb and fall, over a quiet intro, a verse, a full chorus, a break and an outro.
    /// </summary>
    internal static SongAnalysis Song(double bpm, double firstBeat)
    {
        var spb = 60 / bpm;
        int[] form = [1, 2, 4, 1, 3];
        const int barsPerSection = 4;
        var onsets = new List<Onset>();
        var sustains = new List<Sustain>();
        var sections = new List<EnergySection> { new(0, firstBeat, 0) };
        int[] tune = [0, 2, 4, 7, 5, 4, 2, -1];
        for (var s = 0; s < form.Length; s++)
        {
            var intensity = form[s];
            var from = s * barsPerSection * 4;
            sections.Add(new(firstBeat + from * spb, firstBeat + (from + barsPerSection * 4) * spb, intensity));
            for (var beat = from; beat < from + barsPerSection * 4; beat++)
            {
                var t = firstBeat + beat * spb;
                var sixteenths = intensity >= 4 ? 4 : intensity >= 2 ? 2 : 1;
                for (var k = 0; k < sixteenths; k++)
                {
                    var sub = t + k * spb / sixteenths;
                    var (strength, band) = k > 0 ? (0.3, OnsetBand.High)
                        : beat % 2 == 1 && intensity >= 2 ? (0.8, OnsetBand.Mid)
                        : (beat % 4 == 0 ? 1.0 : 0.7, OnsetBand.Low);
                    onsets.Add(new Onset(sub, strength * (0.6 + 0.1 * intensity), band));
                }
                if (beat % 4 == 0) sustains.Add(new Sustain(t, t + 4 * spb - 0.05, 48 + tune[beat / 4 % tune.Length] % 5, 0.4));
                if (beat % 2 == 0 && intensity != 2) sustains.Add(new Sustain(t, t + 2 * spb - 0.02, 67 + tune[beat / 2 % tune.Length], 0.6));
            }
        }
        var end = firstBeat + form.Length * barsPerSection * 4 * spb;
        sections.Add(new(end, end + 2, 0));
        return new SongAnalysis
        {
            Seconds = end + 2,
            Bpm = bpm,
            FirstBeat = firstBeat,
            MusicStart = Math.Max(0, firstBeat - 0.05),
            MusicEnd = end,
            Onsets = onsets,
            Sustains = sustains,
            Sections = sections,
            PreviewStart = firstBeat + 2 * barsPerSection * 4 * spb,
        };
    }

    /// <summary>
    /// The known song played as a band would, its tempo
    /// ramping from <paramref name="fromBpm"/> to <paramref name="toBpm"/>: every sound keeps its
    /// place within its beat while the beats themselves stretch or close up.
    /// </summary>
    internal static SongAnalysis Ramp(double fromBpm, double toBpm)
    {
        const double firstBeat = 0.6;
        var steady = Song(fromBpm, firstBeat);
        var spb = 60 / fromBpm;
        var count = (int)Math.Ceiling((steady.Seconds - firstBeat) / spb) + 2;
        var beats = new double[count];
        beats[0] = firstBeat;
        for (var k = 1; k < count; k++) beats[k] = beats[k - 1] + 60 / (fromBpm + (toBpm - fromBpm) * k / count);
        double Warp(double t)
        {
            var b = Math.Clamp((t - firstBeat) / spb, 0, count - 1.000001);
            var k = (int)b;
            return beats[k] + (b - k) * (beats[k + 1] - beats[k]) + Math.Min(0, t - firstBeat);
        }
        var end = Warp(steady.MusicEnd);
        return steady with
        {
            Seconds = end + 2,
            MusicStart = Warp(steady.MusicStart),
            MusicEnd = end,
            PreviewStart = Warp(steady.PreviewStart),
            Beats = [.. beats.Where(t => t <= end)],
            Onsets = [.. steady.Onsets.Select(o => o with { Time = Warp(o.Time) })],
            Sustains = [.. steady.Sustains.Select(s => s with { Start = Warp(s.Start), End = Warp(s.End) })],
            Sections = [.. steady.Sections.Select(s => s with { Start = Warp(s.Start), End = s.End >= steady.MusicEnd ? s.End - steady.MusicEnd + end : Warp(s.End) })],
        };
    }

    // tempo, beat 0 in the file (a song that starts at once has its chart start a beat or two later), the tempo it ends at
    public static TheoryData<double, double, double, ChartDifficulty, Pilot> Plays()
    {
        var data = new TheoryData<double, double, double, ChartDifficulty, Pilot>();
        foreach (var (bpm, first, last) in new[] { (96.0, 1.2, 96.0), (128.0, 0.05, 128.0), (174.0, 0.4, 174.0), (118.0, 0.6, 126.0), (170.0, 0.6, 150.0) })
        {
            foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
            {
                foreach (var pilot in new[] { Pilot.Perfect, Pilot.Keys }) data.Add(bpm, first, last, difficulty, pilot);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Every_generated_chart_plays_clean(double bpm, double firstBeat, double lastBpm, ChartDifficulty difficulty, Pilot pilot)
    {
        var song = lastBpm == bpm ? Song(bpm, firstBeat) : Ramp(bpm, lastBpm);
        var chart = AudioChartGenerator.Generate(song, difficulty, "import" + bpm + difficulty);
        var lines = GlobalData.SplitChartLines(chart.Text);
        // A song whose tempo moves is charted with each beat's own tempo on its rows, which the reader takes as they come.
        var tempi = lines.Skip(2).Where(l => l.Length > 0).Select(l => l.Split(' ')[1]).Distinct().Count();
        Assert.True(lastBpm == bpm ? tempi == 1 : tempi > 10, $"{tempi} tempi on the rows");
        var read = ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap);
        Assert.Equal(chart.Notes, read.totalNotes);
        Assert.True(read.holdHeads.All(h => h < 0) && read.redSnake < 0 && read.blueSnake < 0, "something is left open at the end");
        // The patterns the keys have to manage are all there: holds from Normal, snakes from Hard.
        var kinds = read.notes.Skip(1).Take(read.totalNotes).Select(n => n.type).ToHashSet();
        Assert.Equal(difficulty >= ChartDifficulty.Normal, kinds.Contains(NoteType.HoldHead));
        Assert.Equal(difficulty >= ChartDifficulty.Hard, kinds.Contains(NoteType.RedSnake));
        Assert.Equal(difficulty == ChartDifficulty.Extra, kinds.Contains(NoteType.BlueSnake));

        using var play = new PlayHost("", pilot, music: (float)song.Seconds, before: s => s.ChartLines = lines);
        play.PlayToEnd();
        Assert.Equal((chart.Notes, 0, 0, 0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss));
        Assert.Equal(10_000_000.0, GlobalData.score);
    }

    [Theory]
    [InlineData(96.0)]
    [InlineData(128.0)]
    [InlineData(174.0)]
    public void Levels_rise_with_the_difficulty(double bpm)
    {
        var song = Song(bpm, 1.0);
        var levels = Enum.GetValues<ChartDifficulty>()
            .Select(d => ImportedLevels.LevelOf(AudioChartGenerator.Generate(song, d, "levels").Text, d)).ToArray();
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.First <= p.Second) && levels[0] < levels[^1], string.Join(", ", levels));
    }
}
