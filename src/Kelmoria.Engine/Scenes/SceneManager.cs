namespace Kelmoria.Engine;

/// <summary>Scenes by name. Loads take effect at the end of the current frame.</summary>
public static class SceneManager
{
    private static SceneDirector D => EngineRuntime.Require().Scenes;

    /// <summary>
    /// Makes a scene loadable; <paramref name="build"/> creates its objects, and
    /// <paramref name="prefetch"/>, if given, starts decoding what the build will load (see <see cref="Prefetch"/>).
    /// </summary>
    public static void Register(string name, Action build, Action? prefetch = null) => D.Register(name, build, prefetch);

    /// <summary>
    /// Runs the scene's registered prefetch: a caller that has other work to finish before the
    /// scene loads (a song's bundle and music, under a loading cover) starts the scene's own
    /// decoding first, on the thread pool, so the frame that builds the scene does not do it.
    /// </summary>
    public static void Prefetch(string name) => D.Prefetch(name);

    public static void LoadScene(string name) => D.Request(name);

    public static SceneLoadOperation LoadSceneAsync(string name) => D.Request(name);

    public static Scene GetActiveScene() => D.Active;

    /// <summary>
    /// From a scene's builder (or one of its stages): builds <paramref name="stage"/> at the end of
    /// a later frame, one stage a frame in the order given, so no frame carries the whole scene.
    /// </summary>
    public static void ContinueBuild(Action stage) => D.Continue(stage);

    /// <summary>True while the active scene still has stages of its build to run: it is not yet whole.</summary>
    public static bool isOpening => D.IsOpening;
}
