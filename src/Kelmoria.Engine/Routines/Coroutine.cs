using System.Collections;

namespace Kelmoria.Engine;

/// <summary>
/// A running frame-stepped routine. Yielding one from another routine waits until it finishes.
/// Nested enumerators yielded by the routine run as sub-routines on the same stack.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? wait;
    internal double waitUntil;
    internal int lastStepFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}
