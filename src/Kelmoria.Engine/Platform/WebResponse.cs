namespace Kelmoria.Engine;

/// <summary>What a GET brought back. A failure is a response too: <see cref="error"/> says why.</summary>
public sealed class WebResponse
{
    private string? _text;

    internal WebResponse(string url, long responseCode, byte[] bytes, string? error)
    {
        this.url = url;
        this.responseCode = responseCode;
        this.bytes = bytes;
        this.error = error;
    }

    public string url { get; }
    /// <summary>The HTTP status; 200 for a file read, 404 for a missing file, 0 when nothing answered.</summary>
    public long responseCode { get; }
    /// <summary>The body; empty on failure.</summary>
    public byte[] bytes { get; }
    /// <summary>The body as UTF-8 (a byte-order mark dropped).</summary>
    public string text => _text ??= TextAsset.DecodeUtf8(bytes);
    /// <summary>Null on success.</summary>
    public string? error { get; }
    public bool isSuccess => error is null;
}
