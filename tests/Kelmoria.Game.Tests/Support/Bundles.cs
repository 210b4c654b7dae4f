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
    public static byte[] Wav(int frames = 480)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(48_000);
        w.Write(96_000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        w.Flush();
        return memory.ToArray();
    }
}
