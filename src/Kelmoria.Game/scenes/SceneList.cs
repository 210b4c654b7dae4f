using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Scenes;

/// <summary>Every scene of the game, registered under its name in <see cref="SceneNames"/>.</summary>
public static class SceneList
{
    /// <summary>The scene the game opens with.</summary>
    public const string First = SceneNames.Boot;

    public static void RegisterAll()
    {
        SceneManager.Register(SceneNames.Boot, BootScene.Build);
        MenuSceneRegistry.Register();
        VisibleColliderScene.Register();
        SceneManager.Register(SceneNames.AudioOutput, DSPSettingsScene.Build);
        SceneManager.Register(SceneNames.Result, GameResultScene.Build);
        GameSceneBuilder.Register();
        StorySceneBuilder.Register();
    }
}
