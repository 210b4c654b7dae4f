using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using static Gyre.OptionValues;

namespace Gyre;

/// <summary>
/// The stable command line: tests and scripts depend on these names. Every option is one row of
/// <see cref="Rows"/>: the option with its help text and the kind of value it reads, and how its
/// value goes into <see cref="GyreOptions"/>. A new option is a new row and a new property there.
/// </summary>
internal static class CommandLine
{
    private static IEnumerable<Row> Rows() =>
    [
        Of(Text("--data-dir", "DIR", "Folder for the save, preferences, log and key bindings."), (o, v) => o with { DataDir = FullPath(v) }),
        Of(Text("--content-dir", "DIR", "Folder with StreamingAssets/ and Resources/."), (o, v) => o with { ContentDir = v ?? "" }),
        Of(Checked("--play", "SONGID/CHART", "Start one play directly. CHART is 0 easy, 1 normal, 2 hard, 3 extra, and 4 special on the songs that have one " +
            "(how many charts a song has varies; an imported song has 0 to 3).", PlayRun.SyntaxError), (o, v) => o with { Play = v }),
        Of(Files("--import", "FILE...", "Import song files (OGG, MP3, WAV) into the data folder's library and print one JSON line per file, then exit."),
            (o, v) => o with { Import = v is { Length: > 0 } ? v : null }),
        Of(Choice<PlayerKind>("--player", "Who plays: perfect, auto, idle or keys (headless plays default to perfect, window plays to you)."), (o, v) => o with { Player = v }),
        Of(Flag("--headless", "No window and no sound device; run as fast as possible."), (o, v) => o with { Headless = v }),
        Of(Flag("--json", "With --headless --play: print the outcome as one JSON line."), (o, v) => o with { Json = v }),
        Of(WholeNumber("--frames", "N", "With --headless: run the normal flow for N frames.", min: 0), (o, v) => o with { Frames = v }),
        Of(Text("--script", "FILE", "Timed input actions, one per line: SECONDS ACTION ARGS."), (o, v) => o with { ScriptFile = FullPath(v) }),
        Of(Text("--screenshot", "FILE", "Save a PNG of the window and quit."), (o, v) => o with { ScreenshotFile = FullPath(v) }),
        Of(Number("--after", "SECONDS", "Seconds before the screenshot (3 unless given)."), (o, v) => o with { ScreenshotAfter = v ?? o.ScreenshotAfter }),
        Of(Flag("--no-vsync", "Draw as fast as the frame limiter allows."), (o, v) => o with { VSync = !v }),
        Of(WholeNumber("--platform-fail", "CODE", "Make the account service fail with this code (for trying the error paths)."), (o, v) => o with { PlatformFailCode = v }),
        Of(WholeNumber("--plays", "N", "With --play: play it this many times in one process, through the menu between plays.", min: 1), (o, v) => o with { Plays = v ?? o.Plays }),
        // Alone it names a chart to rate; with --play it is the practice's speed, so each reader checks its own form.
        Of(Text("--rate", "SONGID/CHART|R", "Print what a player of --skill S can expect of the chart SONGID/CHART (fault points and scores), then exit. " +
            "With --play: practise at this speed, 0.5 to 1.5 in steps of 0.05, the pitch kept."), (o, v) => o with { Rate = v }),
        Of(WholeNumber("--from", "BAR", "With --play: practise from this bar (bars count from 1).", min: 1), (o, v) => o with { FromBar = v }),
        Of(WholeNumber("--to", "BAR", "With --play: practise to this bar, inclusive.", min: 1), (o, v) => o with { ToBar = v }),
        Of(WholeNumber("--loops", "N", "With --play: play the practice passage this many times (1 to 99).", min: 1), (o, v) => o with { Loops = v }),
        Of(Flag("--mirror", "With --play: swap the field's left and right (no record is kept)."), (o, v) => o with { Mirror = v }),
        Of(new Option<string?>("--history")
        {
            Description = "List the stored plays (of SONGID/CHART, or all), one line each (--json: one JSON line each), then exit.",
            HelpName = "SONGID/CHART",
            Arity = ArgumentArity.ZeroOrOne,
        }, (o, v) => o with { History = v ?? "" }),
        Of(WholeNumber("--replay", "PLAYID", "Watch a stored play again (PLAYID from --history); with --headless --json print its outcome as --play does.", min: 1),
            (o, v) => o with { Replay = v }),
        Of(Number("--skill", "S", "With --rate: the player's skill, the local note density per second they take comfortably."), (o, v) => o with { Skill = v }),
    ];

    public static RootCommand Build(Func<GyreOptions, int> run)
    {
        var rows = Rows().ToArray();
        var root = new RootCommand("Gyre, a rhythm game: two receivers, six directions, one circle.");
        foreach (var row in rows) root.Options.Add(row.Option);
        // The SDK's own --version prints the raw informational version; players read this one.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        var help = root.Options.OfType<HelpOption>().Single();
        help.Action = new HelpWithExitCodes((HelpAction)help.Action!);
        root.SetAction(result =>
        {
            var options = rows.Aggregate(new GyreOptions(), (o, row) => row.Apply(o, result));
            var content = ContentLocator.Locate(options.ContentDir is "" ? null : options.ContentDir);
            return run(options with { ContentDir = content.Found ?? "", ContentSearch = content });
        });
        return root;
    }

    /// <summary>Parses and runs; a wrong command line is one line on standard error and its own exit code.</summary>
    public static int Run(string[] args, Func<GyreOptions, int> run)
    {
        // "@file" would read the arguments from a file: a surprise, not a feature, for a game.
        var result = Build(run).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (UsageError(result) is { } wrong)
        {
            Console.Error.WriteLine($"gyre: {wrong}; gyre --help lists the options.");
            return ExitCodes.Usage;
        }
        return result.Invoke();
    }

    /// <summary>What is wrong with the command line, in one clause; null when nothing is.</summary>
    private static string? UsageError(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"there is no option \"{token}\"" : $"\"{token}\" is not an option (options begin with --)";
        }
        if (result.Errors.Count == 0) return null;
        var error = result.Errors[0];
        // Our own value checks speak for themselves; the parser's "no value" is put in words here.
        var given = error.SymbolResult switch { OptionResult o => o, ArgumentResult { Parent: OptionResult o } => o, _ => null };
        if (given is { Implicit: false, Tokens.Count: 0 }) return $"{given.Option.Name} wants a value: {given.Option.Name} {given.Option.HelpName}";
        if (given is { Tokens.Count: > 1 } && given.Option.Arity.MaximumNumberOfValues == 1) return $"{given.Option.Name} is given more than once; give it once";
        return error.Message.TrimEnd('.');
    }

    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    private static Row<T> Of<T>(Option<T> option, Func<GyreOptions, T, GyreOptions> apply) => new(option, apply);

    private abstract record Row(Option Option)
    {
        /// <summary>The option's value put into the options when it was given; the options as they were otherwise.</summary>
        public abstract GyreOptions Apply(GyreOptions options, ParseResult result);
    }

    private sealed record Row<T>(Option<T> Typed, Func<GyreOptions, T, GyreOptions> Put) : Row(Typed)
    {
        public override GyreOptions Apply(GyreOptions options, ParseResult result) =>
            result.GetResult(Typed) is { Implicit: false } ? Put(options, result.GetValue(Typed)!) : options;
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Line);
            return ExitCodes.Done;
        }
    }

    /// <summary>The usual help, then what each exit code means, so a script's author need not look it up elsewhere.</summary>
    private sealed class HelpWithExitCodes(HelpAction usual) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            usual.Invoke(parseResult);
            var output = parseResult.InvocationConfiguration.Output;
            output.WriteLine("Exit codes:");
            foreach (var (code, meaning) in ExitCodes.Table) output.WriteLine($"  {code}  {meaning}");
            output.WriteLine();
            return ExitCodes.Done;
        }
    }
}
