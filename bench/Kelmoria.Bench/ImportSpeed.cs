using System.Diagnostics;
using System.Globalization;
using Kelmoria.Music;
using NAudio.Wave;
using OggVorbisEncoder;

namespace Kelmoria.Bench;

/// <summary>
/// A player's song imported: a drum-machine groove with a bass line, chords, a quiet intro and a
/// break is synthesised at 44.1 kHz stereo straight into a WAV or an Ogg Vorbis file in a temp
/// folder (streamed, so the synthesis holds no song in memory), then read and analysed as the
/// game does, then charted at the four difficulties and rated. Times each step; the peak is the process's peak working set
/// (the kernel's high-water mark of resident memory), which the import dominates.
/// Prints <c>song_s= read_s= analyse_s= chart_s= realtime_x= peak_mb= bpm=</c> as its last line.
/// </summary>
public static class ImportSpeed
{
    private const int Rate = 44100;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        var format = args.Length > 1 ? args[1].ToLowerInvariant() : "ogg";
        if (format is not ("ogg" or "wav"))
        {
            Console.Error.WriteLine("usage: import [MINUTES=3] [ogg|wav]");
            return 2;
        }
        var folder = Path.Combine(Path.GetTempPath(), "gyre-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "bench song." + format);
            var groove = new Groove(128, minutes * 60);
            var made = Stopwatch.StartNew();
            if (format == "wav") WriteWav(path, groove);
            else WriteOgg(path, groove);
            Console.WriteLine(FormattableString.Invariant($"wrote {path} ({new FileInfo(path).Length / 1e6:0.0} MB) in {made.Elapsed.TotalSeconds:0.0} s"));
            GC.Collect();

            var read = Stopwatch.StartNew();
            var song = AudioFiles.Read(path);
            var readSeconds = read.Elapsed.TotalSeconds;
            var analyse = Stopwatch.StartNew();
            var analysis = SongAnalyser.Analyse(song);
            var analyseSeconds = analyse.Elapsed.TotalSeconds;
            // The four charts and their levels, as an import writes them.
            var chart = Stopwatch.StartNew();
            var notes = new List<int>(4);
            var levels = new List<int>(4);
            foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
            {
                var written = AudioChartGenerator.Generate(analysis, difficulty, "bench" + (int)difficulty);
                notes.Add(written.Notes);
                levels.Add(Kelmoria.Import.ImportedLevels.LevelOf(written.Text, difficulty));
            }
            var chartSeconds = chart.Elapsed.TotalSeconds;
            var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
            Console.WriteLine(FormattableString.Invariant(
                $"onsets={analysis.Onsets.Count} sustains={analysis.Sustains.Count} sections={analysis.Sections.Count} first_beat={analysis.FirstBeat:0.000} drift={analysis.TempoDrift:0.0000} notes={string.Join('/', notes)} levels={string.Join('/', levels)}"));
            Console.WriteLine(FormattableString.Invariant(
                $"song_s={song.Seconds:0.0} read_s={readSeconds:0.000} analyse_s={analyseSeconds:0.000} chart_s={chartSeconds:0.000} realtime_x={song.Seconds / (readSeconds + analyseSeconds + chartSeconds):0.0} peak_mb={peak:0} bpm={analysis.Bpm:0.000}"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void WriteWav(string path, Groove groove)
    {
        using var writer = new WaveFileWriter(path, new WaveFormat(Rate, 16, 2));
        var bytes = new byte[Rate * 4];
        foreach (var (left, right, count) in groove.Blocks(Rate))
        {
            for (var i = 0; i < count; i++)
            {
                BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), (short)(Math.Clamp(left[i], -1f, 1f) * 32767));
                BitConverter.TryWriteBytes(bytes.AsSpan(i * 4 + 2), (short)(Math.Clamp(right[i], -1f, 1f) * 32767));
            }
            writer.Write(bytes, 0, count * 4);
        }
    }

    private static void WriteOgg(string path, Groove groove)
    {
        using var output = File.Create(path);
        var info = VorbisInfo.InitVariableBitRate(2, Rate, 0.3f);
        var stream = new OggStream(1);
        stream.PacketIn(HeaderPacketBuilder.BuildInfoPacket(info));
        stream.PacketIn(HeaderPacketBuilder.BuildCommentsPacket(new Comments()));
        stream.PacketIn(HeaderPacketBuilder.BuildBooksPacket(info));
        while (stream.PageOut(out var page, true)) Write(output, page);
        var state = ProcessingState.Create(info);
        // This encoder's granule positions count a first half block that decoders drop; that much
        // silence ahead keeps the song's first sample first.
        const int preRoll = 1024;
        state.WriteData([new float[preRoll], new float[preRoll]], preRoll);
        foreach (var (left, right, count) in groove.Blocks(Rate / 10))
        {
            state.WriteData([left, right], count);
            Drain(state, stream, output);
        }
        state.WriteEndOfStream();
        Drain(state, stream, output);
        while (stream.PageOut(out var page, true)) Write(output, page);
    }

    private static void Drain(ProcessingState state, OggStream stream, Stream output)
    {
        while (!stream.Finished && state.PacketOut(out var packet))
        {
            stream.PacketIn(packet);
            while (!stream.Finished && stream.PageOut(out var page, false)) Write(output, page);
        }
    }

    private static void Write(Stream output, OggPage page)
    {
        output.Write(page.Header, 0, page.Header.Length);
        output.Write(page.Body, 0, page.Body.Length);
    }

    /// <summary>
    /// A drum machine in sixteen-bar sections (a quiet intro, a groove, a break, the groove
    /// again, ...): kick on the beat, snare on two and four, eighth hats, an eighth-note bass and
    /// a chord a bar, from a fixed seed.
    /// </summary>
    private sealed class Groove(double bpm, double seconds)
    {
        private static readonly int[] s_roots = [45, 41, 48, 43];

        public IEnumerable<(float[] left, float[] right, int count)> Blocks(int block)
        {
            var left = new float[block];
            var right = new float[block];
            var total = (long)(seconds * Rate);
            var beat = 60.0 / bpm;
            var random = new Random(7);
            var noise = new float[Rate];
            for (var i = 0; i < noise.Length; i++) noise[i] = (float)(random.NextDouble() * 2 - 1);
            for (long start = 0; start < total; start += block)
            {
                var count = (int)Math.Min(block, total - start);
                for (var i = 0; i < count; i++)
                {
                    var t = (start + i) / (double)Rate - 1.0;
                    double l = 0, r = 0;
                    if (t >= 0)
                    {
                        var beats = t / beat;
                        var bar = (int)(beats / 4);
                        var section = bar / 16 % 4;                    // 0 intro, 1 groove, 2 break, 3 groove
                        var inBeat = (beats - Math.Floor(beats)) * beat;
                        var inEighth = (beats * 2 - Math.Floor(beats * 2)) * beat / 2;
                        var beatOfBar = (int)beats % 4;
                        var root = s_roots[bar % 4];
                        var n = noise[(int)((start + i) % noise.Length)];
                        if (section != 0 && section != 2)
                        {
                            l += r += 0.9 * Math.Sin(2 * Math.PI * (50 * inBeat + 60 * (1 - Math.Exp(-inBeat * 30)) / 30)) * Math.Exp(-inBeat * 9);
                            if (beatOfBar % 2 == 1) { var s = 0.5 * n * Math.Exp(-inBeat * 22); l += s; r += s; }
                            var hat = 0.15 * noise[(int)((start + i) * 7 % noise.Length)] * Math.Exp(-inEighth * 60);
                            l += hat * 0.6;
                            r += hat;
                            var bass = 0.35 * Math.Sin(2 * Math.PI * Hz(root - 12) * t) * Math.Exp(-inEighth * 4);
                            l += bass;
                            r += bass;
                        }
                        var pad = 0.0;
                        foreach (var step in new[] { 0, 3, 7 }) pad += Math.Sin(2 * Math.PI * Hz(root + 12 + step) * t);
                        pad *= section is 0 or 2 ? 0.05 : 0.08;
                        l += pad;
                        r += pad;
                    }
                    left[i] = (float)(l * 0.6);
                    right[i] = (float)(r * 0.6);
                }
                yield return (left, right, count);
            }
        }

        private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
