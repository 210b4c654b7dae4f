namespace Kelmoria.Play;

/// <summary>
/// The hit errors of a play's taps (event chart time minus judge time, seconds: negative early,
/// positive late), for the meter during the play and the distribution on the result screen.
/// Room for the chart's taps is made before the first frame, so recording allocates nothing.
/// </summary>
public sealed class HitErrorLog
{
    private float[] _errors = [];

    public int Count { get; private set; }

    /// <summary>The errors in the order the taps were made.</summary>
    public ReadOnlySpan<float> Errors => _errors.AsSpan(0, Count);

    /// <summary>Raised with each error as it is recorded.</summary>
    public event Action<float>? Recorded;

    public void Prepare(int capacity)
    {
        if (_errors.Length < capacity) Array.Resize(ref _errors, capacity);
    }

    public void Clear() => Count = 0;

    public void Record(float error)
    {
        if (Count == _errors.Length) Array.Resize(ref _errors, Math.Max(16, _errors.Length * 2));
        _errors[Count++] = error;
        Recorded?.Invoke(error);
    }

    public float[] ToArray() => Errors.ToArray();
}

/// <summary>Mean, spread and distribution of a play's hit errors.</summary>
public readonly record struct HitErrorSummary(int Count, double Mean, double Spread)
{
    /// <summary>Fewer taps than this say little about a device's latency.</summary>
    public const int EnoughToCalibrate = 10;

    public bool CanCalibrate => Count >= EnoughToCalibrate;

    /// <param name="errors">Seconds; the spread is the standard deviation around the mean.</param>
    public static HitErrorSummary Of(ReadOnlySpan<float> errors)
    {
        if (errors.Length == 0) return new HitErrorSummary(0, 0, 0);
        double sum = 0;
        foreach (var e in errors) sum += e;
        var mean = sum / errors.Length;
        double squares = 0;
        foreach (var e in errors) squares += (e - mean) * (e - mean);
        return new HitErrorSummary(errors.Length, mean, Math.Sqrt(squares / errors.Length));
    }

    /// <summary>
    /// Counts of errors in <paramref name="bins"/> equal bins across ±<paramref name="reach"/>
    /// seconds; errors beyond the reach go into the outermost bins.
    /// </summary>
    public static int[] Histogram(ReadOnlySpan<float> errors, int bins, double reach)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bins);
        var counts = new int[bins];
        foreach (var e in errors)
        {
            var i = (int)Math.Floor((e + reach) / (2 * reach) * bins);
            counts[Math.Clamp(i, 0, bins - 1)]++;
        }
        return counts;
    }
}
