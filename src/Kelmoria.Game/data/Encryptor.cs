using System.Security.Cryptography;
using System.Text;

namespace Kelmoria.Data;

/// <summary>
/// The save cipher: AES-256-CBC with PKCS#7 padding and the fixed initialisation vector of
/// <see cref="CipherSettings"/>; the file is the bare ciphertext. The key is PBKDF1 (SHA-1,
/// 100 rounds) stretched to 32 bytes the way saves have always been keyed.
/// </summary>
public static class Encryptor
{
    private const int Iterations = 100;

    public static byte[] Encrypt(byte[] data, string key)
    {
        using var aes = Create(data, key, out var iv);
        return aes.EncryptCbc(data, iv, PaddingMode.PKCS7);
    }

    /// <exception cref="CryptographicException">The data is not a whole number of blocks or its padding is wrong.</exception>
    public static byte[] Decrypt(byte[] data, string key)
    {
        using var aes = Create(data, key, out var iv);
        return aes.DecryptCbc(data, iv, PaddingMode.PKCS7);
    }

    private static Aes Create(byte[] data, string key, out byte[] iv)
    {
        if (data is null || data.Length == 0) throw new ArgumentException("Data is null or empty. ");
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("Key is null or empty. ");
        var settings = CipherSettings.Current;
        iv = settings.IVBytes();
        var aes = Aes.Create();
        aes.Key = DeriveKey(Encoding.UTF8.GetBytes(key), settings.SaltBytes());
        return aes;
    }

    /// <summary>
    /// PBKDF1 gives one SHA-1 digest (20 bytes); the last 12 key bytes come from hashing a
    /// counter character "1" ahead of the 99th round's digest.
    /// </summary>
    internal static byte[] DeriveKey(byte[] password, byte[] salt)
    {
        var t = SHA1.HashData([.. password, .. salt]);
        for (var i = 1; i < Iterations - 1; i++) t = SHA1.HashData(t);
        var key = new byte[32];
        SHA1.HashData(t).CopyTo(key, 0);
        SHA1.HashData((byte[])[(byte)'1', .. t]).AsSpan(0, 12).CopyTo(key.AsSpan(20));
        return key;
    }
}
