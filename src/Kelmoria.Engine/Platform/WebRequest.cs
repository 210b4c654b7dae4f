/*
 * Fetches a location into a WebResponse, reporting expected network and disk failures as data
 * instead of throwing. GetAsync picks the route from the URL's form, and disk outcomes are given
 * HTTP-style codes so callers can judge both routes alike. Code 0 marks a failure that has no
 * status, and a success carries a null error. GetAssetBundleAsync builds on this and turns a
 * failed response into an exception.
 */
namespace Kelmoria.Engine;

/// <summary>
/// GET for locations given as URLs: "file://" URLs and plain paths are read from disk, "http://"
/// and "https://" go over the network. The game only fetches what it ships, so this is small;
/// awaiting callers resume on the frame loop.
/// </summary>
public static class WebRequest
{
    /// <summary>
    /// Created on the first HTTP request and then shared, so connections are reused and disk reads
    /// never build it.
    /// </summary>
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    /// <summary>
    /// Cancellation through the token is not turned into a response; it reaches the awaiting caller
    /// as an exception.
    /// </summary>
    public static async Task<WebResponse> GetAsync(string url, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return await GetHttpAsync(url, cancellationToken).ConfigureAwait(true);
        if (!TryLocalPath(url, out var path))
            return new WebResponse(url, 0, [], $"Cannot fetch '{url}': only file, http and https locations are supported.");
        try
        {
            var bytes = await File.ReadAllBytesAsync(path, cancellationToken).ConfigureAwait(true);
            return new WebResponse(url, 200, bytes, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Both exceptions derive from IOException, so this case must stay ahead of the general
            // one below, or a missing file would report 0 instead of 404.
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

    /// <summary>Fetches an asset bundle and opens it from memory; a failed fetch throws, naming the location.</summary>
    public static async Task<AssetBundle> GetAssetBundleAsync(string url, CancellationToken cancellationToken = default)
    {
        var response = await GetAsync(url, cancellationToken).ConfigureAwait(true);
        if (!response.isSuccess) throw new IOException(response.error);
        return AssetBundle.LoadFromMemory(response.bytes, BundleName(url));
    }

    private static async Task<WebResponse> GetHttpAsync(string url, CancellationToken cancellationToken)
    {
        try
        {
            using var reply = await Client.Value.GetAsync(url, cancellationToken).ConfigureAwait(true);
            var bytes = await reply.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(true);
            var code = (long)reply.StatusCode;
            return reply.IsSuccessStatusCode
                ? new WebResponse(url, code, bytes, null)
                : new WebResponse(url, code, [], $"Cannot fetch '{url}': HTTP {code} {reply.ReasonPhrase}.");
        }
        catch (HttpRequestException e)
        {
            return new WebResponse(url, 0, [], $"Cannot fetch '{url}': {e.Message}");
        }
        catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // HttpClient reports its own timeout as a cancellation too; the filter tells them
            // apart by the caller's token, so a real cancel still propagates.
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
        path = url;
        return !url.Contains("://", StringComparison.Ordinal);
    }

    private static string BundleName(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        return Uri.UnescapeDataString(Path.GetFileName(path.TrimEnd('/')));
    }
}
