using Kelmoria.Boot;
using Kelmoria.Engine;
using Kelmoria.Scenes;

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
        using (runtime.EnterContext())
        {
            PlatformSettings.Current = PlatformSettings.Current with { FailCode = options.PlatformFailCode };
            SceneList.RegisterAll();
        }
        runtime.StartScene(SceneList.First);
        error = "";
        return true;
    }

    /// <summary>Script actions beyond fingers and keys; false for one this build does not know.</summary>
    public static bool TryScriptAction(EngineRuntime runtime, InputScript.Step step)
    {
        switch (step.Action)
        {
            case "quit":
                runtime.QuitRequested = true;
                return true;
            default:
                return false;
        }
    }
}
