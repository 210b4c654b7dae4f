namespace Kelmoria.Data;

/// <summary>
/// The three values the save cipher is built with. A save can only be read by a build that uses
/// the same three, so they are set once, here, and changed only with care.
/// </summary>
/// <param name="Password">Used as text: its UTF-8 bytes are the password, whatever it looks like.</param>
/// <param name="Salt">Base64 of 16 bytes.</param>
/// <param name="IV">Base64 of the 16-byte initialisation vector shared by every file.</param>
public sealed record CipherSettings(string Password, string Salt, string IV)
{
    public static CipherSettings Default { get; } = new("Zm5vcXBuaGs=", "Qm9X2pLr7TzA4vNc1HsWeg==", "tP3nWc8Bq1ZoY6dFhK0sJw==");

    private static CipherSettings s_current = Default;

    /// <summary>The values in use; a build or a test may install others before the first save is touched.</summary>
    public static CipherSettings Current
    {
        get => s_current;
        set => s_current = Validated(value);
    }

    internal byte[] SaltBytes() => Decode16(Salt, nameof(Salt));

    internal byte[] IVBytes() => Decode16(IV, nameof(IV));

    private static CipherSettings Validated(CipherSettings value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.SaltBytes();
        value.IVBytes();
        return value;
    }

    private static byte[] Decode16(string base64, string what)
    {
        var bytes = Convert.FromBase64String(base64);
        if (bytes.Length != 16) throw new ArgumentException($"Cipher {what} must be 16 bytes, not {bytes.Length}.");
        return bytes;
    }
}
