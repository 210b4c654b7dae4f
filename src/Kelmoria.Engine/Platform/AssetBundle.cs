using System.IO.Compression;
using System.Security.Cryptography;

namespace Kelmoria.Engine;

/// <summary>
/// A zip archive whose entries are assets named "name.ext", found by name without extension,
/// case-insensitively, and made by the same loaders as resources. Entries of a kind no loader
/// claims (chart text, for one) load as <see cref="TextAsset"/>. A bundle is known by its name
/// (its file name) and can be loaded once at a time: a second load before
/// <see cref="Unload"/> fails.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    /// <summary>
    /// The most an entry may inflate to. A song's music, the largest asset there is, is a small
    /// fraction of this; an entry claiming more is damaged or hostile and is refused unread.
    /// </summary>
    public const long MaxEntryBytes = 256L << 20;

    private const int CopyChunk = 81920;

    private readonly ZipArchive _archive;
    private readonly string _source;
    private readonly Dictionary<string, ZipArchiveEntry> _entries;
    private readonly Dictionary<(Type type, string entry), object> _loaded = new();
    private readonly EngineRuntime _runtime;
    // Entries are inflated on the thread pool during async loads; the archive is not thread-safe.
    private readonly object _gate = new();
    private bool _unloaded;

    private AssetBundle(EngineRuntime runtime, string bundleName, string source, byte[] bytes)
    {
        _runtime = runtime;
        name = bundleName;
        _source = source;
        try
        {
            _archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Asset bundle '{source}' is not a readable archive: {e.Message}", e);
        }
        _entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in _archive.Entries)
        {
            try
            {
                SafePath.CheckName(entry.FullName, "Entry");
            }
            catch (ArgumentException e)
            {
                _archive.Dispose();
                throw new InvalidDataException($"Asset bundle '{source}': {e.Message}");
            }
            if (!_entries.TryAdd(entry.FullName, entry))
            {
                _archive.Dispose();
                throw new InvalidDataException($"Asset bundle '{source}' holds '{entry.FullName}' twice.");
            }
        }
    }

    public static AssetBundle LoadFromFile(string path)
    {
        var runtime = EngineRuntime.Require();
        var bundleName = Path.GetFileName(path);
        ThrowIfLoaded(runtime, bundleName, path);
        return Register(runtime, new AssetBundle(runtime, bundleName, path, File.ReadAllBytes(path)));
    }

    /// <summary>Reads the file off the main thread; the caller resumes on the frame loop.</summary>
    public static async Task<AssetBundle> LoadFromFileAsync(string path)
    {
        var runtime = EngineRuntime.Require();
        var bundleName = Path.GetFileName(path);
        ThrowIfLoaded(runtime, bundleName, path);
        var bytes = await AsyncFile.ReadAllBytesAsync(path).ConfigureAwait(true);
        return Register(runtime, new AssetBundle(runtime, bundleName, path, bytes));
    }

    /// <summary>A bundle held in memory (a download); without a name it is known by a hash of its bytes.</summary>
    public static AssetBundle LoadFromMemory(byte[] bytes, string? bundleName = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var runtime = EngineRuntime.Require();
        bundleName ??= "memory-" + Convert.ToHexString(SHA256.HashData(bytes).AsSpan(0, 8));
        ThrowIfLoaded(runtime, bundleName, bundleName);
        return Register(runtime, new AssetBundle(runtime, bundleName, bundleName, bytes));
    }

    /// <summary>The asset named <paramref name="assetName"/> (with or without its extension) as a T, or null if there is none of that kind.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        var (entry, load) = Resolve<T>(assetName);
        if (entry is null) return null;
        if (_loaded.TryGetValue((typeof(T), entry.FullName), out var cached)) return (T)cached;
        var asset = Build<T>(entry, load, ReadEntry(entry));
        _loaded[(typeof(T), entry.FullName)] = asset;
        return asset;
    }

    /// <summary>
    /// Inflates and reads the entry off the main thread (decoding audio too when a real device will
    /// need the samples, so starting the music later costs nothing); the caller resumes on the frame loop.
    /// </summary>
    public async Task<T?> LoadAssetAsync<T>(string assetName) where T : class
    {
        var (entry, load) = Resolve<T>(assetName);
        if (entry is null) return null;
        if (_loaded.TryGetValue((typeof(T), entry.FullName), out var cached)) return (T)cached;
        var decodeAudio = _runtime.Audio.decodeOnPlay;
        var asset = await AsyncFile.Run(() =>
        {
            var made = Build<T>(entry, load, ReadEntry(entry));
            if (decodeAudio && made is AudioClip clip) clip.LoadAudioData();
            return made;
        }).ConfigureAwait(true);
        // A load of the same asset may have finished while this one read; the first one stays.
        if (_loaded.TryGetValue((typeof(T), entry.FullName), out cached)) return (T)cached;
        _loaded[(typeof(T), entry.FullName)] = asset;
        return asset;
    }

    /// <summary>Entry names as stored, extensions included.</summary>
    public string[] GetAllAssetNames()
    {
        ThrowIfUnloaded();
        return [.. _entries.Keys];
    }

    /// <summary>Whether an entry has this name, with or without its extension.</summary>
    public bool Contains(string assetName)
    {
        ThrowIfUnloaded();
        if (_entries.ContainsKey(assetName)) return true;
        foreach (var key in _entries.Keys)
            if (string.Equals(Path.GetFileNameWithoutExtension(key), assetName, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Closes the bundle so it can be loaded again; with true, also releases every asset loaded from it.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        lock (_gate)
        {
            if (_unloaded) return;
            _unloaded = true;
            _archive.Dispose();
        }
        if (_runtime.LoadedBundles.TryGetValue(name, out var registered) && ReferenceEquals(registered, this))
            _runtime.LoadedBundles.Remove(name);
        if (unloadAllLoadedObjects)
            foreach (var asset in _loaded.Values) if (asset is IReleasable r) r.Release();
        _loaded.Clear();
        destroyed = true;
    }

    /// <summary>The same as <see cref="Unload"/>, which is quick; awaitable for symmetry with the loads.</summary>
    public Task UnloadAsync(bool unloadAllLoadedObjects)
    {
        Unload(unloadAllLoadedObjects);
        return Task.CompletedTask;
    }

    // ---- lookup -------------------------------------------------------------------------

    private (ZipArchiveEntry? entry, Func<string, byte[], object> load) Resolve<T>(string assetName)
    {
        ThrowIfUnloaded();
        var loaders = _runtime.ResourceLoaders;
        if (!loaders.TryGet(typeof(T), out var extensions, out var load))
            throw new NotSupportedException($"No asset loader for {typeof(T).Name}.");
        if (_entries.TryGetValue(assetName, out var exact) && Accepts(loaders, extensions, Path.GetExtension(exact.FullName), typeof(T)))
            return (exact, load);
        foreach (var ext in extensions)
            if (_entries.TryGetValue(assetName + ext, out var entry)) return (entry, load);
        if (typeof(T) == typeof(TextAsset))
        {
            foreach (var (key, entry) in _entries)
            {
                if (!string.Equals(Path.GetFileNameWithoutExtension(key), assetName, StringComparison.OrdinalIgnoreCase)) continue;
                if (!loaders.Claims(Path.GetExtension(key))) return (entry, load);
            }
        }
        return (null, load);
    }

    private static bool Accepts(ResourceLoaders loaders, string[] extensions, string extension, Type type) =>
        extensions.Contains(extension, StringComparer.OrdinalIgnoreCase) || (type == typeof(TextAsset) && !loaders.Claims(extension));

    private byte[] ReadEntry(ZipArchiveEntry entry)
    {
        lock (_gate)
        {
            ThrowIfUnloaded();
            try
            {
                return ReadBounded(entry);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
            {
                throw new InvalidDataException($"Asset '{entry.FullName}' in bundle '{_source}' is damaged: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// The entry's bytes, trusting its directory size only as far as the bound: the inflated
    /// stream must end exactly there and match the directory's checksum, so an entry that lies
    /// about its size (either way) or a deflate bomb is an error after at most the bound's worth
    /// of work, never a hang or a huge allocation.
    /// </summary>
    private static byte[] ReadBounded(ZipArchiveEntry entry)
    {
        var declared = entry.Length;
        if (declared < 0 || declared > MaxEntryBytes)
            throw new InvalidDataException($"its directory claims {declared:N0} bytes, more than the {MaxEntryBytes:N0} an asset may have");
        var bytes = new byte[declared];
        using var stream = entry.Open();
        var filled = 0;
        while (filled < bytes.Length)
        {
            var n = stream.Read(bytes, filled, Math.Min(CopyChunk, bytes.Length - filled));
            if (n == 0) throw new InvalidDataException($"it ends after {filled:N0} of the {declared:N0} bytes its directory claims");
            filled += n;
        }
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) != 0) throw new InvalidDataException($"it holds more than the {declared:N0} bytes its directory claims");
        // The archive reader stops at the claimed size by itself, so a shortened claim shows only here.
        if (ZipCrc.Compute(bytes) != entry.Crc32)
            throw new InvalidDataException($"its {declared:N0} bytes do not match the checksum its directory holds (a wrong size or damaged data)");
        return bytes;
    }

    private T Build<T>(ZipArchiveEntry entry, Func<string, byte[], object> load, byte[] bytes) where T : class
    {
        try
        {
            return (T)load(entry.FullName, bytes);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            throw new InvalidDataException($"Asset '{entry.FullName}' in bundle '{_source}' could not be read as {typeof(T).Name}: {e.Message}", e);
        }
    }

    private void ThrowIfUnloaded()
    {
        if (_unloaded) throw new InvalidOperationException($"Asset bundle '{name}' was unloaded.");
    }

    private static void ThrowIfLoaded(EngineRuntime runtime, string bundleName, string source)
    {
        if (runtime.LoadedBundles.ContainsKey(bundleName)) throw AlreadyLoaded(bundleName, source);
    }

    private static InvalidOperationException AlreadyLoaded(string bundleName, string source) =>
        new($"Asset bundle '{bundleName}' is already loaded; unload it before loading '{source}' again.");

    private static AssetBundle Register(EngineRuntime runtime, AssetBundle bundle)
    {
        // Two async loads of one bundle may both pass the first check; the later one loses here.
        if (runtime.LoadedBundles.TryAdd(bundle.name, bundle)) return bundle;
        bundle.Unload(false);
        throw AlreadyLoaded(bundle.name, bundle._source);
    }
}
