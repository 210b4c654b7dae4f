/*
 * Runs whole plays inside the test process through HeadlessRun.Run, on content that is spoilt in
 * one place, and checks the exit code, the console text and the log. The content folder is built
 * in a scratch folder out of symbolic links to the repository's own content, so that just the
 * spoilt file is real and the repository's files stay as they are. The run writes to the
 * process-wide Console, so each test redirects it first and restores it in a finally block.
 */
using System.IO.Compression;
using Kelmoria.Engine;

namespace Gyre.Tests;

public sealed class HeadlessPlayTests : FreshProcessTest, IDisposable
{
    /// <summary>
    /// Evaluated once for the class. Outside a repository the exception reaches the tests wrapped
    /// in a TypeInitializationException.
    /// </summary>
    private static readonly string s_shipped = Path.Combine(
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") ?? throw new DirectoryNotFoundException("no repository above the tests"), "content");

    private readonly string _root = Directory.CreateTempSubdirectory("headless-play-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The shipped content by links, but for one bundle copied with one chart line spoilt: what a
    /// damaged install looks like to the play.
    /// </summary>
    private string ContentWithBadChart(string bundle, string chart, int line, string text)
    {
        var content = Path.Combine(_root, "content");
        var android = Path.Combine(content, "StreamingAssets", "_assetData", "Android");
        Directory.CreateDirectory(android);
        // Resources can be one link to the whole folder, while the Android folder must be a real
        // one with a link per file, because one of its entries is going to differ.
        Directory.CreateSymbolicLink(Path.Combine(content, "Resources"), Path.Combine(s_shipped, "Resources"));
        foreach (var file in Directory.GetFiles(Path.Combine(s_shipped, "StreamingAssets", "_assetData", "Android")))
            if (Path.GetFileName(file) != bundle) File.CreateSymbolicLink(Path.Combine(android, Path.GetFileName(file)), file);
        // The loop has left this name free, as File.Copy throws when the target exists. It must be
        // a copy: editing through a link would change the repository's bundle.
        var copy = Path.Combine(android, bundle);
        File.Copy(Path.Combine(s_shipped, "StreamingAssets", "_assetData", "Android", bundle), copy);
        using var zip = ZipFile.Open(copy, ZipArchiveMode.Update);
        var entry = zip.GetEntry(chart) ?? throw new InvalidDataException($"{chart} is not in {bundle}");
        string[] lines;
        // The reader is closed before the entry is deleted, because a zip entry cannot be deleted
        // while its stream is open.
        using (var reader = new StreamReader(entry.Open())) lines = reader.ReadToEnd().Split('\n');
        lines[line] = text;
        entry.Delete();
        // Declared after the archive and therefore disposed before it: the text is flushed into
        // the new entry first, and then closing the archive writes the bundle to disk.
        using var writer = new StreamWriter(zip.CreateEntry(chart).Open());
        writer.Write(string.Join('\n', lines));
        return content;
    }

    [Fact]
    public void A_play_whose_chart_cannot_be_read_ends_at_once_with_the_reason_and_a_failing_exit()
    {
        // The x in the fifth field spoils the line; a readable line has only digits there, such as
        // 100000.
        var content = ContentWithBadChart("morning_ember", "morning_embereasy.vazi", 3, "0 60 1 1 10x000 -1 -1");
        var data = Path.Combine(_root, "data");
        // Ten frames are enough to load and start the play; a run that waited for the play would run out of them.
        var options = new GyreOptions { DataDir = data, ContentDir = content, Play = "1001/0", Player = PlayerKind.Perfect, Headless = true, Json = true, Frames = 10 };
        var said = new StringWriter();
        var before = Console.Error;
        Console.SetError(said);
        int exit;
        try
        {
            exit = HeadlessRun.Run(options, script: null);
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(1, exit);
        Assert.Contains("gyre: the play cannot start: the chart 'morning_embereasy.vazi' of the bundle 'morning_ember' failed", said.ToString());
        Assert.Contains("line 4", said.ToString());
        // The log must give the same reason, with the error and the chart's line number together
        // in one entry.
        Assert.Contains(File.ReadAllLines(Path.Combine(data, "gyre.log")), l => l.Contains("[Error] The play cannot start") && l.Contains("line 4"));
    }

    /// <summary>The shipped content by links, with one table of it replaced by <paramref name="text"/> (null: removed).</summary>
    private string ContentWithTable(string table, string? text)
    {
        var content = Path.Combine(_root, "content");
        Link(s_shipped, content);
        var path = Path.Combine(content, table);
        // This removes just the link. Without it, WriteAllText would follow the link and overwrite
        // the repository's own table.
        File.Delete(path);
        if (text is not null) File.WriteAllText(path, text);
        return content;
    }

    /// <summary>
    /// Folders are made for real and only files are linked, at every depth, so that any single file
    /// can be replaced afterwards without touching its source.
    /// </summary>
    private static void Link(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from)) Link(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(from)) File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(file)), file);
    }

    /// <summary>
    /// Both paths are relative to the content folder, as ContentWithTable expects them.
    /// </summary>
    private const string Missions = "Resources/DazurozizIzeva/Missions.json";
    private const string Catalogue = "StreamingAssets/_assetData/Android/OfficialData.json";

    /// <summary>
    /// A missing or unusable Missions table must not stop the play, which still ends with exit 0
    /// and its score. A Catalogue with a null list or cut-off JSON must end it with exit 1 and a
    /// message naming the file and the trouble.
    /// </summary>
    [Theory]
    // table, its text (null: removed), exit, what the terminal is told
    [InlineData(Missions, null, 0, "\"score\":10000000")]
    [InlineData(Missions, "{\"contents\":[{\"id\":1,\"songId\":\"x\"}]}", 0, "\"score\":10000000")]
    [InlineData(Catalogue, "{\"Songs\":null}", 1, "OfficialData.json: Songs: null where a list belongs")]
    [InlineData(Catalogue, "{\"Songs\":[", 1, "OfficialData.json: not JSON")]
    public void A_play_goes_ahead_without_the_story_and_stops_only_for_a_catalogue_with_nothing_to_play(string table, string? text, int exit, string told)
    {
        var options = new GyreOptions { DataDir = Path.Combine(_root, "data"), ContentDir = ContentWithTable(table, text), Play = "1001/0", Player = PlayerKind.Perfect, Headless = true, Json = true };
        var said = new StringWriter();
        var (outBefore, errorBefore) = (Console.Out, Console.Error);
        // Both streams go to one writer, so a row can name text from either: the score of a
        // finished play or the reason of a refused one.
        Console.SetOut(said);
        Console.SetError(said);
        int code;
        try
        {
            code = HeadlessRun.Run(options, script: null);
        }
        finally
        {
            Console.SetOut(outBefore);
            Console.SetError(errorBefore);
        }

        Assert.Equal(exit, code);
        Assert.Contains(told, said.ToString());
    }
}
