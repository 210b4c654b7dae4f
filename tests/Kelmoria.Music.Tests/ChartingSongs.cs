using System.Globalization;
using ContentBuilder.Music;

namespace Kelmoria.Music.Tests;

/// <summary>
/// Songs whose every beat is known: the content tool's composer writes the score, and the
/// analysis is what a perfect ear would hear in it (each sound an onset, each long note a held
/// sound, each section's energy). The charting is tested against the score's true onsets.
/// </summary>
internal static class ChartingSongs
{
    public static readonly SongDescription Disco = new("charting_disco", Styles.Disco, 124, 57, Mode.Minor, SongForm.Short());
    public static readonly SongDescription LoFi = new("charting_lofi", Styles.LoFi, 84, 62, Mode.Dorian, SongForm.Short());
    public static readonly SongDescription Drive = new("charting_drive", Styles.DarkDrive, 162, 60, Mode.HarmonicMinor, SongForm.Short());

    public static IEnumerable<(string name, SongDescription song)> All =>
        [("disco", Disco), ("lofi", LoFi), ("drive", Drive)];

    public static SongDescription Named(string name) => All.Single(s => s.name == name).song;

    /// <summary>Seconds into the audio of every sound the score starts, in time order.</summary>
    public static double[] TrueOnsets(SongDescription song)
    {
        var score = Composer.Compose(song);
        return score.Events.Select(e => score.Grid.TimeOf(e.Beat)).Distinct().Order().ToArray();
    }

    public static SongAnalysis Analysis(SongDescription song)
    {
        var score = Composer.Compose(song);
        var grid = score.Grid;
        var onsets = score.Events
            .GroupBy(e => Math.Round(e.Beat * 48))
            .Select(g => (time: grid.TimeOf(g.First().Beat), strength: g.Max(e => e.Velocity), band: g.MaxBy(e => e.Velocity).Part))
            .OrderBy(o => o.time)
            .ToList();
        var loudest = onsets.Max(o => o.strength);
        var held = new[] { Part.Pad, Part.Lead, Part.Bell, Part.Keys, Part.Bass };
        var end = grid.TimeOf(grid.Beats);
        var sections = new List<EnergySection> { new(0, grid.FirstBeat, 0) };
        sections.AddRange(grid.SectionSpans().Select(s => new EnergySection(grid.TimeOf(s.startBeat), grid.TimeOf(s.endBeat), s.section.Intensity)));
        sections.Add(new EnergySection(end, song.Seconds, 1));
        return new SongAnalysis
        {
            Seconds = song.Seconds,
            Bpm = song.Bpm,
            FirstBeat = grid.FirstBeat,
            MusicStart = grid.FirstBeat,
            MusicEnd = end + 2,
            Onsets = onsets.Select(o => new Onset(o.time, o.strength / loudest, BandOf(o.band))).ToList(),
            Sustains = score.Events
                .Where(e => held.Contains(e.Part) && e.Length >= 0.75)
                .OrderBy(e => e.Beat)
                .Select(e => new Sustain(grid.TimeOf(e.Beat), grid.TimeOf(e.Beat + e.Length), e.Midi, e.Velocity / loudest))
                .ToList(),
            Sections = sections,
            PreviewStart = grid.TimeOf(grid.SectionSpans().First(s => s.section.Intensity == 4).startBeat),
        };
    }

    private static OnsetBand BandOf(Part part) => part switch
    {
        Part.Kick or Part.Bass => OnsetBand.Low,
        Part.Hat or Part.OpenHat or Part.Shaker => OnsetBand.High,
        _ => OnsetBand.Mid,
    };
}

/// <summary>A generated chart read back as times: what the fairness and timing checks look at.</summary>
internal sealed class ChartRows
{
    /// <summary>Seconds into the audio of every row that starts a press (a tap or a hold head), with how many fingers land there.</summary>
    public List<(double time, int presses)> Strikes { get; } = [];
    /// <summary>Per hold: its head's and end's times and direction.</summary>
    public List<(int dir, double start, double end)> Holds { get; } = [];
    /// <summary>Per snake colour (true red): its nodes as (time, angle) and its end time.</summary>
    public List<(bool red, List<(double time, int angle)> nodes, double end)> Snakes { get; } = [];
    public double Offset { get; private set; }
    public double Bpm { get; private set; }
    public int RowCount { get; private set; }
    public double LastRowTime { get; private set; }

    /// <summary>The chart's time 0 is the music's time 0 plus the reader's lead-in plus the offset.</summary>
    public static ChartRows Read(string text)
    {
        var lines = text.Split('\n');
        var chart = new ChartRows();
        var time = ChartRules.ReaderLeadIn;
        var open = new (double start, bool on)[7];
        var snakes = new Dictionary<bool, List<(double, int)>>();
        foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
        {
            var p = line.Split(' ');
            if (p[0] == "1")
            {
                chart.Offset = double.Parse(p[1], CultureInfo.InvariantCulture);
                time += chart.Offset;
                continue;
            }
            var bpm = double.Parse(p[1], CultureInfo.InvariantCulture);
            chart.Bpm = bpm;
            var presses = 0;
            for (var d = 1; d <= 6; d++)
            {
                switch (p[4][d - 1])
                {
                    case '1' or '2':
                        presses++;
                        break;
                    case '4' when !open[d].on:
                        presses++;
                        open[d] = (time, true);
                        break;
                    case '8':
                        chart.Holds.Add((d, open[d].start, time));
                        open[d] = default;
                        break;
                }
            }
            if (presses > 0) chart.Strikes.Add((time, presses));
            foreach (var (red, value) in new[] { (true, int.Parse(p[5], CultureInfo.InvariantCulture)), (false, int.Parse(p[6], CultureInfo.InvariantCulture)) })
            {
                if (value >= 0) (snakes.TryGetValue(red, out var nodes) ? nodes : snakes[red] = []).Add((time, value));
                if (value == -2)
                {
                    chart.Snakes.Add((red, snakes[red], time));
                    snakes.Remove(red);
                }
            }
            chart.RowCount++;
            chart.LastRowTime = time;
            time += 60 / bpm / int.Parse(p[3], CultureInfo.InvariantCulture);
        }
        if (open.Any(h => h.on) || snakes.Count > 0) throw new FormatException("a hold or snake is still open at the end");
        return chart;
    }

    public IEnumerable<double> StrikeTimes => Strikes.Select(s => s.time);

    /// <summary>Fingers down at <paramref name="time"/>: its presses plus the holds that began earlier and still run.</summary>
    public int FingersAt(double time) =>
        Strikes.Where(s => Math.Abs(s.time - time) < 1e-6).Sum(s => s.presses)
        + Holds.Count(h => h.start < time - 1e-6 && h.end >= time - 1e-6);

    /// <summary>Snakes that are steering at <paramref name="time"/> (from their first node to their end).</summary>
    public int SnakesAt(double time) => Snakes.Count(s => s.nodes[0].time <= time + 1e-6 && s.end >= time - 1e-6);
}
