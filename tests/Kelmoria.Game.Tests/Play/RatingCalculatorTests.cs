/*
 * Checks how the chances of single grades become the chances of a whole play's fault points, and
 * how a chart's rating is drawn from them. A calculator is sized by Init, filled note by note from
 * index 1, given its grade weights by GenerateP or directly by SetP, and combined by Calc; only
 * then do GetRate and Find have a row to read. Grades run 0 to 3 for perfect, great, good and miss
 * and cost 0, 3, 6 and 10 fault points. The last tests turn to ChartRating, which works on a chart
 * that has been read.
 */
using Kelmoria.Play;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Game.Tests.Play;

public sealed class RatingCalculatorTests
{
    /// <summary>
    /// A type of true makes a note that is only caught or missed; false makes a timed one with four
    /// grades. The order of calls matters, since GenerateP works from the notes set before it and
    /// Calc from the weights GenerateP leaves.
    /// </summary>
    private static RatingCalculator Chart(double standard, params (double difficulty, bool type)[] notes)
    {
        var calc = new RatingCalculator();
        calc.Init(notes.Length);
        for (var i = 0; i < notes.Length; i++) calc.SetNote(i + 1, notes[i].difficulty, notes[i].type);
        calc.GenerateP(standard);
        calc.Calc();
        return calc;
    }

    /// <summary>
    /// The miss weight is (atan(standard − difficulty) − π) / 200, here −π / 200 ≈ −0.0157, and the
    /// perfect weight is 1 minus that, about 1.0157. They add up to 1 but lie outside 0 to 1, so
    /// clamping them would break this test.
    /// </summary>
    [Fact]
    public void One_caught_or_missed_note_at_the_players_level_keeps_its_out_of_range_weights()
    {
        var calc = Chart(5, (5, true));
        Assert.Equal(1 + Math.PI / 200, calc.P[1, 0]);
        Assert.Equal(-Math.PI / 200, calc.P[1, 3]);
        Assert.Equal(1 + Math.PI / 200, calc.GetRate(0));
        Assert.Equal(-Math.PI / 200, calc.GetRate(10));
        for (var k = 1; k < 10; k++) Assert.Equal(0, calc.GetRate(k));
        Assert.Equal((11, 30), (calc.f.GetLength(0), calc.f.GetLength(1)));
    }

    [Fact]
    public void A_timed_note_at_the_players_level_has_a_width_of_a_thirtieth()
    {
        // With σ = 1/30 the bands ±0.07, ±0.085, ±0.1 lie at z = 2.1, 2.55, 3 (normal table values).
        var calc = Chart(3, (3, false));
        // The inner grades share 1 − m by the area of their bands; the miss takes m plus the tail
        // outside ±0.1, about −0.0157 + 0.0027 = −0.0130.
        var m = -Math.PI / 200;
        var inP = 0.9642712;
        var inGr = 0.9892278;
        var inG = 0.9973002;
        Assert.Equal((1 - m) * inP, calc.P[1, 0], 5);
        Assert.Equal((1 - m) * (inGr - inP), calc.P[1, 1], 5);
        Assert.Equal((1 - m) * (inG - inGr), calc.P[1, 2], 5);
        Assert.Equal(m + 1 - inG, calc.P[1, 3], 5);
    }

    [Fact]
    public void Two_caught_or_missed_notes_combine_their_miss_terms()
    {
        var calc = Chart(2, (2, true), (3, true));
        var m1 = (Math.Atan(0) - Math.PI) / 200;
        var m2 = (Math.Atan(-1) - Math.PI) / 200;
        Assert.Equal((1 - m1) * (1 - m2), calc.GetRate(0), 15);
        Assert.Equal((1 - m1) * m2 + m1 * (1 - m2), calc.GetRate(10), 15);
        // Two negative weights multiply to a small positive one, about 0.0003, while the rate at
        // 10 is negative, about −0.036.
        Assert.Equal(m1 * m2, calc.GetRate(20), 15);
        Assert.Equal(0, calc.GetRate(3));
    }

    [Fact]
    public void Two_timed_notes_add_every_pair_of_grades()
    {
        var calc = new RatingCalculator();
        calc.Init(2);
        double[][] grades = [[0.5, 0.3, 0.2, 0], [0.6, 0.1, 0.2, 0.1]];
        // SetP writes the weights directly, so GenerateP is left out; it would work them out from
        // difficulties that are not set here.
        for (var i = 0; i < 2; i++)
            for (var g = 0; g < 4; g++) calc.SetP(i + 1, g, grades[i][g]);
        calc.Calc();
        // fault points, chance: by hand, a great and a great (3 + 3) meets a good and a perfect (6 + 0) at 6.
        (int fault, double rate)[] expected =
        [
            (0, 0.30), (3, 0.5 * 0.1 + 0.3 * 0.6), (6, 0.5 * 0.2 + 0.3 * 0.1 + 0.2 * 0.6), (9, 0.3 * 0.2 + 0.2 * 0.1),
            (10, 0.5 * 0.1), (12, 0.2 * 0.2), (13, 0.3 * 0.1), (16, 0.2 * 0.1), (20, 0),
        ];
        // The listed chances add up to 1, so no pair of grades is left out of the table.
        foreach (var (fault, rate) in expected) Assert.Equal(rate, calc.GetRate(fault), 12);
        Assert.Equal(0, calc.GetRate(1));
        // Running sums 0.30 (at 0), 0.53 (at 3), 0.78 (at 6): Find counts the columns up to the one that gets there.
        Assert.Equal(4, calc.Find(0.5));
        Assert.Equal(7, calc.Find(0.6));
    }

    /// <summary>
    /// A rate of zero or less needs no column at all. A rate equal to the running sum counts as
    /// reached, so 1 + π / 200 is met by the first column alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-0.5, 0)]
    [InlineData(0.2, 1)]
    [InlineData(1 + Math.PI / 200, 1)]
    public void Find_counts_the_totals_it_takes_to_reach_a_rate(double rate, int count) =>
        Assert.Equal(count, Chart(5, (5, true)).Find(rate));

    [Fact]
    public void A_rate_the_whole_row_never_reaches_is_refused_by_name()
    {
        // A note's weights short of a miss come to about 1.013, so two notes never sum to more
        // than about 1.03 and 1.5 is out of reach.
        var calc = Chart(5, (5, false), (5, false));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => calc.Find(1.5));
        Assert.Contains("never reached", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_notes_density_counts_every_note_within_a_second_either_side()
    {
        // judge times; a note one second off still counts, one a hair further does not.
        float[] times = [0, 0.5f, 1, 1.0001f + 1, 5];
        var notes = times.Select(t => new Note(1, NoteType.Corner, 1, t, 6.4f)).ToList();
        // A density is the number of notes in the window, the note itself included, over its two
        // seconds: 3 / 2 = 1.5 for the first three, 1 / 2 for the two that stand alone.
        Assert.Equal([1.5, 1.5, 1.5, 0.5, 0.5], ChartRating.Densities(notes));
    }

    [Fact]
    public void A_rating_gives_shares_in_order_and_scores_that_fall_with_them()
    {
        var lines = new List<string> { "rated" };
        for (var i = 0; i < 40; i++) lines.Add(i % 4 == 0 ? "0 120 1 2 100000 -1 -1" : "0 120 1 2 020000 -1 -1");
        var chart = ChartReader.Read(lines, 1, 0, 6.4f);

        var weak = ChartRating.Rate(chart, -3);
        var strong = ChartRating.Rate(chart, 8);
        Assert.Equal(40, weak.Notes);
        // Rows come every 0.25 s, so a window holds at most 4 + 1 + 4 = 9 notes, a density of 4.5.
        Assert.InRange(weak.MaxDifficulty, 4, 4.5);
        Assert.True(weak.Median <= weak.Ninetieth && weak.Ninetieth <= weak.NinetyNinth);
        // The shares measure faults, so lower is better: even the strong player's bad plays beat
        // the weak one's middling ones.
        Assert.True(strong.NinetyNinth < weak.Median, $"{strong} against {weak}");
        Assert.True(strong.ExpectedScore is > 9_000_000 and < 10_000_000, $"{strong.ExpectedScore}");
        // Forty notes at 10 points a miss make 400, so 25 points leave 93.75 % of the ceiling,
        // 9,375,000.
        Assert.Equal(10_000_000 * (1 - 25 / 400.0), weak.ScoreAt(25), 6);
        // Rating must not use the chart up or depend on an earlier run.
        Assert.Equal(strong, ChartRating.Rate(chart, 8));
    }
}
