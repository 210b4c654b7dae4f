/*
 * Checks where AssetLoader and LoadJson read from and which bundle names they accept. Each test
 * builds a host with a chosen streaming assets location, whose web fetch is replaced by a function
 * that records the address and returns prepared bytes. A location that is a URL leads to a fetch,
 * while a rooted path leads to a disk read. The recorded addresses show which route was taken, and
 * the loaded text shows that the content arrived intact.
 */
using System.IO.Compression;
using System.Text;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Data;

public sealed class AssetLoaderTests : GameStateTest, IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _fetched = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a zip in memory with one entry, so bundle "abc" holds "abchard.vazi" and is later
    /// asked for "abchard" without the extension. The writer and archive must close before the
    /// bytes are taken, because the zip directory is written on closing.
    /// </summary>
    private static byte[] Bundle(string name, string chart)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create))
        using (var writer = new StreamWriter(zip.CreateEntry(name + "hard.vazi").Open()))
            writer.Write(chart);
        return memory.ToArray();
    }

    private HeadlessHost Host(string streamingAssets, Func<string, byte[]>? web = null)
    {
        // Reads finish within the frame that asks: a test that runs beside others must not wait on a busy thread pool.
        var host = new HeadlessHost(new HeadlessOptions { StreamingAssetsPath = streamingAssets, SynchronousIo = true });
        host.Platform.Fetch = url =>
        {
            _fetched.Add(url);
            // Without a web function the fetch throws, so a test that expects disk access fails if
            // the loader goes to the web.
            return Task.FromResult(web?.Invoke(url) ?? throw new HttpRequestException("offline"));
        };
        return host;
    }

    [Fact]
    public void A_bundle_under_a_url_is_fetched_from_the_web()
    {
        using var host = Host("http://content.test/sa", _ => Bundle("abc", "1,2,3"));

        var bundle = host.Complete(() => AssetLoader.Load("abc"));

        Assert.Equal(["http://content.test/sa/_assetData/Android/abc"], _fetched);
        Assert.Equal("1,2,3", host.Run(() => bundle.LoadAsset<TextAsset>("abchard")!.text));
    }

    [Fact]
    public void A_rooted_path_is_read_from_disk_even_with_a_url_marker_inside()
    {
        // The folder name contains "://", so looking for that marker alone would mistake this disk
        // path for a URL.
        var streaming = _folder.Path + "/odd://assets";
        Directory.CreateDirectory(streaming + "/_assetData/Android");
        File.WriteAllBytes(streaming + "/_assetData/Android/abc", Bundle("abc", "on disk"));
        using var host = Host(streaming);

        var bundle = host.Complete(() => AssetLoader.Load("abc"));

        Assert.Empty(_fetched);
        Assert.Equal("on disk", host.Run(() => bundle.LoadAsset<TextAsset>("abchard")!.text));
    }

    [Theory]
    [InlineData("../PlayerData.json")]
    [InlineData("songs/abc")]
    [InlineData("..\\abc")]
    [InlineData("..")]
    [InlineData("")]
    public void A_bundle_name_that_would_leave_the_bundle_folder_is_refused(string name)
    {
        using var host = Host(_folder.Path);

        // The task is discarded, so the refusal has to be thrown by the call itself and not stored
        // in the task for a later await.
        var error = Assert.Throws<ArgumentException>(() => host.Run(() => { _ = AssetLoader.Load(name); }));
        Assert.Contains("Bundle name", error.Message);
    }

    [Fact]
    public void Text_from_a_url_comes_back_as_sent_even_when_asked_to_decipher()
    {
        using var host = Host("http://content.test/sa", _ => Encoding.UTF8.GetBytes("{\"Version\":\"web\"}"));

        // The encrypted flag is set, yet plain JSON must come back unchanged: deciphering is not
        // applied to text from the web.
        var text = host.Complete(() => AssetLoader.LoadText("https://content.test/x.json", encrypted: true));

        Assert.Equal("{\"Version\":\"web\"}", text);
        Assert.Equal(["https://content.test/x.json"], _fetched);
    }

    [Fact]
    public void A_catalogue_behind_a_url_loads_like_a_local_one()
    {
        using var host = Host("http://content.test/sa", _ => Encoding.UTF8.GetBytes("{\"Version\":\"web\",\"Songs\":[{\"Id\":5}]}"));

        // The path is read inside the host because it is built from that host's streaming assets
        // location.
        var od = host.Complete(() => LoadJson<OfficialData>.LoadJsonFromFile(host.Run(() => SaveFiles.OfficialDataPath), encrypted: false));

        Assert.Equal(("web", 5), (od.Version, od.Songs[0].Id));
        Assert.Equal(["http://content.test/sa/_assetData/Android/OfficialData.json"], _fetched);
    }
}
