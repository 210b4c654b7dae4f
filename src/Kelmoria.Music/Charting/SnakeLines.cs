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
    private const int MaxBeats = 16;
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
        foreach (var run in runs.OrderBy(r => timeline.IntensityAt(r.from)).ThenByDescending(r => r.pitches.Length).ThenBy(r => r.from))
        {
            var rows = run.to - run.from + S;
            if (used + rows > budget) continue;
            // A beat of rest either side, so a receiver is back home before it is asked again.
            if (picked.Any(p => run.from <= p.to + 2 * S && p.from <= run.to + 2 * S)) continue;
            picked.Add(run);
            used += rows;
        }

        var red = true;
        foreach (var (from, _, pitches) in picked.OrderBy(p => p.from))
        {
            plans.Add(new SnakePlan(red, from, Angles(pitches, red, profile.TurnSpeed * timeline.StepSeconds * S)));
            if (profile.BlueSnakes) red = !red;
        }
        return plans;
    }

    /// <summary>
    /// Runs of beats where one held sound carries on and its pitch moves: each run is a first
    /// node row, the last row its end mark may take, and the pitch at each node.
    /// </summary>
    private static List<(int from, int to, double[] pitches)> Runs(ChartTimeline timeline)
    {
        var sustains = timeline.Analysis.Sustains;
        var runs = new List<(int, int, double[])>();
        var current = new List<double>();
        var start = -1;
        var first = 0;
        while (first <= timeline.LastRow && !timeline.OnGrid(first, S)) first++;
        for (var row = first; row <= timeline.LastRow + S; row += S)
        {
            var pitch = row <= timeline.LastRow && timeline.Chartable(row) ? PitchAt(sustains, timeline.TimeOf(row)) : null;
            if (pitch is { } p && current.Count < MaxBeats + 1)
            {
                if (current.Count == 0) start = row;
                current.Add(p);
                continue;
            }
            Close();
            if (pitch is { } again)
            {
                start = row;
                current.Add(again);
            }
        }
        Close();
        return runs;

        void Close()
        {
            // The last beat of the run is where the end mark goes; the nodes stop a beat before.
            var nodes = current.Count - 1;
            if (nodes >= MinBeats + 1 && current.Take(nodes).Select(p => Math.Round(p)).Distinct().Count() >= 2)
                runs.Add((start, start + nodes * S, current.Take(nodes).ToArray()));
            current.Clear();
        }
    }

    /// <summary>The pitch of the strongest sound held at <paramref name="seconds"/>, or null when none is.</summary>
    private static double? PitchAt(IReadOnlyList<Sustain> sustains, double seconds)
    {
        double? pitch = null;
        var strongest = double.NegativeInfinity;
        foreach (var s in sustains)
        {
            if (s.Start > seconds) break;
            if (s.End > seconds && s.Strength > strongest)
            {
                strongest = s.Strength;
                pitch = s.Pitch;
            }
        }
        return pitch;
    }

    /// <summary>
    /// Node angles following the pitches about their mean, mirrored for the blue receiver, at rest
    /// at both ends, each step within <paramref name="maxPerNode"/> degrees.
    /// </summary>
    private static int[] Angles(double[] pitches, bool red, double maxPerNode)
    {
        var n = pitches.Length - 1;
        var mean = pitches.Average();
        // A line that barely moves still swings the receiver a fair way; a wide one stays in reach.
        var reach = pitches.Max(p => Math.Abs(p - mean));
        var perSemitone = Math.Clamp(Swing / Math.Max(reach, 1e-9), MinDegreesPerSemitone, MaxDegreesPerSemitone);
        // Rounding a node to whole degrees may add half a degree to each neighbouring step.
        var step = Math.Max(1, maxPerNode - 1);
        var angles = new double[n + 1];
        for (var k = 0; k <= n; k++)
        {
            var wish = ChartRules.RestAngle + (pitches[k] - mean) * perSemitone * (red ? 1 : -1);
            angles[k] = Math.Clamp(wish, ChartRules.MinSnakeAngle, ChartRules.MaxSnakeAngle);
        }
        angles[0] = angles[n] = ChartRules.RestAngle;
        for (var k = 1; k <= n; k++)
            angles[k] = Math.Clamp(angles[k], angles[k - 1] - step, angles[k - 1] + step);
        for (var k = n - 1; k >= 0; k--)
            angles[k] = Math.Clamp(angles[k], angles[k + 1] - step, angles[k + 1] + step);
        return angles.Select(a => (int)Math.Round(a, MidpointRounding.AwayFromZero)).ToArray();
    }
}
