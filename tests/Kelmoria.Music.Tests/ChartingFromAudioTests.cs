/*
 * Takes composed songs in three styles through the whole chain: render to Ogg, decode, analyse,
 * generate a chart and read it back. For each difficulty the chart's strikes are compared with the
 * times in the score, and note counts are gathered to check that they rise.
 */
using ContentBuilder.Music;

namespace Kelmoria.Music.Tests;

/// <summary>
/// End to end: a composed song rendered by the content tool's synthesiser, read back from its
/// file, heard by the analysis and charted. The score says where every sound truly starts.
/// </summary>
public sealed class ChartingFromAudioTests
{
    /// <summary>
    /// Eighteen bars in all, with quiet and loud parts, shared by the three songs.
    /// </summary>
    private static readonly Section[] s_form =
    [
        new(SectionKind.Intro, 2, 1), new(SectionKind.Verse, 4, 2), new(SectionKind.Chorus, 4, 4),
        new(SectionKind.Break, 2, 1), new(SectionKind.Chorus, 4, 4), new(SectionKind.Outro, 2, 1),
    ];

    private static readonly Dictionary<string, (Style style, double bpm)> s_songs = new()
    {
        ["disco"] = (Styles.Disco, 124),
        ["dark drive"] = (Styles.DarkDrive, 162),
        ["lo-fi, swung"] = (Styles.LoFi, 84),
    };

    public static TheoryData<string> Songs() => [.. s_songs.Keys];

    [Theory]
    [MemberData(nameof(Songs))]
    public void Charts_of_a_rendered_song_strike_its_true_onsets_and_grow_busier(string name)
    {
        using var folder = new TempFolder();
        var (style, bpm) = s_songs[name];
        var song = KnownSong.Compose("charting/" + name, style, bpm, s_form);
        var analysis = SongAnalyser.Analyse(AudioFiles.Read(song.WriteOgg(folder.Path, "song.ogg")));
        // Each Part value is passed, so a strike may match the start of any of them.
        var truth = song.DrumTimes(Enum.GetValues<Part>());

        var notes = new List<int>();
        foreach (var difficulty in Enum.GetValues<ChartDifficulty>())
        {
            var chart = AudioChartGenerator.Generate(analysis, difficulty, name);
            var strikes = ChartRows.Read(chart.Text).StrikeTimes.ToArray();
            Assert.NotEmpty(strikes);
            // A strike counts when some true start lies within 30 ms on either side; 17 of 20
            // gives 0.85, just enough below Extra.
            var share = strikes.Count(t => truth.Any(x => Math.Abs(x - t) <= 0.03)) / (double)strikes.Length;
            Assert.True(share >= (difficulty == ChartDifficulty.Extra ? 0.75 : 0.85), $"{name} {difficulty}: {share:P1} of {strikes.Length} strikes on a true onset");
            notes.Add(chart.Notes);
        }
        // Counts were added in enum order, so this compares each difficulty with the next one up.
        Assert.True(notes.Zip(notes.Skip(1)).All(p => p.First < p.Second), string.Join(" < ", notes));
    }
}
