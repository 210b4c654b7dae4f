/*
 * Runs the routines that components start, one slice per frame. Start runs a new routine to its
 * first yield; from then on Step resumes it once its recorded wait is over. Both go through
 * Advance, which works down a stack of enumerators and stores what was yielded for the next Step
 * to test. Stopping a routine only sets IsDone, and Step drops the finished ones after its pass.
 */
using System.Collections;

namespace Kelmoria.Engine;

/// <summary>Steps every live routine once per frame, after the component updates.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Coroutine> _running = new(64);

    public RoutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.isActiveAndEnabled)
            throw new InvalidOperationException($"Routine started on inactive {owner.GetType().Name} '{owner.name}'.");
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        // Like a call: it runs up to its first yield before StartCoroutine returns.
        co.lastStepFrame = _runtime.Time.frameCount;
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsDone = true;
    }

    public void Step()
    {
        var frame = _runtime.Time.frameCount;
        // Routines started during this pass land past count and have already had their first slice
        // in Start. Finished ones are removed after the loop, so the indices stay valid.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.Owner.destroyRequested) co.IsDone = true;
            // A routine started earlier in this frame already carries its number, so it is not
            // resumed twice in one frame.
            if (co.IsDone || co.lastStepFrame == frame) continue;
            co.lastStepFrame = frame;
            if (IsWaiting(co)) continue;
            Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private bool IsWaiting(Coroutine co)
    {
        switch (co.wait)
        {
            case null:
                return false;
            case WaitForSeconds:
                return _runtime.Time.time < co.waitUntil;
            case WaitForSecondsRealtime:
                return _runtime.Time.realtimeSinceStartup < co.waitUntil;
            case CustomYieldInstruction custom:
                return custom.keepWaiting;
            // A routine listed ahead of its waiter can finish in this same pass, and the waiter
            // then goes on in the same frame.
            case Coroutine other:
                return !other.IsDone;
            case Task task:
                return !task.IsCompleted;
            default:
                return false;
        }
    }

    private void Advance(Coroutine co)
    {
        co.wait = null;
        while (!co.IsDone && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // Marked done before reporting, because ReportException may rethrow and the failed
                // routine must not be stepped again.
                co.IsDone = true;
                _runtime.ReportException(e, co.Owner);
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            var yielded = top.Current;
            // A nested enumerator starts in this same slice without costing a frame. When it ends
            // it is popped, and the loop resumes its parent at once.
            if (yielded is IEnumerator nested)
            {
                co.stack.Push(nested);
                continue;
            }
            SetWait(co, yielded);
            return;
        }
        co.IsDone = true;
    }

    private void SetWait(Coroutine co, object? yielded)
    {
        co.wait = yielded;
        switch (yielded)
        {
            case WaitForSeconds w:
                // Yielding 0.5 seconds at game time 2.0 stores 2.5, and the first Step at or past
                // 2.5 resumes the routine.
                co.waitUntil = _runtime.Time.time + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.waitUntil = _runtime.Time.realtimeSinceStartup + r.Seconds;
                break;
        }
    }
}
