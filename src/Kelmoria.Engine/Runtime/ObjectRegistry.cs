/*
 * Drives components from creation to removal through flags on the components themselves (awoken,
 * enabledNotified, started, destroyRequested, destroyed) and through the lists that the phases
 * read. AttachComponent wakes a component at once or queues it until the outermost EndBuild;
 * waking leads to Enable, which queues the start. EngineRuntime.RunFrame calls DispatchFocus,
 * RunStarts, RunUpdates and ProcessDestroys in that order, and SceneDirector calls UnloadScene
 * before it builds the next scene. Destruction first marks, so the phases skip a component
 * immediately, then tears down with callbacks, after which Compact drops the dead entries.
 */
namespace Kelmoria.Engine;

/// <summary>
/// Owns every live object and component of the runtime and carries out their lifecycle:
/// deferred wake-up after builds, start before the first update, updates in creation order,
/// enable/disable on activity changes, and destruction at the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly List<GameObject> _roots = new(256);
    private readonly List<Component> _updatables = new(1024);
    private readonly List<Component> _focusListeners = new(16);
    private readonly List<Component> _pendingStart = new(256);
    private readonly List<Component> _pendingWake = new(256);
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<(EngineObject target, float at)> _delayedDestroys = new(8);
    private long _nextCreationIndex;
    /// <summary>
    /// Counts nested builds; wake-ups are held back while it is above zero.
    /// </summary>
    private int _buildDepth;
    private bool _updatablesDirty;
    private bool _focusDirty;

    public ObjectRegistry(EngineRuntime runtime) => _runtime = runtime;

    public IReadOnlyList<GameObject> Roots => _roots;
    public int UpdatableCount => _updatables.Count;

    // ---- registration -------------------------------------------------------------------

    public void RegisterObject(GameObject go)
    {
        // SceneDirector raises Generation after the unload and before the builder runs, so objects
        // made by a builder carry the new scene's number.
        go.sceneGeneration = _runtime.Scenes.Generation;
        _roots.Add(go);
    }

    public void AddRoot(GameObject go) => _roots.Add(go);
    public void RemoveRoot(GameObject go) => _roots.Remove(go);
    public int RootIndex(GameObject go) => _roots.IndexOf(go);

    public void AttachComponent(GameObject go, Component c)
    {
        if (go.destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed '{go.name}'.");
        c.gameObject = go;
        c.typeInfo = ComponentTypeInfo.For(c.GetType());
        // Updatables are appended in this order and never sorted, and CollectActive sorts by this
        // index.
        c.creationIndex = _nextCreationIndex++;
        go.components.Add(c);
        if (c.typeInfo.HasUpdate) _updatables.Add(c);
        if (c.typeInfo.HasFocus) _focusListeners.Add(c);
        c.OnAttached();
        // Transforms take no part in wake, enable or start, which is why the other walks skip them
        // too.
        if (c is Transform) return;

        if (_buildDepth > 0) _pendingWake.Add(c);
        else if (go.activeInHierarchy) WakeAndEnable(c);
    }

    // ---- builds -------------------------------------------------------------------------

    /// <summary>While a template or scene is being built, wake-ups wait so the builder can set fields first.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Only the outermost EndBuild drains the queue. If a wake-up runs a build of its own, that
        // inner EndBuild drains and clears the shared list, and the outer loop then ends because
        // Count is 0.
        if (--_buildDepth > 0) return;
        // A wake-up may build more objects (and queue more wake-ups); index, never foreach.
        for (var i = 0; i < _pendingWake.Count; i++)
        {
            var c = _pendingWake[i];
            // A component on an inactive object leaves the queue without waking;
            // OnHierarchyActiveChanged wakes it when the object becomes active.
            if (!c.destroyed && !c.destroyRequested && c.gameObject.activeInHierarchy) WakeAndEnable(c);
        }
        _pendingWake.Clear();
    }

    public bool IsBuilding => _buildDepth > 0;

    // ---- activity -----------------------------------------------------------------------

    private void WakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            // Set before the callback, so re-entry cannot run Awake twice and an Awake that throws
            // still counts as done.
            c.awoken = true;
            Invoke(c, static x => x.CallAwake());
            if (c.destroyRequested || c.destroyed) return;
        }
        // Awake may have disabled the component, deactivated its object or already led to Enable,
        // so all three conditions are read afresh here.
        if (c.enabled && !c.enabledNotified && c.gameObject.activeInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        c.enabledNotified = true;
        // Enabling, disabling and enabling again before the start queues the component twice;
        // RunStarts skips the second entry because started is then true.
        if (!c.started) _pendingStart.Add(c);
        Invoke(c, static x => x.CallOnEnable());
    }

    private void Disable(Component c)
    {
        // Keeps OnDisable paired with OnEnable: a component that was never told it is enabled
        // hears nothing, and a second call during teardown does nothing.
        if (!c.enabledNotified) return;
        c.enabledNotified = false;
        _runtime.Routines.StopAll(c);
        Invoke(c, static x => x.CallOnDisable());
    }

    public void OnComponentEnabledChanged(Component c)
    {
        // Before the wake-up, or on an inactive object, nothing is sent; WakeAndEnable reads
        // c.enabled when the time comes.
        if (!c.awoken || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) { if (!c.enabledNotified) Enable(c); }
        else
        {
            Disable(c);
        }
    }

    /// <summary>
    /// The object's activeInHierarchy must already be true when this is called with nowActive true,
    /// because WakeAndEnable checks it again before enabling.
    /// </summary>
    public void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        foreach (var c in go.components)
        {
            if (c is Transform || c.destroyed) continue;
            if (nowActive)
            {
                if (_buildDepth > 0 && !c.awoken) { if (!_pendingWake.Contains(c)) _pendingWake.Add(c); }
                else
                {
                    WakeAndEnable(c);
                }
            }
            else
            {
                Disable(c);
            }
        }
        // A child that is itself inactive stays inactive whatever its parent does, so its whole
        // branch is left out.
        foreach (var child in go.transform.children)
            if (child.gameObject.activeSelf) OnHierarchyActiveChanged(child.gameObject, nowActive);
    }

    // ---- frame phases -------------------------------------------------------------------

    public void RunStarts()
    {
        // Starts may enable more components; those wait for the next frame, as they would have
        // had they been created during the updates.
        var count = _pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.started || !c.enabledNotified || c.destroyRequested) continue;
            c.started = true;
            if (c.typeInfo.HasStart) Invoke(c, static x => x.CallStart());
        }
        // Removes just the entries visited above. With 3 queued and 2 more added by their starts,
        // those 2 move to the front for the next frame.
        _pendingStart.RemoveRange(0, count);
        // Ones that were disabled before starting are picked up again by Enable.
    }

    public void RunUpdates()
    {
        // Components added during this loop are appended and first update next frame (after Start).
        var count = _updatables.Count;
        // The indexes stay valid because only Compact removes from this list, and RunFrame reaches
        // it after the updates.
        for (var i = 0; i < count; i++)
        {
            var c = _updatables[i];
            if (!c.started || !c.enabledNotified || c.destroyRequested) continue;
            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, c);
            }
        }
    }

    public void DispatchFocus(bool hasFocus)
    {
        // Count is read on each pass, so a listener attached by a callback is visited too. This
        // phase precedes RunStarts, so a component can hear of focus before its Start.
        for (var i = 0; i < _focusListeners.Count; i++)
        {
            var c = _focusListeners[i];
            if (!c.enabledNotified || c.destroyRequested) continue;
            try { c.CallOnApplicationFocus(hasFocus); }
            catch (Exception e) { _runtime.ReportException(e, c); }
        }
    }

    /// <summary>
    /// Contains a failing callback so the caller's sequence goes on, unless RethrowExceptions is
    /// set, in which case ReportException throws out of here. The component is passed as an
    /// argument so the static lambdas capture nothing.
    /// </summary>
    private void Invoke(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, c);
        }
    }

    // ---- destruction --------------------------------------------------------------------

    public void RequestDestroy(EngineObject obj, float delaySeconds)
    {
        if (obj is Transform) throw new InvalidOperationException("Destroy the GameObject, not its Transform.");
        if (delaySeconds > 0)
        {
            // The target is not marked yet and goes on updating. At time 10 with a delay of 2.5 it
            // is due in the first ProcessDestroys that sees time 12.5 or later.
            _delayedDestroys.Add((obj, _runtime.Time.time + delaySeconds));
            return;
        }
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        if (obj is GameObject go) MarkTree(go);
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Marks the whole subtree at once, so its components miss the remaining phases of this frame
    /// and later requests for any part of it return early.
    /// </summary>
    private static void MarkTree(GameObject go)
    {
        go.destroyRequested = true;
        foreach (var c in go.components) c.destroyRequested = true;
        foreach (var child in go.transform.children) MarkTree(child.gameObject);
    }

    /// <summary>Carries out every destroy requested this frame (and due delayed ones), then compacts the lists.</summary>
    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = _runtime.Time.time;
            // Runs backwards so RemoveAt does not shift entries still to be visited; of two due
            // together, the one added last is queued first.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].at > now) continue;
                var target = _delayedDestroys[i].target;
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(target, 0);
            }
        }
        if (_destroyQueue.Count == 0) return;
        // OnDestroy may destroy more; those go in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go when !go.destroyed:
                    DestroyTree(go, detach: true);
                    break;
                case Component c when !c.destroyed:
                    DestroyComponent(c);
                    // Done here and not in DestroyComponent, because FinishTree calls that while
                    // enumerating this same list.
                    c.gameObject.components.Remove(c);
                    break;
            }
        }
        _destroyQueue.Clear();
        Compact();
    }

    /// <summary>Destroys at once: scene unloads use it, since the new scene must not meet the old one.</summary>
    public void DestroyImmediate(GameObject go)
    {
        // Leaves dead entries in the phase lists until the next Compact; the phases skip them by
        // their destroyRequested mark.
        if (go.destroyed) return;
        MarkTree(go);
        DestroyTree(go, detach: true);
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        // Everything in the tree is told OnDisable before anything is told OnDestroy.
        DisableTree(go);
        FinishTree(go);
        if (!detach) return;
        // Only the top of the tree is unlinked; destroyed descendants stay attached to their
        // destroyed parents.
        var p = go.transform.parent;
        if (p is null) _roots.Remove(go);
        else p.children.Remove(go.transform);
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.components) if (c is not Transform) Disable(c);
        foreach (var child in go.transform.children) DisableTree(child.gameObject);
    }

    private void FinishTree(GameObject go)
    {
        foreach (var c in go.components) DestroyComponent(c);
        go.destroyed = true;
        go.destroyRequested = true;
        foreach (var child in go.transform.children) FinishTree(child.gameObject);
        _updatablesDirty = true;
        _focusDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyRequested = true;
        if (c is not Transform)
        {
            Disable(c);
            // Disable returns early for a component that is not enabled, so its routines are
            // stopped here, as are any begun during OnDisable.
            _runtime.Routines.StopAll(c);
            // A component that never woke gets no OnDestroy.
            if (c.awoken) Invoke(c, static x => x.CallOnDestroy());
        }
        c.destroyed = true;
        if (c.typeInfo.HasUpdate) _updatablesDirty = true;
        if (c.typeInfo.HasFocus) _focusDirty = true;
    }

    private void Compact()
    {
        if (_updatablesDirty)
        {
            _updatables.RemoveAll(s_isDestroyed);
            _updatablesDirty = false;
        }
        if (_focusDirty)
        {
            _focusListeners.RemoveAll(s_isDestroyed);
            _focusDirty = false;
        }
        // Has no dirty flag, so it is filtered on every call.
        _pendingStart.RemoveAll(s_isDestroyed);
    }

    private static readonly Predicate<Component> s_isDestroyed = static c => c.destroyed;

    /// <summary>Destroys every root object that does not survive scene loads.</summary>
    public void UnloadScene()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            // OnDestroy callbacks may remove other roots. If the list shrinks from 5 to 2 while i
            // is 4, indexes 3 and 2 are skipped and the walk resumes at 1.
            if (i >= _roots.Count) continue;
            var go = _roots[i];
            // Only the root's flag counts; a child goes or stays with its root.
            if (!go.survivesSceneLoad) DestroyImmediate(go);
        }
        _delayedDestroys.RemoveAll(static d => d.target.destroyed);
        Compact();
    }

    // ---- queries ------------------------------------------------------------------------

    public GameObject? FindActive(Func<GameObject, bool> match)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, match);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        // Walking down from the roots makes activeSelf enough: an inactive ancestor has already
        // ended the branch. A parent is tested before its children.
        if (!go.activeSelf || go.destroyRequested) return null;
        if (match(go)) return go;
        foreach (var child in go.transform.children)
        {
            var found = FindIn(child.gameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T on an active object, in creation order.</summary>
    public void CollectActive<T>(List<T> results) where T : Component
    {
        foreach (var root in _roots) CollectIn(root, results);
        // Results are appended without clearing, and the sort covers whatever the list already
        // held.
        results.Sort(static (a, b) => a.creationIndex.CompareTo(b.creationIndex));
    }

    private static void CollectIn<T>(GameObject go, List<T> results) where T : Component
    {
        if (!go.activeSelf || go.destroyRequested) return;
        foreach (var c in go.components)
            if (c is T t && c.enabled && !c.destroyRequested) results.Add(t);
        foreach (var child in go.transform.children) CollectIn(child.gameObject, results);
    }
}
