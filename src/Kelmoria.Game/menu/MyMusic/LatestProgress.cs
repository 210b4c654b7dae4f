using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>
/// Keeps only the newest report of an import running off the frame loop; the progress bar reads
/// it once a frame, so a flood of reports costs the frame nothing.
/// </summary>
public sealed class LatestProgress : IProgress<ImportProgress>
{
    private readonly object _gate = new();
    private ImportProgress? _latest;

    public void Report(ImportProgress value)
    {
        lock (_gate) _latest = value;
    }

    /// <summary>The newest report, or null before the first.</summary>
    public ImportProgress? Latest
    {
        get { lock (_gate) return _latest; }
    }

    public void Clear()
    {
        lock (_gate) _latest = null;
    }
}
