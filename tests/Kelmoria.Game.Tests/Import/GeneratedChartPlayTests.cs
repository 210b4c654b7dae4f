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
/// player clears it with the keyboard alone, snakes and holds included.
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

    // tempo, beat 0 in the file (a song that starts at once has its chart start a beat or two later)
    public static TheoryData<double, double, ChartDifficulty, Pilot> Plays()
    {
        var data = new TheoryData<double, double, ChartDifficulty, Pilot>();
        foreach (var (bpm, first) in new[] { (96.0, 1.2), (128.0, 0.05), (174.0, 0.4) })
        {
            foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
            {
                foreach (var pilot in new[] { Pilot.Perfect, Pilot.Keys }) data.Add(bpm, first, difficulty, pilot);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Every_generated_chart_plays_clean(double bpm, double firstBeat, ChartDifficulty difficulty, Pilot pilot)
    {
        var song = Song(bpm, firstBeat);
        var chart = AudioChartGenerator.Generate(song, difficulty, "import" + bpm + difficulty);
        var lines = GlobalData.SplitChartLines(chart.Text);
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
