using System.IO.Compression;
using System.Text;

namespace Kelmoria.Game.Tests.Support;

/// <summary>Song bundles and sounds made in the test.</summary>
public static class Bundles
{
    /// <summary>A bundle: a zip archive of the named entries.</summary>
    public static byte[] Zip(params (string entry, byte[] bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create))
        {
            foreach (var (entry, bytes) in entries)
                using (var stream = zip.CreateEntry(entry).Open()) stream.Write(bytes);
        }

        return memory.ToArray();
    }

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A silent mono 16-bit WAV of <paramref name="frames"/> frames at 48 kHz.</summary>
    public static byte[] Wav(int frames = 480) => WavBytes.Mono16(48_000, frames);
}
