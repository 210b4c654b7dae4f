namespace Kelmoria.Data;

/// <summary>
/// How the boot reads any stored save: deciphered, each value fitted to its field's type
/// (<see cref="SaveShape"/>), parsed, then held to the record rules (<see cref="SaveRepair"/>).
/// Only a file that does not decipher, or text that is not a JSON object, is unreadable.
/// </summary>
public static class SaveReading
{
    /// <exception cref="Exception">Any failure to decipher or parse: the file is unreadable.</exception>
    public static async Task<PlayerData> Read(string path) => (await ReadRepaired(path).ConfigureAwait(true)).Save;

    /// <summary>The save and every value changed to make it usable, with the values as stored.</summary>
    /// <exception cref="Exception">Any failure to decipher or parse: the file is unreadable.</exception>
    public static async Task<SaveRead> ReadRepaired(string path)
    {
        var text = await AssetLoader.LoadText(path, encrypted: true).ConfigureAwait(true);
        return FromText(text);
    }

    /// <exception cref="System.Text.Json.JsonException">The text is not a JSON object.</exception>
    public static SaveRead FromText(string text)
    {
        var fixes = new List<SaveFix>();
        var fitted = SaveShape.Fit<PlayerData>(text, fixes);
        foreach (var fix in fixes) Kelmoria.Engine.Debug.LogWarning("Save repaired: " + fix.Text + ".");
        var save = JsonFormat.Deserialize<PlayerData>(fitted);
        fixes.AddRange(SaveRepair.RepairFields(save));
        return new SaveRead(save, fixes);
    }
}

/// <summary>A save as read, and what was changed on the way (empty when it was within every rule).</summary>
public sealed record SaveRead(PlayerData Save, IReadOnlyList<SaveFix> Fixes);
