/*
 * Feeds damaged zip bundles to the loader straight from memory and checks that it answers with
 * InvalidDataException and a message naming the culprit. Bundle builds a sound archive with one
 * sound and one chart. One test uses Claim to falsify the sound's recorded size and expects a
 * specific reason, while the other applies seeded random damage and accepts either a successful
 * load or a clean refusal. Any other exception type escapes the host's Run and fails the test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kelmoria.Engine.Tests.Audio;

namespace Kelmoria.Engine.Tests.Platform;

/// <summary>Damaged bundles: every fault is an <see cref="InvalidDataException"/> naming the entry, found quickly.</summary>
public sealed class BundleFaultTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 4000 samples of 16 bits make 8000 bytes plus the WAV header, which places the true size
    /// between the false claims of 100 and 9000.
    /// </summary>
    private static readonly byte[] s_music = AudioFixtures.Wav(1, 48_000, 16, false, [.. Enumerable.Range(0, 4000).Select(i => MathF.Sin(i * 0.05f))]);

    private static byte[] Bundle(CompressionLevel level = CompressionLevel.Optimal)
    {
        var bytes = new MemoryStream();
        // The inner using ends before ToArray, because the central directory is only written when
        // the archive is disposed.
        using (var zip = new ZipArchive(bytes, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in new[] { ("song.wav", s_music), ("songhard.vazi", "chart\n0 120 1 4 100000 -1 -1\n"u8.ToArray()) })
            {
                using var s = zip.CreateEntry(name, level).Open();
                s.Write(data);
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Rewrites the uncompressed size of <paramref name="entry"/> in its local header and the central directory.</summary>
    private static byte[] Claim(byte[] zip, string entry, uint size)
    {
        var bytes = (byte[])zip.Clone();
        var name = System.Text.Encoding.ASCII.GetBytes(entry);
        // Looks for header signatures at each offset instead of parsing the archive. Stopping 46
        // bytes before the end keeps the fixed part of the longer header in range; no header is
        // missed, since the end record follows the last directory entry.
        for (var i = 0; i + 46 < bytes.Length; i++)
        {
            var sig = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
            // Per signature: length of the fixed part, offset of the name length and offset of the
            // uncompressed size. The first is a local header, the second a central directory
            // entry. Both copies must change so that the lie is consistent whichever one a reader
            // uses.
            var (fixedPart, nameLengthAt, sizeAt) = sig switch
            {
                0x04034b50 => (30, 26, 22),
                0x02014b50 => (46, 28, 24),
                _ => (0, 0, 0),
            };
            if (fixedPart == 0) continue;
            var n = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i + nameLengthAt));
            // The whole name is compared, so changing song.wav leaves songhard.vazi alone.
            if (bytes.AsSpan(i + fixedPart, n).SequenceEqual(name)) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + sizeAt), size);
        }
        return bytes;
    }

    /// <summary>
    /// The largest accepted claim is 0x1000_0000, or 268,435,456 bytes. The first case,
    /// 2,147,483,648, also exceeds a signed 32-bit integer, so it would turn negative if narrowed
    /// carelessly.
    /// </summary>
    [Theory]
    [InlineData(0x8000_0000u, "claims 2,147,483,648 bytes")] // far past the bound: refused before a byte is inflated
    [InlineData(0x1000_0001u, "claims 268,435,457 bytes")]   // one byte past the bound
    [InlineData(100u, " 100 bytes")]                            // inflates past its claim, as a bomb would: caught by length or checksum
    [InlineData(9000u, "ends after")]                           // claims more than it holds
    public void An_entry_that_lies_about_its_size_is_a_clear_error(uint claim, string reason)
    {
        // Runs at both compression levels, since the way the data is stored must not change the
        // reason given.
        foreach (var level in new[] { CompressionLevel.Optimal, CompressionLevel.NoCompression })
        {
            var bytes = Claim(Bundle(level), "song.wav", claim);
            var e = _host.Run(() =>
            {
                var bundle = AssetBundle.LoadFromMemory(bytes, "lying");
                try
                {
                    Assert.NotNull(bundle.LoadAsset<TextAsset>("songhard")); // its neighbour is sound
                    return Assert.Throws<InvalidDataException>(() => bundle.LoadAsset<AudioClip>("song"));
                }
                finally
                {
                    // Runs even when an assertion throws, so the next round starts with no bundle
                    // open under the name 'lying'.
                    bundle.Unload(true);
                }
            });
            Assert.Contains("'song.wav' in bundle 'lying' is damaged", e.Message);
            Assert.Contains(reason, e.Message);
        }
    }

    [Fact]
    public void Every_mutated_bundle_loads_or_is_refused_with_invalid_data()
    {
        var good = Bundle();
        // A fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(5);
        var loaded = 0;
        for (var round = 0; round < 1500; round++)
        {
            var bytes = (byte[])good.Clone();
            // Three kinds of damage: one to five single bytes overwritten, the tail cut off
            // (possibly down to nothing), or four consecutive bytes replaced, which can hit a
            // whole size or offset field.
            switch (random.Next(3))
            {
                case 0:
                    for (var n = random.Next(1, 6); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                case 1:
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                default:
                    var at = random.Next(bytes.Length - 4);
                    BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), (uint)random.Next());
                    break;
            }
            _host.Run(() =>
            {
                AssetBundle bundle;
                try
                {
                    bundle = AssetBundle.LoadFromMemory(bytes, "mutated");
                }
                catch (InvalidDataException)
                {
                    return;
                }
                try
                {
                    // Each load has its own try block, so a damaged sound does not keep the chart
                    // from being tested.
                    foreach (var load in new Action[] { () => bundle.LoadAsset<AudioClip>("song"), () => bundle.LoadAsset<TextAsset>("songhard") })
                    {
                        try
                        {
                            load();
                            // A null result counts too, as when the damage changed an entry's name
                            // and the lookup finds nothing.
                            loaded++;
                        }
                        catch (InvalidDataException e)
                        {
                            Assert.Contains("bundle 'mutated'", e.Message);
                        }
                    }
                }
                finally
                {
                    bundle.Unload(true);
                }
            });
        }
        // 1500 rounds of two loads give at most 3000. The range therefore demands at least one
        // load that returned and at least one that did not, so the test cannot pass by seeing only
        // one outcome.
        Assert.InRange(loaded, 1, 2999); // the table reaches both outcomes
    }
}
