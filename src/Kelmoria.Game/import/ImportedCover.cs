using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Kelmoria.Engine;

namespace Kelmoria.Import;

/// <summary>
/// The cover of an imported song, painted from its content hash: a palette, a ring pattern whose
/// spacing follows the song's tempo, soft discs and a row of beat bars, each placed by the hash, so
/// every song has a cover of its own and the same song always the same one. Painted at the size
/// of the shipped covers, on demand; nothing is written to disk.
/// </summary>
public static class ImportedCover
{
    /// <summary>Pixels a side, as the shipped covers.</summary>
    public const int Side = 512;

    private const int BeatBars = 16;

    /// <summary>The cover's pixels, 4 bytes each (red, green, blue, alpha), row 0 at the top.</summary>
    public static byte[] Paint(string hash, double bpm, int side = Side)
    {
        ArgumentNullException.ThrowIfNull(hash);
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 8);
        var design = Design.From(hash, bpm, side);
        var pixels = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var c = design.At(x + 0.5f, y + 0.5f);
                var i = (y * side + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    /// <summary>
    /// The play's background from the cover's <paramref name="pixels"/>: softened and darkened to
    /// the shipped backgrounds' level, so the notes stay the brightest thing on the field.
    /// </summary>
    public static byte[] Backdrop(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Side * Side * 4) throw new ArgumentException($"A cover has {Side} × {Side} pixels.", nameof(pixels));
        var soft = (byte[])pixels.Clone();
        var line = new byte[Side * 4];
        for (var pass = 0; pass < 2; pass++)
        {
            BoxBlur(soft, line, 4, Side * 4);
            BoxBlur(soft, line, Side * 4, 4);
        }
        for (var i = 0; i < soft.Length; i += 4)
        {
            var grey = (soft[i] + soft[i + 1] + soft[i + 2]) / 3f;
            for (var c = 0; c < 3; c++) soft[i + c] = (byte)Math.Clamp((int)MathF.Round((soft[i + c] * 0.7f + grey * 0.3f) * BackdropLevel), 0, 255);
        }
        return soft;
    }

    /// <summary>How much of the cover's light the backdrop keeps.</summary>
    private const float BackdropLevel = 0.42f;

    private const int BlurRadius = 12;

    /// <summary>A running box average along every line: <paramref name="step"/> between a line's pixels, <paramref name="lineStep"/> between lines.</summary>
    private static void BoxBlur(byte[] pixels, byte[] line, int step, int lineStep)
    {
        for (var l = 0; l < Side; l++)
        {
            var start = l * lineStep;
            for (var k = 0; k < Side; k++) Buffer.BlockCopy(pixels, start + k * step, line, k * 4, 4);
            for (var c = 0; c < 3; c++)
            {
                var sum = 0;
                for (var k = -BlurRadius; k <= BlurRadius; k++) sum += line[Math.Clamp(k, 0, Side - 1) * 4 + c];
                for (var k = 0; k < Side; k++)
                {
                    pixels[start + k * step + c] = (byte)(sum / (2 * BlurRadius + 1));
                    sum += line[Math.Min(k + BlurRadius + 1, Side - 1) * 4 + c] - line[Math.Max(k - BlurRadius, 0) * 4 + c];
                }
            }
        }
    }

    /// <summary>
    /// The song's cover as a picture the interface draws, from <paramref name="pixels"/> painted
    /// already (off the frame loop) or painted here; the caller releases its texture when done.
    /// </summary>
    public static Sprite Sprite(ImportedSong song, byte[]? pixels = null, string kind = "cover")
    {
        ArgumentNullException.ThrowIfNull(song);
        pixels ??= Paint(song.Hash, song.Bpm);
        if (pixels.Length != Side * Side * 4) throw new ArgumentException($"A cover has {Side} × {Side} pixels.", nameof(pixels));
        var texture = new Texture2D(Side, Side, kind + " " + song.Hash);
        texture.SetPixels32(0, 0, Side, Side, pixels);
        EngineRuntime.Current?.TextureLoaded?.Invoke(texture);
        return Kelmoria.Engine.Sprite.Create(texture);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private readonly record struct Rgb(float R, float G, float B)
    {
        public Rgb Over(Rgb below, float alpha) =>
            new(below.R + (R - below.R) * alpha, below.G + (G - below.G) * alpha, below.B + (B - below.B) * alpha);

        /// <summary>Hue 0..1 around the wheel, saturation and value 0..1.</summary>
        public static Rgb FromHsv(float h, float s, float v)
        {
            h = (h % 1 + 1) % 1 * 6;
            var sector = (int)h;
            var f = h - sector;
            float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
            return sector switch
            {
                0 => new(v, t, p),
                1 => new(q, v, p),
                2 => new(p, v, t),
                3 => new(p, q, v),
                4 => new(t, p, v),
                _ => new(v, p, q),
            };
        }
    }

    private readonly record struct Disc(float X, float Y, float Radius, float Alpha);

    private sealed class Design
    {
        private Rgb _top, _bottom, _accent, _second;
        private float _gradientX, _gradientY;
        private float _ringX, _ringY, _ringStart, _ringSpacing, _ringWidth;
        private int _rings;
        private Disc[] _discs = [];
        private bool[] _beats = new bool[BeatBars];
        private float[] _beatHeights = new float[BeatBars];
        private float _side;
        private float _stripeAngleCos, _stripeAngleSin, _stripeOffset, _stripeWidth;

        public static Design From(string hash, double bpm, int side)
        {
            var random = new SplitMix(SHA256.HashData(Encoding.UTF8.GetBytes(hash)));
            var d = new Design { _side = side };
            var hue = random.Next();
            d._top = Rgb.FromHsv(hue, 0.55f, 0.26f);
            d._bottom = Rgb.FromHsv(hue + 0.08f, 0.7f, 0.07f);
            d._accent = Rgb.FromHsv(hue + 0.42f + random.Next() * 0.16f, 0.72f, 0.97f);
            d._second = Rgb.FromHsv(hue + 0.1f + random.Next() * 0.08f, 0.45f, 0.85f);
            var angle = random.Next() * MathF.Tau;
            (d._gradientX, d._gradientY) = (MathF.Cos(angle), MathF.Sin(angle));

            // Faster songs pack their rings closer, as their beats are.
            var tempo = bpm is > 30 and < 400 ? (float)bpm : 120f;
            d._ringSpacing = side * 0.075f * Math.Clamp(120f / tempo, 0.5f, 1.6f);
            d._ringWidth = d._ringSpacing * (0.12f + random.Next() * 0.2f);
            d._ringX = side * (0.25f + random.Next() * 0.5f);
            d._ringY = side * (0.2f + random.Next() * 0.45f);
            d._ringStart = side * (0.04f + random.Next() * 0.1f);
            d._rings = 3 + (int)(random.Next() * 5);

            d._discs = new Disc[2 + (int)(random.Next() * 3)];
            for (var i = 0; i < d._discs.Length; i++)
                d._discs[i] = new Disc(side * random.Next(), side * random.Next() * 0.8f, side * (0.06f + random.Next() * 0.22f), 0.18f + random.Next() * 0.3f);

            var stripe = (0.15f + random.Next() * 0.2f) * MathF.PI;
            (d._stripeAngleCos, d._stripeAngleSin) = (MathF.Cos(stripe), MathF.Sin(stripe));
            d._stripeOffset = side * (0.3f + random.Next() * 0.4f);
            d._stripeWidth = side * (0.05f + random.Next() * 0.08f);

            // A bar of sixteen beats: some lit, at heights of their own, the downbeats always.
            for (var i = 0; i < BeatBars; i++)
            {
                d._beats[i] = i % 4 == 0 || random.Next() < 0.45f;
                d._beatHeights[i] = 0.3f + random.Next() * 0.7f;
            }
            return d;
        }

        public Rgb At(float x, float y)
        {
            var s = _side;
            var along = ((x - s / 2) * _gradientX + (y - s / 2) * _gradientY) / s + 0.5f;
            var c = _bottom.Over(_top, Math.Clamp(along, 0, 1));

            var across = MathF.Abs((x * _stripeAngleCos + y * _stripeAngleSin) - _stripeOffset * 1.4f);
            c = _second.Over(c, 0.08f * Coverage(across, _stripeWidth));

            foreach (var disc in _discs)
            {
                var d = MathF.Sqrt((x - disc.X) * (x - disc.X) + (y - disc.Y) * (y - disc.Y));
                c = _second.Over(c, disc.Alpha * Coverage(d - disc.Radius, 0) * 0.6f);
            }

            var r = MathF.Sqrt((x - _ringX) * (x - _ringX) + (y - _ringY) * (y - _ringY));
            var k = (r - _ringStart) / _ringSpacing;
            if (k > -0.5f && k < _rings - 0.5f)
            {
                var nearest = MathF.Round(k);
                var distance = MathF.Abs(k - nearest) * _ringSpacing;
                var fade = 1 - nearest / _rings * 0.7f;
                c = _accent.Over(c, fade * Coverage(distance, _ringWidth / 2));
            }
            return BeatRow(c, x, y);
        }

        /// <summary>The beat bars along the foot of the cover.</summary>
        private Rgb BeatRow(Rgb c, float x, float y)
        {
            var s = _side;
            var left = s * 0.08f;
            var width = (s - 2 * left) / BeatBars;
            var foot = s * 0.92f;
            var tallest = s * 0.14f;
            var slot = (int)MathF.Floor((x - left) / width);
            if (slot < 0 || slot >= BeatBars || y > foot || y < foot - tallest) return c;
            var inSlot = x - left - slot * width;
            var barWidth = width * 0.62f;
            var fromEdge = MathF.Min(inSlot - (width - barWidth) / 2, (width + barWidth) / 2 - inSlot);
            var top = foot - tallest * _beatHeights[slot];
            var coverage = Math.Clamp(fromEdge + 0.5f, 0, 1) * Math.Clamp(y - top + 0.5f, 0, 1);
            var strength = _beats[slot] ? 0.95f : 0.22f;
            return _accent.Over(c, coverage * strength);
        }

        /// <summary>How much of a pixel a shape covers, from its distance out of the shape's half width (one pixel of soft edge).</summary>
        private static float Coverage(float distance, float halfWidth) => Math.Clamp(halfWidth - distance + 0.5f, 0, 1);
    }

    /// <summary>A small, fixed generator seeded by the hash's first bytes, so the same hash paints the same cover on every machine.</summary>
    private sealed class SplitMix(byte[] seed)
    {
        private ulong _state = BinaryPrimitives.ReadUInt64LittleEndian(seed) ^ BinaryPrimitives.ReadUInt64LittleEndian(seed.AsSpan(8));

        /// <summary>0 up to but not including 1.</summary>
        public float Next()
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (z >> 40) / (float)(1UL << 24);
        }
    }
}
