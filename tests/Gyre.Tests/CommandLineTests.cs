/*
 * Starts the gyre program through GyreProcess.Run with wrong or special arguments and compares its
 * exit code and its lines on standard error with the expected ones. A theory holds the refusals
 * that a row of constants can express, with the words DATA and ROOT standing for paths in a
 * scratch folder. The facts cover what needs a setup first: a lock held by the test, files that
 * must already exist, and the help text, which is checked against ExitCodes.Table and the README.
 */
namespace Gyre.Tests;

/// <summary>Each wrong use of the command line, as a terminal sees it: one line saying what is wrong, and the exit code of its cause.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of the theory gets a scratch
    /// folder of its own and finds nothing left by another row.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("command-line-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Only a path: nothing here creates the folder, so the program is handed a data folder that
    /// does not exist yet.
    /// </summary>
    private string Data => Path.Combine(_root, "data");

    /// <summary>
    /// The split comes before the replacement, so a scratch path with a space in it still arrives
    /// as one argument: "--data-dir DATA" gives two. An argument written in a row cannot hold a
    /// space itself. The ordinal replacement is case-sensitive and leaves the "data" of --data-dir
    /// alone.
    /// </summary>
    private string[] Expand(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(a => a.Replace("DATA", Data, StringComparison.Ordinal).Replace("ROOT", _root, StringComparison.Ordinal)).ToArray();

    [Theory]
    // arguments (DATA: a fresh data folder, ROOT: a scratch folder), exit code, the one line on standard error
    [InlineData("--fram 3", ExitCodes.Usage, "gyre: there is no option \"--fram\"; gyre --help lists the options.")]
    [InlineData("--headless stray", ExitCodes.Usage, "gyre: \"stray\" is not an option (options begin with --); gyre --help lists the options.")]
    [InlineData("--frames abc", ExitCodes.Usage, "gyre: --frames wants a whole number from 0 up, not \"abc\"; gyre --help lists the options.")]
    [InlineData("--headless --frames", ExitCodes.Usage, "gyre: --frames wants a value: --frames N; gyre --help lists the options.")]
    [InlineData("--frames 1 --frames 2", ExitCodes.Usage, "gyre: --frames is given more than once; give it once; gyre --help lists the options.")]
    [InlineData("--plays 0", ExitCodes.Usage, "gyre: --plays wants a whole number from 1 up, not \"0\"; gyre --help lists the options.")]
    [InlineData("--player bob", ExitCodes.Usage, "gyre: --player wants perfect, auto, idle or keys, not \"bob\"; gyre --help lists the options.")]
    [InlineData("--after soon", ExitCodes.Usage, "gyre: --after wants a number (such as 2.5), not \"soon\"; gyre --help lists the options.")]
    [InlineData("--play nosuch/9", ExitCodes.Usage, "gyre: --play wants SONGID/CHART, a song's number and a chart's (for example 1001/0), not \"nosuch/9\"; gyre --help lists the options.")]
    [InlineData("--rate 1001/0", ExitCodes.Usage, "gyre: --rate needs the player's skill: --skill S (local note density per second the player takes comfortably, for example 12).")]
    [InlineData("@args.txt", ExitCodes.Usage, "gyre: \"@args.txt\" is not an option (options begin with --); gyre --help lists the options.")]
    [InlineData("--headless --play 9999/0 --data-dir DATA", ExitCodes.NoSuchChart, "gyre: the play cannot start: there is no song 9999 (the game's 19 songs are numbered 1001 to 9902; gyre --help tells how to name a chart).")]
    [InlineData("--headless --play 1001/4 --data-dir DATA", ExitCodes.NoSuchChart, "gyre: the play cannot start: song 1001 (Morning Ember) has charts 0 to 3; there is no chart 4.")]
    [InlineData("--rate 1001/4 --skill 9", ExitCodes.NoSuchChart, "gyre: song 1001 (Morning Ember) has charts 0 to 3; there is no chart 4.")]
    [InlineData("--headless --play 1000001/0 --data-dir DATA", ExitCodes.NoSuchChart, "gyre: the play cannot start: there is no imported song 1000001 in DATA/Imported; gyre --import FILE --data-dir DIR imports one.")]
    [InlineData("--data-dir DATA", ExitCodes.NoDisplay, "gyre: there is no display to open the window on (DISPLAY is not set): start it from the desktop, set DISPLAY, or play without a window: gyre --headless --play SONGID/CHART.")]
    [InlineData("--content-dir ROOT --headless", ExitCodes.NoContent, "gyre: the folder named with --content-dir, ROOT, does not hold the game's files (its StreamingAssets and Resources folders).")]
    public async Task A_wrong_use_is_one_line_and_the_exit_code_of_its_cause(string args, int exit, string line)
    {
        var ended = await GyreProcess.Run(Expand(args));

        // The expected text gets the same replacements as the arguments. Comparing with a list of
        // one also fails the test when a second line is printed.
        Assert.Equal([line.Replace("DATA", Data, StringComparison.Ordinal).Replace("ROOT", _root, StringComparison.Ordinal)], ended.ErrorLines);
        // Standard output must stay empty, so that a script reading it never takes a refusal for a
        // result.
        Assert.Equal((exit, ""), (ended.Exit, ended.Output));
    }

    [Fact]
    public async Task A_second_start_on_the_same_data_folder_ends_at_once_with_code_3()
    {
        // Held by the test process until the method ends, so the child process finds the folder
        // taken for its whole run.
        using var first = InstanceLock.TryAcquire(Data);

        var ended = await GyreProcess.Run("--data-dir", Data);

        Assert.Equal(ExitCodes.AlreadyRunning, ended.Exit);
        Assert.Equal([$"gyre: Gyre is already running with the data folder {Data}; close the other window first, or start this one with its own folder: gyre --data-dir /path/to/folder."], ended.ErrorLines);
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_and_a_wrong_script_have_codes_of_their_own()
    {
        // A plain file cannot have a folder below it, so a-file/data is a path that cannot be
        // created.
        var file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "");
        var script = Path.Combine(_root, "script.txt");
        File.WriteAllText(script, "1 hop 3\n");

        var folder = await GyreProcess.Run("--headless", "--data-dir", Path.Combine(file, "data"));
        var wrongScript = await GyreProcess.Run("--headless", "--data-dir", Data, "--script", script);

        Assert.Equal(ExitCodes.DataFolder, folder.Exit);
        // Only the text up to the opening bracket is compared, which leaves the reason inside it
        // open. Assert.Single also demands that there is exactly one line.
        Assert.StartsWith($"gyre: Gyre cannot use the data folder {Path.Combine(file, "data")} (", Assert.Single(folder.ErrorLines));
        Assert.Equal(ExitCodes.BadScript, wrongScript.Exit);
        Assert.Contains("script.txt", Assert.Single(wrongScript.ErrorLines));
    }

    [Fact]
    public async Task The_help_names_every_exit_code_and_says_how_many_charts_a_song_has()
    {
        var help = await GyreProcess.Run("--help");
        // The README is found by climbing from the test binaries to the folder that holds
        // Gyre.slnx, so this test needs to run inside the repository.
        var readme = File.ReadAllText(Path.Combine(Kelmoria.Engine.FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")!, "README.md"));

        Assert.Equal((ExitCodes.Done, ""), (help.Exit, help.Errors));
        // The help may break this phrase across lines, so line ends become spaces before the
        // search. A break followed by an indent would still not match.
        Assert.Contains("how many charts a song has varies", help.Output.ReplaceLineEndings(" "));
        // Code and meaning must stand in both texts with exactly this spacing, so a new or
        // reworded exit code needs its README row changed along with the table.
        foreach (var (code, meaning) in ExitCodes.Table)
        {
            Assert.Contains($"  {code}  {meaning}", help.Output);
            Assert.Contains($"| {code} | {meaning} |", readme);
        }
    }
}
