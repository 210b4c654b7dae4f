namespace Kelmoria.Engine;

/// <summary>Persistent key-value preferences ("prefs.json" in the persistent data folder).</summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static PreferenceStore S => EngineRuntime.Require().Preferences;

    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.Set(key, value);
    public static void SetFloat(string key, float value) => S.Set(key, value);
    public static void SetString(string key, string value) => S.Set(key, value ?? "");
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Every change is already on disk; kept so callers can say what they mean.</summary>
    public static void Save() { }
}
