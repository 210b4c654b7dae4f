/*
 * Checks the chart generator on its own, with analyses that ChartingSongs derives from scores
 * instead of audio. Chart generates a chart and parses its text back into times, and the tests
 * measure those: how many strikes meet true onsets, how difficulties differ, whether hands and
 * snakes stay playable, and where notes may fall. Tests needing odd input, such as blurred
 * hearing, silence or off-grid sounds, copy a clean analysis with a few properties changed, so its
 * other data stays consistent with the score.
 */
namespace Kelmoria.Music.Tests;

public sealed class ChartingTests
{
    /// <summary>
    /// Seconds a strike may lie from a true onset, on either side.
    /// </summary>
    private const double OnsetReach = 0.03;
    private static readonly ChartDifficulty[] s_difficulties = Enum.GetValues<ChartDifficulty>();

    public static TheoryData<string> Songs() => [.. ChartingSongs.All.Select(s => s.name)];

    /// <summary>
    /// Returns the parsed rows beside the generator's own result, because its note count is not in
    /// the rows. Parsing also throws if a hold or snake is left open.
    /// </summary>
    private static (ChartRows rows, GeneratedChart chart) Chart(SongAnalysis analysis, ChartDifficulty difficulty, string id = "probe")
    {
        var chart = AudioChartGenerator.Generate(analysis, difficulty, id);
        return (ChartRows.Read(chart.Text), chart);
    }

    /// <summary>
    /// With no strikes this is 0 / 0.0, which is NaN, and fails any "at least" check.
    /// </summary>
    private static double OnsetShare(ChartRows rows, double[] truth) =>
        rows.Strikes.Count(s => Near(truth, s.time, OnsetReach)) / (double)rows.Strikes.Count;

    /// <summary>
    /// Needs ascending times. On a miss, BinarySearch returns the complement of the next larger
    /// entry's index, so only that entry and the one before can be nearest. For 1.02 in [1.0, 1.5]
    /// with reach 0.03, i is 1: 1.5 is too far, but 1.0 is 0.02 away, so the answer is true.
    /// </summary>
    private static bool Near(double[] sorted, double time, double reach)
    {
        var i = Array.BinarySearch(sorted, time);
        if (i < 0) i = ~i;
        return (i < sorted.Length && sorted[i] - time <= reach) || (i > 0 && time - sorted[i - 1] <= reach);
    }

    /// <summary>
    /// The ear is not perfect: every onset a little early or late, and a third as many again
    /// heard where the score plays nothing (reverb tails, a bass note's second peak).
    /// </summary>
    private static SongAnalysis Blurred(SongAnalysis clean)
    {
        var onsets = new List<Onset>();
        for (var i = 0; i < clean.Onsets.Count; i++)
        {
            var o = clean.Onsets[i];
            // At most 12 ms either way, inside OnsetReach. Sines in place of random numbers keep
            // the input the same on each run.
            onsets.Add(o with { Time = o.Time + 0.012 * Math.Sin(i * 1.7) });
            // The false onset comes 0.19 to 0.69 of a beat after the real one, with a strength
            // from 0.35 to 0.65.
            if (i % 3 == 0) onsets.Add(new Onset(o.Time + clean.SecondsPerBeat * (0.19 + 0.5 * Math.Abs(Math.Sin(i * 0.37))), 0.35 + 0.3 * Math.Abs(Math.Cos(i)), OnsetBand.Mid));
        }
        // Shifts and additions can put onsets out of order, so they are sorted again.
        return clean with { Onsets = [.. onsets.OrderBy(o => o.Time)] };
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Strikes_land_on_the_music_even_when_the_ear_is_not_perfect(string song)
    {
        var description = ChartingSongs.Named(song);
        // The truth comes from the score, not from the blurred analysis, so a strike on an
        // invented sound counts against the chart unless a real one is near.
        var truth = ChartingSongs.TrueOnsets(description);
        var analysis = Blurred(ChartingSongs.Analysis(description));
        foreach (var difficulty in s_difficulties)
        {
            var (rows, _) = Chart(analysis, difficulty);
            var share = OnsetShare(rows, truth);
            Assert.True(share >= (difficulty == ChartDifficulty.Extra ? 0.75 : 0.85), $"{song} {difficulty}: {share:P1} of strikes on a true onset");
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Each_difficulty_is_busier_than_the_one_below_and_keeps_to_its_patterns(string song)
    {
        var analysis = ChartingSongs.Analysis(ChartingSongs.Named(song));
        var charts = s_difficulties.Select(d => Chart(analysis, d)).ToArray();
        var notes = charts.Select(c => c.chart.Notes).ToArray();
        // Counts presses, so a chord adds two. These may stay level between difficulties, while
        // the generator's note counts must rise.
        var strikes = charts.Select(c => c.rows.Strikes.Sum(s => s.presses)).ToArray();
        Assert.True(notes.Zip(notes.Skip(1)).All(p => p.First < p.Second), "notes " + string.Join(" < ", notes));
        Assert.True(strikes.Zip(strikes.Skip(1)).All(p => p.First <= p.Second), "strikes " + string.Join(" <= ", strikes));

        var step = analysis.SecondsPerBeat / ChartRules.Division;
        // Position within the beat in grid steps, 0 being on the beat. With sixteenth steps, a
        // strike two and a half beats after the first beat is step 10 and gives 2: even, so
        // allowed on Normal, but not on Easy.
        double GridOf(double time) => Math.Round((time - analysis.FirstBeat) / step) % ChartRules.Division;
        // Easy: single notes on beats; Normal: eighths and holds; Hard: red snakes; Extra: both.
        var (easy, normal, hard, extra) = (charts[0].rows, charts[1].rows, charts[2].rows, charts[3].rows);
        Assert.All(easy.Strikes, s => Assert.Equal((0.0, 1), (GridOf(s.time), s.presses)));
        Assert.Empty(easy.Holds);
        Assert.Empty(easy.Snakes);
        Assert.All(normal.Strikes, s => Assert.Equal(0, GridOf(s.time) % 2));
        Assert.NotEmpty(normal.Holds);
        Assert.Empty(normal.Snakes);
        Assert.Contains(hard.Strikes, s => s.presses == 2);
        Assert.True(hard.Snakes.Count > 0 && hard.Snakes.All(s => s.red));
        Assert.Contains(extra.Snakes, s => !s.red);
        Assert.True(extra.Strikes.Count(s => s.presses == 2) > hard.Strikes.Count(s => s.presses == 2), "Extra has more chords than Hard");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void No_moment_asks_for_more_than_two_hands_and_snakes_can_be_followed(string song)
    {
        var analysis = ChartingSongs.Analysis(ChartingSongs.Named(song));
        foreach (var difficulty in s_difficulties)
        {
            var (rows, _) = Chart(analysis, difficulty);
            // A millisecond less than an eighth, so rounding cannot fail strikes placed exactly an
            // eighth apart.
            var eighth = analysis.SecondsPerBeat / 2 - 1e-3;
            var strikes = rows.Strikes.Select(s => s.time).ToArray();
            for (var i = 0; i < strikes.Length; i++)
            {
                var t = strikes[i];
                var what = $"{difficulty} at {t:F3} s";
                var snakes = rows.SnakesAt(t);
                // Each active snake, up to two, takes one finger from the limit. FingersAt counts
                // the presses at this moment plus holds begun earlier and still down.
                Assert.True(rows.FingersAt(t) <= ChartRules.MaxFingersOnTaps - Math.Min(snakes, 2), $"{what}: {rows.FingersAt(t)} fingers with {snakes} snakes");
                if (snakes == 1)
                {
                    // While one snake steers, both neighbouring strikes must keep their distance;
                    // the first and last strikes have just one neighbour to check.
                    Assert.True((i == 0 || t - strikes[i - 1] >= eighth) && (i == strikes.Length - 1 || strikes[i + 1] - t >= eighth), $"{what}: closer than an eighth while steering");
                    // Both ends count, so even a hold starting or ending at this strike is
                    // refused.
                    Assert.DoesNotContain(rows.Holds, h => h.start <= t && h.end >= t);
                }
            }
            foreach (var (_, nodes, end) in rows.Snakes)
            {
                Assert.Equal((ChartRules.RestAngle, ChartRules.RestAngle), (nodes[0].angle, nodes[^1].angle));
                Assert.All(nodes, n => Assert.InRange(n.angle, ChartRules.MinSnakeAngle, ChartRules.MaxSnakeAngle));
                for (var k = 1; k < nodes.Count; k++)
                {
                    // Degrees a second between neighbouring nodes: 30 degrees in 0.25 s is 120.
                    // Two nodes at the same time give infinity or NaN, and both fail the check.
                    var speed = Math.Abs(nodes[k].angle - nodes[k - 1].angle) / (nodes[k].time - nodes[k - 1].time);
                    Assert.True(speed <= ChartRules.MaxTurnSpeed, $"{difficulty}: {speed:F0} degrees a second at {nodes[k].time:F2}");
                }
                // At least one row must follow the snake's end, and it may not outlast the music.
                Assert.True(end <= analysis.MusicEnd + 1e-6 && end < rows.LastRowTime, $"{difficulty}: a snake runs to {end:F2}");
            }
            Assert.All(rows.Holds, h => Assert.True(h.end <= analysis.MusicEnd + 1e-6 && h.end < rows.LastRowTime));
        }
    }

    [Fact]
    public void The_loud_sections_are_busier_even_where_the_sounds_come_as_often()
    {
        // The same even sixteenths all through: only the sections' energy tells the parts apart.
        var clean = ChartingSongs.Analysis(ChartingSongs.Disco);
        var step = clean.SecondsPerBeat / ChartRules.Division;
        // The cast drops the unfinished step, so no onset is placed beyond MusicEnd.
        var even = Enumerable.Range(0, (int)((clean.MusicEnd - clean.FirstBeat) / step))
            .Select(k => new Onset(clean.FirstBeat + k * step, 0.6, OnsetBand.Mid)).ToList();
        var analysis = clean with { Onsets = even, Sustains = [] };
        // Strikes per second over the chosen sections together: 30 strikes in sections lasting 20
        // s give 1.5. Dividing by time keeps long sections from looking busier.
        double Rate(ChartRows rows, Func<int, bool> intensity)
        {
            var sections = analysis.Sections.Where(s => intensity(s.Intensity)).ToList();
            return rows.StrikeTimes.Count(t => sections.Any(s => t >= s.Start && t < s.End)) / sections.Sum(s => s.End - s.Start);
        }
        foreach (var difficulty in s_difficulties)
        {
            var (rows, _) = Chart(analysis, difficulty);
            // Quiet means exactly 1, which leaves out the silent lead-in at 0 but takes in the
            // tail after the score, also marked 1.
            var (loud, quiet) = (Rate(rows, i => i >= 4), Rate(rows, i => i is 1));
            Assert.True(loud > quiet * 1.3, $"{difficulty}: {loud:F2} strikes a second where loud, {quiet:F2} where quiet");
        }
    }

    [Fact]
    public void Nothing_is_charted_in_silence_before_the_music_or_after_it()
    {
        // The first break falls silent, and the music is heard only from 6 s to 40 s.
        var clean = ChartingSongs.Analysis(ChartingSongs.Disco);
        // Starting after 20 s passes over any quiet section at the opening.
        var silent = clean.Sections.First(s => s.Intensity == 1 && s.Start > 20);
        // The onsets are left in place, so the generator still has sounds to chart there and must
        // hold back because of the bounds and the zero intensity.
        var analysis = clean with
        {
            MusicStart = 6,
            MusicEnd = 40,
            Sections = [.. clean.Sections.Select(s => s == silent ? s with { Intensity = 0 } : s)],
        };
        foreach (var difficulty in s_difficulties)
        {
            var (rows, _) = Chart(analysis, difficulty);
            // Snake nodes are gathered with the strikes, since steering in silence would be as
            // wrong as tapping.
            var times = rows.StrikeTimes.Concat(rows.Snakes.SelectMany(s => s.nodes.Select(n => n.time))).ToList();
            Assert.NotEmpty(times);
            Assert.All(times, t => Assert.True(t >= 6 - 1e-6 && t <= 40 + 1e-6, $"{difficulty}: a note at {t:F2} s"));
            // The start of the silence belongs to it and its end does not: a note may fall right
            // where the next section begins.
            Assert.DoesNotContain(times, t => t >= silent.Start - 1e-6 && t < silent.End - 1e-6);
            // Compares whole intervals, so a hold passing right through the silence is caught too.
            // One may end as the silence starts.
            Assert.DoesNotContain(rows.Holds, h => h.end > silent.Start + 1e-6 && h.start < silent.End);
        }
    }

    [Fact]
    public void Music_that_never_falls_on_the_grid_gives_no_notes()
    {
        // Every sound lies halfway between two sixteenths: there is nothing to snap to.
        var clean = ChartingSongs.Analysis(ChartingSongs.Disco);
        // With sixteenths at 124 beats a minute a step is about 0.121 s, so each sound moves about
        // 0.06 s, as far from the grid as it can be.
        var half = clean.SecondsPerBeat / ChartRules.Division / 2;
        var analysis = clean with { Onsets = [.. clean.Onsets.Select(o => o with { Time = o.Time + half })] };
        foreach (var difficulty in s_difficulties)
            Assert.Empty(Chart(analysis, difficulty).rows.Strikes);
    }

    // beat 0 in the file, tempo, earliest note expected
    [Theory]
    [InlineData(1.0, 124, 1.0)]
    [InlineData(0.05, 120, 1.05)]
    [InlineData(0.3, 150, 1.1)]
    [InlineData(2.5, 90, 2.5)]
    public void The_chart_says_when_its_notes_sound_and_leaves_room_before_the_first(double firstBeat, double bpm, double earliest)
    {
        // Tempo and first beat change in the song itself, so the analysis and the true onsets
        // below both follow them.
        var song = ChartingSongs.Disco with { Bpm = bpm, FirstBeat = firstBeat };
        var analysis = ChartingSongs.Analysis(song);
        var truth = ChartingSongs.TrueOnsets(song);
        var (rows, _) = Chart(analysis, ChartDifficulty.Hard);
        Assert.Equal(bpm, rows.Bpm);
        // The expected value is the first beat at or after one second. With beat 0 at 0.05 s and
        // 120 beats a minute, beats come at 0.05, 0.55 and 1.05, so 1.05.
        Assert.True(rows.Strikes[0].time >= earliest - 1e-6, $"first strike at {rows.Strikes[0].time:F3} s");
        // Row 0 sits on a beat of the grid: the offset line is that beat less the reader's lead-in.
        var beats = (rows.Offset + ChartRules.ReaderLeadIn - firstBeat) / (60 / bpm);
        // The distance from the first beat, in beats, must be whole to six decimals; its sign is
        // left open.
        Assert.Equal(Math.Round(beats), beats, 6);
        // The analysis is exact here, so strikes must meet an onset within 1 ms rather than
        // OnsetReach.
        Assert.All(rows.StrikeTimes, t => Assert.True(Near(truth, t, 1e-3), $"{t:F3} s is no onset"));
    }

    [Fact]
    public void The_same_analysis_gives_the_same_text_and_each_chart_id_its_own()
    {
        // Two analyses built separately, so equal charts cannot come from reusing one object.
        var analysis = ChartingSongs.Analysis(ChartingSongs.LoFi);
        var again = ChartingSongs.Analysis(ChartingSongs.LoFi);
        foreach (var difficulty in s_difficulties)
        {
            var first = AudioChartGenerator.Generate(analysis, difficulty, "1000010");
            Assert.Equal(first, AudioChartGenerator.Generate(again, difficulty, "1000010"));
            Assert.StartsWith("1000010\n", first.Text, StringComparison.Ordinal);
            var other = AudioChartGenerator.Generate(analysis, difficulty, "1000020");
            // The first eight characters are the seven-digit id and its line feed. Cutting them
            // off shows that the id changes the notes below and not just the heading.
            Assert.NotEqual(first.Text[8..], other.Text[8..]);
        }
    }

    [Fact]
    public void A_song_without_onsets_gives_an_empty_chart_and_one_without_a_tempo_is_refused()
    {
        var clean = ChartingSongs.Analysis(ChartingSongs.Disco);
        // No onsets is valid input: the result has no notes, but its text must still parse.
        var empty = AudioChartGenerator.Generate(clean with { Onsets = [], Sustains = [] }, ChartDifficulty.Extra, "x");
        Assert.Equal(0, empty.Notes);
        Assert.Empty(ChartRows.Read(empty.Text).Strikes);
        // Without a usable tempo or first beat there is no grid to place notes on. Throws wants
        // ArgumentException itself, so a derived type would fail.
        Assert.Throws<ArgumentException>(() => AudioChartGenerator.Generate(clean with { Bpm = 0 }, ChartDifficulty.Easy, "x"));
        Assert.Throws<ArgumentException>(() => AudioChartGenerator.Generate(clean with { FirstBeat = double.NaN }, ChartDifficulty.Easy, "x"));
    }
}
