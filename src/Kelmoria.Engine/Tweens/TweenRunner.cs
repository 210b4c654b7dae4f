namespace Kelmoria.Engine;

/// <summary>
/// Advances every live tween once per frame, after the routines, then the animators and timeline
/// players (so those win over a tween on the same value, and see parameters set anywhere earlier
/// in the frame). A steady frame allocates nothing: one list, walked by index, compacted only
/// when something died.
/// </summary>
internal sealed class TweenRunner
{
    private static readonly Predicate<Tween> s_gone = static t => !t.IsActive() || t.parent is not null;

    private readonly EngineRuntime _runtime;
    private readonly List<Tween> _tweens = new(128);
    private bool _dirty;

    public TweenRunner(EngineRuntime runtime)
    {
        _runtime = runtime;
        Animations = new AnimationDriver(runtime);
    }

    public AnimationDriver Animations { get; }

    /// <summary>Top-level tweens still in the list (some may have died since the last compaction).</summary>
    public int Count => _tweens.Count;

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Update()
    {
        var time = _runtime.Time;
        var frame = time.frameCount;
        // Tweens made during this pass (by callbacks) are appended past the count and wait a frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || t.parent is not null)
            {
                _dirty = true;
                continue;
            }
            // Made this frame (in an update or routine): the first step belongs to the next frame.
            if (t.createdFrame >= frame) continue;
            try
            {
                if (t.HasDeadTarget()) t.Finish(completed: false);
                else t.Advance(t.isIndependentUpdate ? time.unscaledDeltaTime : time.deltaTime);
            }
            catch (Exception e)
            {
                // One bad setter or callback must not throw again every frame.
                t.Finish(completed: false);
                _dirty = true;
                _runtime.ReportException(e, t.target as Component);
            }
            if (!t.IsActive()) _dirty = true;
        }
        Compact();
        Animations.Tick();
    }

    /// <summary>Drops tweens whose targets went with the old scene.</summary>
    public void KillDead()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive() && t.parent is null && t.HasDeadTarget()) t.Finish(completed: false);
        }
        _dirty = true;
        Compact();
        Animations.Compact();
    }

    public int KillTarget(object target, bool complete)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || t.parent is not null || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        _dirty |= killed > 0;
        return killed;
    }

    public int KillAll(bool complete)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive() || t.parent is not null) continue;
            t.Kill(complete);
            killed++;
        }
        _dirty |= killed > 0;
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive() && t.parent is null && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    private void Compact()
    {
        if (!_dirty) return;
        _tweens.RemoveAll(s_gone);
        _dirty = false;
    }
}
