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
/// </summary>
public sealed class PlayInput
{
    /// <summary>The stream's layout; a reader refuses a newer one rather than guess at it.</summary>
    public const byte FormatVersion = 1;

    public PlaySetup Setup { get; set; } = new();
    public List<InputFrame> Frames { get; } = new(8192);
    /// <summary>Every frame's finger events, one after the other: a frame's are the next <see cref="InputFrame.FingerCount"/>.</summary>
    public List<FingerEvent> Fingers { get; } = new(2048);

    public void Add(float frameTime, double chartTime, double realTime, bool judged, bool forgot, List<FingerEvent> fingers)
    {
        Frames.Add(new InputFrame(frameTime, chartTime, realTime, judged, forgot, fingers.Count));
        Fingers.AddRange(fingers);
    }

    public byte[] Encode()
    {
        using var packed = new MemoryStream();
        packed.WriteByte(FormatVersion);
        using (var z = new BrotliStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            var s = Setup;
            w.Write(s.Speed); w.Write(s.RotateSpeed); w.Write(s.Notesize); w.Write(s.Innersize); w.Write(s.Gap); w.Write(s.RotateRatio);
            w.Write(s.Auto);
            w.Write7BitEncodedInt(s.Health?.Length ?? -1);
            foreach (var h in s.Health ?? []) w.Write(h);
            w.Write7BitEncodedInt(Frames.Count);
            var e = 0;
            foreach (var f in Frames)
            {
                w.Write(f.FrameTime);
                w.Write(f.ChartTime);
                w.Write(f.RealTime);
                w.Write((byte)((f.Judged ? 1 : 0) | (f.Forgot ? 2 : 0)));
                w.Write7BitEncodedInt(f.FingerCount);
                for (var k = 0; k < f.FingerCount; k++, e++)
                {
                    var x = Fingers[e];
                    w.Write7BitEncodedInt(x.Id);
                    w.Write((byte)x.Phase);
                    w.Write((byte)x.Key);
                    w.Write(x.Point.X); w.Write(x.Point.Y); w.Write(x.Point.Z);
                    w.Write(x.At);
                }
            }
        }
        return packed.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are no input stream this game can read.</exception>
    public static PlayInput Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) throw new InvalidDataException("The play's input stream is empty.");
        if (bytes[0] != FormatVersion) throw new InvalidDataException($"The play's input stream has layout {bytes[0]}; this game reads layout {FormatVersion}.");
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
            var frames = r.Read7BitEncodedInt();
            if (frames < 0) throw new InvalidDataException("The play's frame count is out of range.");
            for (var i = 0; i < frames; i++)
            {
                var dt = r.ReadSingle();
                var chart = r.ReadDouble();
                var real = r.ReadDouble();
                var flags = r.ReadByte();
                var count = r.Read7BitEncodedInt();
                if (count < 0 || count > 4096) throw new InvalidDataException("A frame of the play has an impossible number of fingers.");
                input.Frames.Add(new InputFrame(dt, chart, real, (flags & 1) != 0, (flags & 2) != 0, count));
                for (var k = 0; k < count; k++)
                {
                    var id = r.Read7BitEncodedInt();
                    var phase = (TouchPhase)r.ReadByte();
                    var key = (SteeringKey)r.ReadByte();
                    var point = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                    input.Fingers.Add(new FingerEvent(id, phase, point, r.ReadSingle(), key));
                }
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
