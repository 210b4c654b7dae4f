/*
 * Checks loading assets from bundles, which are flat zip archives opened by path. Each test writes
 * an archive into a temporary folder, opens it inside the headless host's Run or Complete, and
 * looks up assets by name and type. The cases cover name lookup, asynchronous loading, the
 * lifetime of a bundle and its assets, and refusal of unusable archives. Faults in the archive's
 * structure or entry names must surface when the bundle is opened, while damage inside an entry's
 * data surfaces when that asset is loaded.
 */
using System.IO.Compression;
using System.Text;
using Kelmoria.Engine;
using Kelmoria.Engine.Tests.Audio;

namespace Kelmoria.Engine.Tests.Platform;

public sealed class AssetBundleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bundles-").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The host goes before the folder, because on Windows a file still held open would make
        // the recursive delete fail.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Four samples, the count the tests look for in the loaded clip.
    /// </summary>
    private static readonly byte[] s_music = AudioFixtures.Wav(1, 48_000, 16, false, [0.1f, 0.2f, 0.3f, 0.4f]);

    /// <summary>A song bundle as the game ships them: music and charts side by side, no folders.</summary>
    private string Bundle(string name, params (string entry, byte[] bytes)[] entries)
    {
        var path = Path.Combine(_folder, name);
        // Disposing the archive writes its central directory. That happens as the method returns,
        // so the caller gets the path of a finished file.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, bytes) in entries)
        {
            // In Create mode only one entry can be open for writing, so the stream must close at
            // the end of each pass.
            using var stream = zip.CreateEntry(entry).Open();
            stream.Write(bytes);
        }
        return path;
    }

    /// <summary>
    /// The names Lantern and Lanternhard share a beginning, so a lookup that matched prefixes would
    /// be caught. The credits start with a byte order mark, which the loaded text must not contain.
    /// </summary>
    private string SongBundle() => Bundle("lantern",
        ("Lantern.ogg", s_music), // a WAV under the song's usual name: loaders go by content
        ("Lanternhard.vazi", "1,0,0\n2,1,0\n"u8.ToArray()),
        ("credits.txt", Encoding.UTF8.GetBytes("\uFEFFmusic by us")));

    [Fact]
    public void Assets_are_found_by_name_without_extension_whatever_the_case()
    {
        var path = SongBundle();
        _host.Run(() =>
        {
            var bundle = AssetBundle.LoadFromFile(path);
            var music = bundle.LoadAsset<AudioClip>("lantern");
            // The null-conditional reads turn a missing clip into a failed comparison instead of a
            // null reference. The clip's name keeps the case of the entry, not that of the
            // request.
            Assert.Equal(("Lantern", 4), (music?.name, music?.samples));
            // The extension may be given, and a second load returns the same instance instead of
            // decoding another.
            Assert.Same(music, bundle.LoadAsset<AudioClip>("LANTERN.ogg"));
            Assert.Equal("1,0,0\n2,1,0\n", bundle.LoadAsset<TextAsset>("LanternHARD")?.text); // unclaimed kinds are text
            Assert.Equal("music by us", bundle.LoadAsset<TextAsset>("credits")?.text);

            Assert.Null(bundle.LoadAsset<TextAsset>("Lantern")); // the music is not text
            Assert.Null(bundle.LoadAsset<AudioClip>("Lanternhard"));
            Assert.Null(bundle.LoadAsset<AudioClip>("missing"));

            Assert.Equal(["Lantern.ogg", "Lanternhard.vazi", "credits.txt"], bundle.GetAllAssetNames().Order());
            Assert.True(bundle.Contains("lanternhard") && bundle.Contains("Credits.TXT"));
            Assert.False(bundle.Contains("Lanternextra"));
            // An asset type that bundles cannot supply throws, unlike a missing name or a
            // mismatched kind, which gives null.
            Assert.Throws<NotSupportedException>(() => bundle.LoadAsset<GameObject>("credits"));
        });
    }

    [Fact]
    public async Task Async_loads_resume_on_the_frame_loop()
    {
        var path = SongBundle();
        // Taken before any await, so the check after the last load can tell whether the
        // continuations came back to this thread or stayed on a pool thread.
        var mainThread = Environment.CurrentManagedThreadId;
        var load = _host.Complete(async () =>
        {
            var bundle = await AssetBundle.LoadFromFileAsync(path);
            var chart = await bundle.LoadAssetAsync<TextAsset>("lanternhard");
            var music = await bundle.LoadAssetAsync<AudioClip>("lantern");
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            await bundle.UnloadAsync(false);
            return (chart?.text, music?.samples);
        });
        Assert.Equal(("1,0,0\n2,1,0\n", 4), await load);
    }

    [Fact]
    public async Task On_a_sound_card_async_loads_hand_over_decoded_music()
    {
        var path = SongBundle();
        // The device has to be in place before the load, since its presence is what should make
        // the load hand over decoded audio. No LoadAudioData call is made, so the Loaded state
        // must come from the load itself.
        _host.Run(() => _host.Runtime.Audio.SetDevice(new AudioFixtures.SoundCard()));
        var music = await _host.Complete(async () =>
        {
            var bundle = await AssetBundle.LoadFromFileAsync(path);
            return await bundle.LoadAssetAsync<AudioClip>("lantern");
        });
        Assert.Equal(AudioDataLoadState.Loaded, music?.loadState);
    }

    [Fact]
    public void A_bundle_loads_once_at_a_time_and_its_assets_outlive_an_unload()
    {
        var path = SongBundle();
        _host.Run(() =>
        {
            var first = AssetBundle.LoadFromFile(path);
            var music = first.LoadAsset<AudioClip>("lantern")!;
            // The path is refused while first is still open; the message uses the file name as the
            // bundle's name.
            var e = Assert.Throws<InvalidOperationException>(() => AssetBundle.LoadFromFile(path));
            Assert.Contains("'lantern' is already loaded", e.Message);

            // Unload(false) closes only the bundle: the clip can still load its audio data, but
            // the bundle object itself refuses further loads. The path becomes free to open again.
            first.Unload(false);
            Assert.True(music.LoadAudioData());
            Assert.Throws<InvalidOperationException>(() => first.LoadAsset<TextAsset>("credits"));

            var second = AssetBundle.LoadFromFile(path);
            // The audio is loaded first so that the Unloaded state checked at the end is a real
            // change and not merely the clip's starting state.
            second.LoadAsset<AudioClip>("lantern")!.LoadAudioData();
            var loadedAgain = second.LoadAsset<AudioClip>("lantern")!;
            second.Unload(true); // and this time everything loaded from it goes too
            Assert.Equal(AudioDataLoadState.Unloaded, loadedAgain.loadState);
        });
    }

    /// <summary>
    /// Bundles are flat, so even the harmless-looking charts/hard.vazi is refused along with the
    /// parent-folder names.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("charts/hard.vazi")]
    [InlineData("..")]
    public void Entries_that_would_leave_the_bundle_are_refused(string entry)
    {
        // The valid first entry does not rescue the bundle: one bad name refuses the whole archive
        // at opening, before any asset is requested.
        var path = Bundle("sneaky", ("fine.txt", [1]), (entry, [2]));
        var e = _host.Run(() => Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(path)));
        Assert.Contains(path, e.Message);
        Assert.Contains(entry, e.Message);
    }

    public static TheoryData<byte[]> Corrupt()
    {
        using var good = new MemoryStream();
        using (var zip = new ZipArchive(good, ZipArchiveMode.Create, leaveOpen: true))
            using (var s = zip.CreateEntry("a.txt").Open()) s.Write(new byte[100]);
        // Plain text, an empty file and a cut archive. The zip end record takes 22 bytes when it
        // has no comment, so cutting 30 removes it and the last 8 bytes of the central directory.
        return new() { "not an archive at all"u8.ToArray(), Array.Empty<byte>(), good.ToArray()[..^30] };
    }

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_archive_fails_with_an_error_naming_the_file(byte[] bytes)
    {
        var path = Path.Combine(_folder, "broken");
        File.WriteAllBytes(path, bytes);
        var e = _host.Run(() => Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(path)));
        Assert.Contains(path, e.Message);
        // A file that does not exist is reported differently from one that exists but cannot be
        // read.
        _host.Run(() => Assert.Throws<FileNotFoundException>(() => AssetBundle.LoadFromFile(Path.Combine(_folder, "absent"))));
    }

    [Fact]
    public void A_damaged_entry_fails_its_load_naming_the_bundle_and_the_entry()
    {
        var text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("chart line 1,2,3\n", 200)));
        var path = Bundle("damaged", ("chart.txt", text));
        var bytes = File.ReadAllBytes(path);
        // A local header has 30 fixed bytes, then the 9-byte name, so data starts at 39 and the
        // loop flips bytes 43 to 62. XOR with a non-zero value changes each of them for certain.
        // The headers and directory stay intact, which is why the bundle still opens and only the
        // asset load fails.
        for (var i = 30 + "chart.txt".Length + 4; i < 30 + "chart.txt".Length + 24; i++) bytes[i] ^= 0xA5; // inside the deflated data
        File.WriteAllBytes(path, bytes);
        _host.Run(() =>
        {
            var bundle = AssetBundle.LoadFromFile(path);
            var e = Assert.Throws<InvalidDataException>(() => bundle.LoadAsset<TextAsset>("chart"));
            Assert.Contains("'chart.txt'", e.Message);
            Assert.Contains(path, e.Message);
        });
    }
}
