using System.IO.Compression;

namespace Kelmoria.Engine;

/// <summary>
/// A packed group of assets shipped as one file: a zip archive whose entries are asset name plus
/// extension ("song.ogg", "songhard.vazi"). Assets are decoded on first request with the same
/// loaders as <see cref="Resources"/> and kept until the bundle is unloaded.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    // Entry bytes by asset name (the entry's file name without its extension).
    private readonly Dictionary<string, List<(string extension, byte[] bytes)>> _byStem = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(Type type, string name), object> _loaded = new();
    private readonly string[] _entryNames;

    private AssetBundle(string name, ZipArchive archive)
    {
        this.name = name;
        var names = new List<string>();
        foreach (var entry in archive.Entries)
        {
            if (entry.FullName.EndsWith('/')) continue;
            using var stream = entry.Open();
            using var memory = new MemoryStream((int)entry.Length);
            stream.CopyTo(memory);
            var stem = Path.GetFileNameWithoutExtension(entry.Name);
            if (!_byStem.TryGetValue(stem, out var list)) _byStem[stem] = list = new(1);
            list.Add((Path.GetExtension(entry.Name), memory.ToArray()));
            names.Add(entry.FullName);
        }
        _entryNames = names.ToArray();
    }

    /// <summary>Reads the file off the main thread; the caller resumes on the frame loop.</summary>
    public static async Task<AssetBundle> LoadFromFileAsync(string path)
    {
        var bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(true);
        return LoadFromMemory(bytes, Path.GetFileName(path));
    }

    /// <exception cref="InvalidDataException">The bytes are not a bundle; the message names it.</exception>
    public static AssetBundle LoadFromMemory(byte[] data, string name)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            return new AssetBundle(name, archive);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Asset bundle '{name}' is not readable: {e.Message}", e);
        }
    }

    /// <summary>Entry names as stored, extensions included.</summary>
    public string[] GetAllAssetNames() => (string[])_entryNames.Clone();

    public bool Contains(string assetName) => _byStem.ContainsKey(assetName);

    /// <summary>
    /// The asset called <paramref name="assetName"/> (no extension), or null when the bundle has
    /// none of a matching kind. Any entry can be read as a <see cref="TextAsset"/>, so content
    /// with its own extension (charts) needs no loader of its own.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (destroyed) throw new InvalidOperationException($"Asset bundle '{name}' has been unloaded.");
        var key = (typeof(T), assetName);
        if (_loaded.TryGetValue(key, out var cached)) return (T)cached;
        if (!_byStem.TryGetValue(assetName, out var candidates)) return null;
        if (!EngineRuntime.Require().ResourceLoaders.TryGet(typeof(T), out var extensions, out var load))
            throw new NotSupportedException($"No resource loader for {typeof(T).Name}.");

        byte[]? bytes = null;
        foreach (var ext in extensions)
        {
            var match = candidates.FindIndex(c => string.Equals(c.extension, ext, StringComparison.OrdinalIgnoreCase));
            if (match >= 0) { bytes = candidates[match].bytes; break; }
        }
        if (bytes is null && typeof(T) == typeof(TextAsset)) bytes = candidates[0].bytes;
        if (bytes is null) return null;

        var asset = (T)load(assetName, bytes);
        _loaded[key] = asset;
        return asset;
    }

    /// <summary>Drops the packed bytes; with <paramref name="unloadAllLoadedObjects"/> the decoded assets are released too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
            foreach (var asset in _loaded.Values)
                if (asset is IReleasable r) r.Release();
        _loaded.Clear();
        _byStem.Clear();
        destroyed = true;
    }
}
