namespace Kelmoria.Music;

/// <summary>
/// One chart being written for <see cref="AudioChartGenerator"/>: the grid, where the receivers
/// are steered, and the rows a hand strikes (taps and hold heads). Choices that are not the
/// music's (which direction comes next, edge or corner) come from a hash of the chart id and the
/// row, so the same analysis always gives the same chart.
/// </summary>
internal sealed class ChartWriter
{
    private const int S = ChartRules.Division;

    private readonly ChartTimeline _timeline;
    private readonly ChartingProfile _profile;
    private readonly string _chartId;
    private readonly ulong _seed;
    private readonly ChartGrid _grid;
    private readonly int[] _snakes;
    private readonly SortedSet<int> _presses = [];
    private readonly Dictionary<int, OnsetRow> _onsets;
    private readonly int _minGap;
    private int _dir = 1;

    public ChartWriter(ChartTimeline timeline, ChartingProfile profile, string chartId)
    {
        _timeline = timeline;
        _profile = profile;
        _chartId = chartId;
        _seed = Hash(chartId);
        _grid = new ChartGrid(timeline.Rows);
        _snakes = new int[timeline.Rows];
        _onsets = timeline.OnsetRows.ToDictionary(o => o.Row);
        _minGap = Math.Max(profile.GridSteps, (int)Math.Ceiling(profile.MinGapSeconds / timeline.ShortestStep - 1e-9));
    }

    public int Notes => _grid.NoteCount();

    /// <summary>As the text writes it, so a reader of the description and of the chart agree to the millisecond.</summary>
    public double Offset => Math.Round(_timeline.Offset, 4);

    public string Text() => _grid.Write(_chartId, _timeline.Offset, _timeline.BpmAt, _profile.Speed);

    // ---- Snakes ----------------------------------------------------------------------------

    public void PlaceSnakes()
    {
        foreach (var plan in SnakeLines.Plan(_timeline, _profile))
        {
            if (plan.EndRow > _timeline.LastRow || !_grid.SnakeFree(plan.Red, plan.FirstRow, plan.EndRow)) continue;
            for (var k = 0; k < plan.Angles.Length; k++)
                _grid.SnakeNode(plan.Red, plan.FirstRow + k * S, plan.Angles[k]);
            _grid.EndSnake(plan.Red, plan.EndRow);
            for (var row = plan.FirstRow; row <= plan.EndRow; row++) _snakes[row]++;
        }
    }

    // ---- Holds -----------------------------------------------------------------------------

    /// <summary>A held sound that starts on a charted onset becomes a hold of up to four beats, away from snakes and from the last hold.</summary>
    public void PlaceHolds()
    {
        if (!_profile.Holds) return;
        var minRows = _profile.MinHoldBeats * S;
        var lastEnd = int.MinValue / 2;
        foreach (var sustain in _timeline.Analysis.Sustains)
        {
            if (_timeline.Snap(sustain.Start) is not { } head || !_onsets.ContainsKey(head)) continue;
            var length = Math.Min((int)Math.Floor((sustain.End - sustain.Start) / _timeline.StepAt(head) + 1e-9), 4 * S);
            if (length < minRows) continue;
            var end = Math.Min(head + length, _timeline.LastRow);
            if (end - head < minRows || head - lastEnd < _profile.HoldSpacingBeats * S) continue;
            if (!Free(head, end) || !GapOk(head)) continue;
            var dir = NextDirection(head);
            if (!_grid.TryHold(dir, head, end, S)) continue;
            _presses.Add(head);
            lastEnd = end;
        }
    }

    private bool Free(int from, int to)
    {
        for (var row = from; row <= to; row++)
            if (_snakes[row] > 0 || !_timeline.Chartable(row)) return false;
        return true;
    }

    // ---- Taps ------------------------------------------------------------------------------

    /// <summary>
    /// Section by section, as many of the strongest onsets on the profile's grid as its pace asks
    /// for; the rows are chosen first, then given directions in time order so the walk round the
    /// field reads as one line.
    /// </summary>
    public void PlaceTaps()
    {
        var chosen = new List<int>();
        var carry = 0.0;
        foreach (var (from, to, intensity) in Spans())
        {
            var seconds = _timeline.SecondsOf(from, to);
            var candidates = _timeline.OnsetRows
                .Where(o => o.Row >= from && o.Row <= to && _timeline.OnGrid(o.Row, _profile.GridSteps) && o.Strength >= _profile.MinStrength)
                .OrderByDescending(Priority).ThenBy(o => o.Row).ToList();
            var wanted = Math.Min(_profile.TapsPerSecondAt(intensity) * seconds + carry, _profile.OnsetShare * candidates.Count);
            var taken = _presses.GetViewBetween(from, to).Count;
            foreach (var onset in candidates)
            {
                if (taken + 1 > wanted + 0.5) break;
                var row = onset.Row;
                if (_presses.Contains(row) || _snakes[row] >= 2 || !GapOk(row)) continue;
                _presses.Add(row);
                chosen.Add(row);
                taken++;
            }
            carry = Math.Clamp(wanted - taken, -1, 1);
        }

        chosen.Sort();
        foreach (var row in chosen)
        {
            var dir = NextDirection(row);
            for (var tries = 0; tries < 6 && !_grid.CanTap(row, dir); tries++) dir = dir % 6 + 1;
            if (_grid.CanTap(row, dir)) _grid.Tap(row, dir, EdgeAt(row) && !_grid.AnyHeld(row));
            else _presses.Remove(row);
        }
    }

    /// <summary>Strong onsets first; at equal strength the beat before the eighth before the sixteenth, and drums before the rest.</summary>
    private double Priority(OnsetRow o) =>
        o.Strength + (_timeline.OnGrid(o.Row, S) ? 0.25 : _timeline.OnGrid(o.Row, S / 2) ? 0.1 : 0) + (o.Band == OnsetBand.Low ? 0.05 : 0);

    /// <summary>The stretches of equal intensity within the charted rows: first row, last row, intensity.</summary>
    private IEnumerable<(int from, int to, int intensity)> Spans()
    {
        var row = 0;
        while (row <= _timeline.LastRow)
        {
            var intensity = _timeline.IntensityAt(row);
            var end = row;
            while (end + 1 <= _timeline.LastRow && _timeline.IntensityAt(end + 1) == intensity) end++;
            if (intensity > 0) yield return (row, end, intensity);
            row = end + 1;
        }
    }

    /// <summary>Whether a strike at <paramref name="row"/> keeps its distance from the strikes on either side.</summary>
    private bool GapOk(int row)
    {
        var need = GapAt(row);
        var before = _presses.GetViewBetween(row - 4 * S, row - 1);
        if (before.Count > 0 && row - before.Max < Math.Max(need, GapAt(before.Max))) return false;
        var after = _presses.GetViewBetween(row + 1, row + 4 * S);
        return after.Count == 0 || after.Min - row >= Math.Max(need, GapAt(after.Min));
    }

    /// <summary>A steering hand leaves the other one eighths at most.</summary>
    private int GapAt(int row) => _snakes[row] > 0 ? Math.Max(_minGap, S / 2) : _minGap;

    // ---- Chords ----------------------------------------------------------------------------

    /// <summary>Accents on the beat become two notes at once, one per hand: never over a held finger or a steered receiver.</summary>
    public void PlaceChords()
    {
        var spacing = _profile.GridSteps == 1 && _profile.BlueSnakes ? S : 2 * S;
        var last = int.MinValue / 2;
        foreach (var row in _presses)
        {
            if (!_onsets.TryGetValue(row, out var onset) || onset.Strength < _profile.ChordStrength) continue;
            if (!_timeline.OnGrid(row, S) || _timeline.IntensityAt(row) < _profile.ChordIntensity || row - last < spacing) continue;
            if (_snakes[row] > 0 || _grid.AnyHeld(row) || _grid.TapCount(row) != 1) continue;
            var first = Enumerable.Range(1, 6).First(d => _grid.Lane(row, d) != '0');
            var partner = (first + 2) % 6 + 1; // the opposite direction
            if (!_grid.CanTap(row, partner)) continue;
            _grid.Tap(row, partner, _grid.Lane(row, first) == '2');
            last = row;
        }
    }

    // ---- Choices ---------------------------------------------------------------------------

    /// <summary>Directions walk round the field in small steps, with an occasional jump across.</summary>
    private int NextDirection(int row)
    {
        var r = Unit(row);
        var step = r < 0.35 ? 1 : r < 0.7 ? -1 : r < 0.82 ? 2 : r < 0.94 ? -2 : 3;
        _dir = ((_dir - 1 + step) % 6 + 6) % 6 + 1;
        return _dir;
    }

    /// <summary>Edge or corner taps by two-bar blocks, so a hand keeps to one kind for a while.</summary>
    private bool EdgeAt(int row)
    {
        if (!_profile.Edges) return false;
        var block = (_timeline.FirstBeat * S + row) / (2 * S * _timeline.BeatsPerBar);
        return Unit(-1 - block) < 0.5;
    }

    /// <summary>A number in [0, 1) fixed by the chart id and <paramref name="key"/> (SplitMix64's finaliser).</summary>
    private double Unit(long key)
    {
        var z = _seed + 0x9E3779B97F4A7C15UL * (ulong)key;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>FNV-1a: stable across runs, unlike string.GetHashCode.</summary>
    private static ulong Hash(string text)
    {
        var h = 0xCBF29CE484222325UL;
        foreach (var c in text)
        {
            h ^= c;
            h *= 0x100000001B3UL;
        }
        return h;
    }
}
