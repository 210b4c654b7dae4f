
namespace Kelmoria.Data;

/// <summary>How the boot reads any stored save: deciphered, parsed, then repaired where the record rules allow.</summary>
public static class SaveReading
{
    /// <exception cref="Exception">Any failure to decipher or parse: the file is unreadable.</exception>
    public static async Task<PlayerData> Read(string path)
    {
        var save = await LoadJson<PlayerData>.LoadJsonFromFile(path, encrypted: true).ConfigureAwait(true);
        SaveRepair.Repair(save);
        return save;
    }
}
