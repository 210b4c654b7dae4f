using ContentBuilder.Audio;
using ContentBuilder.Music;
using NAudio.Wave;

namespace Kelmoria.Music.Tests;

/// <summary>
/// Music whose every beat is known: the content tool composes and renders it, and the score says
/// where each beat and each drum hit lies. Written to a temporary file, so what the tests hear
/// comes through the same reading as a player's own song.
/// </summary>
internal sealed class KnownSong
{
    private KnownSong(SongDescription music, Arrangement score, StereoBuffer audio)
    {
        Music = music;
        Score = score;
        Audio = audio;
    }

    public SongDescription Music { get; }
    public Arrangement Score { get; }
    public StereoBuffer Audio { get; }
    public double Bpm => Music.Bpm;

    public static KnownSong Compose(string seed, Style style, double bpm, Section[] form, double firstBeat = 1.0)
    {
        var music = new SongDescription(seed, style, bpm, 57, Mode.Minor, form) { FirstBeat = firstBeat };
        var score = Composer.Compose(music);
        return new KnownSong(music, score, SongRenderer.Render(music, score));
    }

    /// <summary>Bars of a steady groove, after a bar of its intro.</summary>
    public static Section[] Groove(int bars) => [new(SectionKind.Intro, 1, 2), new(SectionKind.Chorus, bars, 4)];

    /// <summary>Every beat of the score, in seconds into the file.</summary>
    public double[] BeatTimes() => Enumerable.Range(0, Music.Grid.Beats).Select(b => Music.Grid.TimeOf(b)).ToArray();

    /// <summary>When each drum sounds (the hats as swung in the render).</summary>
    public double[] DrumTimes(params Part[] parts)
    {
        var swing = Music.Style.Swing * 0.17;
        return Score.Events.Where(e => parts.Contains(e.Part))
            .Select(e => Music.Grid.TimeOf(e.Part is Part.Hat or Part.Shaker && IsOffSixteenth(e.Beat) ? e.Beat + swing : e.Beat))
            .Where(t => t < Music.Seconds - 1)
            .Distinct().Order().ToArray();
    }

    private static bool IsOffSixteenth(double beat)
    {
        var sixteenth = beat * 4;
        return Math.Abs(sixteenth - Math.Round(sixteenth)) < 1e-6 && ((long)Math.Round(sixteenth)) % 2 == 1;
    }

    public string WriteOgg(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, OggEncoder.Encode(Audio, Music.Seed, OggEncoder.MusicQuality));
        return path;
    }

    public string WriteWav(string folder, string name, int rate = StereoBuffer.SampleRate) => WriteWav(Path.Combine(folder, name), Audio, rate);

    /// <summary>16-bit stereo WAV; another rate than the render's is reached by dropping or repeating samples, which is enough for a file's length and rate to differ.</summary>
    public static string WriteWav(string path, StereoBuffer audio, int rate = StereoBuffer.SampleRate)
    {
        using var writer = new WaveFileWriter(path, new WaveFormat(rate, 16, 2));
        var frames = (int)((long)audio.Frames * rate / StereoBuffer.SampleRate);
        var bytes = new byte[frames * 4];
        for (var i = 0; i < frames; i++)
        {
            var src = (int)((long)i * StereoBuffer.SampleRate / rate);
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), (short)(Math.Clamp(audio.Left[src], -1f, 1f) * 32767));
            BitConverter.TryWriteBytes(bytes.AsSpan(i * 4 + 2), (short)(Math.Clamp(audio.Right[src], -1f, 1f) * 32767));
        }
        writer.Write(bytes, 0, bytes.Length);
        return path;
    }
}

/// <summary>A folder of its own for a test's files, gone afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gyre-music-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
