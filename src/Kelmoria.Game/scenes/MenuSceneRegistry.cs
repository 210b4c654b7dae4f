using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>Registers the menu and the scenes only the menu leads to.</summary>
public static class MenuSceneRegistry
{
    /// <summary>
    /// Call it before the story and control-tuning scenes register: a later registration of the
    /// same name replaces the stand-in.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(SceneNames.Menu, MainUISceneBuilder.Build);
        SceneManager.Register(SceneNames.Production, ProductionSceneBuilder.Build);
        SceneManager.Register(SceneNames.Story, WaitingSceneBuilder.For("mainui_story"));
        SceneManager.Register(SceneNames.ControlTuning, WaitingSceneBuilder.For("settings_collider"));
    }
}
