namespace Kelmoria.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid reference but
/// tests false (<c>if (obj)</c>), so code holding stale references can ask cheaply.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set when the end-of-frame destroy has run (or a destroy is certain and pending).</summary>
    internal bool destroyed;

    /// <summary>Set by <see cref="Destroy(EngineObject?, float)"/>; the object goes at the end of the frame.</summary>
    internal bool destroyRequested;

    public bool IsDestroyed => destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Removes the object (or component) at the end of the current frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.destroyed) return;
        EngineRuntime.Require().Objects.RequestDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.survivesSceneLoad = true;
    }

    /// <summary>Builds a fresh copy of a template under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(Template template, Vector3 position, float angle, Transform? parent = null)
    {
        var go = template.Instantiate(parent);
        go.transform.position = position;
        go.transform.angle = angle;
        return go;
    }

    public static T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component =>
        template.Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{template.Name}' built no {typeof(T).Name} on its root.");

    public override string ToString() => $"{GetType().Name}({name})";
}
