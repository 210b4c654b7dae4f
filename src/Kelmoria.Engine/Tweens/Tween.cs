namespace Kelmoria.Engine;

/// <summary>
/// A timed change: a delay, then one or more loops of a duration, shaped by an ease. Tweens start
/// by themselves: created during frame N they first advance in frame N + 1 with that frame's
/// delta, and on their last frame they land exactly on their end. Game seconds drive them unless
/// <c>SetUpdate(true)</c> asks for unscaled time. A tween dies when it completes, when it is killed,
/// or when its target is destroyed (then without its completion callback).
/// <para>
/// A tween placed in a <see cref="Sequence"/> belongs to it: the sequence plays it, and it cannot
/// be paused, killed or completed on its own.
/// </para>
/// </summary>
public abstract class Tween
{
    // State of a tween played by a sequence, so each change is applied once.
    private enum NestedPhase { Idle, Running, Done, Rewound }

    private TaskCompletionSource? _completion;
    private float _elapsed;
    private bool _active = true;
    private bool _playing = true;
    private bool _complete;
    private NestedPhase _nestedPhase;

    internal readonly int createdFrame;
    internal Sequence? parent;
    internal bool started;

    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal bool isIndependentUpdate;
    internal Action? onComplete;
    internal Action? onUpdate;

    private protected Tween(Ease defaultEase)
    {
        ease = defaultEase;
        var runtime = EngineRuntime.Require();
        createdFrame = runtime.FrameCount;
        runtime.Tweens.Add(this);
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float duration { get; }

    /// <summary>What the tween changes (the component or object of a shortcut), or null: see <c>SetTarget</c>.</summary>
    public object? target { get; internal set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    /// <summary>Seconds played since the tween began, delay included.</summary>
    public float Elapsed() => _elapsed;

    /// <summary>False once completed or killed.</summary>
    public bool IsActive() => _active;

    public bool IsPlaying() => _active && _playing;

    /// <summary>True when the tween reached its end (not when it was killed).</summary>
    public bool IsComplete() => _complete;

    public void Pause()
    {
        RequireTopLevel();
        _playing = false;
    }

    public void Play()
    {
        RequireTopLevel();
        if (_active) _playing = true;
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops), calls the completion callback and dies.</summary>
    public void Complete()
    {
        RequireTopLevel();
        if (!_active) return;
        if (!started) Begin();
        var lastLoop = loops < 0 ? CurrentLoop(MathF.Max(0, _elapsed - delay)) : loops - 1;
        RenderLoopEnd(lastLoop);
        onUpdate?.Invoke();
        Finish(completed: true);
    }

    /// <summary>Stops the tween where it stands (or, with <paramref name="complete"/>, at its end with its callback).</summary>
    public void Kill(bool complete = false)
    {
        RequireTopLevel();
        if (!_active) return;
        if (complete) Complete();
        else Finish(completed: false);
    }

    /// <summary>
    /// A task that completes, always successfully, when the tween completes or is killed
    /// (target destroyed included): awaiting code should check <see cref="IsComplete"/> or its
    /// own objects before going on. The continuation runs on the frame loop.
    /// </summary>
    public Task AsyncWaitForCompletion()
    {
        if (!_active || (parent is not null && _complete)) return Task.CompletedTask;
        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    // ---- driving ------------------------------------------------------------------------

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!_active || !_playing) return;
        _elapsed += dt;
        if (_elapsed < delay) return;
        if (!started) Begin();
        var position = _elapsed - delay;
        if (position >= Duration(includeLoops: true) - delay)
        {
            RenderLoopEnd(loops - 1);
            onUpdate?.Invoke();
            Finish(completed: true);
            return;
        }
        RenderAt(position);
        onUpdate?.Invoke();
    }

    /// <summary>
    /// Plays a tween held by a sequence at <paramref name="localTime"/> seconds from its own start
    /// (delay included). Each crossing of its ends is applied once; in between it renders every call.
    /// </summary>
    internal void Seek(float localTime)
    {
        _elapsed = localTime;
        if (localTime < delay)
        {
            if (_nestedPhase is NestedPhase.Running or NestedPhase.Done)
            {
                RenderStart();
                onUpdate?.Invoke();
                _nestedPhase = NestedPhase.Rewound;
            }
            return;
        }
        if (!started) Begin();
        var position = localTime - delay;
        if (position >= duration * loops)
        {
            if (_nestedPhase == NestedPhase.Done) return;
            RenderLoopEnd(loops - 1);
            onUpdate?.Invoke();
            _nestedPhase = NestedPhase.Done;
            // A restarting sequence plays its children again, callbacks included; waiters go the first time.
            _complete = true;
            onComplete?.Invoke();
            ReleaseWaiter();
            return;
        }
        _nestedPhase = NestedPhase.Running;
        RenderAt(position);
        onUpdate?.Invoke();
    }

    internal virtual bool HasDeadTarget() => IsDead(target);

    internal static bool IsDead(object? target) => target switch
    {
        Component c => c.destroyed || c.destroyRequested || c.gameObject is null || c.gameObject.destroyRequested,
        EngineObject o => o.destroyed || o.destroyRequested,
        _ => false,
    };

    /// <summary>Ends the tween: completed with its callback, or killed without.</summary>
    internal void Finish(bool completed)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        if (completed)
        {
            _complete = true;
            onComplete?.Invoke();
        }
        OnFinished();
        ReleaseWaiter();
    }

    /// <summary>Lets go of a sequence's children once the sequence has ended.</summary>
    private protected virtual void OnFinished() { }

    private protected void ReleaseWaiter() => _completion?.TrySetResult();

    /// <summary>Capture of start values, on the first frame the tween plays past its delay.</summary>
    private protected virtual void OnBegin() { }

    /// <summary>Applies raw progress <paramref name="u"/> (0..1 through one loop, before easing) reached in <paramref name="loop"/>.</summary>
    private protected abstract void Render(float u, int loop);

    private void Begin()
    {
        started = true;
        OnBegin();
    }

    private int CurrentLoop(float position) =>
        duration <= 0 ? 0 : (int)MathF.Floor(position / duration);

    private void RenderAt(float position)
    {
        if (duration <= 0)
        {
            Render(1f, 0);
            return;
        }
        var loop = CurrentLoop(position);
        var u = (position - loop * duration) / duration;
        Render(IsBackwards(loop) ? 1f - u : u, loop);
    }

    private void RenderStart() => Render(0f, 0);

    private void RenderLoopEnd(int loop) => Render(IsBackwards(loop) ? 0f : 1f, loop);

    private bool IsBackwards(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    private protected void RequireTopLevel()
    {
        if (parent is not null)
            throw new InvalidOperationException("This tween belongs to a sequence: control the sequence instead.");
    }

    /// <summary>Settings may change only before the tween has begun to play.</summary>
    internal void RequireUnstarted(string what)
    {
        if (started) throw new InvalidOperationException($"{what} must be set before the tween starts playing.");
    }
}
