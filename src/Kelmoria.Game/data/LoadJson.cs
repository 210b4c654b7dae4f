using System.Text;

namespace Kelmoria.Data;

/// <summary>Reads and writes one JSON record file of type <typeparamref name="T"/>, plain or enciphered.</summary>
public static class LoadJson<T>
{
    /// <summary>Every failure (missing file, wrong cipher, not a record) faults the returned task.</summary>
    public static async Task<T> LoadJsonFromFile(string path, bool encrypted)
    {
        var text = await AssetLoader.LoadText(path, encrypted).ConfigureAwait(true);
        return JsonFormat.Deserialize<T>(text);
    }

    /// <summary>
    /// Replaces the file whole and synchronously, keeping the version before as a backup
    /// (<see cref="SaveWriter"/>). Failures reach the caller.
    /// </summary>
    public static void WriteJsonToFile(string path, T obj, bool encrypted)
    {
        var text = JsonFormat.Serialize(obj);
        var bytes = encrypted ? AssetLoader.EncryptText(text) : Encoding.UTF8.GetBytes(text);
        SaveWriter.Write(path, bytes);
    }
}
