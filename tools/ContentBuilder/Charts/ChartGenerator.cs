using ContentBuilder.Audio;
using ContentBuilder.Music;

namespace ContentBuilder.Charts;

/// <summary>
/// Writes a chart to a song's score. Notes come from what the music actually plays: taps on the
/// kick and snare for the easy charts, on the melody's notes for the harder ones, holds on long
/// melody notes, snakes that follow the tune's rise and fall in the breaks. Density rises with
/// the section's intensity and with the difficulty; every placement respects the profile's
/// minimum spacing, so hands are never asked for more than the music gives reason for.
///
/// The steps, in order: snakes first (they decide where the hands are busy), then holds, then
/// taps, then multiples on accents.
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

    private ChartGenerator(Arrangement arr, string suffix, string seed)
    {
        _arr = arr;
        _p = DifficultyProfile.For(suffix);
        _rng = new Rng(seed);
        // Four spare beats after the music so every hold and snake can close.
        _grid = new ChartGrid((arr.Grid.Beats + 4) * S);
        _stepSeconds = arr.Grid.SecondsPerBeat / S;
    }

    public static string Generate(Arrangement arr, string chartId, string suffix)
    {
        var g = new ChartGenerator(arr, suffix, chartId);
        g.PlaceSnakes();
        g.PlaceHolds();
        g.PlaceTaps();
        if (g._p.Multiples) g.PlaceMultiples();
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
                if (_p.BlueSnakes && _p.UseHats)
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
            else if (section.Kind == SectionKind.Chorus && _p.TurnSpeed >= ChartRules.MaxTurnSpeed && beats >= 16)
            {
                Snake(red, start + (end - start) / 2, end - S * 2, Part.Lead);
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
    private void Snake(bool red, int from, int to, Part source)
    {
        var nodes = (to - from) / S;
        if (nodes < 3 || !_grid.SnakeFree(red, from, to + S)) return;
        var maxStep = _p.TurnSpeed * _arr.Grid.SecondsPerBeat;
        var notes = _arr.Of(source).ToList();
        var pitches = notes.Count == 0 ? 0 : notes.Average(n => n.Midi);
        var angles = new double[nodes + 1];
        for (var k = 0; k <= nodes; k++)
        {
            var beat = (from + k * S) / (double)S;
            var playing = notes.LastOrDefault(n => n.Beat <= beat + 1e-6);
            var wish = playing.Length > 0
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
        for (var k = 0; k <= nodes; k++)
            _grid.SnakeNode(red, from + k * S, (int)Math.Round(angles[k]));
        _grid.EndSnake(red, from + nodes * S + S);
        _busy.Add((from, from + nodes * S + S, red));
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
            if (start - lastEnd < S * (_p.Speed < 4 ? 6 : 3) || SnakesAt(start) + SnakesAt(end) > 0) continue;
            var dir = NextDirection();
            if (_grid.TryHold(dir, start, end, S))
            {
                lastEnd = end;
                _tapSteps.Add(start);
            }
        }
    }

    // ---- Taps ------------------------------------------------------------------------------

    /// <summary>The music's onsets that a chart of this difficulty may tap, strongest first per step.</summary>
    private IEnumerable<int> Candidates()
    {
        var steps = new SortedSet<int>();
        var easy = _p.MinGapSteps >= 8;
        foreach (var part in new[] { Part.Kick, Part.Snare, Part.Clap })
            foreach (var e in _arr.Of(part))
            {
                var step = StepOf(e.Beat);
                if (easy && step % (2 * S) != 0) continue;
                if (step % S == 0 || !easy && _p.MinGapSteps <= 2) steps.Add(step);
            }
        if (!easy)
            foreach (var e in _arr.Of(Part.Lead).Concat(_arr.Of(Part.Bell)))
                steps.Add(StepOf(e.Beat));
        if (_p.UseHats)
            foreach (var e in _arr.Of(Part.Hat).Concat(_arr.Of(Part.Arp)))
            {
                var (section, _) = _arr.Grid.SectionAt(e.Beat);
                if (section.Intensity >= 4) steps.Add(StepOf(e.Beat));
            }
        // Quiet intros and outros still get a note on each bar's first beat.
        foreach (var (section, start, end) in Spans())
            if (section.Intensity <= 1)
                for (var s = start; s < end; s += 4 * S) steps.Add(s);
        return steps;
    }

    private void PlaceTaps()
    {
        var minGap = Math.Max(_p.MinGapSteps, (int)Math.Ceiling(_p.MinGapSeconds / _stepSeconds - 1e-9));
        var last = -minGap * 4;
        var lastMusic = _arr.Grid.Beats * S;
        foreach (var step in Candidates())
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
            var dir = NextDirection();
            for (var tries = 0; tries < 6 && !_grid.CanTap(step, dir); tries++) dir = dir % 6 + 1;
            if (!_grid.CanTap(step, dir)) continue;
            _grid.Tap(step, dir, _edge && !_grid.AnyHeld(step));
            _tapSteps.Add(step);
            last = step;
        }
    }

    /// <summary>Accents (a bar's first beat in a full section) become two notes at once, for two hands.</summary>
    private void PlaceMultiples()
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
