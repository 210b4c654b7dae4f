/*
 * Fetches files, bundles and network addresses through WebGet and checks the text, codes and
 * errors that come back. Requests start on the host's frame loop through _host.Complete, which
 * steps frames until they finish. Files live in _folder, and network answers come from a delegate
 * set on the host's platform, so no real connection is made. GetAsync reports failure in its
 * response, while the other getters used here fail their task with an IOException.
 */
using System.IO.Compression;
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Platform;

public sealed class WebGetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("web-").FullName;
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host goes before the folder it read from, since on Windows a file still open would make
    /// the delete fail.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The data is static and cannot know an instance's folder, so FOLDER is replaced inside the
    /// test. A missing file answers 404, and a scheme that is not supported answers 0.
    /// </summary>
    public static TheoryData<string, long, string?> Locations() => new()
    {
        // location (FOLDER is the test's folder), response code, expected text (null: an error)
        { "file://FOLDER/Intro_Text-en.json", 200, "{\"a\":1}" },
        { "FOLDER/Intro_Text-en.json", 200, "{\"a\":1}" },
        { "file://FOLDER/with%20space.txt", 200, "spaced" },
        { "file://FOLDER/missing.json", 404, null },
        { "ftp://example.invalid/x", 0, null },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public async Task Local_locations_are_read_from_disk(string location, long code, string? text)
    {
        // The file begins with a byte order mark, while the expected text has none, so reading
        // must strip it.
        File.WriteAllText(Path.Combine(_folder, "Intro_Text-en.json"), "\uFEFF{\"a\":1}");
        File.WriteAllText(Path.Combine(_folder, "with space.txt"), "spaced");
        var url = location.Replace("FOLDER", _folder, StringComparison.Ordinal);

        var response = await _host.Complete(() => WebGet.GetAsync(url));

        Assert.Equal(code, response.responseCode);
        // An error must be present exactly when no text is expected.
        Assert.Equal(text is null, response.error is not null);
        if (text is not null) Assert.Equal(text, response.text);
        else Assert.Contains(url, response.error);
    }

    [Fact]
    public async Task A_bundle_fetched_by_url_opens_under_its_file_name()
    {
        var path = Path.Combine(_folder, "song7");
        // The entry stream closes before the archive, and the archive before the fetch; a zip's
        // directory is written only when the archive is disposed, and without it the file cannot
        // be opened.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
            using (var s = zip.CreateEntry("song7easy.vazi").Open()) s.Write("0,0,0"u8);

        var text = await _host.Complete(async () =>
        {
            var bundle = await WebGet.GetAssetBundleAsync("file://" + path);
            Assert.Equal("song7", bundle.name);
            // The entry song7easy.vazi is asked for without its extension.
            return bundle.LoadAsset<TextAsset>("song7easy")?.text;
        });
        Assert.Equal("0,0,0", text);

        // ThrowsAsync accepts the exact type only, so a FileNotFoundException let through
        // unwrapped would fail here.
        var e = await Assert.ThrowsAsync<IOException>(() => _host.Complete(() => WebGet.GetAssetBundleAsync("file://" + path + "x")));
        Assert.Contains(path + "x", e.Message);
    }

    [Fact]
    public async Task A_host_can_answer_network_locations_and_a_failed_fetch_fails_the_task_naming_it()
    {
        // The delegate throws at once instead of returning a failed task; the caller must still
        // get an IOException that carries both the address and the word offline.
        _host.Platform.Fetch = url => url.EndsWith("ok", StringComparison.Ordinal)
            ? Task.FromResult("\uFEFFserved"u8.ToArray())
            : throw new HttpRequestException("offline");

        Assert.Equal("served", await _host.Complete(() => WebGet.GetTextAsync("https://content.test/ok")));
        var e = await Assert.ThrowsAsync<IOException>(() => _host.Complete(() => WebGet.GetBytesAsync("https://content.test/gone")));
        Assert.Contains("https://content.test/gone", e.Message);
        Assert.Contains("offline", e.Message);
    }
}
