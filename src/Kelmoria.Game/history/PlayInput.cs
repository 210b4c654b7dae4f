using System.Buffers.Binary;
using System.IO.Compression;
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.History;

/// <summary>
/// One frame of a play as the judging saw it: how long it was, where the chart clock and the real
/// clock stood, whether the play judged in it, whether every finger was let go before it (a
/// pause), and how many finger events it walked.
/// </summary>
public readonly record struct InputFrame(float FrameTime, double ChartTime, double RealTime, bool Judged, bool Forgot, int FingerCount);

/// <summary>Where the two receivers stood at the end of a frame: each one's deflection from its rest, in degrees (counter-clockwise positive).</summary>
public readonly record struct ReceiverAngles(float Left, float Right);

/// <summary>The player's settings that shape what the judging sees: kept with the play so a replay stands the field as it stood.</summary>
public sealed record PlaySetup
{
    public float Speed { get; init; } = 1;
    public float RotateSpeed { get; init; } = 10;
    public float Notesize { get; init; } = 1;
    public float Innersize { get; init; } = 1;
    public float Gap { get; init; }
    public float RotateRatio { get; init; } = 4;
    /// <summary>The game played itself (automatic mode): no fingers, only the clock.</summary>
    public bool Auto { get; init; }
    /// <summary>A challenge's health rules (maximum, then perfect, great, good, miss); null outside a challenge.</summary>
    public float[]? Health { get; init; }
}

/// <summary>
/// A play's input stream, frame by frame, with the settings it was played under. Stored compact:
/// a version byte, then the frames and their finger events Brotli-compressed. Times are kept as
/// the play computed them (bit for bit), which is what makes a replay judge exactly as the play did.
/// From layout 2 on, each frame also keeps where its receivers ended up, so a run can be shown
/// beside a later play without standing up the judging that steered them.
/// </summary>
public sealed class PlayInput
{
    /// <summary>The stream's layout; a reader refuses a newer one rather than guess at it.</summary>
    public const byte FormatVersion = 2;

    /// <summary>The first layout, without the receivers' angles: still read.</summary>
    public const byte FirstVersion = 1;

    public PlaySetup Setup { get; set; } = new();
    public List<InputFrame> Frames { get; } = new(8192);
    /// <summary>Every frame's finger events, one after the other: a frame's are the next <see cref="InputFrame.FingerCount"/>.</summary>
    public List<FingerEvent> Fingers { get; } = new(2048);
    /// <summary>Each frame's receivers, one to a frame; empty for a stream of the first layout.</summary>
    public List<ReceiverAngles> Angles { get; } = new(8192);

    /// <summary>Every frame knows where its receivers stood.</summary>
    public bool HasAngles => Frames.Count > 0 && Angles.Count == Frames.Count;

    /// <summary>Room for <paramref name="frames"/> frames in every per-frame column, so recording them never grows a list mid-play.</summary>
    public void Reserve(int frames)
    {
        Frames.EnsureCapacity(frames);
        Angles.EnsureCapacity(frames);
    }

    public void Add(float frameTime, double chartTime, double realTime, bool judged, bool forgot, List<FingerEvent> fingers, ReceiverAngles angles)
    {
        Frames.Add(new InputFrame(frameTime, chartTime, realTime, judged, forgot, fingers.Count));
        Fingers.AddRange(fingers);
        Angles.Add(angles);
    }

    /// <summary>
    /// The stream as bytes. The frames and fingers are laid out column by column, each number
    /// XORed with the one before it and its bytes set out by place (all lowest bytes, then the
    /// next...): a play's times change only in their low bits from frame to frame, so the
    /// compressor finds long runs where a row-by-row layout would show it noise.
    /// </summary>
    public byte[] Encode()
    {
        using var packed = new MemoryStream();
        packed.WriteByte(FormatVersion);
        using (var z = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            var s = Setup;
            w.Write(s.Speed); w.Write(s.RotateSpeed); w.Write(s.Notesize); w.Write(s.Innersize); w.Write(s.Gap); w.Write(s.RotateRatio);
            w.Write(s.Auto);
            w.Write7BitEncodedInt(s.Health?.Length ?? -1);
            foreach (var h in s.Health ?? []) w.Write(h);

            var n = Frames.Count;
            w.Write7BitEncodedInt(n);
            Column(w, n, 4, i => BitConverter.SingleToUInt32Bits(Frames[i].FrameTime));
            Column(w, n, 8, i => BitConverter.DoubleToUInt64Bits(Frames[i].ChartTime));
            Column(w, n, 8, i => BitConverter.DoubleToUInt64Bits(Frames[i].RealTime));
            for (var i = 0; i < n; i++) w.Write((byte)((Frames[i].Judged ? 1 : 0) | (Frames[i].Forgot ? 2 : 0)));
            for (var i = 0; i < n; i++) w.Write7BitEncodedInt(Frames[i].FingerCount);

            var m = Fingers.Count;
            w.Write7BitEncodedInt(m);
            for (var i = 0; i < m; i++) w.Write7BitEncodedInt(Fingers[i].Id);
            for (var i = 0; i < m; i++) w.Write((byte)((int)Fingers[i].Phase | ((int)Fingers[i].Key << 4)));
            Column(w, m, 4, i => BitConverter.SingleToUInt32Bits(Fingers[i].Point.X));
            Column(w, m, 4, i => BitConverter.SingleToUInt32Bits(Fingers[i].Point.Y));
            Column(w, m, 4, i => BitConverter.SingleToUInt32Bits(Fingers[i].Point.Z));
            Column(w, m, 4, i => BitConverter.SingleToUInt32Bits(Fingers[i].At));

            // A stream put together without them (by hand, in a tool) says so rather than inventing angles.
            var a = Angles.Count == n ? n : 0;
            w.Write7BitEncodedInt(a);
            Column(w, a, 4, i => BitConverter.SingleToUInt32Bits(Angles[i].Left));
            Column(w, a, 4, i => BitConverter.SingleToUInt32Bits(Angles[i].Right));
        }
        return packed.ToArray();
    }

    private static void Column(BinaryWriter w, int count, int width, Func<int, ulong> bits)
    {
        var xored = new ulong[count];
        ulong previous = 0;
        for (var i = 0; i < count; i++)
        {
            var v = bits(i);
            xored[i] = v ^ previous;
            previous = v;
        }
        for (var b = 0; b < width; b++)
        {
            for (var i = 0; i < count; i++) w.Write((byte)(xored[i] >> (8 * b)));
        }
    }

    private static ulong[] ReadColumn(BinaryReader r, int count, int width)
    {
        var values = new ulong[count];
        for (var b = 0; b < width; b++)
        {
            for (var i = 0; i < count; i++) values[i] |= (ulong)r.ReadByte() << (8 * b);
        }
        for (var i = 1; i < count; i++) values[i] ^= values[i - 1];
        return values;
    }

    /// <exception cref="InvalidDataException">The bytes are no input stream this game can read.</exception>
    public static PlayInput Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) throw new InvalidDataException("The play's input stream is empty.");
        var version = bytes[0];
        if (version is not (FirstVersion or FormatVersion))
            throw new InvalidDataException($"The play's input stream has layout {version}; this game reads layouts {FirstVersion} to {FormatVersion}.");
        try
        {
            using var z = new BrotliStream(new MemoryStream(bytes[1..].ToArray()), CompressionMode.Decompress);
            using var r = new BinaryReader(z);
            var input = new PlayInput();
            var setup = new PlaySetup
            {
                Speed = r.ReadSingle(), RotateSpeed = r.ReadSingle(), Notesize = r.ReadSingle(), Innersize = r.ReadSingle(),
                Gap = r.ReadSingle(), RotateRatio = r.ReadSingle(), Auto = r.ReadBoolean(),
            };
            var healthCount = r.Read7BitEncodedInt();
            if (healthCount > 16) throw new InvalidDataException("The play's health rules are out of shape.");
            if (healthCount >= 0)
            {
                var health = new float[healthCount];
                for (var i = 0; i < healthCount; i++) health[i] = r.ReadSingle();
                setup = setup with { Health = health };
            }
            input.Setup = setup;

            var n = Count(r, 1 << 24, "frames");
            var dt = ReadColumn(r, n, 4);
            var chart = ReadColumn(r, n, 8);
            var real = ReadColumn(r, n, 8);
            var flags = r.ReadBytes(n);
            if (flags.Length != n) throw new EndOfStreamException();
            var total = 0L;
            var counts = new int[n];
            for (var i = 0; i < n; i++) total += counts[i] = Count(r, 4096, "fingers in a frame");
            for (var i = 0; i < n; i++)
            {
                input.Frames.Add(new InputFrame(BitConverter.UInt32BitsToSingle((uint)dt[i]), BitConverter.UInt64BitsToDouble(chart[i]),
                    BitConverter.UInt64BitsToDouble(real[i]), (flags[i] & 1) != 0, (flags[i] & 2) != 0, counts[i]));
            }

            var m = Count(r, 1 << 26, "fingers");
            if (m != total) throw new InvalidDataException("The play's frames and fingers do not add up.");
            var ids = new int[m];
            for (var i = 0; i < m; i++) ids[i] = r.Read7BitEncodedInt();
            var kinds = r.ReadBytes(m);
            if (kinds.Length != m) throw new EndOfStreamException();
            var x = ReadColumn(r, m, 4);
            var y = ReadColumn(r, m, 4);
            var zz = ReadColumn(r, m, 4);
            var at = ReadColumn(r, m, 4);
            for (var i = 0; i < m; i++)
            {
                var point = new Vector3(BitConverter.UInt32BitsToSingle((uint)x[i]), BitConverter.UInt32BitsToSingle((uint)y[i]), BitConverter.UInt32BitsToSingle((uint)zz[i]));
                input.Fingers.Add(new FingerEvent(ids[i], (TouchPhase)(kinds[i] & 15), point, BitConverter.UInt32BitsToSingle((uint)at[i]), (SteeringKey)(kinds[i] >> 4)));
            }
            if (version >= 2)
            {
                var a = Count(r, n, "receiver angles");
                if (a != 0 && a != n) throw new InvalidDataException("The play's frames and receiver angles do not add up.");
                var left = ReadColumn(r, a, 4);
                var right = ReadColumn(r, a, 4);
                for (var i = 0; i < a; i++)
                    input.Angles.Add(new ReceiverAngles(BitConverter.UInt32BitsToSingle((uint)left[i]), BitConverter.UInt32BitsToSingle((uint)right[i])));
            }
            return input;
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("The play's input stream is cut short.", e);
        }
        catch (IOException e)
        {
            throw new InvalidDataException("The play's input stream cannot be unpacked: " + e.Message, e);
        }
    }

    private static int Count(BinaryReader r, int most, string what)
    {
        var n = r.Read7BitEncodedInt();
        if (n < 0 || n > most) throw new InvalidDataException($"The play's count of {what} is out of range ({n}).");
        return n;
    }

    /// <summary>Hit errors (seconds) as little-endian floats, for their column.</summary>
    public static byte[] PackErrors(float[] errors)
    {
        var bytes = new byte[errors.Length * 4];
        for (var i = 0; i < errors.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), errors[i]);
        return bytes;
    }

    public static float[] UnpackErrors(ReadOnlySpan<byte> bytes)
    {
        var errors = new float[bytes.Length / 4];
        for (var i = 0; i < errors.Length; i++) errors[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes[(i * 4)..]);
        return errors;
    }
}
