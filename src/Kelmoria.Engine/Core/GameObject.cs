/*
 * Keeps a scene node's own state and answers component queries, while the runtime's Objects
 * registry handles registration, attachment and active-state changes. The constructor and the
 * members that reach that registry go through EngineRuntime.Require. Tree queries follow the
 * transform links, upwards by parent and downwards by children. Component lookups all pass over
 * components whose destruction has been requested, even while those are still in the list.
 */
namespace Kelmoria.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, one transform and a list of components.
/// Created objects join the running scene at once; they are roots until parented.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Lookups scan this from the front, so its order decides which of several matching components
    /// GetComponent returns.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// DontDestroyOnLoad sets this on the root of a tree only, never on the child it was called
    /// with.
    /// </summary>
    internal bool survivesSceneLoad;
    internal int sceneGeneration;

    public GameObject(string name = "GameObject") : this(name, rectTransform: false) { }

    public GameObject(string name, bool rectTransform)
    {
        this.name = name;
        var runtime = EngineRuntime.Require();
        Transform t = rectTransform ? new RectTransform() : new Transform();
        // Assigned before the registry sees the object, because activeInHierarchy and the tree
        // queries start from the transform.
        transform = t;
        runtime.Objects.RegisterObject(this);
        runtime.Objects.AttachComponent(this, t);
    }

    /// <summary>Creates an interface object (with a <see cref="RectTransform"/>) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rectTransform: true);
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public Transform transform { get; private set; }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' has no RectTransform.");

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            // Stops at the first inactive node on the way up; nothing is cached, so the cost grows
            // with depth.
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        // The effective state is compared before and after the change. Under an inactive parent
        // both are false, so only the flag is stored and no notification goes out.
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) EngineRuntime.Require().Objects.OnHierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(RectTransform) || typeof(T) == typeof(Transform))
            throw new InvalidOperationException("Transforms are chosen when the object is created (GameObject.CreateUI for interface objects).");
        // The component's constructor runs before it is attached, so gameObject is still null
        // there; set-up that needs the object belongs in Awake or later.
        var component = new T();
        EngineRuntime.Require().Objects.AttachComponent(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface, since the test is a type check on each component.
        foreach (var c in components)
            if (!c.destroyRequested && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// A component already marked for destruction does not count as present, so calling this after
    /// such a request adds a new one.
    /// </summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// Appends without clearing the list; CollectInChildren relies on that to gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyRequested && c is T t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // This looks at ancestors too, so a search started below an inactive parent finds nothing
        // unless inactive objects are included.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Checks only the object's own flag: nodes between it and the starting object have already
        // passed, and ancestors above the starting object are not consulted. An inactive node cuts
        // off its whole subtree.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(list);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins with this object, so its own match wins over any ancestor's; active flags
    /// are ignored all the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>First active object of the running scene with this name (slow: for set-up code only).</summary>
    public static GameObject? Find(string name) => EngineRuntime.Require().Objects.FindActive(go => go.name == name);

    /// <summary>First active object with this tag (slow: for set-up code only).</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Require().Objects.FindActive(go => go.CompareTag(tag));
}
