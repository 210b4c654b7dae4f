using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// The game's scenes over the shipped content, on a headless host with a fresh data folder. File
/// reads finish at once, as in a headless run of the game, so scripted times mean the same every run.
/// </summary>
public sealed class GameHost : SceneDriver
{
    public static readonly string Content = FindContent();

    /// <param name="keys">The play keys, for tests that play or navigate by key; null: keys press no fingers.</param>
    public GameHost(string? streamingAssets = null, Action? registerMore = null, string[]? preferredLanguages = null, KeyBindings? keys = null, string? resources = null)
        : base(new HeadlessHost(new HeadlessOptions
        {
            KeyBindings = keys,
            StreamingAssetsPath = streamingAssets ?? Path.Combine(Content, "StreamingAssets"),
            ResourcesPath = resources ?? Path.Combine(Content, "Resources"),
            SynchronousIo = true,
            PreferredLanguages = preferredLanguages ?? ["en-US"],
        }))
    {
        Host.Run(() =>
        {
            SceneList.RegisterAll();
            registerMore?.Invoke();
        });
    }

    private static string FindContent() =>
        Path.Combine(FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx")
            ?? throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory), "content");
}
