using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The menu on the headless host over the shipped content, with a fresh save and a recording play loader.</summary>
public abstract class MenuFixture : SharedStateTest, IDisposable
{
    protected readonly TempFolder Data = new();
    protected readonly HeadlessHost Host;
    /// <summary>Every play the menu asked for: (file name, chart index, music override).</summary>
    protected readonly List<(string? file, int chart, bool musicOverride)> Plays = new();

    protected MenuFixture()
    {
        var content = GameHost.Content;
        Host = new HeadlessHost(new HeadlessOptions
        {
            PersistentDataPath = Data.Path,
            ResourcesPath = Path.Combine(content, "Resources"),
            StreamingAssetsPath = Path.Combine(content, "StreamingAssets"),
        });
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

    public void Dispose()
    {
        Host.Dispose();
        Data.Dispose();
    }


    protected static void SetLanguage(string code)
    {
        GlobalData.nowLanguage = code;
        GlobalData.playerData.Language = code;
        Translator.Language = Translator.GetLanguageByStr(code);
    }

    /// <summary>Opens the menu and waits until its opening cover has gone.</summary>
    protected MainUIControl OpenMenu(bool waitForCover = true)
    {
        Host.StartScene(MenuScenes.Menu);
        Host.Step();
        var menu = FindMenu();
        if (waitForCover) Assert.True(Host.RunUntil(() => !menu.IsLoadingVisible, 600), "the opening cover never went");
        return menu;
    }

    protected MainUIControl FindMenu() => Host.Run(() => GameObject.Find("MainUIControl")!.GetComponent<MainUIControl>()!);

    protected void Switch(MainUIControl menu, int canvas)
    {
        Host.Run(() => menu.SwitchCanvas(canvas));
        Assert.True(Host.RunUntil(() => !menu.IsLoadingVisible, 600), "the switch cover never went");
    }

    protected int SongIndexOf(int id) => GlobalData.officialData.Songs.FindIndex(s => s.Id == id);

    /// <summary>The centre of the list's origin, where the selected entry rests, in screen pixels.</summary>
    protected Vector2 ListOrigin => Host.DesignToScreen(1700, MainUISceneBuilder.ListCentreY);

    protected void Tap(Vector2 at)
    {
        Host.Down(1, at);
        Host.Step();
        Host.Up(1, at);
        Host.Step();
    }

    protected void Press(KeyCode key)
    {
        Host.PressKey(key);
        Host.Step(3);
    }
}
