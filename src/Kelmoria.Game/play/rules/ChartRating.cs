using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// What a player of a given skill can expect from a chart, through <see cref="RatingCalculator"/>.
/// A note's difficulty is the chart's local density around it: the number of notes of every kind
/// whose judge time lies within <see cref="DensityReach"/> seconds of its own (itself included),
/// per second of that window. Skill is on the same scale: the density a player takes comfortably.
/// Hold middles, hold ends and snake nodes are only caught or missed; taps and hold heads are timed.
/// </summary>
public sealed record ChartRating(int Notes, double Skill, double MeanDifficulty, double MaxDifficulty,
    int Median, int Ninetieth, int NinetyNinth, double ExpectedScore)
{
    /// <summary>Seconds either side of a note that count toward its density.</summary>
    public const double DensityReach = 1.0;

    public static readonly double[] Shares = [0.5, 0.9, 0.99];

    private static readonly double s_standardMissDivisor = new RatingCalculator().M_STAR_DIV;

    /// <summary>Each note's density, in the order of the notes given (which must be sorted by judge time).</summary>
    public static double[] Densities(IReadOnlyList<Note> byJudgeTime)
    {
        var result = new double[byJudgeTime.Count];
        int first = 0, last = 0;
        for (var i = 0; i < byJudgeTime.Count; i++)
        {
            var t = byJudgeTime[i].judgeTime;
            while (byJudgeTime[first].judgeTime < t - DensityReach) first++;
            while (last + 1 < byJudgeTime.Count && byJudgeTime[last + 1].judgeTime <= t + DensityReach) last++;
            result[i] = (last - first + 1) / (2 * DensityReach);
        }
        return result;
    }

    public static ChartRating Rate(ChartReader chart, double skill)
    {
        var notes = new List<Note>(chart.totalNotes);
        for (var i = 1; i <= chart.totalNotes; i++) notes.Add(chart.notes[i]);
        // A stable sort, so the same chart gives the same notes in the same order every run.
        var sorted = notes.OrderBy(n => n.judgeTime).ToList();
        var density = Densities(sorted);

        // With its standard divisor the calculator's miss term is negative, so every note weighs
        // a little over 1 and on a chart of a few hundred notes the chance of a clean play alone
        // passes 1: every share of plays would read 0 points. A negative divisor makes the term a
        // true miss chance, between π/400 for a player far above the note and 3π/400 far below.
        var calc = NewCalculator();
        calc.Init(sorted.Count);
        for (var i = 0; i < sorted.Count; i++) calc.SetNote(i + 1, density[i], !sorted[i].Kind.Timed);
        calc.GenerateP(skill);
        calc.Calc();

        // Every fault point costs a tenth of a perfect note: great 3 and 0.7, good 6 and 0.4, miss 10 and nothing.
        var kept = 0.0;
        for (var i = 1; i <= sorted.Count; i++) kept += Kept(calc, i);
        var expected = sorted.Count == 0 ? 0 : Scoring.MaxScore * kept / sorted.Count;

        return new ChartRating(sorted.Count, skill,
            sorted.Count == 0 ? 0 : density.Average(), sorted.Count == 0 ? 0 : density.Max(),
            calc.Find(Shares[0]) - 1, calc.Find(Shares[1]) - 1, calc.Find(Shares[2]) - 1, expected);
    }

    /// <summary>
    /// The skill at which the expected score of <see cref="Rate"/> reaches <paramref name="score"/>
    /// (to a hundredth), without the table of fault totals, so it is quick on any chart: one
    /// figure that says how hard the chart is. 0 for a chart without notes.
    /// </summary>
    public static double SkillFor(ChartReader chart, double score)
    {
        var notes = new List<Note>(chart.totalNotes);
        for (var i = 1; i <= chart.totalNotes; i++) notes.Add(chart.notes[i]);
        if (notes.Count == 0) return 0;
        var sorted = notes.OrderBy(n => n.judgeTime).ToList();
        var density = Densities(sorted);
        // Densities come in halves, so a chart has few kinds of note to weigh.
        var kinds = sorted.Select((n, i) => (density: density[i], caught: !n.Kind.Timed))
            .GroupBy(k => k).Select(g => (g.Key.density, g.Key.caught, count: g.Count())).ToList();
        var calc = NewCalculator();
        calc.Init(1);
        double Expected(double skill)
        {
            var kept = 0.0;
            foreach (var (d, caught, count) in kinds)
            {
                calc.SetNote(1, d, caught);
                calc.GenerateP(skill);
                kept += count * Kept(calc, 1);
            }
            return Scoring.MaxScore * kept / sorted.Count;
        }

        double low = 0, high = density.Max() + 100;
        if (Expected(low) >= score) return 0;
        while (high - low > 0.01)
        {
            var mid = (low + high) / 2;
            if (Expected(mid) >= score) high = mid;
            else low = mid;
        }
        return high;
    }

    private static RatingCalculator NewCalculator() => new() { M_STAR_DIV = -s_standardMissDivisor };

    /// <summary>What note <paramref name="i"/> keeps of a perfect note's score: great 0.7, good 0.4, miss nothing.</summary>
    private static double Kept(RatingCalculator calc, int i) =>
        calc.P[i, 0] + calc.P[i, 1] * Scoring.GreatWeight + calc.P[i, 2] * Scoring.GoodWeight;

    /// <summary>The score of a play that collected <paramref name="faults"/> points, before the ceiling snaps.</summary>
    public double ScoreAt(int faults) => Notes == 0 ? 0 : Scoring.MaxScore * (1 - faults / (10.0 * Notes));
}
