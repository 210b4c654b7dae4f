/*
 * Turns waits on game time, real time, frame count or a condition into tasks that finish on the
 * frame loop. Each request becomes an entry holding its due point and a task source; Step polls
 * the entries, completes those that are due and drops them. A token may complete an entry's task
 * earlier, but the entry stays listed, and counted, until the next Step.
 */
namespace Kelmoria.Engine;

/// <summary>Pending awaitable waits, completed once per frame after the routines.</summary>
internal sealed class WaitQueue
{
    private enum Kind { GameTime, RealTime, Frame, Condition }

    private sealed class Entry
    {
        public Kind kind;
        public double until;
        public int frame;
        public Func<bool>? condition;
        public TaskCompletionSource tcs = null!;
        public CancellationTokenRegistration registration;
    }

    private readonly EngineRuntime _runtime;
    private readonly List<Entry> _entries = new(16);

    public WaitQueue(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _entries.Count;

    public Task GameSeconds(float seconds, CancellationToken token) =>
        Add(new Entry { kind = Kind.GameTime, until = _runtime.Time.time + seconds }, token);

    public Task RealSeconds(float seconds, CancellationToken token) =>
        Add(new Entry { kind = Kind.RealTime, until = _runtime.Time.realtimeSinceStartup + seconds }, token);

    /// <summary>
    /// Waiting in frame 10 stores 10, so a Step later in frame 10 leaves it and one in frame 11
    /// completes it.
    /// </summary>
    public Task NextFrame(CancellationToken token) =>
        Add(new Entry { kind = Kind.Frame, frame = _runtime.Time.frameCount }, token);

    public Task Until(Func<bool> condition, CancellationToken token) =>
        Add(new Entry { kind = Kind.Condition, condition = condition }, token);

    private Task Add(Entry e, CancellationToken token)
    {
        // Continuations go through the frame context, never inline inside Step.
        e.tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (token.CanBeCanceled)
        {
            // An already cancelled token gets a cancelled task and nothing is queued.
            if (token.IsCancellationRequested) return Task.FromCanceled(token);
            e.registration = token.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), e.tcs);
        }
        _entries.Add(e);
        return e.tcs.Task;
    }

    public void Step()
    {
        if (_entries.Count == 0) return;
        var time = _runtime.Time;
        // Walking backwards keeps RemoveAt from shifting unvisited entries; a wait added by a
        // condition lands at the end and is first checked next Step.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            bool due;
            try
            {
                // A task already cancelled counts as due, so its condition is not called again.
                due = e.tcs.Task.IsCompleted || e.kind switch
                {
                    Kind.GameTime => time.time >= e.until,
                    Kind.RealTime => time.realtimeSinceStartup >= e.until,
                    Kind.Frame => time.frameCount > e.frame,
                    _ => e.condition!(),
                };
            }
            catch (Exception ex)
            {
                // A throwing condition faults only its own wait; the loop goes on.
                e.tcs.TrySetException(ex);
                due = true;
            }
            if (!due) continue;
            e.registration.Dispose();
            // Does nothing if the task was already cancelled or faulted.
            e.tcs.TrySetResult();
            _entries.RemoveAt(i);
        }
    }

    public void CancelAll()
    {
        foreach (var e in _entries) e.tcs.TrySetCanceled();
        _entries.Clear();
    }
}
