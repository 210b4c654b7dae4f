using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Gyre;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
internal static class GameScenes
{
    /// <returns>False, with the reason, when the --play value is no chart's name (the command line checks it before).</returns>
    public static bool TryStart(EngineRuntime runtime, GyreOptions options, out string error)
    {
        using (runtime.EnterContext())
        {
            if (options.StaleLockOwner is { } owner)
                Debug.LogWarning($"The last run on this data folder ({owner}) did not end cleanly; its lock was taken over.");
            PlatformSettings.Current = PlatformSettings.Current with { FailCode = options.PlatformFailCode };
            SceneList.RegisterAll();
        }
        if (options.Play is not null)
        {
            if (!PlayRun.TryParse(options.Play, out var song, out var chart))
            {
                error = "--play " + PlayRun.SyntaxError(options.Play);
                return false;
            }
            if (!PracticeRun.TryRead(options, out var adjust, out error)) return false;
            using (runtime.EnterContext()) PlayRun.Start(runtime, song, chart, PilotFor(options.Player, options.Headless), options.Plays, adjust);
            return true;
        }
        if (!PracticeRun.TryRead(options, out _, out error)) return false;
        if (options.Replay is { } playId) return ReplayRun.TryStart(runtime, playId, out error);
        runtime.StartScene(SceneList.First);
        return true;
    }

    /// <summary>Without --player a window play is the person's own and a headless one the perfect player's.</summary>
    public static Pilot PilotFor(PlayerKind? kind, bool headless) => kind switch
    {
        PlayerKind.Perfect => Pilot.Perfect,
        PlayerKind.Auto => Pilot.Auto,
        PlayerKind.Idle => Pilot.Idle,
        PlayerKind.Keys => Pilot.Keys,
        _ => headless ? Pilot.Perfect : Pilot.Human,
    };

    /// <summary>
    /// The app's own script words, the same table for both hosts: <c>player perfect|auto|idle|keys</c>
    /// chooses who plays the next play, <c>quit</c> ends the run.
    /// </summary>
    public static ScriptActions ScriptActions() => new ScriptActions()
        .Add("quit", "quit", args => args.Length == 0, _ => Application.Quit())
        .Add("player", "player perfect|auto|idle|keys",
            args => args.Length == 1 && Enum.TryParse<PlayerKind>(args[0], ignoreCase: true, out _),
            args => PlaySettings.pilot = PilotFor(Enum.Parse<PlayerKind>(args[0], ignoreCase: true), headless: true));
}
