using Kelmoria.Engine;
using Kelmoria.Menu;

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
        SceneManager.Register(MenuScenes.Menu, MainUISceneBuilder.Build);
        SceneManager.Register(MenuScenes.Production, ProductionSceneBuilder.Build);
        SceneManager.Register(MenuScenes.Story, WaitingSceneBuilder.For("mainui_story"));
        SceneManager.Register(MenuScenes.ControlTuning, WaitingSceneBuilder.For("settings_collider"));
    }
}
