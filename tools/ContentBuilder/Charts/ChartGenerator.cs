using ContentBuilder.Audio;
using ContentBuilder.Music;
using Kelmoria.Music;

namespace ContentBuilder.Charts;

/// <summary>
/// Writes a chart to a song's score. Notes come from what the music actually plays: taps on its
/// onsets, holds on long melody notes, snakes that follow the tune's rise and fall in the breaks.
/// A graded chart keeps to the pace its level asks for in each section (see <see cref="Pace"/>):
/// from a note a beat in Easy up to sixteenth streams, two-note chords, taps under holds and two
/// snakes crossing at once at the top levels. The intro chart, which teaches, keeps a calm
/// spacing of its own. No moment asks for more than two hands on taps besides the receivers.
///
/// The steps, in order: snakes first (they decide where the hands are busy), then holds, then
/// taps, then chords on accents.
/// </summary>
internal sealed class ChartGenerator
{
    private const int S = ChartRules.Division;

    private readonly Arrangement _arr;
    private readonly DifficultyProfile _p;
    private readonly Rng _rng;
    private readonly ChartGrid _grid;
    private readonly double _stepSeconds;
    private readonly List<int> _tapSteps = [];
    private int _dir = 1;
    private bool _edge;

    private ChartGenerator(Arrangement arr, string suffix, int level, string seed)
    {
        _arr = arr;
        _p = DifficultyProfile.For(suffix, level);
        _rng = new Rng(seed);
        // Four spare beats after the music so every hold and snake can close.
        _grid = new ChartGrid((arr.Grid.Beats + 4) * S);
        _stepSeconds = arr.Grid.SecondsPerBeat / S;
    }

    /// <param name="level">The catalogue's level for the chart; the busier patterns open up as it rises.</param>
    public static string Generate(Arrangement arr, string chartId, string suffix, int level = 0)
    {
        var g = new ChartGenerator(arr, suffix, level, chartId);
        g.PlaceSnakes();
        g.PlaceHolds();
        if (g._p.Pace is { } pace)
        {
            g.PlaceTapsAtPace(pace);
            if (g._p.Multiples) g.PlaceChords(pace);
        }
        else
        {
            g.PlaceTeachingTaps();
            if (g._p.Multiples) g.PlaceTeachingMultiples();
        }
        var offset = arr.Grid.FirstBeat - ChartRules.ReaderLeadIn;
        return g._grid.Write(chartId, offset, arr.Grid.Bpm, g._p.Speed);
    }

    private static int StepOf(double beat) => (int)Math.Round(beat * S);

    private IEnumerable<(Section section, int start, int end)> Spans() =>
        _arr.Grid.SectionSpans().Select(x => (x.section, x.startBeat * S, x.endBeat * S));

    // ---- Snakes ----------------------------------------------------------------------------

    /// <summary>
    /// Breaks and bridges get a snake over the bell tune; the harder charts add one in the second
    /// half of each chorus and, in Extra, both colours at once in a break (with no taps there).
    /// </summary>
    private void PlaceSnakes()
    {
        if (!_p.RedSnakes) return;
        var red = true;
        foreach (var (section, start, end) in Spans())
        {
            var beats = (end - start) / S;
            if (section.Kind is SectionKind.Break or SectionKind.Bridge && beats >= 8)
            {
                if (_p.Pace is { CrossingSnakes: true } pace)
                {
                    CrossingSnakes(start + S, end - S * 2, pace.SnakeNodeSteps);
                }
                else if (_p.BlueSnakes && _p.UseHats)
                {
                    Snake(true, start + S, end - S * 2, Part.Bell);
                    Snake(false, start + S, end - S * 2, Part.Pad);
                }
                else
                {
                    Snake(red, start + S, end - S * 2, Part.Bell);
                    if (_p.BlueSnakes) red = !red;
                }
            }
            else if (section.Kind == SectionKind.Chorus && (_p.Pace?.ChorusSnakes ?? false) && beats >= 16)
            {
                Snake(red, start + (end - start) / 2, end - S * 2, Part.Lead, _p.Pace!.SnakeNodeSteps);
                if (_p.BlueSnakes) red = !red;
            }
            else if (section.Kind == SectionKind.Outro && _p.Speed < 3.4 && _p.BlueSnakes)
            {
                // The intro chart shows each colour once, gently.
                Snake(true, start, start + 3 * S, Part.Pad);
                Snake(false, start + 4 * S, Math.Min(end, start + 7 * S), Part.Pad);
            }
        }
    }

    /// <summary>
    /// One snake from step <paramref name="from"/> to <paramref name="to"/>: a node every beat,
    /// starting and ending at rest, its angle following the pitch of <paramref name="source"/>,
    /// and clipped so that no step turns faster than the profile allows.
    /// </summary>
    private void Snake(bool red, int from, int to, Part source, int every = S)
    {
        var angles = SnakeAngles(red, from, to, source, every);
        if (angles is null || !_grid.SnakeFree(red, from, to + S)) return;
        WriteSnake(red, from, every, angles);
    }

    /// <summary>
    /// Both receivers at once over <paramref name="from"/>..<paramref name="to"/>: the red snake
    /// follows the bell tune and the blue one mirrors it about the rest angle, so the two cross
    /// each time the tune passes its middle and the hands move against each other.
    /// </summary>
    private void CrossingSnakes(int from, int to, int every)
    {
        var red = SnakeAngles(true, from, to, Part.Bell, every, wave: true);
        if (red is null || !_grid.SnakeFree(true, from, to + S) || !_grid.SnakeFree(false, from, to + S)) return;
        var blue = red.Select(a => 2.0 * ChartRules.RestAngle - a).ToArray();
        WriteSnake(true, from, every, red);
        WriteSnake(false, from, every, blue);
    }

    private void WriteSnake(bool red, int from, int every, double[] angles)
    {
        var nodes = angles.Length - 1;
        for (var k = 0; k <= nodes; k++)
            _grid.SnakeNode(red, from + k * every, (int)Math.Round(angles[k]));
        _grid.EndSnake(red, from + nodes * every + S);
        _busy.Add((from, from + nodes * every + S, red));
    }

    /// <summary>
    /// The node angles of a snake with a node every <paramref name="every"/> steps, or null when
    /// the span is too short. A <paramref name="wave"/> snake swings about rest once a bar (or two
    /// bars, when one is too quick to follow) with the tune's contour on top, so that its mirror
    /// crosses it on every swing.
    /// </summary>
    private double[]? SnakeAngles(bool red, int from, int to, Part source, int every, bool wave = false)
    {
        var nodes = (to - from) / every;
        if (nodes * every < 3 * S) return null;
        // Rounding a node to whole degrees may add half a degree to each neighbouring step.
        var maxStep = _p.TurnSpeed * _stepSeconds * every - (_p.Pace is null ? 0 : 1);
        var notes = _arr.Of(source).ToList();
        var pitches = notes.Count == 0 ? 0 : notes.Average(n => n.Midi);
        var angles = new double[nodes + 1];
        for (var k = 0; k <= nodes; k++)
        {
            var beat = (from + k * every) / (double)S;
            var playing = notes.LastOrDefault(n => n.Beat <= beat + 1e-6);
            var wish = wave
                ? ChartRules.RestAngle + Swing(beat - from / (double)S) + (playing.Length > 0 ? (playing.Midi - pitches) * 1.5 : 0)
                : playing.Length > 0
                ? ChartRules.RestAngle + (playing.Midi - pitches) * 3.0 * (red ? 1 : -1)
                : ChartRules.RestAngle + 22 * Math.Sin(k * Math.PI / 3) * (red ? 1 : -1);
            angles[k] = Math.Clamp(wish, ChartRules.MinSnakeAngle, ChartRules.MaxSnakeAngle);
        }
        angles[0] = angles[nodes] = ChartRules.RestAngle;
        // Two passes keep each step within the turn limit and leave room to get back to rest.
        for (var k = 1; k <= nodes; k++)
            angles[k] = Math.Clamp(angles[k], angles[k - 1] - maxStep, angles[k - 1] + maxStep);
        for (var k = nodes - 1; k >= 0; k--)
            angles[k] = Math.Clamp(angles[k], angles[k + 1] - maxStep, angles[k + 1] + maxStep);
        return angles;
    }

    /// <summary>The wave of a crossing snake <paramref name="beats"/> into it, as wide as the turn limit lets it be followed.</summary>
    private double Swing(double beats)
    {
        var bar = _arr.Grid.BeatsPerBar;
        var period = _p.TurnSpeed * _arr.Grid.SecondsPerBeat * bar / (2 * Math.PI) >= 20 ? bar : 2 * bar;
        var omega = 2 * Math.PI / (period * _arr.Grid.SecondsPerBeat);
        var amplitude = Math.Min(24, 0.9 * _p.TurnSpeed / omega);
        return amplitude * Math.Sin(2 * Math.PI * beats / period);
    }

    private readonly List<(int from, int to, bool red)> _busy = [];

    private int SnakesAt(int step) => _busy.Count(b => step >= b.from && step <= b.to);

    // ---- Holds -----------------------------------------------------------------------------

    private void PlaceHolds()
    {
        if (!_p.Holds) return;
        var lastEnd = -S * 8;
        foreach (var n in _arr.Of(Part.Lead).Concat(_arr.Of(Part.Bell)).OrderBy(n => n.Beat))
        {
            var start = StepOf(n.Beat);
            var (section, _) = _arr.Grid.SectionAt(n.Beat);
            if (n.Length < _p.MinHoldBeats || section.Intensity < 2 && _p.Speed > 3.4) continue;
            var end = start + (int)Math.Min(Math.Floor(n.Length * S), 4 * S);
            var spacing = _p.Pace is { } pace ? (int)(pace.HoldSpacingBeats * S) : S * (_p.Speed < 4 ? 6 : 3);
            if (start - lastEnd < spacing || Enumerable.Range(start, end - start + 1).Any(x => SnakesAt(x) > 0)) continue;
            var dir = NextDirection();
            if (_grid.TryHold(dir, start, end, S))
            {
                lastEnd = end;
                _tapSteps.Add(start);
            }
        }
    }

    // ---- Taps ------------------------------------------------------------------------------

    /// <summary>The intro chart's candidate steps: drums on the beat, the melody's notes, a bar's first beat in quiet parts.</summary>
    private IEnumerable<int> TeachingCandidates()
    {
        var steps = new SortedSet<int>();
        var easy = _p.MinGapSteps >= 8;
        foreach (var part in new[] { Part.Kick, Part.Snare, Part.Clap })
        {
            foreach (var e in _arr.Of(part))
            {
                var step = StepOf(e.Beat);
                if (easy && step % (2 * S) != 0) continue;
                if (step % S == 0 || !easy && _p.MinGapSteps <= 2) steps.Add(step);
            }
        }

        if (!easy)
        {
            foreach (var e in _arr.Of(Part.Lead).Concat(_arr.Of(Part.Bell)))
                steps.Add(StepOf(e.Beat));
        }

        if (_p.UseHats)
        {
            foreach (var e in _arr.Of(Part.Hat).Concat(_arr.Of(Part.Arp)))
            {
                var (section, _) = _arr.Grid.SectionAt(e.Beat);
                if (section.Intensity >= 4) steps.Add(StepOf(e.Beat));
            }
        }
        // Quiet intros and outros still get a note on each bar's first beat.
        foreach (var (section, start, end) in Spans())
        {
            if (section.Intensity <= 1)
                for (var s = start; s < end; s += 4 * S) steps.Add(s);
        }

        return steps;
    }

    /// <summary>The intro chart's taps: wide, fixed gaps that grow in quiet sections and around snakes.</summary>
    private void PlaceTeachingTaps()
    {
        var minGap = Math.Max(_p.MinGapSteps, (int)Math.Ceiling(_p.MinGapSeconds / _stepSeconds - 1e-9));
        var last = -minGap * 4;
        var lastMusic = _arr.Grid.Beats * S;
        foreach (var step in TeachingCandidates())
        {
            if (step >= lastMusic) break;
            var (section, _) = _arr.Grid.SectionAt(step / (double)S);
            var gap = section.Intensity >= 3 ? minGap : section.Intensity == 2 ? minGap * 2 : Math.Max(minGap * 2, 4 * S);
            var snakes = SnakesAt(step);
            if (snakes == 2) continue; // both hands are steering
            if (snakes == 1) gap = Math.Max(gap, _p.UseHats ? S : 2 * S);
            if (step - last < gap) continue;
            if (_tapSteps.Any(t => Math.Abs(t - step) < minGap)) continue;
            if (_grid.RowHasTaps(step)) continue;
            if (step % (8 * S) == 0) _edge = _p.Edges && _rng.Chance(0.5);
            if (!TryTap(step)) continue;
            last = step;
        }
    }

    /// <summary>A tap at <paramref name="step"/> from the next direction on, or the first free one after it; false when none is free.</summary>
    private bool TryTap(int step)
    {
        var dir = NextDirection();
        for (var tries = 0; tries < 6 && !_grid.CanTap(step, dir); tries++) dir = dir % 6 + 1;
        if (!_grid.CanTap(step, dir)) return false;
        _grid.Tap(step, dir, _edge && !_grid.AnyHeld(step));
        _tapSteps.Add(step);
        return true;
    }

    /// <summary>
    /// Taps for a graded chart: the music's onsets, taken as often as the level's pace asks in
    /// each section. Where the pace is faster than the onsets come, every onset is a note: at the
    /// top levels a full section's sixteenth hats become a stream. A held finger leaves the other
    /// hand free for single corner taps; one steering hand leaves the other for eighths at most;
    /// two steering hands leave none.
    /// </summary>
    private void PlaceTapsAtPace(Pace pace)
    {
        var minGap = Math.Max(_p.MinGapSteps, (int)Math.Ceiling(_p.MinGapSeconds / _stepSeconds - 1e-9));
        var easy = _p.MinGapSteps >= 4;
        var steps = new SortedSet<int>();
        foreach (var e in _arr.Events)
        {
            var step = StepOf(e.Beat);
            if (!easy || step % S == 0) steps.Add(step);
        }
        var onsets = new HashSet<int>(steps);
        // Quiet stretches with little rhythm still get their beats, and where the level asks for
        // more than the music's onsets give (slow, airy songs) the eighths and then the
        // sixteenths of the grid fill in.
        foreach (var (section, start, end) in Spans())
        {
            var seconds = (end - start) * _stepSeconds;
            var wanted = pace.TapsPerSecond(section.Intensity);
            var given = steps.Count(x => x >= start && x < end) / seconds;
            var fill = section.Intensity <= 1 ? S : 0;
            if (wanted > given * 0.9 && !easy)
                fill = wanted > 0.9 / (2 * _stepSeconds) ? 1 : S / 2;
            if (easy && wanted > given) fill = S;
            for (var x = start; fill > 0 && x < end; x += fill) steps.Add(x);
        }

        var lastMusic = _arr.Grid.Beats * S;
        var last = -4 * S;
        var credit = 1.0;
        var previous = 0;
        var block = -1;
        foreach (var step in steps)
        {
            if (step >= lastMusic) break;
            var (section, _) = _arr.Grid.SectionAt(step / (double)S);
            // The top levels shape each four-bar phrase: lighter first half, an unbroken stream
            // to close it.
            var rate = pace.TapsPerSecond(section.Intensity);
            if (pace.ChorusSnakes && section.Intensity >= 3) rate *= step / (8 * S) % 2 == 0 ? 0.75 : 1.3;
            credit = Math.Min(1.5, credit + rate * (step - previous) * _stepSeconds);
            previous = step;
            var snakes = SnakesAt(step);
            var gap = snakes == 1 ? Math.Max(minGap, S / 2) : minGap;
            // A step where the music plays is taken as soon as it is due; a bare grid step only
            // once the chart has fallen behind its pace.
            var due = onsets.Contains(step) ? 1 : 1.3;
            if (snakes == 2 || credit < due || step - last < gap) continue;
            if (_tapSteps.Any(t => Math.Abs(t - step) < minGap) || _grid.RowHasTaps(step)) continue;
            if (step / (8 * S) != block)
            {
                block = step / (8 * S);
                _edge = _p.Edges && _rng.Chance(0.5);
            }
            if (!TryTap(step)) continue;
            last = step;
            credit -= 1;
        }
    }

    /// <summary>
    /// Two notes at once, one per hand, on the strong beats of busy sections: never over a held
    /// finger or a steered receiver, so no pattern asks for a third hand.
    /// </summary>
    private void PlaceChords(Pace pace)
    {
        if (pace.ChordEverySteps <= 0) return;
        foreach (var (section, start, end) in Spans())
        {
            if (section.Intensity < 2) continue;
            // A slow song reaches its level's pace with more chords, since its sixteenths come slower.
            var every = pace.ChordEverySteps << (4 - Math.Min(section.Intensity, 4));
            if (_arr.Grid.Bpm < 130 && pace.ChorusSnakes) every /= 2;
            for (var x = start; x < end; x += every)
            {
                if (SnakesAt(x) > 0 || _grid.AnyHeld(x) || _grid.TapCount(x) != 1) continue;
                var first = Enumerable.Range(1, 6).First(d => _grid.Lane(x, d) != '0');
                var partner = (first + 2) % 6 + 1; // the opposite direction
                if (_grid.CanTap(x, partner)) _grid.Tap(x, partner, _grid.Lane(x, first) == '2');
            }
        }
    }

    /// <summary>Accents (a bar's first beat in a full section) become two notes at once, for two hands.</summary>
    private void PlaceTeachingMultiples()
    {
        foreach (var (section, start, end) in Spans())
        {
            if (section.Intensity < 4) continue;
            var every = _p.UseHats ? 4 * S : 8 * S;
            for (var s = start; s < end; s += every)
            {
                if (SnakesAt(s) > 0 || _grid.AnyHeld(s)) continue;
                var first = -1;
                for (var d = 1; d <= 6; d++) if (_grid.Lane(s, d) != '0') first = d;
                if (first < 0) continue;
                var partner = (first + 2) % 6 + 1; // the opposite direction
                if (_grid.CanTap(s, partner) && _grid.TapCount(s) == 1) _grid.Tap(s, partner, _grid.Lane(s, first) == '2');
            }
        }
    }

    /// <summary>Directions walk round the field in small steps, with an occasional jump across.</summary>
    private int NextDirection()
    {
        var r = _rng.NextDouble();
        var step = r < 0.35 ? 1 : r < 0.7 ? -1 : r < 0.82 ? 2 : r < 0.94 ? -2 : 3;
        _dir = ((_dir - 1 + step) % 6 + 6) % 6 + 1;
        return _dir;
    }
}
