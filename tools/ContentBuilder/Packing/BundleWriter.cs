using System.IO.Compression;

namespace ContentBuilder.Packing;

/// <summary>
/// A song bundle: a zip archive of named assets. Entries go in the order given, all with the
/// same timestamp; audio is stored as it is (it does not compress), text is deflated.
/// </summary>
internal static class BundleWriter
{
    private static readonly DateTimeOffset s_fixedTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IEnumerable<(string name, byte[] bytes)> entries)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                var level = name.EndsWith(".ogg", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = zip.CreateEntry(name, level);
                entry.LastWriteTime = s_fixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return output.ToArray();
    }
}
