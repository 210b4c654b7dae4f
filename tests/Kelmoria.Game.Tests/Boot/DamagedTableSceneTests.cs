/*
 * Runs the game over a private copy of its content in which one file has been damaged. A test
 * changes the copy first, then Boot writes an accepted notice and an English save and loads until
 * it either finishes or shows the panel. Panel reads the message, and ToMenu closes it and goes on
 * to the menu, from where the canvases or the story scene are opened. The log is checked too:
 * damage the game can play around must leave no error there.
 */
using System.Text.Json.Nodes;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Boot;

/// <summary>
/// The whole game over a damaged table: what the boot's panel says, and that the menu, its
/// canvases and the story scene still open and leave.
/// </summary>
public sealed class DamagedTableSceneTests : SharedStateTest, IDisposable
{
    private readonly DamagedContent _content = new();
    private GameHost? _game;

    public void Dispose()
    {
        // The host goes first, because it works on the folders that the content object then
        // removes.
        _game?.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Built on first use, so a test can damage the content before a host reads it. Touching this
    /// property too early would fix the host before the test has set its scene.
    /// </summary>
    private GameHost Game => _game ??= new GameHost(streamingAssets: _content.StreamingAssets, resources: _content.Resources);

    /// <summary>Boots with the notice accepted and a save that has played the intro; returns once loading is done or stopped.</summary>
    private GameAwake Boot()
    {
        File.WriteAllBytes(Path.Combine(Game.DataFolder, "Promission"), []);
        Directory.CreateDirectory(Path.GetDirectoryName(Game.SavePath)!);
        // Written enciphered, as the game stores it, and with the language set so that the panel's
        // English text can be compared word for word.
        Game.Host.Run(() => LoadJson<PlayerData>.WriteJsonToFile(Game.SavePath, new PlayerData { Language = "en-US", ChallengePass = 1 }, encrypted: true));
        Game.Host.StartScene(SceneList.First);
        var awake = Game.Find<GameAwake>("GameAwake");
        // Either outcome ends the wait: damage to a vital part stops the loading with the panel
        // open and loaded still false, so waiting for loaded alone would run into the limit.
        Game.Until(() => awake.loaded || awake.hintFrame!.gameObject.activeSelf, "the loading ending");
        return awake;
    }

    private string Panel(GameAwake awake) => Game.Host.Run(() => awake.hintFrame!.HintText!.text);

    private MainUIControl ToMenu(GameAwake awake)
    {
        // The panel only shows when there is something to tell. While it is open a press does not
        // leave the boot, so it is confirmed and given 0.6 seconds to close before Space is
        // pressed.
        if (Game.Host.Run(() => awake.hintFrame!.gameObject.activeSelf))
        {
            Game.Click("Confirm");
            Game.Host.StepSeconds(0.6);
        }
        Game.Press(KeyCode.Space);
        Game.UntilScene(SceneNames.Menu);
        var menu = Game.Find<MainUIControl>("MainUIControl");
        // The menu scene is active some frames before it can be used, so clicks have to wait until
        // nothing covers it.
        Game.UntilUncovered(menu);
        return menu;
    }

    /// <summary>
    /// Each damage edits the parsed catalogue and returns the root to be written back. In the case
    /// of two goods with one id, Shop[1] takes the id of Shop[0]. Some expected lines start at the
    /// field, as in ".Id:", and so leave open which entry is named.
    /// </summary>
    public static readonly TheoryData<string, Func<JsonNode, JsonNode?>, string> Catalogues = new()
    {
        // what is damaged, the damage, the line the panel gives for it
        { "no challenges", c => { c["Challenges"] = null; return c; }, "· Challenges: the value is empty (null)" },
        { "no shop", c => { c["Shop"] = null; return c; }, "· Shop: the value is empty (null)" },
        { "a null good", c => { c["Shop"]![0] = null; return c; }, "· Shop[0]: the value is empty (null)" },
        { "a negative price", c => { c["Shop"]![1]!["Price"] = int.MinValue; return c; }, "· Shop[1].Price: the value is out of range" },
        { "a good of no type", c => { c["Shop"]![2]!["Type"] = 42; return c; }, ".Type: an unknown type or id" },
        { "a price as text", c => { c["Shop"]![0]!["Price"] = "cheap"; return c; }, "· Shop[0].Price: the value is of the wrong kind" },
        { "two goods with one id", c => { c["Shop"]![1]!["Id"] = c["Shop"]![0]!["Id"]!.GetValue<int>(); return c; }, ".Id: the id is used twice" },
        { "no pass", c => { c["BpLists"] = "none"; return c; }, "· BpLists: the value is of the wrong kind" },
        { "no icons", c => { c["Icons"] = null; return c; }, "· Icons: the value is empty (null)" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_damaged_catalogue_part_is_told_on_the_panel_and_every_canvas_still_opens(string what, Func<JsonNode, JsonNode?> damage, string line)
    {
        // Must come before Boot, whose first use of the host opens this content.
        _content.Change(_content.CataloguePath, damage);

        var awake = Boot();

        Assert.True(awake.loaded, what);
        Assert.StartsWith("Parts of the game's data file OfficialData.json are damaged; they were left out and the rest plays on:\n", Panel(awake));
        Assert.Contains(line, Panel(awake));
        var menu = ToMenu(awake);
        // Each canvas has to be fully left, with home current and the loading cover gone, before
        // the next one is opened; otherwise the next opening would fall into a running transition.
        foreach (var canvas in new[] { MainUIControl.Shop, 4, 5, MainUIControl.Songs })
        {
            Game.OpenCanvas(menu, canvas);
            Game.Press(KeyCode.Escape);
            Game.Until(() => menu.FindCurrentCanvas() == MainUIControl.Home && !menu.IsLoadingVisible, "the home canvas");
        }
        // Left-out parts are logged as warnings, so the error list stays empty. The joined text
        // makes a failing run print what was logged.
        Assert.True(!Game.Host.Log.Errors.Any(), string.Join("\n", Game.Host.Log.Errors));
        Assert.Contains(Game.Host.Log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message), w => w.StartsWith("OfficialData.json: ", StringComparison.Ordinal) && w.EndsWith("left out, the rest plays on.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_without_songs_is_told_and_a_retry_after_mending_goes_on()
    {
        // Keeps the undamaged text so the file can be mended while the same host is running.
        var whole = File.ReadAllText(_content.CataloguePath);
        _content.Change(_content.CataloguePath, c => { c["Songs"] = null; return c; });

        var awake = Boot();

        Assert.False(awake.loaded);
        Assert.Equal("The game's data file OfficialData.json is damaged, so the game cannot start:\n· Songs: the value is empty (null)", Panel(awake));
        // The log gives the technical reason, while the panel words the same fault for the player.
        Assert.Contains(Game.Host.Log.Errors, e => e.Contains("OfficialData.json: Songs: null where a list belongs"));

        _content.Write(_content.CataloguePath, whole);
        // With the loading stopped, Confirm starts it again instead of just closing the panel, so
        // the file is mended before the click.
        Game.Click("Confirm");
        Game.Until(() => awake.loaded, "the loading after the retry");
    }

    [Theory]
    // the mission list's text (null: none), the line the panel gives
    [InlineData(null, "· the file is missing")]
    [InlineData("{\"contents\":null}", "· the value is empty (null)")]
    [InlineData("{\"contents\":[{\"id\":1,\"type\":0,\"songId\":\"x\",\"preconditionMission\":0}]}", "· contents[0].songId: the value is of the wrong kind")]
    [InlineData("{\"contents\":[{\"id\":1,\"type\":7,\"songId\":1001,\"preconditionMission\":0}]}", "· contents[0].type: an unknown type or id")]
    [InlineData("{\"contents\":[{\"id\":1,\"type\":0,\"songId\":4444,\"preconditionMission\":0}]}", "· contents[0].songId: it names something that does not exist")]
    public void Without_its_missions_the_story_is_told_closed_and_its_scene_opens_and_leaves(string? missions, string line)
    {
        // A null text leaves no mission file at all, which is the first case.
        _content.Write(_content.MissionsPath, missions);

        var awake = Boot();

        Assert.True(awake.loaded);
        // Compared whole, so the one fault may give just one line, followed by the sentence that
        // the story is closed.
        Assert.Equal("Parts of the game's data file Missions.json are damaged; they were left out and the rest plays on:\n" + line + "\nThe story is closed until its data is mended.", Panel(awake));
        var menu = ToMenu(awake);
        Game.Click("mainui_story");
        Game.UntilScene(SceneNames.Story);
        // The pattern also covers the frames in which no instance exists yet, and waits until the
        // scene has finished coming in.
        Game.Until(() => DazurozizIzeva.Instance is { states.isShowing: true }, "the story scene shown");
        var story = Game.Host.Run(() => DazurozizIzeva.Instance)!;
        Assert.Equal(("", "The story is closed until its data is mended."), (story.bindings.title!.text, story.bindings.condition!.text));

        Game.Press(KeyCode.Escape);
        Game.UntilScene(SceneNames.Menu);
        Game.UntilUncovered(Game.Find<MainUIControl>("MainUIControl"));
        Assert.Empty(Game.Host.Log.Errors);
        _ = menu;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_playable_ending_script_the_ending_still_grants_its_icon_and_offers_the_special_play(bool badColour)
    {
        var script = Path.Combine(_content.Resources, "DazurozizIzeva", "PlayData.txt");
        // Two ways to have no usable script: a background colour that cannot be parsed, or no
        // file.
        _content.Write(script, badColour ? "bg-color: #nothex\r\nen-us: A\r\n---\r\n" : null);
        var menu = ToMenu(Boot());
        // Passes each mission's song in list order, so the ending is due when the story opens.
        // This follows the boot because Missions is filled by then; the done counter is needed for
        // the call and not looked at.
        Game.Host.Run(() =>
        {
            var done = 0;
            foreach (var m in DazurozizIzeva.Missions!) UnlockSessionManager.TryCheckResult(m.songId, ref done);
        });

        Game.Click("mainui_story");
        Game.UntilScene(SceneNames.Story);
        var story = Game.Host.Run(() => DazurozizIzeva.Instance)!;
        var hint = story.bindings.hint!;
        // Waits for full opacity, so the tap below closes a finished notice and not one still
        // fading in.
        Game.Until(() => hint.IsShown && hint.group!.alpha >= 1, "the ending icon's notice");
        Game.Tap(new Vector2(960, 1040));
        Game.Until(() => story.states.isShowing, "the way to the special play");
        Assert.True(Game.CanClick("story_boss"));

        Assert.Equal(1, Game.Host.Run(() => GlobalData.playerData.Icons.Find(i => i.Id == DazurozizIzeva.EndingIconId)!.Unlocked));
        // The missing dialogue is noted in the log but does not count as an error.
        Assert.Contains(Game.Host.Log.Lines, l => l.message.Contains("The ending's dialogue is left out", StringComparison.Ordinal));
        Assert.Empty(Game.Host.Log.Errors);
        _ = menu;
    }

    [Fact]
    public void A_negative_time_in_the_ending_script_changes_at_once_and_the_dialogue_plays()
    {
        // Both colour lines carry a negative duration, -1 and -2. The rest is one complete page
        // with a line for each of the four languages.
        _content.Write(Path.Combine(_content.Resources, "DazurozizIzeva", "PlayData.txt"),
            "bg-color: #204060 -1\r\nfg-color: white -2\r\nzh-hans: 甲\r\nzh-hant: 乙\r\nen-us: A\r\nja-jp: あ\r\n---\r\n");
        var menu = ToMenu(Boot());
        Game.Host.Run(() =>
        {
            var done = 0;
            foreach (var m in DazurozizIzeva.Missions!) UnlockSessionManager.TryCheckResult(m.songId, ref done);
        });

        Game.Click("mainui_story");
        Game.UntilScene(SceneNames.Story);
        var ending = Game.Host.Run(() => DazurozizIzeva.Instance)!.bindings.endingScreen!;
        Game.Until(() => ending.dialog!.IsWaiting, "the page typed");
        // The colour has fully arrived: #204060 is 32, 64 and 96 out of 255, about 0.125, 0.251
        // and 0.376, with alpha 1.
        Assert.Equal(new Color(0x20 / 255f, 0x40 / 255f, 0x60 / 255f, 1), Game.Host.Run(() => ending.bg!.color));
        Assert.Empty(Game.Host.Log.Errors);
        _ = menu;
    }
}
