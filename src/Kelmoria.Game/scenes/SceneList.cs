using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>Every scene of the game, by the name the code loads it with.</summary>
public static class SceneList
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = BootScene.Name;

    public static void RegisterAll()
    {
        SceneManager.Register(BootScene.Name, BootScene.Build);
        MenuSceneRegistry.Register();
        SceneManager.Register(DSPSettingsScene.Name, DSPSettingsScene.Build);
        SceneManager.Register(GameResultScene.Name, GameResultScene.Build);
        GameSceneBuilder.Register();
    }
}
