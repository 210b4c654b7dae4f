/*
 * Picks one benchmark by the first command-line word, hands it the remaining words and returns its
 * result as the process exit code.
 */
namespace Kelmoria.Bench;

/// <summary>Frame-cost runs; each prints its figures as its last line. BenchmarkDotNet suites come with their own names.</summary>
public static class Program
{
    /// <summary>
    /// Names match in any letter case, and the indexer form means a repeated name silently replaces
    /// the earlier entry instead of throwing. The usage text is built from these keys.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> s_runs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine-frames"] = EngineFrames.Run,
        ["tween-frames"] = TweenFrames.Run,
        ["audio-mix"] = AudioMix.Run,
        ["ui-frames"] = InterfaceFrames.Run,
        ["draw-list"] = DrawListFrames.Run,
        ["sdl-draw"] = SdlDrawFrames.Run,
        ["play-frames"] = PlayFrames.Run,
        ["menu-frames"] = MenuFrames.Run,
        ["menu-scale"] = MenuScale.Run,
        ["scene-open"] = SceneOpen.Run,
        ["play-window"] = PlayWindow.Run,
        ["save-kills"] = SaveKills.Run,
        ["clock-sync"] = ClockSync.Run,
        ["start-times"] = StartTimes.Run,
        ["window-floor"] = WindowFloor.Run,
        ["play-draw"] = PlayDraw.Run,
        ["import"] = ImportSpeed.Run,
        ["practice-render"] = PracticeRender.Run,
        ["history-write"] = HistoryWrite.Run,
        ["history-list"] = HistoryList.Run,
        ["history-kills"] = HistoryKills.Run,
        ["input-latency"] = InputLatency.Run,
        ["frame-pacing"] = FramePacing.Run,
        ["audio-latency"] = AudioLatency.Run,
    };

    public static int Main(string[] args)
    {
        // The length test must come first, since args[0] would throw on an empty command line.
        if (args.Length == 0 || !s_runs.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Kelmoria.Bench <{string.Join('|', s_runs.Keys)}> [options]");
            // Differs from the 1 that runs such as play-draw return when they fail.
            return 2;
        }
        // Drops the name, so "play-draw 8,16" passes ["8,16"]; a name alone passes an empty array.
        return run(args[1..]);
    }
}
