using Kelmoria.Data;
using Kelmoria.Game.Tests.Play;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Music;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Import;

/// <summary>
/// A song whose tempo moves is charted with each beat's own tempo on its rows; the game's reader
/// takes those rows as they come, so the perfect player still scores the full ten million and
/// the key player still catches every note, snakes turning on beats of changing length included.
/// </summary>
public sealed class MovingTempoChartPlayTests : GameStateTest
{
    /// <summary>
    /// The known song of <see cref="GeneratedChartPlayTests"/> played as a band would, its tempo
    /// ramping from <paramref name="fromBpm"/> to <paramref name="toBpm"/>: every sound keeps its
    /// place within its beat while the beats themselves stretch or close up.
    /// </summary>
    private static SongAnalysis Ramp(double fromBpm, double toBpm)
    {
        const double firstBeat = 0.6;
        var steady = GeneratedChartPlayTests.Song(fromBpm, firstBeat);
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

    public static TheoryData<double, double, ChartDifficulty, Pilot> Plays()
    {
        var data = new TheoryData<double, double, ChartDifficulty, Pilot>();
        foreach (var (from, to) in new[] { (118.0, 126.0), (170.0, 150.0) })
        {
            foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
            {
                foreach (var pilot in new[] { Pilot.Perfect, Pilot.Keys }) data.Add(from, to, difficulty, pilot);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_chart_whose_tempo_moves_plays_clean(double fromBpm, double toBpm, ChartDifficulty difficulty, Pilot pilot)
    {
        var song = Ramp(fromBpm, toBpm);
        var chart = AudioChartGenerator.Generate(song, difficulty, "ramp" + fromBpm + difficulty);
        var lines = GlobalData.SplitChartLines(chart.Text);
        Assert.True(lines.Skip(2).Where(l => l.Length > 0).Select(l => l.Split(' ')[1]).Distinct().Count() > 10, "the rows carry the moving tempo");
        var read = ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap);
        Assert.Equal(chart.Notes, read.totalNotes);
        var kinds = read.notes.Skip(1).Take(read.totalNotes).Select(n => n.type).ToHashSet();
        Assert.Equal(difficulty >= ChartDifficulty.Hard, kinds.Contains(NoteType.RedSnake));

        using var play = new PlayHost("", pilot, music: (float)song.Seconds, before: s => s.ChartLines = lines);
        play.PlayToEnd();
        Assert.Equal((chart.Notes, 0, 0, 0), (GlobalData.perfect, GlobalData.great, GlobalData.good, GlobalData.miss));
        Assert.Equal(10_000_000.0, GlobalData.score);
    }
}
