using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The menu on the headless host over the shipped content, with a fresh save and a recording play loader.</summary>
public abstract class MenuFixture : SceneDriver
{
    protected readonly TempFolder Data;
    /// <summary>Every play the menu asked for: (file name, chart index, music override).</summary>
    protected readonly List<(string? file, int chart, bool musicOverride)> Plays = new();

    protected MenuFixture() : this(new TempFolder(), keys: false) { }

    /// <param name="keys">Play keys read from (and saved to) the bindings file in the data folder, as the app's are.</param>
    protected MenuFixture(bool keys) : this(new TempFolder(), keys) { }

    /// <param name="screen">The headless screen's size, for a screen of another shape than the design picture's.</param>
    protected MenuFixture((int width, int height) screen) : this(new TempFolder(), keys: false, screen) { }

    private MenuFixture(TempFolder data, bool keys, (int width, int height)? screen = null) : base(HostOver(data, keys, screen))
    {
        Data = data;
        Host.Complete(async () =>
        {
            GlobalData.officialData = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false);
        });
        Host.Run(() =>
        {
            Directory.CreateDirectory(SaveFiles.DataFolder);
            GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
            GlobalData.playerData.isFirstPlay = false;
            SetLanguage("en-US");
            MenuSceneRegistry.Register();
            PlayRequest.Loader = musicOverride =>
            {
                Plays.Add((GlobalData.fileName, GlobalData.difficulty, musicOverride));
                return Task.CompletedTask;
            };
        });
    }

    private static HeadlessHost HostOver(TempFolder data, bool keys, (int width, int height)? screen)
    {
        SharedState.ResetThisHost();
        var content = GameHost.Content;
        return new HeadlessHost(new HeadlessOptions
        {
            KeyBindings = keys ? KeyBindings.Load(Path.Combine(data.Path, KeyBindings.FileName), Kelmoria.Play.PlayKeyBindings.Defaults, new MemoryLog()) : null,
            PersistentDataPath = data.Path,
            ResourcesPath = Path.Combine(content, "Resources"),
            StreamingAssetsPath = Path.Combine(content, "StreamingAssets"),
            // Loads finish within the frame that asks: a test's patience counts frames, and a
            // picture decoded on a busy thread pool must not outlast it.
            SynchronousIo = true,
            ScreenWidth = screen?.width ?? (int)DesignScreen.Width,
            ScreenHeight = screen?.height ?? (int)DesignScreen.Height,
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        Data.Dispose();
    }

    protected static void SetLanguage(string code)
    {
        GlobalData.nowLanguage = code;
        GlobalData.playerData.Language = code;
        Translator.Language = Translator.GetLanguageByStr(code);
    }

    protected int SongIndexOf(int id) => GlobalData.officialData.Songs.FindIndex(s => s.Id == id);

    /// <summary>The list's origin, where the selected entry rests, in the design picture.</summary>
    protected static Vector2 ListCentre => new(1700, MainUISceneBuilder.ListCentreY);

    /// <summary>The list's origin in screen pixels, for fingers that drag.</summary>
    protected Vector2 ListOrigin => Host.DesignToScreen(ListCentre.X, ListCentre.Y);
}
