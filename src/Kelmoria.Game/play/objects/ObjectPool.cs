using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Keeps the play's short-lived objects (notes, bodies, hit effects) for reuse, so a play frame
/// builds nothing and leaves the collector nothing to do. A taken object comes back as the
/// template made it: the root's placement, and every sprite renderer's picture and colour.
/// Components of pooled objects start afresh in <c>OnEnable</c>, which runs on every take.
/// </summary>
public sealed class ObjectPool
{
    private readonly Template _template;
    private readonly Transform _store;
    private readonly Stack<GameObject> _free = new();
    private Vector3 _position, _scale;
    private float _angle;
    private (Sprite? sprite, Color color)[] _looks = [];
    private bool _measured;

    /// <param name="store">An inactive object that holds the pool's idle objects.</param>
    public ObjectPool(Template template, Transform store)
    {
        _template = template;
        _store = store;
    }

    public Template Template => _template;
    public int Idle => _free.Count;
    public int Created { get; private set; }

    /// <summary>Builds objects ahead so the play never has to.</summary>
    public void Prewarm(int count)
    {
        while (Created < count) _free.Push(Build());
    }

    /// <summary>An active object under <paramref name="parent"/> at the template's local placement.</summary>
    public GameObject Take(Transform parent)
    {
        var go = _free.Count > 0 ? _free.Pop() : Build();
        var t = go.transform;
        t.SetParent(parent, worldPositionStays: false);
        t.localPosition = _position;
        t.localScale = _scale;
        t.localAngle = _angle;
        var renderers = go.GetComponent<PooledObject>()!.renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i].sprite = _looks[i].sprite;
            renderers[i].color = _looks[i].color;
        }
        go.SetActive(true);
        return go;
    }

    internal void Return(GameObject go)
    {
        // The note this object showed lets go of it, so a late judgement of that note cannot
        // remove the object once it shows another note.
        var marker = go.GetComponent<PooledObject>()!;
        if (marker.note is { } note && ReferenceEquals(note.noteObject, go)) note.noteObject = null;
        marker.note = null;
        go.SetActive(false);
        go.transform.SetParent(_store, worldPositionStays: false);
        _free.Push(go);
    }

    private GameObject Build()
    {
        var go = _template.Instantiate(_store);
        go.SetActive(false);
        var marker = go.AddComponent<PooledObject>();
        marker.pool = this;
        marker.renderers = go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        if (!_measured)
        {
            _measured = true;
            _position = go.transform.localPosition;
            _scale = go.transform.localScale;
            _angle = go.transform.localAngle;
            _looks = Array.ConvertAll(marker.renderers, static r => (r.sprite, r.color));
        }
        Created++;
        return go;
    }
}

/// <summary>Marks an object that goes back to its pool instead of being destroyed.</summary>
public sealed class PooledObject : Component
{
    internal ObjectPool? pool;
    internal SpriteRenderer[] renderers = [];
    /// <summary>The note the object shows, while it shows one.</summary>
    internal GameControl.Note? note;
}

/// <summary>How play objects leave the field: back to their pool when they have one.</summary>
public static class PlayObjects
{
    public static void Remove(GameObject? go)
    {
        if (go is null || !go) return;
        var marker = go.GetComponent<PooledObject>();
        if (marker?.pool is { } pool)
        {
            if (go.activeSelf) pool.Return(go);
        }
        else
        {
            EngineObject.Destroy(go);
        }
    }
}
