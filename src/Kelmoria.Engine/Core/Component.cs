using System.Collections;

namespace Kelmoria.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in the hierarchy (after a template or scene build finishes);</item>
/// <item><c>OnEnable</c> each time the component becomes enabled and active;</item>
/// <item><c>Start</c> once, at the beginning of the first frame update after it was enabled;</item>
/// <item><c>Update</c> every frame while enabled and active, in creation order;</item>
/// <item><c>OnDisable</c> each time it stops being enabled and active (also before destruction);</item>
/// <item><c>OnDestroy</c> once, at the end of the frame in which it was destroyed (only if it had awoken).</item>
/// </list>
/// <c>OnApplicationFocus</c> reaches every enabled, active component when the window gains or loses focus.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    /// <summary>True between OnEnable and OnDisable: the state the engine last told the component.</summary>
    internal bool enabledNotified;
    internal long creationIndex;
    internal ComponentTypeInfo typeInfo = null!;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject?.name ?? "";
        set { if (gameObject is not null) gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string other) => gameObject.CompareTag(other);

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!destroyed) EngineRuntime.Require().Objects.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it once per frame
    /// after the updates. It stops when this component is disabled or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Require().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineRuntime.Require().Routines.Stop(routine);
    }

    public void StopAllCoroutines() => EngineRuntime.Require().Routines.StopAll(this);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>
    /// Runs the moment the component is on its object, before any wake-up (which a build defers):
    /// for engine components the rest of a build depends on, such as a canvas sizing its rectangle.
    /// </summary>
    internal virtual void OnAttached() { }

    // The engine's only way in: the hooks stay protected for every assembly that overrides them.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);
}
