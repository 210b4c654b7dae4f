namespace Kelmoria.Engine;

/// <summary>
/// Plain HTTP GET for content that lives behind a URL (a streaming assets folder on a web
/// server). A host or test can answer instead through <see cref="PlatformInfo.Fetch"/>.
/// </summary>
public static class WebGet
{
    private static readonly Lazy<HttpClient> s_client = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    /// <summary>The response body; a failed request or status fails the task.</summary>
    public static async Task<byte[]> GetBytesAsync(string url)
    {
        var fetch = EngineRuntime.Require().Platform.Fetch;
        if (fetch is not null) return await fetch(url).ConfigureAwait(true);
        using var response = await s_client.Value.GetAsync(new Uri(url)).ConfigureAwait(true);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(true);
    }

    /// <summary>The response body as UTF-8 text (a leading byte-order mark dropped).</summary>
    public static async Task<string> GetTextAsync(string url) =>
        TextAsset.DecodeUtf8(await GetBytesAsync(url).ConfigureAwait(true));
}
