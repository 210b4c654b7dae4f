using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The pictures and sounds one menu canvas loaded by name from "MainUi/", unloaded together when
/// the canvas is left. What the play is about to show is handed over, not unloaded.
/// </summary>
public sealed class CanvasScope : IDisposable
{
    public const string Folder = "MainUi/";

    private readonly Dictionary<string, EngineObject> _cached = new(StringComparer.Ordinal);
    /// <summary>Names already found missing: asked again they stay missing, without a second search or log line.</summary>
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public T? Get<T>(string name) where T : EngineObject
    {
        var key = name + "_" + typeof(T).Name;
        if (_cached.TryGetValue(key, out var asset) && asset && asset is T found) return found;
        if (_missing.Contains(key)) return null;
        var loaded = Resources.Load<T>(Folder + name);
        if (loaded is not null) _cached[key] = loaded;
        else _missing.Add(key);
        return loaded;
    }

    public int Count => _cached.Count;

    public void Dispose()
    {
        var handedOver = _cached.Where(e => IsHandedOver(e.Value)).Select(e => PathOf(e.Key)).ToHashSet();
        foreach (var path in _cached.Keys.Select(PathOf).Distinct())
            if (!handedOver.Contains(path)) Resources.Unload(Folder + path);
        _cached.Clear();
        _missing.Clear();
    }

    private static string PathOf(string key) => key[..key.LastIndexOf('_')];

    private static bool IsHandedOver(EngineObject asset) =>
        ReferenceEquals(asset, GlobalData.icon) || ReferenceEquals(asset, GlobalData.spIcon) ||
        ReferenceEquals(asset, GlobalData.background);
}
