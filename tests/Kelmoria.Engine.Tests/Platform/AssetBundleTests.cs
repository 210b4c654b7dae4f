using System.IO.Compression;
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Platform;

public sealed class AssetBundleTests
{
    private static byte[] Zip(params (string name, string text)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create))
            foreach (var (name, text) in entries)
                using (var writer = new StreamWriter(zip.CreateEntry(name).Open()))
                    writer.Write(text);
        return memory.ToArray();
    }

    [Fact]
    public void Assets_are_found_by_name_without_extension_and_any_entry_reads_as_text()
    {
        using var host = new HeadlessHost();
        host.Run(() =>
        {
            var bundle = AssetBundle.LoadFromMemory(Zip(("song.json", "{}"), ("songhard.vazi", "0,1"), ("art/cover.txt", "c")), "song");

            Assert.Equal("{}", bundle.LoadAsset<TextAsset>("song")!.text);
            Assert.Equal("0,1", bundle.LoadAsset<TextAsset>("songhard")!.text);
            Assert.Equal("c", bundle.LoadAsset<TextAsset>("cover")!.text);
            Assert.Same(bundle.LoadAsset<TextAsset>("song"), bundle.LoadAsset<TextAsset>("song"));
            Assert.Null(bundle.LoadAsset<TextAsset>("songeasy"));
            Assert.Null(bundle.LoadAsset<Texture2D>("song"));
            Assert.Equal(["song.json", "songhard.vazi", "art/cover.txt"], bundle.GetAllAssetNames());

            bundle.Unload(true);
            Assert.False(bundle);
            Assert.Throws<InvalidOperationException>(() => bundle.LoadAsset<TextAsset>("song"));
        });
    }

    [Fact]
    public void Bytes_that_are_no_bundle_fail_with_the_bundles_name()
    {
        var error = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory([1, 2, 3, 4], "broken"));
        Assert.Contains("'broken'", error.Message);
    }
}
