namespace Kelmoria.Engine;

/// <summary>
/// Packed resources by path without extension, below the content's Resources folder:
/// "Languages/en/UI" finds "Languages/en/UI.txt". Loaded assets are cached and shared: every load
/// of a path gives the same object, which <see cref="UnloadAsset"/> releases only once each of
/// its loads has been unloaded, so one owner letting go cannot pull a picture from under another.
/// </summary>
public static class Resources
{
    private static EngineRuntime R => EngineRuntime.Require();

    /// <summary>
    /// The asset, or null when no file of a matching kind exists (the reason is logged). A file
    /// that exists but cannot be read gives its type's stand-in (a neutral picture, silence) and
    /// an error naming the file, so whatever is built from it still builds.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        var cache = R.ResourceCache;
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var cached)) return Held((T)cached);
        Fetched made;
        if (R.ResourcePrefetches.Remove(key, out var prefetch))
        {
            // Made on the thread pool already, or still being made: either way not made twice.
            made = prefetch.Value;
        }
        else
        {
            if (!TryResolve<T>(path, out var file, out var load)) return null;
            made = Fetch(file, load);
        }
        var asset = made.Fault is { } fault ? StandInFor<T>(made.File, made.Name, made.Bytes, fault) : (T)made.Asset!;
        cache[key] = asset;
        Announce(asset);
        return Held(asset);
    }

    /// <summary>
    /// Starts reading and decoding an asset on the thread pool now, so that its first
    /// <see cref="Load{T}"/> finds it made, or waits only for what is left of the work: for the
    /// pictures a first scene shows, while the host is still opening its window. Nothing is
    /// cached or announced until that load; a path that does not resolve is left to it.
    /// </summary>
    public static void Prefetch<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (R.ResourceCache.ContainsKey(key) || R.ResourcePrefetches.ContainsKey(key)) return;
        // A missing file is the load's to report, once.
        if (!TryResolve<T>(path, out var file, out var load, reportMissing: false)) return;
        var work = new Lazy<Fetched>(() => Fetch(file, load), LazyThreadSafetyMode.ExecutionAndPublication);
        R.ResourcePrefetches[key] = work;
        ThreadPool.QueueUserWorkItem(static w => _ = w.Value, work, preferLocal: false);
    }

    /// <summary>
    /// <see cref="Prefetch{T}"/> for every asset of <typeparamref name="T"/>'s kinds lying directly
    /// in <paramref name="folder"/>: for a scene whose pictures are a folder of their own.
    /// </summary>
    public static void PrefetchFolder<T>(string folder) where T : class
    {
        if (!R.ResourceLoaders.TryGet(typeof(T), out var extensions, out _))
            throw new NotSupportedException($"No resource loader for {typeof(T).Name}.");
        folder = folder.TrimEnd('/');
        string directory;
        try
        {
            directory = SafePath.Combine(R.Platform.ResourcesPath, folder, "Resource folder");
        }
        catch (ArgumentException e)
        {
            Debug.LogError(e.Message);
            return;
        }
        if (!Directory.Exists(directory)) return;
        foreach (var file in Directory.EnumerateFiles(directory))
        {
            if (!extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase)) continue;
            Prefetch<T>(folder + "/" + Path.GetFileNameWithoutExtension(file));
        }
    }

    /// <summary>A file read and decoded, or the fault that stopped it (turned into a stand-in on the main thread).</summary>
    internal sealed record Fetched(string File, string Name, byte[]? Bytes, object? Asset, Exception? Fault);

    private static Fetched Fetch(string file, Func<string, byte[], object> load)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        byte[]? bytes = null;
        try
        {
            bytes = File.ReadAllBytes(file);
            return new Fetched(file, name, bytes, load(file, bytes), null);
        }
        catch (Exception e) when (IsContentFault(e))
        {
            return new Fetched(file, name, bytes, null, e);
        }
    }

    /// <summary>Reads the file off the main thread; resumes the caller on the frame loop.</summary>
    public static async Task<T?> LoadAsync<T>(string path) where T : class
    {
        var cache = R.ResourceCache;
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var cached)) return Held((T)cached);
        if (!TryResolve<T>(path, out var file, out var load)) return null;
        var name = Path.GetFileNameWithoutExtension(file);
        byte[]? bytes = null;
        T asset;
        try
        {
            bytes = await AsyncFile.ReadAllBytesAsync(file).ConfigureAwait(true);
            // Pictures are decoded and sounds for a real device decoded here, off the frame loop,
            // so drawing or playing them later does not stall.
            var decodeAudio = R.Audio.decodeOnPlay;
            var read = bytes;
            asset = await AsyncFile.Run(() =>
            {
                var made = (T)load(file, read);
                if (decodeAudio && made is AudioClip clip) clip.LoadAudioData();
                return made;
            }).ConfigureAwait(true);
        }
        catch (Exception e) when (IsContentFault(e))
        {
            asset = StandInFor<T>(file, name, bytes, e);
        }
        if (cache.TryGetValue(key, out cached)) return Held((T)cached);
        cache[key] = asset;
        Announce(asset);
        return Held(asset);
    }

    private static void Announce(object asset)
    {
        if (R.TextureLoaded is not { } loaded) return;
        if (asset is Texture2D texture) loaded(texture);
        else if (asset is Sprite sprite) loaded(sprite.texture);
    }

    private static T Held<T>(T asset) where T : class
    {
        var holders = R.ResourceHolders;
        holders[asset] = holders.GetValueOrDefault(asset) + 1;
        return asset;
    }

    /// <summary>Forgets a cached asset so its memory can go (textures are released by the host).</summary>
    public static void Unload(string path)
    {
        var cache = R.ResourceCache;
        foreach (var key in cache.Keys.Where(k => k.path == path).ToList())
        {
            R.ResourceHolders.Remove(cache[key]);
            if (cache[key] is IReleasable r) r.Release();
            cache.Remove(key);
        }
    }

    /// <summary>
    /// Gives back one load of an asset; the last one releases it and forgets it, leaving any other
    /// kind loaded from the same file (a sprite and a texture of one picture are separate assets).
    /// An asset that did not come from here is simply released.
    /// </summary>
    public static void UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var holders = R.ResourceHolders;
        if (holders.TryGetValue(asset, out var held) && held > 1)
        {
            holders[asset] = held - 1;
            return;
        }
        holders.Remove(asset);
        var cache = R.ResourceCache;
        foreach (var key in cache.Keys.Where(k => ReferenceEquals(cache[k], asset)).ToList()) cache.Remove(key);
        if (asset is IReleasable r) r.Release();
    }

    public static void UnloadAll()
    {
        var cache = R.ResourceCache;
        foreach (var asset in cache.Values) if (asset is IReleasable r) r.Release();
        cache.Clear();
        R.ResourceHolders.Clear();
        R.ResourcePrefetches.Clear();
    }

    // What reading a file and the decoders throw on damaged bytes; the decoders index into what
    // they are given, so a short file can also run them off its end.
    private static bool IsContentFault(Exception e) =>
        e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or IndexOutOfRangeException or InvalidOperationException or OverflowException;

    private static T StandInFor<T>(string file, string name, byte[]? bytes, Exception fault) where T : class
    {
        if (R.ResourceLoaders.StandIn(typeof(T), name, bytes) is not T standIn)
            throw new InvalidDataException($"Resource '{file}' cannot be read: {fault.Message}", fault);
        Debug.LogError($"Resource '{file}' cannot be read ({fault.Message}); a stand-in {typeof(T).Name} is used instead.");
        return standIn;
    }

    private static bool TryResolve<T>(string path, out string file, out Func<string, byte[], object> load, bool reportMissing = true)
    {
        file = "";
        if (!R.ResourceLoaders.TryGet(typeof(T), out var extensions, out load))
            throw new NotSupportedException($"No resource loader for {typeof(T).Name}.");
        string basePath;
        try
        {
            basePath = SafePath.Combine(R.Platform.ResourcesPath, path, "Resource path");
        }
        catch (ArgumentException e)
        {
            Debug.LogError(e.Message);
            return false;
        }
        foreach (var ext in extensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate))
            {
                file = candidate;
                return true;
            }
        }
        if (reportMissing) Debug.LogWarning($"Resource '{path}' ({typeof(T).Name}) not found under '{R.Platform.ResourcesPath}'.");
        return false;
    }
}

/// <summary>An asset holding memory outside the managed heap's view (a host texture, decoded audio).</summary>
public interface IReleasable
{
    void Release();
}
