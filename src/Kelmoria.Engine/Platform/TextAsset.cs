using System.Text;

namespace Kelmoria.Engine;

/// <summary>A text or binary resource (".txt", ".json", ".bytes"), decoded as UTF-8 on demand.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public byte[] bytes { get; }

    /// <summary>UTF-8 text with a leading byte-order mark dropped.</summary>
    public string text => _text ??= DecodeUtf8(bytes);

    internal static string DecodeUtf8(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
