namespace Kelmoria.Music;

/// <summary>
/// The rows of a chart whose tempo moves: each beat of the analysis gets four rows of its own
/// length, and the tempo written on them. The chart text keeps a tempo to a thousandth of a beat
/// a minute, so each beat's is rounded with the time lost carried into the next: rows lie where
/// the game will play them, and never more than a hair from the beats heard.
/// </summary>
internal sealed class MovingRows
{
    private const int S = ChartRules.Division;

    private readonly IReadOnlyList<double> _beats;
    private readonly List<double> _beatStart = [];
    private readonly List<double> _bpm = [];

    private MovingRows(IReadOnlyList<double> beats, int firstBeat)
    {
        _beats = beats;
        FirstBeat = firstBeat;
        _beatStart.Add(beats[firstBeat]);
    }

    /// <summary>The analysis beat row 0 sits on.</summary>
    public int FirstBeat { get; }

    public double ShortestStep { get; private set; } = double.PositiveInfinity;

    /// <summary>The rows of <paramref name="analysis"/>'s beats from the first at or after <paramref name="earliest"/>; null when its beats are the steady grid.</summary>
    public static MovingRows? Of(SongAnalysis analysis, double earliest)
    {
        var beats = analysis.Beats;
        if (beats.Count < 2 || IsSteadyGrid(analysis)) return null;
        var first = 0;
        while (first < beats.Count - 2 && beats[first] < earliest - 1e-9) first++;
        var rows = new MovingRows(beats, first);
        rows.Extend(S * (beats.Count - first));
        return rows;
    }

    private static bool IsSteadyGrid(SongAnalysis analysis)
    {
        for (var k = 0; k < analysis.Beats.Count; k++)
            if (analysis.Beats[k] != analysis.TimeOf(k)) return false;
        return true;
    }

    /// <summary>Lays rows up to <paramref name="rows"/>; past the last beat heard, the last interval carries on.</summary>
    public void Extend(int rows)
    {
        while (_bpm.Count * S < rows + S)
        {
            var k = FirstBeat + _bpm.Count;
            var interval = k + 1 < _beats.Count ? _beats[k + 1] - _beats[k] : _beats[^1] - _beats[^2];
            var target = (k + 1 < _beats.Count ? _beats[k + 1] : _beatStart[^1] + interval);
            var bpm = Math.Round(60 / (target - _beatStart[^1]), 3);
            if (!(bpm > 0)) bpm = Math.Round(60 / interval, 3);
            _bpm.Add(bpm);
            _beatStart.Add(_beatStart[^1] + S * (60 / bpm / S));
            ShortestStep = Math.Min(ShortestStep, 60 / bpm / S);
        }
    }

    public double BpmAt(int row) => _bpm[BeatOf(row)];

    public double StepAt(int row) => 60 / BpmAt(row) / S;

    public double TimeOf(double row)
    {
        var beat = BeatOf((int)Math.Floor(row));
        return _beatStart[beat] + (row - beat * S) * (60 / _bpm[beat] / S);
    }

    public double RowOf(double seconds)
    {
        if (seconds <= _beatStart[0]) return (seconds - _beatStart[0]) / StepAt(0);
        var i = _beatStart.BinarySearch(seconds);
        if (i < 0) i = ~i - 1;
        i = Math.Min(i, _bpm.Count - 1);
        return i * S + (seconds - _beatStart[i]) / (60 / _bpm[i] / S);
    }

    private int BeatOf(int row) => Math.Clamp(row < 0 ? 0 : row / S, 0, _bpm.Count - 1);
}
