using Kelmoria.Engine;

namespace Gyre;

/// <summary>Registers the game's scenes with a runtime and opens the first one.</summary>
internal static class GameScenes
{
    public static bool TryStart(EngineRuntime runtime, GyreOptions options, out string error)
    {
        if (options.Play is not null)
        {
            error = "--play needs the play scene, which this build does not have yet.";
            return false;
        }
        MenuStart.Register();
        runtime.StartScene(MenuStart.SceneName);
        error = "";
        return true;
    }
}
