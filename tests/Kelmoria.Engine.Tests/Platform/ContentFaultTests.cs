using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Kelmoria.Engine.Tests.Audio;

namespace Kelmoria.Engine.Tests.Platform;

/// <summary>Damaged pictures and sounds: logged with their path and stood in for, never a fault later.</summary>
public sealed class ContentFaultTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("content-faults-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A 40 × 24 RGBA PNG, every pixel the same; checksums are left zero, which decoders do not read.</summary>
    internal static byte[] Png(int width = 40, int height = 24, byte r = 200, byte g = 40, byte b = 90)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, so a 40-pixel row takes 1 + 40 × 4 = 161
            // bytes and the default picture 3864 before packing.
            raw.WriteByte(0); // no filter
            for (var x = 0; x < width; x++) raw.Write([r, g, b, 255]);
        }
        var packed = new MemoryStream();
        // IDAT holds a zlib stream, not bare deflate data. It must be disposed before packed is
        // read, because only then are the last block and the trailer written.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // The three bytes left at zero select the standard compression and filter methods and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in PNG order. The length is big-endian and counts the
    /// data alone, so the empty IEND chunk records 0.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write([0, 0, 0, 0]);
    }

    private static readonly byte[] s_sound = AudioFixtures.Wav(1, 48_000, 16, false, [0.1f, 0.2f, 0.3f, 0.4f]);

    /// <summary>
    /// An unrecognised word returns the input undamaged, so a mistyped case would test a good file.
    /// The garbage is the same on each call: 11, 48, 85 and so on, wrapping past 255 (i = 7 gives
    /// 270, stored as 14).
    /// </summary>
    private static byte[] Damage(byte[] good, string how) => how switch
    {
        "truncated" => good[..(good.Length / 2)],
        "garbage" => [.. Enumerable.Range(0, 500).Select(i => (byte)(i * 37 + 11))],
        "empty" => [],
        _ => good,
    };

    /// <summary>
    /// Files are written before the host exists, so it never sees a half-filled folder. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    private HeadlessHost Host(params (string file, byte[] bytes)[] files)
    {
        foreach (var (file, bytes) in files)
        {
            // File names carry subfolders such as Play, which WriteAllBytes does not create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_folder, file))!);
            File.WriteAllBytes(Path.Combine(_folder, file), bytes);
        }
        return new HeadlessHost(new HeadlessOptions { ResourcesPath = _folder, SynchronousIo = true });
    }

    [Theory]
    [InlineData("truncated", 40, 24)] // the header survives: the stand-in keeps its size
    [InlineData("garbage", 64, 64)]
    [InlineData("empty", 64, 64)]
    public void A_damaged_picture_loads_as_a_grey_stand_in_of_its_size_and_is_logged(string how, int width, int height)
    {
        using var host = Host(("Play/receiver.png", Damage(Png(), how)), ("Play/good.png", Png()));
        host.Run(() =>
        {
            // The same file is requested as a sprite and as a bare texture. Each load reports the
            // damage itself, hence the two errors counted at the end.
            foreach (var texture in new[] { Resources.Load<Sprite>("Play/receiver")!.texture, Resources.Load<Texture2D>("Play/receiver")! })
            {
                Assert.Equal((width, height), (texture.width, texture.height));
                var px = texture.GetPixels32();
                // Bytes run red, green, blue, alpha, so equal first and second values distinguish
                // the grey from the picture's own 200 and 40, and byte 3 shows it is opaque. Index
                // 16 * 4 is the seventeenth pixel of the top row, which lies in a differently
                // shaded square.
                Assert.Equal(px[0], px[1]);
                Assert.Equal(255, px[3]);
                Assert.NotEqual(px[0], px[16 * 4]); // a checkerboard, not a flat colour that could pass for art
            }
            var good = Resources.Load<Texture2D>("Play/good")!;
            Assert.Equal(new byte[] { 200, 40, 90, 255 }, good.GetPixels32()[..4]);
        });
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains(Path.Combine(_folder, "Play", "receiver.png"), StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)] // headless: nothing draws it, so nothing pays for decoding it
    [InlineData(true)]  // a window: decoded by the load, off the frame loop, ready to upload
    public void A_picture_is_decoded_by_its_load_only_where_the_host_draws(bool drawsFrames)
    {
        using var host = Host(("Play/good.png", Png()), ("Play/cut.png", Damage(Png(), "truncated")));
        // Set before the first load, because the load itself decides whether to decode.
        host.Platform.DrawsFrames = drawsFrames;
        host.Run(() =>
        {
            var good = Resources.Load<Sprite>("Play/good")!.texture;
            var cut = Resources.Load<Texture2D>("Play/cut")!;
            Assert.Equal((drawsFrames, drawsFrames), (good.isDecoded, cut.isDecoded));
            // The sizes are right even where nothing has been decoded, so they must come from the
            // file header.
            Assert.Equal((40, 24, 40, 24), (good.width, good.height, cut.width, cut.height));
            // Without drawing, the damage to cut.png has not been noticed yet. The GetPixels32
            // calls below force the decoding, and the error appears then.
            Assert.Equal(drawsFrames ? 1 : 0, host.Log.Errors.Count());
            Assert.True(good.isOpaque);
            Assert.Equal(new byte[] { 200, 40, 90, 255 }, good.GetPixels32()[..4]);
            Assert.Equal(cut.GetPixels32()[0], cut.GetPixels32()[1]); // the grey stand-in, whenever it is found out
        });
        // One error in either mode: reading the pixels repeatedly must not report the same damage
        // again.
        Assert.Single(host.Log.Errors, e => e.Contains(Path.Combine(_folder, "Play", "cut.png"), StringComparison.Ordinal));
    }

    [Fact]
    public void A_prefetched_picture_is_the_one_its_loads_share_and_a_damaged_one_still_stands_in()
    {
        using var host = Host(("Play/good.png", Png()), ("Play/bad.png", Damage(Png(), "garbage")));
        host.Run(() =>
        {
            Resources.Prefetch<Sprite>("Play/good");
            Resources.Prefetch<Sprite>("Play/bad");
            Resources.Prefetch<Sprite>("Play/missing");   // left to the load, which logs it
            var good = Resources.Load<Sprite>("Play/good")!;
            Assert.Same(good, Resources.Load<Sprite>("Play/good"));
            Assert.Equal(new byte[] { 200, 40, 90, 255 }, good.texture.GetPixels32()[..4]);
            Assert.Equal((64, 64), (Resources.Load<Sprite>("Play/bad")!.texture.width, Resources.Load<Sprite>("Play/bad")!.texture.height));
            Assert.Null(Resources.Load<Sprite>("Play/missing"));
        });
        Assert.Single(host.Log.Errors, e => e.Contains(Path.Combine(_folder, "Play", "bad.png"), StringComparison.Ordinal));
        // Prefetch and load both ask for the missing path, but only one warning may result.
        Assert.Single(host.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("Play/missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_prefetch_takes_the_pictures_lying_in_it_and_nothing_else()
    {
        // b.png has red 10 instead of 200, so the check below can tell that each prefetched
        // picture is stored under its own path.
        using var host = Host(("Play/a.png", Png()), ("Play/b.png", Png(r: 10)), ("Play/notes.txt", "not a picture"u8.ToArray()),
            ("Play/deeper/c.png", Png()));
        host.Run(() =>
        {
            Resources.PrefetchFolder<Sprite>("Play");
            Resources.PrefetchFolder<Sprite>("Nowhere");      // no such folder: nothing to do
            Resources.PrefetchFolder<Sprite>("../outside");   // leaves the content: refused and logged
            // Must be read before the loads, since loading a picture takes its entry out of the
            // prefetch table, as the empty table at the end shows. Sorting removes any dependence
            // on folder or dictionary order.
            var fetched = EngineRuntime.Require().ResourcePrefetches.Keys.Select(k => k.path).Order().ToArray();
            Assert.Equal(["Play/a", "Play/b"], fetched);
            Assert.Equal(10, Resources.Load<Sprite>("Play/b")!.texture.GetPixels32()[0]);
            Assert.NotNull(Resources.Load<Sprite>("Play/a"));
            Assert.Empty(EngineRuntime.Require().ResourcePrefetches);
        });
        // The single error belongs to the refused path; the folder that does not exist must add
        // none.
        Assert.Single(host.Log.Errors);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_sound_loads_as_silence_and_is_logged(string how)
    {
        using var host = Host(("MainUi/click.wav", Damage(s_sound, how)));
        host.Run(() =>
        {
            var clip = Resources.Load<AudioClip>("MainUi/click")!;
            // Needed for the silence check to mean anything, because Assert.All passes on an empty
            // array.
            Assert.True(clip.samples > 0);
            // GetData fills interleaved samples, so the buffer needs room for each channel.
            var data = new float[clip.samples * clip.channels];
            Assert.True(clip.GetData(data, 0));
            Assert.All(data, s => Assert.Equal(0f, s));
        });
        Assert.Contains(host.Log.Errors, e => e.Contains("click.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_off_the_frame_loop_stands_in_the_same_way()
    {
        using var host = Host(("Play/receiver.png", Damage(Png(), "garbage")), ("MainUi/click.ogg", Damage(s_sound, "garbage")));
        Sprite? picture = null;
        AudioClip? sound = null;
        // The task is discarded, so an exception inside Both would not surface here. It would
        // leave picture or sound null, and the assertions after the step would fail instead.
        host.Run(() => _ = Both());
        // Gives the frame loop one turn to run the continuations waiting after the awaits.
        host.Step();
        Assert.Equal(64, picture!.texture.width);
        Assert.True(sound!.samples > 0);
        Assert.Equal(2, host.Log.Errors.Count());

        async Task Both()
        {
            picture = await Resources.LoadAsync<Sprite>("Play/receiver").ConfigureAwait(true);
            sound = await Resources.LoadAsync<AudioClip>("MainUi/click").ConfigureAwait(true);
        }
    }

    [Fact]
    public void Every_mutated_picture_and_sound_loads_as_itself_or_its_stand_in()
    {
        var random = new Random(4);
        var files = new List<(string, byte[])>();
        for (var i = 0; i < 200; i++)
        {
            // Picture and sound share a path stem, such as Fuzz/0.png and Fuzz/0.wav, so the
            // requested type must select the right file.
            foreach (var (ext, good) in new[] { (".png", Png()), (".wav", s_sound) })
            {
                // Half the files are cut at a random length, possibly zero. Both branches produce
                // a copy, which matters because s_sound is shared and is about to be overwritten.
                var bytes = random.Next(2) == 0 ? good[..random.Next(good.Length)] : (byte[])good.Clone();
                // Up to three bytes are replaced. The length test protects files cut to nothing,
                // where indexing would throw.
                for (var n = random.Next(4); n > 0 && bytes.Length > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                files.Add(($"Fuzz/{i}{ext}", bytes));
            }
        }
        using var host = Host([.. files]);
        host.Run(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                // Damage may alter the dimensions in the header, so the exact size is not
                // predictable. What must hold is that the pixel buffer has four bytes for each
                // pixel of the reported size.
                Assert.True(Resources.Load<Texture2D>($"Fuzz/{i}") is { width: > 0 } t && t.GetPixels32().Length == t.width * t.height * 4);
                Assert.True(Resources.Load<AudioClip>($"Fuzz/{i}") is { samples: > 0 });
            }
        });
    }

    [Fact]
    public void A_missing_picture_is_still_null_so_callers_can_fall_back()
    {
        using var host = Host();
        host.Run(() => Assert.Null(Resources.Load<Sprite>("MainUi/nothingCE")));
        // A missing file may be normal for a caller with a fallback, so it must not count as an
        // error the way damage does.
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_shared_picture_is_released_only_when_every_load_of_it_is_given_back()
    {
        using var host = Host(("MainUi/icon.png", Png()));
        host.Run(() =>
        {
            var held = Resources.Load<Sprite>("MainUi/icon")!;   // a widget that lives on
            var scoped = Resources.Load<Sprite>("MainUi/icon")!; // a page that comes and goes
            Assert.Same(held, scoped);
            Resources.UnloadAsset(scoped);
            Assert.False(held.texture.released);
            // This load counts as well. Two loads minus one return leave one, this makes two, and
            // the two returns below bring it to zero, at which point the texture is released.
            Assert.Same(held, Resources.Load<Sprite>("MainUi/icon"));
            Resources.UnloadAsset(held);
            Resources.UnloadAsset(held);
            Assert.True(held.texture.released);
            // After the release a new load must build a fresh sprite and not hand out the released
            // one.
            Assert.NotSame(held, Resources.Load<Sprite>("MainUi/icon"));
        });
    }
}
