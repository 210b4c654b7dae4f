/*
 * Checks what the analyser hears in one composed song: sections, music bounds, preview point,
 * onsets, progress and cancelling. QuietPartsSong composes the score, writes it as an Ogg file,
 * decodes it and analyses it; AnalysisTests compares that result with the times in the score. The
 * decoded audio is kept as well, because the tests of repeatability and progress run the analyser
 * on it again.
 */
using ContentBuilder.Music;

namespace Kelmoria.Music.Tests;

/// <summary>A song with a quiet intro, two choruses and a break between them, read once for every test of its shape.</summary>
public sealed class QuietPartsSong : IDisposable
{
    private readonly TempFolder _folder = new();

    public QuietPartsSong()
    {
        // Sections of 4, 8, 4 and 8 bars, so the first chorus starts at beat 16. Tests refer to
        // them by position: 1 and 3 are the choruses, 2 is the break.
        Song = KnownSong.Compose("shape/quiet parts", Styles.Disco, 128,
        [
            new(SectionKind.Intro, 4, 1),
            new(SectionKind.Chorus, 8, 4),
            new(SectionKind.Break, 4, 1),
            new(SectionKind.Chorus, 8, 4),
        ]);
        Decoded = AudioFiles.Read(Song.WriteOgg(_folder.Path, "quiet parts.ogg"));
        Analysis = SongAnalyser.Analyse(Decoded);
    }

    internal KnownSong Song { get; }
    internal DecodedSong Decoded { get; }
    internal SongAnalysis Analysis { get; }

    /// <summary>Seconds into the file where each section of the score starts, and where the last ends.</summary>
    internal double[] SectionStarts() =>
        [.. Song.Music.Grid.SectionSpans().Select(s => Song.Music.Grid.TimeOf(s.startBeat)), Song.Music.Grid.TimeOf(Song.Music.Grid.Beats)];

    public void Dispose() => _folder.Dispose();
}

/// <summary>
/// xUnit makes one fixture for the whole class, so the song is rendered and first analysed once.
/// The tests share that result and must leave it unchanged.
/// </summary>
public sealed class AnalysisTests(QuietPartsSong fixture) : IClassFixture<QuietPartsSong>
{
    private SongAnalysis Analysis => fixture.Analysis;

    /// <summary>
    /// Sections are half-open, so a time on a boundary belongs to the later one. A time outside
    /// them all makes First throw.
    /// </summary>
    private int IntensityAt(double time) => Analysis.Sections.First(s => s.Start <= time && time < s.End).Intensity;

    [Fact]
    public void The_sections_cover_the_song_and_find_its_quiet_parts()
    {
        var sections = Analysis.Sections;
        Assert.Equal(0, sections[0].Start);
        Assert.Equal(Analysis.Seconds, sections[^1].End, 6);
        // Compared exactly: each section must begin at the very value where the one before it
        // ends, with no gap or overlap.
        for (var i = 1; i < sections.Count; i++) Assert.Equal(sections[i - 1].End, sections[i].Start);

        var starts = fixture.SectionStarts();
        // Sampling mid-section keeps clear of the boundaries, which may lie up to a bar from the
        // score's.
        double Middle(int i) => (starts[i] + starts[i + 1]) / 2;
        var (intro, chorus, pause, again) = (IntensityAt(Middle(0)), IntensityAt(Middle(1)), IntensityAt(Middle(2)), IntensityAt(Middle(3)));
        Assert.Equal(4, chorus);
        Assert.Equal(4, again);
        Assert.InRange(intro, 1, 2);
        Assert.InRange(pause, 1, 2);
        // The near-silence before the first beat is no part to play.
        Assert.Equal(0, IntensityAt(0.3));

        // Sections change on bar lines, within a bar of where the score changes.
        var bar = Analysis.SecondsPerBeat * Analysis.BeatsPerBar;
        foreach (var s in sections.Skip(1).Where(s => s.Start > Analysis.FirstBeat))
        {
            // Counts beats from the first downbeat. A boundary must be a multiple of four to two
            // decimals: 15.998 passes as 16, while 15 fails.
            var beats = (s.Start - Analysis.TimeOf(Analysis.DownbeatOffset)) / Analysis.SecondsPerBeat;
            Assert.Equal(Math.Round(beats / 4) * 4, beats, 2);
        }
        Assert.Contains(sections, s => Math.Abs(s.Start - starts[2]) <= bar + 0.02);
    }

    [Fact]
    public void The_music_bounds_the_beat_and_the_preview_starts_the_liveliest_part()
    {
        var starts = fixture.SectionStarts();
        Assert.Equal(1.0, Analysis.MusicStart, 0.03);
        Assert.Equal(1.0, Analysis.FirstBeat, 0.02);
        Assert.Equal(0, Analysis.DownbeatOffset);
        // The last sounds may ring on past the end of the score, but not past the end of the file.
        Assert.InRange(Analysis.MusicEnd, starts[^1], Analysis.Seconds);
        // A chorus, on its first bar.
        Assert.True(Math.Abs(Analysis.PreviewStart - starts[1]) < 0.05 || Math.Abs(Analysis.PreviewStart - starts[3]) < 0.05,
            $"the preview starts at {Analysis.PreviewStart:0.00} s, not a chorus");
    }

    [Fact]
    public void Onsets_are_in_time_order_with_strengths_to_one_and_the_drums_in_their_bands()
    {
        var onsets = Analysis.Onsets;
        // Strictly rising, so no two onsets may share a time.
        Assert.True(onsets.Zip(onsets.Skip(1)).All(p => p.First.Time < p.Second.Time));
        Assert.All(onsets, o => Assert.InRange(o.Strength, 0, 1));
        // Strengths are relative: the strongest onset is exactly 1.
        Assert.Equal(1, onsets.Max(o => o.Strength));

        // A kick alone (the first beat of the first chorus has no snare) is heard low; off-beat open hats high.
        var song = fixture.Song;
        var chorus = song.Music.Grid.TimeOf(16);
        Assert.Equal(OnsetBand.Low, onsets.MinBy(o => Math.Abs(o.Time - chorus)).Band);
        // Takes the eight open hats after the chorus begins. Six must be heard high, which leaves
        // room for two whose nearest onset falls in another band.
        var hats = song.DrumTimes(Part.OpenHat).Where(t => t > chorus).Take(8).ToArray();
        Assert.True(hats.Count(h => onsets.MinBy(o => Math.Abs(o.Time - h)).Band == OnsetBand.High) >= 6);
    }

    [Fact]
    public void The_same_song_is_always_heard_the_same()
    {
        // A second full run on the same decoded audio. Everything below is compared without a
        // tolerance, so any randomness or order dependence in the analysis would fail here.
        var again = SongAnalyser.Analyse(fixture.Decoded);
        Assert.Equal(Analysis.Bpm, again.Bpm);
        Assert.Equal(Analysis.FirstBeat, again.FirstBeat);
        Assert.Equal(Analysis.Onsets, again.Onsets);
        Assert.Equal(Analysis.Sustains, again.Sustains);
        Assert.Equal(Analysis.Sections, again.Sections);
        Assert.Equal(Analysis.PreviewStart, again.PreviewStart);
    }

    [Fact]
    public void Progress_climbs_to_one_and_a_cancel_stops_the_analysis()
    {
        var reports = new List<double>();
        // Recorder calls back before Report returns, so the list is complete and in order once
        // Analyse is done. Progress<T> posts its callbacks and could not promise that.
        SongAnalyser.Analyse(fixture.Decoded, new Recorder(reports.Add));
        Assert.True(reports.Zip(reports.Skip(1)).All(p => p.First <= p.Second));
        Assert.All(reports, r => Assert.InRange(r, 0, 1));
        Assert.Equal(1, reports[^1]);

        using var cancel = new CancellationTokenSource();
        // Cancelling from inside a progress report means the analysis is already under way.
        // ThrowsAny also accepts derived types such as TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => SongAnalyser.Analyse(fixture.Decoded, new Recorder(p =>
        {
            if (p > 0.2) cancel.Cancel();
        }), cancel.Token));
    }
}

/// <summary>Reports at once on the caller's thread.</summary>
internal sealed class Recorder(Action<double> report) : IProgress<double>
{
    public void Report(double value) => report(value);
}
