using System.Runtime.InteropServices;

namespace Kelmoria.Music;

/// <summary>One snake to write: its colour, the row of its first node (a node every beat) and each node's angle.</summary>
internal sealed record SnakePlan(bool Red, int FirstRow, int[] Angles)
{
    public int LastNodeRow => FirstRow + (Angles.Length - 1) * ChartRules.Division;
    /// <summary>The row its end mark sits on, a beat after the last node.</summary>
    public int EndRow => LastNodeRow + ChartRules.Division;
}

/// <summary>
/// Finds where a held line moves (a pad, a long vocal or lead phrase whose pitch goes up and
/// down) and turns its contour into snake angles: higher pitch, further from rest. A snake starts
/// and ends at rest and never turns faster than the profile's turn speed, so keys can follow it.
/// The quieter stretches come first: that is where the music breathes and the hands are free.
/// </summary>
internal static class SnakeLines
{
    private const int S = ChartRules.Division;
    private const int MinBeats = 4;
    private const int MaxBeats = 8;
    /// <summary>A line carries on over a rest this long between two of its notes.</summary>
    private const double MaxGapBeats = 4;
    /// <summary>Semitones a line may leap from note to note.</summary>
    private const double MaxLeap = 7;
    /// <summary>A note begun this little after a node still counts at it.</summary>
    private const double SnapSlack = 0.03;
    /// <summary>How far the line's furthest note swings from rest, degrees, when the semitones allow.</summary>
    private const double Swing = 24;
    private const double MinDegreesPerSemitone = 2;
    private const double MaxDegreesPerSemitone = 8;

    public static List<SnakePlan> Plan(ChartTimeline timeline, ChartingProfile profile)
    {
        var plans = new List<SnakePlan>();
        if (!profile.Snakes || timeline.LastRow < 0) return plans;
        var runs = Runs(timeline);
        var chartable = Enumerable.Range(0, timeline.LastRow + 1).Count(timeline.Chartable);
        var budget = profile.SnakeShare * chartable;
        var used = 0;
        var picked = new List<(int from, int to, double[] pitches)>();
        // The quietest first, and of those the lines that move the most.
        var order = runs.OrderBy(r => timeline.IntensityAt(r.from))
            .ThenByDescending(r => r.pitches.Select(p => Math.Round(p)).Distinct().Count())
            .ThenByDescending(r => r.pitches.Length).ThenBy(r => r.from);
        foreach (var whole in order)
        {
            // A run longer than what is left of the budget is cut short, down to the shortest snake.
            var nodes = Math.Min(whole.pitches.Length, (int)((budget - used) / S) - 1);
            if (nodes < MinBeats + 1 || !Moves(whole.pitches.AsSpan(0, nodes))) continue;
            var run = (whole.from, to: whole.from + nodes * S, pitches: whole.pitches[..nodes]);
            // A beat of rest either side, so a receiver is back home before it is asked again.
            if (picked.Any(p => run.from <= p.to + 2 * S && p.from <= run.to + 2 * S)) continue;
            picked.Add(run);
            used += run.to - run.from + S;
        }

        var red = true;
        foreach (var (from, _, pitches) in picked.OrderBy(p => p.from))
        {
            // Each node's turn is limited by its own beat's length, for a tempo that moves.
            var limits = Enumerable.Range(0, pitches.Length).Select(k => profile.TurnSpeed * timeline.StepAt(from + k * S) * S).ToArray();
            plans.Add(new SnakePlan(red, from, Angles(pitches, red, limits)));
            if (profile.BlueSnakes) red = !red;
        }
        return plans;
    }

    /// <summary>
    /// Stretches where a held line sounds: each a first node row on a beat, the row its end mark
    /// takes, and the line's pitch at each node (the note last begun, so a short gap between two
    /// notes of the line keeps the one before).
    /// </summary>
    private static List<(int from, int to, double[] pitches)> Runs(ChartTimeline timeline)
    {
        var runs = new List<(int, int, double[])>();
        var beat = timeline.Analysis.SecondsPerBeat;
        foreach (var line in Lines(timeline.Analysis.Sustains, MaxGapBeats * beat))
        {
            var row = (int)Math.Ceiling(timeline.RowOf(line[0].Start) - 0.5);
            while (row < 0 || !timeline.OnGrid(row, S)) row++;
            var pitches = new List<double>();
            var note = 0;
            for (; row <= timeline.LastRow && timeline.Chartable(row) && timeline.TimeOf(row) <= line[^1].End + 1e-9; row += S)
            {
                while (note + 1 < line.Count && line[note + 1].Start <= timeline.TimeOf(row) + SnapSlack) note++;
                pitches.Add(line[note].Pitch);
            }
            // Pieces of at most MaxBeats: the last beat of each is where its end mark goes.
            var first = row - pitches.Count * S;
            for (var at = 0; at + MinBeats + 1 < pitches.Count; at += MaxBeats)
            {
                var nodes = Math.Min(MaxBeats, pitches.Count - 1 - at);
                if (nodes >= MinBeats + 1 && Moves(CollectionsMarshal.AsSpan(pitches).Slice(at, nodes)))
                    runs.Add((first + at * S, first + (at + nodes) * S, pitches.GetRange(at, nodes).ToArray()));
            }
        }
        return runs;
    }

    /// <summary>
    /// The held sounds strung into lines: each joins the line whose last note ended at most
    /// <paramref name="maxGap"/> seconds before it began and lies nearest in pitch, within a
    /// fifth, so a tune and its bass below make two lines rather than one that leaps between them.
    /// </summary>
    private static List<List<Sustain>> Lines(IReadOnlyList<Sustain> sustains, double maxGap)
    {
        var lines = new List<List<Sustain>>();
        foreach (var sustain in sustains)
        {
            List<Sustain>? best = null;
            foreach (var line in lines)
            {
                var last = line[^1];
                if (last.Start >= sustain.Start || last.End < sustain.Start - maxGap || Math.Abs(last.Pitch - sustain.Pitch) > MaxLeap) continue;
                if (best is null || Math.Abs(last.Pitch - sustain.Pitch) < Math.Abs(best[^1].Pitch - sustain.Pitch)) best = line;
            }
            if (best is null) lines.Add([sustain]);
            else best.Add(sustain);
        }
        return lines;
    }

    /// <summary>Whether the line reaches at least two different notes: a line that holds one note gives no snake.</summary>
    private static bool Moves(ReadOnlySpan<double> pitches)
    {
        foreach (var p in pitches)
            if (Math.Abs(Math.Round(p) - Math.Round(pitches[0])) > 0) return true;
        return false;
    }

    /// <summary>
    /// Node angles following the pitches about their mean, mirrored for the blue receiver, at rest
    /// at both ends. Where the line moves faster than the receiver may turn (<paramref name="maxPerNode"/>
    /// degrees from node to node, <c>maxPerNode[k − 1]</c> up to node k), the whole swing is
    /// narrowed, so the contour keeps its shape.
    /// </summary>
    private static int[] Angles(double[] pitches, bool red, double[] maxPerNode)
    {
        var n = pitches.Length - 1;
        var mean = pitches.Average();
        // A line that barely moves still swings the receiver a fair way; a wide one stays in reach.
        var reach = pitches.Max(p => Math.Abs(p - mean));
        var perSemitone = Math.Clamp(Swing / Math.Max(reach, 1e-9), MinDegreesPerSemitone, MaxDegreesPerSemitone);
        var swing = new double[n + 1];
        for (var k = 1; k < n; k++)
        {
            var wish = (pitches[k] - mean) * perSemitone * (red ? 1 : -1);
            swing[k] = Math.Clamp(wish, ChartRules.MinSnakeAngle - ChartRules.RestAngle, ChartRules.MaxSnakeAngle - ChartRules.RestAngle);
        }
        // Rounding a node to whole degrees may add half a degree to each neighbouring step.
        var narrow = 1.0;
        for (var k = 1; k <= n; k++)
        {
            var step = Math.Max(1, maxPerNode[k - 1] - 1);
            var turn = Math.Abs(swing[k] - swing[k - 1]);
            if (turn > step) narrow = Math.Min(narrow, step / turn);
        }
        return swing.Select(a => ChartRules.RestAngle + (int)Math.Round(a * narrow, MidpointRounding.AwayFromZero)).ToArray();
    }
}
