using Kelmoria.Engine;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Gyre;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
internal static class GameScenes
{
    public static bool TryStart(EngineRuntime runtime, GyreOptions options, out string error)
    {
        using var _ = runtime.EnterContext();
        GameSceneBuilder.Register();
        if (options.Play is not null)
        {
            if (!PlayRun.TryParse(options.Play, out var song, out var chart, out error)) return false;
            var pilot = options.Player switch
            {
                PlayerKind.Perfect => Pilot.Perfect,
                PlayerKind.Auto => Pilot.Auto,
                PlayerKind.Idle => Pilot.Idle,
                _ => options.Headless ? Pilot.Perfect : Pilot.Human,
            };
            PlayRun.Start(runtime, song, chart, pilot, hasResultScene: false);
            return true;
        }
        error = "this build has no menu yet; start a play with --play SONGID/CHART.";
        return false;
    }
}
