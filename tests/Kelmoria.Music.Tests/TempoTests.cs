using System.Globalization;
using ContentBuilder.Music;
using Xunit.Abstractions;

namespace Kelmoria.Music.Tests;

/// <summary>Songs of every style the composer knows, at tempi across the range, each rendered once, written as Ogg and heard through the whole import.</summary>
public sealed class KnownTempoSongs : IDisposable
{
    /// <summary>name, style, bpm, and the tempo the analysis should hear as a multiple of the score's.</summary>
    internal static readonly (string name, Style style, double bpm, double heard)[] Table =
    [
        // Slower than the range: heard at its double.
        ("ambient 66, no drums", Styles.Ambient, 66, 2),
        ("ambient 70, no drums", Styles.Ambient, 70, 1),
        ("lo-fi 72, swung", Styles.LoFi, 72, 1),
        ("dream pop 88", Styles.Dreamy, 88, 1),
        ("halftime 80", Styles.Halftime, 80, 1),
        ("synthwave 100", Styles.Synthwave, 100, 1),
        ("disco 115, off-beat hats", Styles.Disco, 115, 1),
        ("house 124", Styles.SunriseHouse, 124, 1),
        ("trance 138", Styles.Trance, 138, 1),
        ("halftime 140, strong beats at half speed", Styles.Halftime, 140, 1),
        ("chiptune 150, syncopated", Styles.Chiptune, 150, 1),
        ("drum and bass 174, syncopated", Styles.Breakbeat, 174, 1),
        ("dark drive 190", Styles.DarkDrive, 190, 1),
    ];

    private readonly TempFolder _folder = new();

    public KnownTempoSongs()
    {
        var heard = new (KnownSong, SongAnalysis)[Table.Length];
        // Each song renders and is heard on its own; the results do not depend on the order.
        Parallel.For(0, Table.Length, i =>
        {
            var (name, style, bpm, _) = Table[i];
            var song = KnownSong.Compose("tempo/" + name, style, bpm, KnownSong.Groove((int)Math.Ceiling(bpm / 7.5)));
            var path = song.WriteOgg(_folder.Path, i.ToString(CultureInfo.InvariantCulture) + ".ogg");
            heard[i] = (song, SongAnalyser.Analyse(AudioFiles.Read(path)));
        });
        Songs = heard;
    }

    internal IReadOnlyList<(KnownSong song, SongAnalysis analysis)> Songs { get; }

    public void Dispose() => _folder.Dispose();
}

public sealed class TempoTests(KnownTempoSongs songs, ITestOutputHelper output) : IClassFixture<KnownTempoSongs>
{
    public static TheoryData<int> Cases => [.. Enumerable.Range(0, KnownTempoSongs.Table.Length)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_steady_tempo_is_heard_exactly_with_its_beats_on_the_hits(int index)
    {
        var (name, _, _, heard) = KnownTempoSongs.Table[index];
        var (song, analysis) = songs.Songs[index];
        var bpm = song.Bpm * heard;
        var tempoError = analysis.Bpm / bpm - 1;

        // Every beat of the score against the grid beat nearest it.
        var beats = song.BeatTimes();
        var phaseErrors = beats.Select(b => b - analysis.TimeOf(Math.Round((b - analysis.FirstBeat) / analysis.SecondsPerBeat))).ToArray();
        var drums = song.DrumTimes(Part.Kick, Part.Snare, Part.Clap);
        var found = drums.Count(d => analysis.Onsets.Any(o => Math.Abs(o.Time - d) <= 0.03));
        var everyHit = song.DrumTimes(Part.Kick, Part.Snare, Part.Clap, Part.Hat, Part.OpenHat, Part.Shaker);
        var heardHits = everyHit.Count(d => analysis.Onsets.Any(o => Math.Abs(o.Time - d) <= 0.03));
        output.WriteLine(FormattableString.Invariant(
            $"{name}: {analysis.Bpm:0.000} bpm ({tempoError * 100:+0.000;-0.000} %), phase mean {phaseErrors.Average() * 1000:0.0} ms, worst {phaseErrors.Max(Math.Abs) * 1000:0.0} ms, drum onsets {found}/{drums.Length}, with hats and shakers {heardHits}/{everyHit.Length}"));

        Assert.InRange(tempoError, -0.01, 0.01);
        Assert.All(phaseErrors, e => Assert.InRange(e, -0.02, 0.02));
        Assert.InRange(analysis.FirstBeat, analysis.MusicStart, analysis.MusicStart + analysis.SecondsPerBeat);
        if (drums.Length > 0) Assert.True(found >= drums.Length * 0.9, $"only {found} of {drums.Length} drum hits were heard as onsets");
    }
}
