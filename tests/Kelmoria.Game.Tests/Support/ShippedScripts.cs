using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Support;

/// <summary>The scripts in the repository's scripts/ folder, run from the boot as the game runs them, on the headless host.</summary>
public static class ShippedScripts
{
    public static string PathOf(string name) => Path.Combine(GameHost.Content, "..", "scripts", name);

    /// <summary>
    /// Runs a shipped script from the boot on a data folder until it quits or the frames run out;
    /// <paramref name="scenes"/> lists each scene with the second it opened. The host is left
    /// running for the caller to read, and to dispose.
    /// </summary>
    public static HeadlessHost Run(string dataFolder, string scriptName, out List<string> scenes, int frames)
    {
        SharedState.ResetThisHost();
        var host = new HeadlessHost(new HeadlessOptions
        {
            PersistentDataPath = dataFolder,
            ResourcesPath = Path.Combine(GameHost.Content, "Resources"),
            StreamingAssetsPath = Path.Combine(GameHost.Content, "StreamingAssets"),
            SynchronousIo = true,
            PreferredLanguages = ["en-US"],
            // As the game runs it: its key bindings, and failures logged rather than thrown.
            RethrowExceptions = false,
            KeyBindings = HostCore.LoadBindings(dataFolder, Kelmoria.Play.PlayKeyBindings.Defaults, new MemoryLog()),
        });
        host.Run(SceneList.RegisterAll);
        var script = File.ReadAllText(PathOf(scriptName));
        var actions = new ScriptActions()
            .Add("player", "player perfect|idle", a => a is ["perfect"] or ["idle"],
                a => Kelmoria.Play.PlaySettings.pilot = a[0] == "idle" ? Kelmoria.Play.Pilot.Idle : Kelmoria.Play.Pilot.Perfect)
            .Add("quit", "quit", a => a.Length == 0, _ => Application.Quit());
        host.LoadScript(InputScript.Parse(script, scriptName, actions));
        host.StartScene(SceneList.First);
        scenes = new List<string>();
        for (var i = 0; i < frames && !host.Runtime.QuitRequested; i++)
        {
            host.Step();
            var scene = host.Run(() => SceneManager.GetActiveScene().name);
            if (scenes.Count == 0 || !scenes[^1].StartsWith(scene + "@", StringComparison.Ordinal)) scenes.Add(scene + "@" + (i / 120.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        }
        return host;
    }

    /// <summary>Changes the save in a data folder the way the developer's save tool does: read, edit, written back enciphered; returns it as written.</summary>
    public static PlayerData EditSave(string dataFolder, Action<PlayerData> edit)
    {
        using var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = dataFolder, SynchronousIo = true });
        var path = Saves.PathIn(dataFolder);
        var save = Saves.Read(host, path);
        edit(save);
        host.Run(() => LoadJson<PlayerData>.WriteJsonToFile(path, save, encrypted: true));
        return save;
    }
}
