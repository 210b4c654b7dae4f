namespace Kelmoria.Engine;

/// <summary>Scenes by name. Loads take effect at the end of the current frame.</summary>
public static class SceneManager
{
    private static SceneDirector D => EngineRuntime.Require().Scenes;

    /// <summary>Makes a scene loadable; <paramref name="build"/> creates its objects.</summary>
    public static void Register(string name, Action build) => D.Register(name, build);

    public static void LoadScene(string name) => D.Request(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => D.Request(name);

    public static Scene GetActiveScene() => D.Active;
}
