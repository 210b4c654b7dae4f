namespace Kelmoria.Engine;

/// <summary>
/// A factory for an object tree (the "prefab"): every instantiation calls the builder afresh,
/// so copies share nothing but what the builder chooses to share (materials, sprites).
/// Awake and OnEnable of the new objects run after the builder returns, so the builder can
/// set fields first, as a designer would in the editor.
/// </summary>
public class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        var objects = EngineRuntime.Require().Objects;
        objects.BeginBuild();
        GameObject go;
        try
        {
            go = _build();
            if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        }
        finally
        {
            objects.EndBuild();
        }
        return go;
    }
}

/// <summary>A template whose root carries a component of type <typeparamref name="T"/>.</summary>
public sealed class Template<T> : Template where T : Component
{
    public Template(string name, Func<GameObject> build) : base(name, build) { }
}
