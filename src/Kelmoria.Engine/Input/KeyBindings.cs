using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelmoria.Engine;

/// <summary>
/// Which keys press which virtual finger, by binding name (the game supplies the names and their default keys).
/// Kept as <c>keybindings.json</c> in the data folder, beside the save folder, never inside it:
/// <code>{ "version": 1, "bindings": { "NAME": ["A"], "OTHER": ["E", "Space"], ... } }</code>
/// Keys are engine key names (physical positions on a US layout). A key presses one binding only.
/// </summary>
public sealed class KeyBindings
{
    public const string FileName = "keybindings.json";
    private const int FormatVersion = 1;

    private readonly Dictionary<string, List<KeyCode>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<KeyCode, string> _byKey = new();
    private IReadOnlyList<(string name, KeyCode key)> _defaults = [];

    /// <summary>The file these bindings were read from and are saved to; null for bindings made in code.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Bindings of exactly these pairs; the game's defaults come this way.</summary>
    public static KeyBindings From(IEnumerable<(string name, KeyCode key)> pairs)
    {
        var b = new KeyBindings();
        var list = pairs.ToList();
        foreach (var (name, key) in list) b.Add(name, key);
        b._defaults = list;
        return b;
    }

    /// <summary>
    /// Gives <paramref name="name"/> the one key <paramref name="key"/>. A binding that had the key
    /// takes <paramref name="name"/>'s old keys in exchange, so no binding is left without a key.
    /// </summary>
    /// <returns>The binding that gave the key up, or null.</returns>
    public string? Swap(string name, KeyCode key)
    {
        var old = KeysOf(name).Where(k => k != key).ToArray();
        var other = NameOf(key);
        if (other == name) other = null;
        Set(name, key);
        if (other is not null) Set(other, [.. KeysOf(other), .. old]);
        return other;
    }

    /// <summary>Every binding back to the keys the game started with.</summary>
    public void ResetToDefaults()
    {
        _byName.Clear();
        _byKey.Clear();
        foreach (var (name, key) in _defaults) Add(name, key);
    }

    /// <summary>Writes the bindings back to the file they came from (atomically: a crash leaves the old file or the new one).</summary>
    public void Save()
    {
        if (FilePath is null) throw new InvalidOperationException("These bindings were not read from a file.");
        Save(FilePath);
    }

    public IEnumerable<string> Names => _byName.Keys;

    public IReadOnlyList<KeyCode> KeysOf(string name) =>
        _byName.TryGetValue(name, out var keys) ? keys : [];

    /// <summary>The binding a key presses, or null.</summary>
    public string? NameOf(KeyCode key) => _byKey.GetValueOrDefault(key);

    /// <summary>Binds the keys to a name, taking each away from whatever it pressed before.</summary>
    public void Set(string name, params KeyCode[] keys)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_byName.TryGetValue(name, out var old))
            foreach (var k in old) _byKey.Remove(k);
        _byName[name] = new List<KeyCode>();
        foreach (var key in keys)
        {
            if (key == KeyCode.None) continue;
            if (_byKey.Remove(key, out var other)) _byName[other].Remove(key);
            Add(name, key);
        }
    }

    private bool Add(string name, KeyCode key)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<KeyCode>();
        if (!_byKey.TryAdd(key, name)) return false;
        list.Add(key);
        return true;
    }

    /// <summary>
    /// Reads the bindings file. A missing file is written with the defaults so players can find
    /// and edit it; an unreadable one is logged with the reason and moved aside (beside it, named
    /// with the time), and the defaults are used and written in its place. Names the file does not
    /// mention get their default keys when free.
    /// </summary>
    public static KeyBindings Load(string path, IReadOnlyList<(string name, KeyCode key)> defaults, ILogSink log)
    {
        KeyBindings result;
        if (!File.Exists(path))
        {
            result = WriteFresh(path, defaults, log);
        }
        else
        {
            try
            {
                result = Parse(File.ReadAllText(path), path, defaults, log);
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
            {
                var kept = path + ".unreadable-" + WallClock.FileStamp();
                try
                {
                    File.Move(path, kept, overwrite: true);
                    log.Write(LogLevel.Error, $"Key bindings '{path}' are unreadable ({e.Message}); the file is kept as '{kept}' and the default keys are used.");
                    result = WriteFresh(path, defaults, log);
                }
                catch (Exception move) when (move is IOException or UnauthorizedAccessException)
                {
                    log.Write(LogLevel.Error, $"Key bindings '{path}' are unreadable ({e.Message}) and could not be moved aside ({move.Message}); the default keys are used.");
                    result = From(defaults);
                }
            }
        }
        result.FilePath = path;
        result._defaults = defaults;
        return result;
    }

    private static KeyBindings WriteFresh(string path, IReadOnlyList<(string name, KeyCode key)> defaults, ILogSink log)
    {
        var fresh = From(defaults);
        try { fresh.Save(path); }
        catch (IOException e) { log.Write(LogLevel.Warning, $"Could not write the key bindings to '{path}': {e.Message}"); }
        catch (UnauthorizedAccessException e) { log.Write(LogLevel.Warning, $"Could not write the key bindings to '{path}': {e.Message}"); }
        return fresh;
    }

    internal static KeyBindings Parse(string json, string source, IReadOnlyList<(string name, KeyCode key)> defaults, ILogSink log)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Indexing a list by name throws, so the shape is checked before anything is read.
        if (root is not JsonObject top || top["bindings"] is not JsonObject bindings)
            throw new FormatException("expected an object with a \"bindings\" object");
        var result = new KeyBindings();
        foreach (var (name, value) in bindings)
        {
            if (value is not JsonArray keys)
                throw new FormatException($"\"{name}\" must list its keys, as in [\"A\"]");
            result._byName.TryAdd(name, new List<KeyCode>());
            foreach (var item in keys)
            {
                var keyName = item?.GetValueKind() == JsonValueKind.String ? item.GetValue<string>() : item?.ToJsonString();
                if (!Enum.TryParse<KeyCode>(keyName, ignoreCase: true, out var key) || key == KeyCode.None || int.TryParse(keyName, out _))
                {
                    log.Write(LogLevel.Warning, $"{source}: \"{name}\" names an unknown key '{keyName}'; it is ignored.");
                    continue;
                }
                if (!result.Add(name, key))
                    log.Write(LogLevel.Warning, $"{source}: key {key} is bound to \"{result.NameOf(key)}\" already; \"{name}\" does not get it.");
            }
        }
        foreach (var (name, key) in defaults)
            if (!result._byName.ContainsKey(name) && !result._byKey.ContainsKey(key)) result.Add(name, key);
        return result;
    }

    public void Save(string path)
    {
        // One binding a line, so the file reads like the table it is.
        var text = new System.Text.StringBuilder();
        text.Append("{\n  \"version\": ").Append(FormatVersion).Append(",\n  \"bindings\": {\n");
        var i = 0;
        foreach (var (name, keys) in _byName)
        {
            text.Append("    ").Append(JsonSerializer.Serialize(name)).Append(": [")
                .Append(string.Join(", ", keys.Select(k => "\"" + k + "\""))).Append(']')
                .Append(++i < _byName.Count ? ",\n" : "\n");
        }
        text.Append("  }\n}\n");
        AtomicFile.WriteAllText(path, text.ToString());
    }
}
