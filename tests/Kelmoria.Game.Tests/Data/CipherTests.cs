/*
 * Holds the cipher to fixed results, so that a change in the key derivation, salt, IV or padding
 * shows up as a mismatch. Encryptor does the work on bytes with a key text,
 * AssetLoader.EncryptText wraps it for strings, and CipherSettings.Current supplies the settings.
 * Further tests cover lengths, error messages and replaced settings.
 */
using System.Security.Cryptography;
using System.Text;
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Data;

public sealed class CipherTests : SharedStateTest
{
    // Made without this code: the key chain with `openssl dgst -sha1 -binary` (T1 = SHA-1 of
    // password then salt, 98 further rounds, then SHA-1(T99) and the first 12 bytes of
    // SHA-1("1" T99)), the ciphertexts with `openssl enc -aes-256-cbc -K <key> -iv <iv>`.
    private const string DerivedKeyHex = "10731aa336b878ed4ee4decaec3f56db6c4350df94a1d0651f2f039fe6ba1ce8";
    private const string EmptyObjectCipherHex = "036fb5cee419b86ba67af3fdd7569a87";
    /// <summary>
    /// The 14 bytes of this small save fit in one padded block, so the Base64 text holds 16 bytes.
    /// </summary>
    private const string SmallSaveCipherBase64 = "R5WVESCqOjib0gUbyuCMjQ==";

    [Fact]
    public void The_default_settings_encipher_exactly_as_an_independent_implementation()
    {
        // The key is checked before any ciphertext, so a failure here points to the derivation and
        // not to the encryption.
        var key = Encryptor.DeriveKey(Encoding.UTF8.GetBytes(AssetLoader.Key), Convert.FromBase64String(CipherSettings.Default.Salt));
        Assert.Equal(DerivedKeyHex, Convert.ToHexStringLower(key));

        Assert.Equal(EmptyObjectCipherHex, Convert.ToHexStringLower(AssetLoader.EncryptText("{}")));
        Assert.Equal(SmallSaveCipherBase64, Convert.ToBase64String(AssetLoader.EncryptText("""{"Polym":1234}""")));
        Assert.Equal("""{"Polym":1234}""", Encoding.UTF8.GetString(Encryptor.Decrypt(Convert.FromBase64String(SmallSaveCipherBase64), AssetLoader.Key)));
    }

    [Theory]
    // plaintext bytes, ciphertext bytes: padding always adds, a whole block when the text fills one
    [InlineData(2, 16)]
    [InlineData(15, 16)]
    [InlineData(16, 32)]
    [InlineData(33, 48)]
    public void The_file_is_the_bare_padded_ciphertext(int plain, int cipher)
    {
        var data = new byte[plain];
        // The length is (plain / 16 + 1) * 16 in whole numbers: 33 gives 3 * 16 = 48. A salt or IV
        // stored in front would make it longer.
        Assert.Equal(cipher, Encryptor.Encrypt(data, AssetLoader.Key).Length);
    }

    [Fact]
    public void Empty_data_or_key_fail_with_their_messages_and_a_broken_block_with_the_ciphers_error()
    {
        // The whole message is compared, including its trailing space, so passing a parameter name
        // to the exception would break this. Assert.Throws wants the exact type, so
        // ArgumentNullException would fail too.
        Assert.Equal("Data is null or empty. ", Assert.Throws<ArgumentException>(() => Encryptor.Decrypt([], AssetLoader.Key)).Message);
        Assert.Equal("Data is null or empty. ", Assert.Throws<ArgumentException>(() => Encryptor.Encrypt(null!, AssetLoader.Key)).Message);
        Assert.Equal("Key is null or empty. ", Assert.Throws<ArgumentException>(() => Encryptor.Encrypt([1], "")).Message);
        // 20 bytes are not a multiple of the 16-byte block.
        Assert.ThrowsAny<CryptographicException>(() => Encryptor.Decrypt(new byte[20], AssetLoader.Key));
    }

    [Fact]
    public void Other_settings_make_another_cipher_and_bad_settings_are_refused()
    {
        var before = AssetLoader.EncryptText("{}");
        CipherSettings.Current = CipherSettings.Default with { Salt = Convert.ToBase64String(new byte[16]) };
        Assert.NotEqual(before, AssetLoader.EncryptText("{}"));

        // Eight bytes are valid Base64 but too short for an IV, which must fill a 16-byte block.
        // Text that cannot be decoded fails earlier, with FormatException.
        Assert.Throws<ArgumentException>(() => CipherSettings.Current = CipherSettings.Default with { IV = Convert.ToBase64String(new byte[8]) });
        Assert.Throws<FormatException>(() => CipherSettings.Current = CipherSettings.Default with { Salt = "not base64!" });
    }
}
