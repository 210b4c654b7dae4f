using System.Text;
using Kelmoria.Engine;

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
    /// Replaces the file whole and synchronously. The new text goes to a temporary file first and
    /// the old file is copied to its backup before the swap, so a crash at any point leaves a
    /// readable save behind. Failures reach the caller.
    /// </summary>
    public static void WriteJsonToFile(string path, T obj, bool encrypted)
    {
        var text = JsonFormat.Serialize(obj);
        var bytes = encrypted ? AssetLoader.EncryptText(text) : Encoding.UTF8.GetBytes(text);
        AtomicFile.WriteAllBytes(path, bytes, SaveFiles.BackupPathFor(path));
    }
}
