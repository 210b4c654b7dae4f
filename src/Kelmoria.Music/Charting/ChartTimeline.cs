namespace Kelmoria.Music;

/// <summary>One chart row where the music starts a sound: the strongest onset that snapped to it.</summary>
internal readonly record struct OnsetRow(int Row, double Strength, OnsetBand Band);

/// <summary>
/// The rows of an imported song's chart laid on its beat grid: row 0 is the grid beat the chart
/// starts at, one row per sixteenth, up to the last row at or before the music ends. Onsets land
/// on the row they are close to and are dropped when they sit between rows, so nothing is charted
/// off the beat where the music has no sound.
/// </summary>
internal sealed class ChartTimeline
{
    private const int S = ChartRules.Division;

    /// <summary>The first note comes no earlier than this into the music, as in the shipped songs, so the play's approach has room.</summary>
    public const double EarliestNote = 1.0;

    /// <summary>An onset further than this from a grid row is not charted.</summary>
    public const double SnapTolerance = 0.03;

    /// <summary>Rows after the last note, so every hold and snake closes before the chart ends.</summary>
    public const int SpareRows = 4 * S;

    private readonly SongAnalysis _analysis;
    private readonly int[] _intensity;
    /// <summary>The rows of a song whose tempo moves; null on a steady grid.</summary>
    private readonly MovingRows? _moving;

    public ChartTimeline(SongAnalysis analysis)
    {
        if (!(analysis.Bpm > 0) || !double.IsFinite(analysis.Bpm) || !double.IsFinite(analysis.FirstBeat))
            throw new ArgumentException($"The analysis has no usable beat grid (tempo {analysis.Bpm}, first beat {analysis.FirstBeat}).", nameof(analysis));
        _analysis = analysis;
        StepSeconds = analysis.SecondsPerBeat / S;
        var earliest = Math.Max(EarliestNote, analysis.MusicStart);
        _moving = MovingRows.Of(analysis, earliest);
        FirstBeat = _moving?.FirstBeat ?? Math.Max(0, (int)Math.Ceiling((earliest - analysis.FirstBeat) / analysis.SecondsPerBeat - 1e-9));
        LastRow = (int)Math.Floor(RowOf(analysis.MusicEnd) + 1e-9);
        Rows = Math.Max(0, LastRow + 1) + SpareRows;
        _moving?.Extend(Rows);
        _intensity = new int[Rows];
        foreach (var section in analysis.Sections)
        {
            var from = Math.Max(0, (int)Math.Ceiling(RowOf(section.Start) - 1e-9));
            var to = Math.Min(Rows - 1, (int)Math.Ceiling(RowOf(section.End) - 1e-9) - 1);
            for (var r = from; r <= to; r++) _intensity[r] = section.Intensity;
        }
        for (var r = Math.Max(0, LastRow + 1); r < Rows; r++) _intensity[r] = 0;
        OnsetRows = SnapOnsets();
    }

    public SongAnalysis Analysis => _analysis;
    /// <summary>The grid beat of row 0.</summary>
    public int FirstBeat { get; }
    /// <summary>The last row a note may sit on; below 0 when the music ends before the chart could start.</summary>
    public int LastRow { get; }
    public int Rows { get; }
    /// <summary>A row's length on the steady grid; a moving grid's rows each have their own (<see cref="StepAt"/>).</summary>
    public double StepSeconds { get; }
    /// <summary>The shortest row: what a distance in seconds must keep to everywhere.</summary>
    public double ShortestStep => _moving?.ShortestStep ?? StepSeconds;
    public int BeatsPerBar => Math.Max(1, _analysis.BeatsPerBar);
    /// <summary>In row order, one per row at most.</summary>
    public IReadOnlyList<OnsetRow> OnsetRows { get; }

    /// <summary>Seconds into the file of a (fractional) row.</summary>
    public double TimeOf(double row) => _moving?.TimeOf(row) ?? _analysis.TimeOf(FirstBeat + row / S);

    /// <summary>The (fractional) row at an instant.</summary>
    public double RowOf(double seconds) => _moving?.RowOf(seconds) ?? (seconds - TimeOf(0)) / StepSeconds;

    /// <summary>How long a row lasts: the same four rows a beat, each beat its own on a moving grid.</summary>
    public double StepAt(int row) => _moving?.StepAt(row) ?? StepSeconds;

    /// <summary>The tempo written on a row.</summary>
    public double BpmAt(int row) => _moving?.BpmAt(row) ?? _analysis.Bpm;

    /// <summary>Seconds from the start of row <paramref name="from"/> to the end of row <paramref name="to"/>.</summary>
    public double SecondsOf(int from, int to) => _moving == null ? (to - from + 1) * StepSeconds : TimeOf(to + 1) - TimeOf(from);

    /// <summary>What the chart's offset line says: row 0's time less the reader's lead-in.</summary>
    public double Offset => TimeOf(0) - ChartRules.ReaderLeadIn;

    public int IntensityAt(int row) => row >= 0 && row < Rows ? _intensity[row] : 0;

    /// <summary>Whether a note may sit on the row: inside the music and in a section that sounds.</summary>
    public bool Chartable(int row) => row >= 0 && row <= LastRow && _intensity[row] > 0;

    /// <summary>The row an instant snaps to, or null when it lies too far from every row.</summary>
    public int? Snap(double seconds)
    {
        var exact = RowOf(seconds);
        var row = (int)Math.Round(exact, MidpointRounding.AwayFromZero);
        var step = StepAt(row);
        var tolerance = Math.Min(SnapTolerance, 0.3 * step);
        return Math.Abs(exact - row) * step <= tolerance && row >= 0 && row <= LastRow ? row : null;
    }

    /// <summary>Is the row on a beat (or eighth, with <paramref name="steps"/> 2) of the grid.</summary>
    public bool OnGrid(int row, int steps) => (FirstBeat * S + row) % steps == 0;

    private List<OnsetRow> SnapOnsets()
    {
        var best = new SortedDictionary<int, OnsetRow>();
        foreach (var onset in _analysis.Onsets)
        {
            if (onset.Time < _analysis.MusicStart || onset.Time > _analysis.MusicEnd) continue;
            if (Snap(onset.Time) is not { } row || !Chartable(row)) continue;
            if (!best.TryGetValue(row, out var had) || onset.Strength > had.Strength)
                best[row] = new OnsetRow(row, onset.Strength, onset.Band);
        }
        return [.. best.Values];
    }
}
