using System.Runtime.CompilerServices;
using System.Text;
using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Reads texts and asset bundles from a local path or a URL, and enciphers save text. On some
/// platforms the streaming assets folder is a URL, so every location is routed by its form.
/// </summary>
public static class AssetLoader
{
    /// <summary>Once per running engine, as the streaming assets folder it is taken from.</summary>
    private static readonly RuntimeSlot<StrongBox<string?>> s_bundlePath = new(() => new StrongBox<string?>());

    /// <summary>Password text of the save cipher.</summary>
    public static string Key => CipherSettings.Current.Password;

    /// <summary>
    /// Folder of the game's own content: the song bundles, the catalogue, the captions and the hit
    /// sound, under the streaming assets folder as it stands now.
    /// </summary>
    public static string ContentFolder => Application.streamingAssetsPath + "/_assetData/Android/";

    /// <summary><see cref="ContentFolder"/> as it stood on first use, for the song bundles.</summary>
    public static string BundlePath => s_bundlePath.Value.Value ??= ContentFolder;

    /// <summary>A rooted path is local even if "://" appears further on.</summary>
    internal static bool IsLocal(string location) => !location.Contains("://", StringComparison.Ordinal) || location.StartsWith('/');

    /// <exception cref="ArgumentException">The name would leave the bundle folder.</exception>
    public static Task<AssetBundle> Load(string name)
    {
        SafePath.CheckName(name, "Bundle name");
        var location = BundlePath + name;
        return IsLocal(location) ? AssetBundle.LoadFromFileAsync(location) : FetchBundle(location, name);
    }

    private static async Task<AssetBundle> FetchBundle(string url, string name) =>
        AssetBundle.LoadFromMemory(await WebGet.GetBytesAsync(url).ConfigureAwait(true), name);

    /// <summary>
    /// A local file, deciphered when <paramref name="encrypted"/>; a URL's text comes back as it
    /// was sent, since only the player's own folder holds enciphered files.
    /// </summary>
    public static async Task<string> LoadText(string path, bool encrypted)
    {
        if (!IsLocal(path)) return await WebGet.GetTextAsync(path).ConfigureAwait(true);
        if (!encrypted) return await AsyncFile.ReadAllTextAsync(path).ConfigureAwait(true);
        var bytes = await AsyncFile.ReadAllBytesAsync(path).ConfigureAwait(true);
        return Encoding.UTF8.GetString(Encryptor.Decrypt(bytes, Key));
    }

    public static byte[] EncryptText(string data) => Encryptor.Encrypt(Encoding.UTF8.GetBytes(data), Key);

    internal static void ResetForTests() => s_bundlePath.Reset();
}
