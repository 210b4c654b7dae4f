/*
 * Plays charts headless, reads the stored plays back through HistoryRun and replays them by their
 * playId, expecting the line that the first play printed. The data folder is what links these
 * steps: each run stores its play there or reads it from there, so a play must come before the
 * history and the history before the replay. The Run helper gives each step the same folders and
 * JSON output and captures the console.
 */
using System.Text.Json;
using Kelmoria.Engine;

namespace Gyre.Tests;

public sealed class ReplayCommandTests : FreshProcessTest, IDisposable
{
    private static readonly string s_content = Path.Combine(
        FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") ?? throw new DirectoryNotFoundException("no repository above the tests"), "content");

    /// <summary>
    /// Made anew for each test case, so the history holds only the plays of that case.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("replay-command-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Overrides the folders and the JSON switch in whatever options a test passes, so the tests
    /// name only what matters to them. Output and errors share one writer, which lets a refusal be
    /// read from the same text.
    /// </summary>
    private (int exit, string output) Run(Func<GyreOptions, int> run, GyreOptions options)
    {
        var said = new StringWriter();
        var (outBefore, errorBefore) = (Console.Out, Console.Error);
        Console.SetOut(said);
        Console.SetError(said);
        try
        {
            // Several runs follow each other in one process here, unlike on the command line, so
            // the shared GlobalData is reset before each.
            Kelmoria.Data.GlobalData.ResetForTests();
            return (run(options with { DataDir = _data, ContentDir = s_content, Json = true }), said.ToString());
        }
        finally
        {
            Console.SetOut(outBefore);
            Console.SetError(errorBefore);
        }
    }

    /// <summary>
    /// Cuts the frame count out, for example ,"frames":812, because it is not held to be equal
    /// between a play and its replay. Everything else in the line is.
    /// </summary>
    private static string WithoutFrames(string line) => System.Text.RegularExpressions.Regex.Replace(line.Trim(), ",\"frames\":\\d+", "");

    [Fact]
    public void Stored_plays_are_listed_and_replay_headless_to_the_line_their_play_printed()
    {
        var played = new List<string>();
        // The order matters: the history is expected to list the plays in the order they were
        // made.
        foreach (var player in new[] { PlayerKind.Perfect, PlayerKind.Keys, PlayerKind.Auto })
        {
            var (exit, output) = Run(o => HeadlessRun.Run(o, script: null), new GyreOptions { Play = "1001/0", Player = player, Headless = true });
            Assert.Equal(0, exit);
            // The result is the last line, so anything printed before it is ignored.
            played.Add(output.Trim().Split('\n')[^1]);
        }

        // Console.Out is read inside the lambda, after Run has redirected it; read any earlier, it
        // would be the real console.
        var (listed, list) = Run(o => HistoryRun.Run(o, Console.Out), new GyreOptions { History = "1001/0" });
        Assert.Equal(0, listed);
        var rows = list.Trim().Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(3, rows.Count);
        Assert.Equal(["perfect", "keys", "auto"], rows.Select(r => r.GetProperty("player").GetString()));
        // Pairs each history row with the line of the play in the same position.
        foreach (var (row, line) in rows.Zip(played))
        {
            Assert.Equal("normal", row.GetProperty("mode").GetString());
            Assert.Equal(1.0, row.GetProperty("rate").GetDouble());
            var play = JsonDocument.Parse(line).RootElement;
            // These eight fields must be equal in the history and in the play's own line; all are
            // read as whole numbers.
            foreach (var field in new[] { "songId", "chart", "perfect", "great", "good", "miss", "maxCombo", "score" })
                Assert.Equal(play.GetProperty(field).GetInt64(), row.GetProperty(field).GetInt64());

            // Only the id is given: chart and player have to come from the stored play.
            var (exit, replayed) = Run(o => HeadlessRun.Run(o, script: null), new GyreOptions { Replay = row.GetProperty("playId").GetInt64(), Headless = true });
            Assert.Equal(0, exit);
            Assert.Equal(WithoutFrames(line), WithoutFrames(replayed.Trim().Split('\n')[^1]));
        }

        // Another chart's filter leaves these out; an unknown play is refused with the way to find one.
        Assert.Equal("", Run(o => HistoryRun.Run(o, Console.Out), new GyreOptions { History = "1001/1" }).output.Trim());
        // Relies on no stored play having the id 99, with only a few plays in this folder.
        var (refused, why) = Run(o => HeadlessRun.Run(o, script: null), new GyreOptions { Replay = 99, Headless = true });
        Assert.Equal(ExitCodes.NoSuchChart, refused);
        Assert.Contains("there is no play 99 in the history", why);
    }

    /// <summary>
    /// The rows cover a practice with a start and an end bar, one with an end bar only that is also
    /// mirrored, and a plain play that is only mirrored. The last must stay "normal": mirroring
    /// alone does not make a practice.
    /// </summary>
    [Theory]
    [InlineData("0.75", 3, 6, 2, false, "practice")]
    [InlineData("1.25", null, 4, 1, true, "practice")]
    [InlineData(null, null, null, null, true, "normal")]
    public void A_practice_or_mirrored_play_is_kept_as_it_was_played_and_replays_the_same(string? rate, int? from, int? to, int? loops, bool mirror, string mode)
    {
        var (exit, output) = Run(o => HeadlessRun.Run(o, script: null), new GyreOptions
        {
            Play = "1001/2", Player = PlayerKind.Keys, Headless = true, Rate = rate, FromBar = from, ToBar = to, Loops = loops, Mirror = mirror,
        });
        Assert.Equal(0, exit);
        var line = output.Trim().Split('\n')[^1];

        // Parsing the whole output as one JSON value also requires that exactly one play was
        // stored, even when the practice went through several loops.
        var row = JsonDocument.Parse(Run(o => HistoryRun.Run(o, Console.Out), new GyreOptions { History = "1001/2" }).output.Trim()).RootElement;
        Assert.Equal(mode, row.GetProperty("mode").GetString());
        // A play without a rate is stored with 1.0.
        Assert.Equal(rate is null ? 1.0 : double.Parse(rate, System.Globalization.CultureInfo.InvariantCulture), row.GetProperty("rate").GetDouble());
        // A row without the mirror field counts as not mirrored, so the history may leave it out.
        Assert.Equal(mirror, row.TryGetProperty("mirror", out var m) && m.GetBoolean());

        // Rate, bars, loops and mirror are not passed again, so an equal line shows that they were
        // stored with the play.
        var (replayedExit, replayed) = Run(o => HeadlessRun.Run(o, script: null), new GyreOptions { Replay = row.GetProperty("playId").GetInt64(), Headless = true });
        Assert.Equal(0, replayedExit);
        Assert.Equal(WithoutFrames(line), WithoutFrames(replayed.Trim().Split('\n')[^1]));
    }
}
