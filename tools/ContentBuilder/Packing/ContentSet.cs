namespace ContentBuilder.Packing;

/// <summary>
/// Every file of the content pack by its path below content/, collected in memory first and
/// written in path order, so a rebuild produces the same tree byte for byte.
/// </summary>
internal sealed class ContentSet
{
    public const string Android = "StreamingAssets/_assetData/Android/";
    public const string Resources = "Resources/";

    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public void Add(string path, byte[] bytes)
    {
        lock (_lock)
        {
            if (!_files.TryAdd(path, bytes)) throw new InvalidOperationException($"Two builders wrote '{path}'.");
        }
    }

    public void AddText(string path, string text) => Add(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    public long TotalBytes => _files.Values.Sum(b => (long)b.Length);

    public void WriteTo(string root)
    {
        foreach (var (path, bytes) in _files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(full, bytes);
        }
    }
}
