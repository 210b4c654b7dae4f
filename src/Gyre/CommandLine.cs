using System.CommandLine;
using System.CommandLine.Invocation;

namespace Gyre;

/// <summary>The stable command line: tests and scripts depend on these names.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<GyreOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, preferences, log and key bindings." };
        var contentDir = new Option<string?>("--content-dir") { Description = "Folder with StreamingAssets/ and Resources/." };
        var play = new Option<string?>("--play") { Description = "Start one play directly: SONGID/CHART (chart 0 to 4; an imported song's 0 to 3)." };
        var import = new Option<string[]>("--import")
        {
            Description = "Import song files (OGG, MP3, WAV) into the data folder's library and print one JSON line per file, then exit.",
            HelpName = "FILE...",
            AllowMultipleArgumentsPerToken = true,
            Arity = ArgumentArity.OneOrMore,
        };
        var player = new Option<PlayerKind?>("--player") { Description = "Who plays: perfect, auto, idle or keys (headless plays default to perfect, window plays to you)." };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound device; run as fast as possible." };
        var json = new Option<bool>("--json") { Description = "With --headless --play: print the outcome as one JSON line." };
        var frames = new Option<int?>("--frames") { Description = "With --headless: run the normal flow for N frames." };
        var script = new Option<string?>("--script") { Description = "Timed input actions, one per line: SECONDS ACTION ARGS." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the window and quit." };
        var after = new Option<double>("--after") { Description = "Seconds before the screenshot.", DefaultValueFactory = _ => 3.0 };
        var noVsync = new Option<bool>("--no-vsync") { Description = "Draw as fast as the frame limiter allows." };
        var plays = new Option<int>("--plays") { Description = "With --play: play it this many times in one process, through the menu between plays.", DefaultValueFactory = _ => 1 };
        var rate = new Option<string?>("--rate") { Description = "Print what a player of --skill S can expect of the chart SONGID/CHART (fault points and scores), then exit." };
        var skill = new Option<double?>("--skill") { Description = "With --rate: the player's skill, the local note density per second they take comfortably." };
        var history = new Option<string?>("--history") { Description = "List the stored plays (of SONGID/CHART, or all), one line each (--json: one JSON line each), then exit.", Arity = ArgumentArity.ZeroOrOne };
        var replay = new Option<long?>("--replay") { Description = "Watch a stored play again: PLAYID (from --history); with --headless --json print its outcome as --play does." };
        var platformFail = new Option<int?>("--platform-fail") { Description = "Make the account service fail with this code (for trying the error paths)." };

        var root = new RootCommand("Gyre, a rhythm game: two receivers, six directions, one circle.")
        {
            dataDir, contentDir, play, import, player, headless, json, frames, script, screenshot, after, noVsync, platformFail, plays, rate, skill, history, replay,
        };
        // The SDK's own --version prints the raw informational version; players read this one.
        var version = root.Options.OfType<VersionOption>().Single();
        version.Action = new PrintVersion();
        root.SetAction(result =>
        {
            var content = ContentLocator.Locate(result.GetValue(contentDir));
            var options = new GyreOptions
            {
                DataDir = result.GetValue(dataDir) is { } d ? Path.GetFullPath(d) : null,
                ContentDir = content.Found ?? "",
                ContentSearch = content,
                Play = result.GetValue(play),
                Player = result.GetValue(player),
                Headless = result.GetValue(headless),
                Json = result.GetValue(json),
                Frames = result.GetValue(frames),
                ScriptFile = result.GetValue(script) is { } s ? Path.GetFullPath(s) : null,
                ScreenshotFile = result.GetValue(screenshot) is { } f ? Path.GetFullPath(f) : null,
                ScreenshotAfter = result.GetValue(after),
                VSync = !result.GetValue(noVsync),
                PlatformFailCode = result.GetValue(platformFail),
                Plays = Math.Max(1, result.GetValue(plays)),
                Rate = result.GetValue(rate),
                Skill = result.GetValue(skill),
                Import = result.GetValue(import) is { Length: > 0 } files ? files : null,
                History = result.GetResult(history) is null ? null : result.GetValue(history) ?? "",
                Replay = result.GetValue(replay),
            };
            return run(options);
        });
        return root;
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Line);
            return 0;
        }
    }
}
