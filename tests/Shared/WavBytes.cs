namespace Kelmoria.Tests.Shared;

/// <summary>The one place the tests write a WAV file: mono 16-bit integer PCM.</summary>
public static class WavBytes
{
    /// <summary><paramref name="frames"/> samples at <paramref name="rate"/> Hz, silent unless <paramref name="sample"/> gives each one.</summary>
    public static byte[] Mono16(int rate, int frames, Func<int, short>? sample = null)
    {
        using var memory = new MemoryStream();
        using (var w = new BinaryWriter(memory, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + frames * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(frames * 2);
            if (sample is null) w.Write(new byte[frames * 2]);
            else for (var f = 0; f < frames; f++) w.Write(sample(f));
        }
        return memory.ToArray();
    }
}
