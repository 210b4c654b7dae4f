namespace Kelmoria.Engine;

/// <summary>
/// Runs posted continuations on the frame loop: every <c>await</c> in game code resumes on the
/// main thread during the next pump, once per frame after the routines. Other threads may post
/// (a finished file read); the queue is the only locked thing in the engine.
/// </summary>
internal sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback callback, object? state)> _queue = new(64);
    private List<(SendOrPostCallback callback, object? state)> _running = new(64);
    private readonly EngineRuntime _runtime;
    private int _mainThreadId;

    public FrameSynchronizationContext(EngineRuntime runtime)
    {
        _runtime = runtime;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this pump; what they post runs at the next one.</summary>
    public void Pump()
    {
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            (_queue, _running) = (_running, _queue);
        }
        foreach (var (callback, state) in _running)
        {
            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, null);
            }
        }
        _running.Clear();
    }
}
