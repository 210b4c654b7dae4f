using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// The game's scenes over the shipped content, on a headless host with a fresh data folder. File
/// reads finish at once, as in a headless run of the game, so scripted times mean the same every run.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static readonly string Content = FindContent();

    public GameHost(string? streamingAssets = null, Action? registerMore = null)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            StreamingAssetsPath = streamingAssets ?? Path.Combine(Content, "StreamingAssets"),
            ResourcesPath = Path.Combine(Content, "Resources"),
            SynchronousIo = true,
            PreferredLanguages = ["en-US"],
        });
        Host.Run(() =>
        {
            SceneList.RegisterAll();
            registerMore?.Invoke();
        });
    }

    public HeadlessHost Host { get; }
    public string Data => Host.Platform.PersistentDataPath;
    public string SavePath => Path.Combine(Data, "AndroidData", "PlayerData.json");

    public string Scene => Host.Run(() => SceneManager.GetActiveScene().name);

    public T Find<T>(string objectName) where T : Component =>
        Host.Run(() => GameObject.Find(objectName)?.GetComponent<T>()) ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");

    /// <summary>A tap at a point of the 1920 × 1080 design picture (origin top-left), then a few frames.</summary>
    public void Tap(Vector2 design, int frames = 4)
    {
        Host.Tap(7, Host.DesignToScreen(design.X, design.Y));
        Host.Step(frames);
    }

    public void PressKey(int frames = 4)
    {
        Host.PressKey(KeyCode.Space);
        Host.Step(frames);
    }

    public bool StepUntil(Func<bool> condition, double seconds = 30) =>
        Host.RunUntil(condition, (int)(seconds / Host.FrameTime));

    public PlayerData ReadSave() => LoadJson<PlayerData>.LoadJsonFromFile(SavePath, encrypted: true).GetAwaiter().GetResult();

    public void Dispose() => Host.Dispose();

    private static string FindContent() =>
        Path.Combine(FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")
            ?? throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory), "content");
}
