using System.Runtime.CompilerServices;

namespace Kelmoria.Engine;

/// <summary>
/// A scene load in progress. The old scene is replaced at the end of a frame once activation is
/// allowed; until then progress stays at 0.9, as a loading overlay expects. Awaitable.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>When false, the load waits (at progress 0.9) until it is set to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public float progress { get; internal set; }
    public bool isDone { get; private set; }
    public Task Task => _done.Task;

    public event Action<SceneLoadOperation>? completed;

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
        _done.TrySetResult();
    }

    internal void Fail(Exception e)
    {
        isDone = true;
        _done.TrySetException(e);
    }
}
