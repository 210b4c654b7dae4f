namespace Kelmoria.Engine;

/// <summary>
/// Which file endings make which resource type (each loader is given the file's path, or its
/// entry's in a bundle, and its bytes), and what stands in for a file of that type that
/// cannot be read (a neutral picture, silence). One table for the whole engine, so adding a
/// resource kind is one line here.
/// </summary>
internal sealed class ResourceLoaders
{
    private readonly Dictionary<Type, (string[] extensions, Func<string, byte[], object> load, Func<string, byte[]?, object>? standIn)> _byType = new();

    /// <param name="platform">Read at each load: whether pictures are decoded now or at their first use.</param>
    public static ResourceLoaders CreateDefault(PlatformInfo platform)
    {
        var loaders = new ResourceLoaders();
        loaders.Register<TextAsset>([".txt", ".json", ".bytes", ".csv", ".md"], static (source, bytes) => new TextAsset(NameOf(source), bytes));
        loaders.Register<Texture2D>([".png", ".jpg"], (source, bytes) => Picture(platform, source, bytes), Texture2D.StandIn);
        loaders.Register<Sprite>([".png", ".jpg"], (source, bytes) => Prepared(platform, Sprite.Create(Picture(platform, source, bytes))),
            static (name, bytes) => Sprite.Create(Texture2D.StandIn(name, bytes)));
        loaders.Register<AudioClip>([".ogg", ".wav"], static (source, bytes) => AudioClip.FromFile(NameOf(source), bytes), static (name, _) => AudioClip.Silence(name));
        return loaders;
    }

    private static string NameOf(string source) => Path.GetFileNameWithoutExtension(source);

    /// <summary>A host that never draws pays for no picture it does not read.</summary>
    private static Texture2D Picture(PlatformInfo platform, string source, byte[] bytes) =>
        platform.DrawsFrames ? Texture2D.FromPng(NameOf(source), bytes) : Texture2D.FromPngWhenUsed(NameOf(source), bytes, source);

    /// <summary>Works out what drawing needs while the load is running, so the first draw does not.</summary>
    private static Sprite Prepared(PlatformInfo platform, Sprite sprite)
    {
        if (platform.DrawsFrames) _ = sprite.coverage;
        return sprite;
    }

    public void Register<T>(string[] extensions, Func<string, byte[], T> load, Func<string, byte[]?, T>? standIn = null) where T : class =>
        _byType[typeof(T)] = (extensions, (n, b) => load(n, b), standIn is null ? null : (n, b) => standIn(n, b));

    /// <summary>What stands for an unreadable file of this type, or null when the type has no stand-in.</summary>
    public object? StandIn(Type type, string name, byte[]? damaged) =>
        _byType.TryGetValue(type, out var entry) && entry.standIn is { } make ? make(name, damaged) : null;

    /// <summary>Whether any resource type is made from files with this ending (".png").</summary>
    public bool Claims(string extension)
    {
        foreach (var (extensions, _, _) in _byType.Values)
            if (extensions.Contains(extension, StringComparer.OrdinalIgnoreCase)) return true;
        return false;
    }

    public bool TryGet(Type type, out string[] extensions, out Func<string, byte[], object> load)
    {
        if (_byType.TryGetValue(type, out var entry))
        {
            extensions = entry.extensions;
            load = entry.load;
            return true;
        }
        extensions = [];
        load = null!;
        return false;
    }
}
