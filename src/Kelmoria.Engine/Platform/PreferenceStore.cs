using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelmoria.Engine;

/// <summary>
/// Key-value preferences kept as one small JSON file. Every change is written through at once
/// (atomically), so nothing waits for a clean shutdown. Each value remembers its kind: asking
/// for an int under a string key gives the default, as the game expects.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string _path;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public PreferenceStore(string path)
    {
        _path = path;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            if (root is null) return;
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry) continue;
                if (entry["i"] is JsonValue i && i.TryGetValue<int>(out var iv)) _values[key] = iv;
                else if (entry["f"] is JsonValue f && f.TryGetValue<float>(out var fv)) _values[key] = fv;
                else if (entry["s"] is JsonValue s && s.TryGetValue<string>(out var sv)) _values[key] = sv;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            // Preferences are conveniences; a damaged file is set aside and the defaults apply.
            Debug.LogWarning($"Preferences file '{_path}' is unreadable ({e.Message}); starting with defaults.");
            try { File.Move(_path, _path + ".unreadable", overwrite: true); } catch (IOException) { }
        }
    }

    private void Write()
    {
        var root = new JsonObject();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => new JsonObject { ["i"] = i },
                float f => new JsonObject { ["f"] = f },
                _ => new JsonObject { ["s"] = (string)value },
            };
        }
        try
        {
            AtomicFile.WriteAllText(_path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Preferences are conveniences: when the folder cannot take them they live on for
            // this run, and the next write tries again.
            Debug.LogWarning($"Preferences could not be written to '{_path}' ({e.Message}); they are kept for this run.");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void Set(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.TryGetValue(key, out var old) && Equals(old, value)) return;
        _values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Write();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write();
    }

    public override string ToString() => string.Join(", ", _values.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}")));
}
