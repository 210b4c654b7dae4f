namespace Kelmoria.Play;

/// <summary>
/// <see cref="Steering.LatestRow"/> answered by a binary search instead of a walk over every row,
/// since the play asks it every frame of charts with thousands of rows. Built once per chart: the
/// rows' times never change after the reading. Rows need not be in time order; the answer is the
/// same as the walk's for any table.
/// </summary>
public sealed class LatestRowIndex
{
    private readonly float[] _rows;
    // The smallest set (non-zero) time from each row to the end; rising with the row, so the last
    // row before a time is the last position whose suffix minimum lies before it.
    private readonly float[] _suffixMin;
    private readonly Dictionary<float, int> _firstRowOf = new();

    public LatestRowIndex(float[] rowTimes)
    {
        _rows = rowTimes;
        _suffixMin = new float[rowTimes.Length];
        var min = float.PositiveInfinity;
        for (var i = rowTimes.Length - 1; i >= 0; i--)
        {
            if (rowTimes[i] != 0 && rowTimes[i] < min) min = rowTimes[i];
            _suffixMin[i] = min;
        }
        for (var i = 0; i < rowTimes.Length; i++)
            if (rowTimes[i] != 0) _firstRowOf.TryAdd(rowTimes[i], i);
    }

    /// <summary>Whether this index was built over <paramref name="rowTimes"/>.</summary>
    public bool Covers(float[] rowTimes) => ReferenceEquals(_rows, rowTimes);

    public int At(float now)
    {
        int lo = 0, hi = _suffixMin.Length - 1, last = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_suffixMin[mid] < now)
            {
                last = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        // The last row passed is at `last`: its own time is the suffix minimum there, since the next
        // position's minimum is not before now.
        return last < 0 ? 0 : _firstRowOf[_rows[last]];
    }
}
