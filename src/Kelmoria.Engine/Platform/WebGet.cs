namespace Kelmoria.Engine;

/// <summary>
/// GET for locations given as URLs: "file://" URLs and plain paths are read from disk, other URLs
/// go over HTTP, or to <see cref="PlatformInfo.Fetch"/> when a host or test answers instead. The
/// game only fetches what it ships, so this stays small; awaiting callers resume on the frame loop.
/// </summary>
public static class WebGet
{
    private static readonly Lazy<HttpClient> s_client = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    /// <summary>The response, a failure included (see <see cref="WebResponse.error"/>); only cancellation throws.</summary>
    public static async Task<WebResponse> GetAsync(string url, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (TryLocalPath(url, out var path)) return await ReadFileAsync(url, path, cancellationToken).ConfigureAwait(true);
        var fetch = EngineRuntime.Require().Platform.Fetch;
        if (fetch is not null) return await FetchAsync(url, fetch).ConfigureAwait(true);
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return await GetHttpAsync(url, cancellationToken).ConfigureAwait(true);
        return new WebResponse(url, 0, [], $"Cannot fetch '{url}': only file, http and https locations are supported.");
    }

    /// <summary>The response body; a failed fetch fails the task with an <see cref="IOException"/> naming the location.</summary>
    public static async Task<byte[]> GetBytesAsync(string url, CancellationToken cancellationToken = default)
    {
        var response = await GetAsync(url, cancellationToken).ConfigureAwait(true);
        return response.isSuccess ? response.bytes : throw new IOException(response.error);
    }

    /// <summary>The response body as UTF-8 text (a leading byte-order mark dropped).</summary>
    public static async Task<string> GetTextAsync(string url, CancellationToken cancellationToken = default) =>
        TextAsset.DecodeUtf8(await GetBytesAsync(url, cancellationToken).ConfigureAwait(true));

    /// <summary>Fetches an asset bundle and opens it from memory under the location's file name.</summary>
    public static async Task<AssetBundle> GetAssetBundleAsync(string url, CancellationToken cancellationToken = default) =>
        AssetBundle.LoadFromMemory(await GetBytesAsync(url, cancellationToken).ConfigureAwait(true), BundleName(url));

    private static async Task<WebResponse> ReadFileAsync(string url, string path, CancellationToken cancellationToken)
    {
        try
        {
            return new WebResponse(url, 200, await File.ReadAllBytesAsync(path, cancellationToken).ConfigureAwait(true), null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new WebResponse(url, 404, [], $"Cannot fetch '{url}': no such file.");
        }
        catch (UnauthorizedAccessException)
        {
            return new WebResponse(url, 403, [], $"Cannot fetch '{url}': access denied.");
        }
        catch (IOException e)
        {
            return new WebResponse(url, 0, [], $"Cannot fetch '{url}': {e.Message}");
        }
    }

    private static async Task<WebResponse> FetchAsync(string url, Func<string, Task<byte[]>> fetch)
    {
        try
        {
            return new WebResponse(url, 200, await fetch(url).ConfigureAwait(true), null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return new WebResponse(url, 0, [], $"Cannot fetch '{url}': {e.Message}");
        }
    }

    private static async Task<WebResponse> GetHttpAsync(string url, CancellationToken cancellationToken)
    {
        try
        {
            using var reply = await s_client.Value.GetAsync(new Uri(url), cancellationToken).ConfigureAwait(true);
            var code = (long)reply.StatusCode;
            if (!reply.IsSuccessStatusCode) return new WebResponse(url, code, [], $"Cannot fetch '{url}': HTTP {code} {reply.ReasonPhrase}.");
            return new WebResponse(url, code, await reply.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(true), null);
        }
        catch (HttpRequestException e)
        {
            return new WebResponse(url, 0, [], $"Cannot fetch '{url}': {e.Message}");
        }
        catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return new WebResponse(url, 0, [], $"Cannot fetch '{url}': timed out.");
        }
    }

    private static bool TryLocalPath(string url, out string path)
    {
        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            path = Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : "";
            return path.Length > 0;
        }
        // A rooted path is local even if "://" appears further on.
        path = url;
        return !url.Contains("://", StringComparison.Ordinal) || url.StartsWith('/');
    }

    private static string BundleName(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        return Uri.UnescapeDataString(Path.GetFileName(path.TrimEnd('/')));
    }
}
