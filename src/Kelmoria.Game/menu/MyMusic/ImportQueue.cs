using Kelmoria.Engine;
using Kelmoria.Import;

namespace Kelmoria.Menu;

/// <summary>
/// The imports the "My music" place asked for, one at a time on the frame loop while the library
/// works off it: the music folder's scan, each file chosen or dropped. What joins while one runs
/// waits its turn, and the whole run ends in one <see cref="Finished"/>, so the player is told
/// once. Cancelling stops the import running and drops those waiting.
/// </summary>
public sealed class ImportQueue
{
    /// <summary>One import: the outcomes of the files it read.</summary>
    public delegate Task<IReadOnlyList<ImportOutcome>> Job(IProgress<ImportProgress> progress, CancellationToken cancel);

    private readonly Queue<Job> _jobs = new();
    private readonly LatestProgress _progress = new();
    private CancellationTokenSource? _cancel;

    /// <summary>The outcomes of a run, in order, and whether it was cancelled; on the frame loop.</summary>
    public event Action<IReadOnlyList<ImportOutcome>, bool>? Finished;

    public bool IsRunning => _cancel is not null;

    /// <summary>The running import's newest report; null before its first and between runs.</summary>
    public ImportProgress? Progress => IsRunning ? _progress.Latest : null;

    public void Add(Job job) => AddAll([job]);

    /// <summary>All of them wait before the first starts.</summary>
    public void AddAll(IEnumerable<Job> jobs)
    {
        foreach (var job in jobs) _jobs.Enqueue(job);
        if (_cancel is null && _jobs.Count > 0) _ = MainUIControl.RunLogged(Run(), "the import");
    }

    public void Cancel()
    {
        _jobs.Clear();
        _cancel?.Cancel();
    }

    private async Task Run()
    {
        _cancel = new CancellationTokenSource();
        var outcomes = new List<ImportOutcome>();
        var cancelled = false;
        try
        {
            while (!cancelled && _jobs.TryDequeue(out var job))
            {
                _progress.Clear();
                try
                {
                    outcomes.AddRange(await job(_progress, _cancel.Token).ConfigureAwait(true));
                }
                catch (OperationCanceledException)
                {
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
                {
                    // A music folder that cannot be read stops only its own scan; the list opens as it is.
                    Debug.LogWarning($"The music folder could not be scanned: {e.Message}");
                }
                cancelled = _cancel.IsCancellationRequested;
            }
        }
        finally
        {
            _jobs.Clear();
            _cancel.Dispose();
            _cancel = null;
            _progress.Clear();
        }
        Finished?.Invoke(outcomes, cancelled);
    }
}
