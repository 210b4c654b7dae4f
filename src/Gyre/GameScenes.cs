using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Gyre;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
internal static class GameScenes
{
    public static bool TryStart(EngineRuntime runtime, GyreOptions options, out string error)
    {
        using (runtime.EnterContext())
        {
            PlatformSettings.Current = PlatformSettings.Current with { FailCode = options.PlatformFailCode };
            SceneList.RegisterAll();
        }
        if (options.Play is not null)
        {
            if (!PlayRun.TryParse(options.Play, out var song, out var chart, out error)) return false;
            using (runtime.EnterContext()) PlayRun.Start(runtime, song, chart, PilotFor(options.Player, options.Headless), options.Plays);
            return true;
        }
        runtime.StartScene(SceneList.First);
        error = "";
        return true;
    }

    /// <summary>Without --player a window play is the person's own and a headless one the perfect player's.</summary>
    public static Pilot PilotFor(PlayerKind? kind, bool headless) => kind switch
    {
        PlayerKind.Perfect => Pilot.Perfect,
        PlayerKind.Auto => Pilot.Auto,
        PlayerKind.Idle => Pilot.Idle,
        _ => headless ? Pilot.Perfect : Pilot.Human,
    };

    /// <summary>Script actions beyond fingers and keys; false for one this build does not know.</summary>
    public static bool TryScriptAction(EngineRuntime runtime, InputScript.Step step)
    {
        switch (step.Action)
        {
            case "quit":
                runtime.QuitRequested = true;
                return true;
            case "player" when step.Args.Length == 1 && Enum.TryParse<PlayerKind>(step.Args[0], ignoreCase: true, out var kind):
                PlaySettings.pilot = PilotFor(kind, headless: true);
                return true;
            default:
                return false;
        }
    }
}
