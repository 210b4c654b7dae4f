/*
 * Tests importing songs and playing imported ones by calling ImportRun and HeadlessRun inside the
 * test process, with Capture collecting exit code, output and errors. Some tests play a song whose
 * files WriteImportedSong puts into the data folder by hand, so they do not depend on the import.
 * One test goes the whole way: it imports a real MP3 twice and then plays the result by the id
 * that the import printed. The last two look at the JSON line and the command line alone, without
 * importing anything.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kelmoria.Engine;

namespace Gyre.Tests;

/// <summary><c>gyre --import</c> and <c>gyre --play</c> of an imported song, run inside the test process.</summary>
public sealed class ImportCommandTests : FreshProcessTest, IDisposable
{
    private static readonly string s_shipped = Path.Combine(
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") ?? throw new DirectoryNotFoundException("no repository above the tests"), "content");

    /// <summary>
    /// The rows of the refusal theory spell this number out, so they must change with it: 1234567
    /// is the song that is written, 1234568 one that is not there.
    /// </summary>
    private const int SongId = 1_234_567;

    private readonly string _root = Directory.CreateTempSubdirectory("import-command-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// Console is process-wide, so the writers are put back even when the run throws. In the
    /// returned tuple run() is evaluated first, so both texts are read only after the run has
    /// written everything.
    /// </summary>
    private static (int exit, string output, string errors) Capture(Func<int> run)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (before, beforeErrors) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            return (run(), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(before);
            Console.SetError(beforeErrors);
        }
    }

    /// <summary>
    /// An imported song as an import leaves it in the data folder: eight seconds of silence and
    /// four charts of two taps. Written by hand, so the play is tested apart from the analysis.
    /// </summary>
    private void WriteImportedSong()
    {
        // The folder is named after the first 32 characters of the hash, while song.json carries
        // all 64.
        var hash = new string('a', 64);
        var folder = Path.Combine(Data, "Imported", hash[..32]);
        Directory.CreateDirectory(folder);
        // 8 seconds at 1000 frames a second make 8000 frames, which must agree with the
        // "seconds":8 in song.json.
        const int rate = 1000, frames = 8 * rate;
        File.WriteAllBytes(Path.Combine(folder, "audio.wav"), WavBytes.Mono16(rate, frames));
        string[] difficulties = ["easy", "normal", "hard", "extra"];
        var charts = new StringBuilder();
        for (var k = 0; k < 4; k++)
        {
            // The first line is the song's number times ten plus the chart's index, so chart 3
            // gets 12345673. The two lines after it are the two taps that "notes":2 counts below.
            File.WriteAllText(Path.Combine(folder, difficulties[k] + ".vazi"),
                string.Create(CultureInfo.InvariantCulture, $"{SongId * 10L + k}\n0 60 1 1 100000 -1 -1\n0 60 1 1 020000 -1 -1"));
            // A comma goes before every chart but the first, and the doubled braces come out as
            // single ones. The levels run from 1 for easy to 4 for extra.
            charts.Append(CultureInfo.InvariantCulture, $"{(k > 0 ? "," : "")}{{\"difficulty\":\"{difficulties[k]}\",\"level\":{k + 1},\"notes\":2,\"file\":\"{difficulties[k]}.vazi\"}}");
        }
        // With two dollar signs, single braces are plain JSON and only doubled ones insert a
        // value.
        File.WriteAllText(Path.Combine(folder, "song.json"), $$"""
            {"version":1,"id":{{SongId}},"hash":"{{hash}}","title":"Hand Made","artist":null,"format":"WAV","audio":"audio.wav",
             "bpm":120,"offsetMs":0,"seconds":8,"previewStart":0,"charts":[{{charts}}],
             "importedAt":"2026-12-01T10:00:00.0000000Z","sourceFile":"hand made.wav"}
            """);
    }

    /// <summary>
    /// The imported song comes from the data folder, while the content folder is the repository's
    /// own, as in a normal install.
    /// </summary>
    private GyreOptions PlayOptions(string play) =>
        new() { DataDir = Data, ContentDir = s_shipped, Play = play, Player = PlayerKind.Perfect, Headless = true, Json = true };

    [Fact]
    public void A_headless_play_of_an_imported_song_prints_its_outcome_and_keeps_its_record_apart()
    {
        WriteImportedSong();
        var (exit, output, errors) = Capture(() => HeadlessRun.Run(PlayOptions($"{SongId}/3"), script: null));

        Assert.True(exit == 0, errors);
        // JsonDocument.Parse accepts a single JSON value, so the test also fails when the play
        // prints a second line.
        using var line = JsonDocument.Parse(output.Trim());
        Assert.Equal((SongId, 3, 0, 10_000_000L), (line.RootElement.GetProperty("songId").GetInt32(), line.RootElement.GetProperty("chart").GetInt32(),
            line.RootElement.GetProperty("miss").GetInt32(), line.RootElement.GetProperty("score").GetInt64()));
        // Records of imported songs are looked for in a file of their own. The space after the
        // colon is part of the match, so it depends on how that file is formatted.
        Assert.Contains($"\"song\": {SongId}", File.ReadAllText(Path.Combine(Data, "imported-records.json")));
    }

    [Theory]
    [InlineData("1234568/0", "there is no imported song 1234568")]
    [InlineData("1234567/4", "has charts 0 to 3; there is no chart 4.")]
    public void A_play_of_an_imported_song_or_chart_there_is_not_is_refused_in_one_line(string play, string said)
    {
        WriteImportedSong();
        var (exit, _, errors) = Capture(() => HeadlessRun.Run(PlayOptions(play), script: null));

        Assert.Equal(ExitCodes.NoSuchChart, exit);
        // Empty pieces are dropped, so the final line end does not count as a second line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_import_prints_a_line_per_file_and_fails_when_any_file_is_refused()
    {
        // Two different refusals: a file that exists but is no song, and a path where nothing was
        // ever created. The first must not keep the second from being tried and reported.
        var notSong = Path.Combine(_root, "notes.txt");
        File.WriteAllText(notSong, "not a song");
        var gone = Path.Combine(_root, "gone.ogg");
        var (exit, output, _) = Capture(() => ImportRun.Run(new GyreOptions { DataDir = Data, Import = [notSong, gone] }));

        Assert.Equal(ExitCodes.ImportRefused, exit);
        // Each line is a JSON object of its own, and the lines follow the order in which the files
        // were given.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal([notSong, gone], lines.Select(l => l.GetProperty("file").GetString()));
        Assert.All(lines, l => Assert.False(string.IsNullOrEmpty(l.GetProperty("error").GetString())));
        Assert.Contains("no longer there", lines[1].GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    /// <summary>Our own rendered groove, as an MP3 a player might bring (see the fixture's README).</summary>
    private static readonly string s_groove = Path.Combine(
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")!, "tests", "Kelmoria.Music.Tests", "Fixtures", "groove-116.mp3");

    [Fact]
    public void A_real_song_imports_once_with_the_offset_its_charts_carry_and_its_extra_clears_at_the_top_score()
    {
        // The copy's name has spaces, a dash, an Arabic digit and a star, so the import must cope
        // with names beyond ASCII.
        var file = Path.Combine(_root, "my groove — ٣ ☆.mp3");
        File.Copy(s_groove, file);
        // The same file is given twice in one command. The second must be recognised by the time
        // it is reached, get the first one's id and still count as a success.
        var (exit, output, errors) = Capture(() => ImportRun.Run(new GyreOptions { DataDir = Data, ContentDir = s_shipped, Import = [file, file] }));

        Assert.True(exit == 0, errors + output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, lines.Length);
        var first = lines[0];
        Assert.Equal(first.GetProperty("id").GetInt32(), lines[1].GetProperty("id").GetInt32());
        Assert.True(lines[1].GetProperty("alreadyThere").GetBoolean());
        var charts = first.GetProperty("charts").EnumerateArray().ToArray();
        Assert.Equal(["easy", "normal", "hard", "extra"], charts.Select(c => c.GetProperty("difficulty").GetString()));
        var notes = charts.Select(c => c.GetProperty("notes").GetInt32()).ToArray();
        // The note counts must rise strictly from easy to extra; on failure the message shows all
        // four.
        Assert.True(notes[0] < notes[1] && notes[1] < notes[2] && notes[2] < notes[3], string.Join(" < ", notes));
        // Index 1 is the chart's second line, whose second field holds the offset in seconds.
        var offsetLine = File.ReadAllLines(charts[3].GetProperty("path").GetString()!)[1];
        var written = double.Parse(offsetLine.Split(' ')[1], CultureInfo.InvariantCulture);
        // The printed offset is in whole milliseconds, so half a millisecond of rounding is
        // allowed: 0.3118 in the chart fits a printed 312.
        Assert.InRange(first.GetProperty("offsetMs").GetInt32() - written * 1000, -0.5, 0.5);

        var id = first.GetProperty("id").GetInt32();
        // Chart 3 is the extra one, the last in the order checked above. This play reads the files
        // that the import has just written.
        var (played, result, playErrors) = Capture(() => HeadlessRun.Run(PlayOptions($"{id}/3"), script: null));
        Assert.True(played == 0, playErrors);
        using var outcome = JsonDocument.Parse(result.Trim());
        Assert.Equal((0, 10_000_000L), (outcome.RootElement.GetProperty("miss").GetInt32(), outcome.RootElement.GetProperty("score").GetInt64()));
    }

    [Fact]
    public void An_imported_file_s_line_names_the_song_its_charts_and_whether_it_was_there_already()
    {
        // Level and notes follow from the enum's value: easy, with 0, gets level 3 and 100 notes;
        // extra, with 3, gets level 6 and 400.
        var charts = Enum.GetValues<Kelmoria.Music.ChartDifficulty>()
            .Select(d => new Kelmoria.Import.ImportedChart(d, 3 + (int)d, 100 * (1 + (int)d), $"/data/Imported/ab/{d.ToString().ToLowerInvariant()}.vazi"))
            .ToList();
        var song = new Kelmoria.Import.ImportedSong(1_000_042, "ab", "Tide", null, "MP3", 128.0004, 312, 201.5, 60, "/data/Imported/ab", "/data/Imported/ab/audio.mp3", charts);

        var line = ImportRun.ToJson("tide.mp3", new Kelmoria.Import.ImportOutcome("tide.mp3", song, null, AlreadyThere: true), 0.25);

        // The whole line is compared, so the order of the fields counts too. The tempo 128.0004
        // must be printed as 128, and the missing artist does not appear at all.
        Assert.Equal("""{"file":"tide.mp3","id":1000042,"title":"Tide","bpm":128,"offsetMs":312,"seconds":201.5,"analyseSeconds":0.25,"alreadyThere":true,"charts":[""" +
            """{"difficulty":"easy","level":3,"notes":100,"path":"/data/Imported/ab/easy.vazi"},{"difficulty":"normal","level":4,"notes":200,"path":"/data/Imported/ab/normal.vazi"},""" +
            """{"difficulty":"hard","level":5,"notes":300,"path":"/data/Imported/ab/hard.vazi"},{"difficulty":"extra","level":6,"notes":400,"path":"/data/Imported/ab/extra.vazi"}]}""", line);
    }

    [Fact]
    public void The_command_line_takes_several_files_after_one_import()
    {
        // The callback stands where the program would run: it keeps the parsed options and returns
        // 0 as the exit code. If parsing failed it would not be called, and the null would fail
        // the test below.
        var options = (GyreOptions?)null;
        CommandLine.Build(o =>
        {
            options = o;
            return 0;
        }).Parse(["--import", "a.mp3", "b c.ogg", "--data-dir", "d"]).Invoke();

        // One --import takes values up to the next option, and a name with a space stays whole
        // because it arrives as one argument.
        Assert.Equal(["a.mp3", "b c.ogg"], options!.Import);
        // A relative data folder is turned into a full path, based on the current directory.
        Assert.Equal(Path.GetFullPath("d"), options.DataDir);
    }
}
