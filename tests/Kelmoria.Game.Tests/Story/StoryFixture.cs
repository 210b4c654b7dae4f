using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Story;

/// <summary>
/// The menu and the story scene over the shipped content and mission list, on a fresh save and
/// fresh progress. Reads finish at once, as in a headless run, so waits end on the same frames every run.
/// </summary>
public abstract class StoryFixture : SceneDriver
{
    private readonly TempFolder _data;

    protected StoryFixture() : this(new TempFolder()) { }

    private StoryFixture(TempFolder data) : base(HostOver(data))
    {
        _data = data;
        Host.Complete(async () =>
        {
            GlobalData.officialData = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false);
        });
        Host.Complete(DazurozizIzeva.ReadMissions);
        Host.Run(() =>
        {
            Directory.CreateDirectory(SaveFiles.DataFolder);
            GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
            GlobalData.playerData.isFirstPlay = false;
            GlobalData.nowLanguage = GlobalData.playerData.Language = "en-US";
            Translator.Language = Translator.GetLanguageByStr("en-US");
            SceneList.RegisterAll();
        });
    }

    private static HeadlessHost HostOver(TempFolder data)
    {
        SharedState.ResetThisHost();
        var content = GameHost.Content;
        return new HeadlessHost(new HeadlessOptions
        {
            PersistentDataPath = data.Path,
            ResourcesPath = Path.Combine(content, "Resources"),
            StreamingAssetsPath = Path.Combine(content, "StreamingAssets"),
            SynchronousIo = true,
        });
    }

    public override void Dispose()
    {
        base.Dispose();
        _data.Dispose();
    }

    protected static MissionInfo[] Missions => DazurozizIzeva.Missions!;

    protected DazurozizIzeva Story => Host.Run(() => DazurozizIzeva.Instance) ?? throw new InvalidOperationException("No story scene is loaded.");

    protected ItemObtainedHint Hint => Story.bindings.hint!;

    /// <summary>Opens the story scene from the menu's story button and waits until it is fully shown.</summary>
    protected DazurozizIzeva OpenFromMenu()
    {
        var menu = FindMenu();
        if (Host.Run(menu.FindCurrentCanvas) != MainUIControl.Home)
        {
            Press(KeyCode.Escape);                              // a play brings the menu back on the song list
            Until(() => menu.FindCurrentCanvas() == MainUIControl.Home && !menu.IsLoadingVisible, "the home canvas");
        }
        Click("mainui_story");
        UntilScene(SceneNames.Story);
        Until(() => DazurozizIzeva.Instance is { states.isShowing: true } || DazurozizIzeva.Instance?.bindings.endingScreen is { IsPlaying: true },
            "the story scene shown");
        return Story;
    }

    /// <summary>Waits for the obtained-item notice of this item, checks it, and closes it with a tap.</summary>
    protected void CloseHint(ItemObtainedType type, int castId)
    {
        Until(() => Hint.IsShown && Hint.group!.alpha >= 1, $"the notice of {type} {castId}");
        Assert.True(Host.Run(() => Hint.typedContentObjects[(int)type]!.activeSelf));
        Tap(new Vector2(960, 1040));
        Until(() => !Hint.IsShown, "the notice closing");
    }

    /// <summary>Marks missions done as the result screen would, without playing.</summary>
    protected void Complete(params int[] positions)
    {
        foreach (var p in positions)
        {
            var id = 0;
            Assert.True(Host.Run(() => UnlockSessionManager.TryCheckResult(Missions[p].songId, ref id)));
        }
    }

    protected string Shown(Engine.Text? text) => Host.Run(() => text is { gameObject.activeInHierarchy: true } && text.color.a > 0.5f ? text.text : "");
}
