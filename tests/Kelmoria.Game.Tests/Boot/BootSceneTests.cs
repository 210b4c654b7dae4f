/*
 * Drives the boot scene in a headless host and checks what a player meets between the notice and
 * the menu. A test first prepares its conditions (a replaced host, a platform setting, a stored
 * preference or a file in the data folder), then calls Start, which opens the first scene and
 * steps three frames before handing over the GameAwake component. From there it taps, presses or
 * steps time, mostly waiting on awake.loaded before it looks at the result. The marker file
 * Promission decides whether the notice or the main canvas comes up.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Boot;

public sealed class BootSceneTests : SharedStateTest, IDisposable
{
    /// <summary>
    /// Not readonly, because tests that need other device languages or assets replace it. They must
    /// dispose the first host themselves, since Dispose only closes the one held at the end.
    /// </summary>
    private GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private GameAwake Start(bool noticeAccepted)
    {
        // An empty file is enough, as its presence alone marks the notice as accepted. It has to
        // be there before the scene starts, which is when the choice of canvas is made.
        if (noticeAccepted) File.WriteAllBytes(Path.Combine(_game.DataFolder, "Promission"), []);
        _game.Host.StartScene(SceneList.First);
        _game.Host.Step(3);
        return _game.Find<GameAwake>("GameAwake");
    }

    private bool Shown(Canvas? canvas) => canvas!.gameObject.activeSelf;

    [Fact]
    public void A_first_start_asks_for_consent_then_loads_and_leaves_two_seconds_after_the_next_press()
    {
        var awake = Start(noticeAccepted: false);
        var marker = Path.Combine(_game.DataFolder, "Promission");
        Assert.Equal((true, false), (Shown(awake.permissionCanvas), Shown(awake.mainCanvas)));

        // Accepting without the consent ticked changes nothing: no marker is written and the
        // notice stays up.
        _game.Tap(BootScene.AcceptPoint);
        Assert.False(File.Exists(marker));
        Assert.True(Shown(awake.permissionCanvas));

        _game.Tap(BootScene.ConsentPoint);
        _game.Tap(BootScene.AcceptPoint);
        Assert.True(File.Exists(marker));
        Assert.Equal((false, true, false), (Shown(awake.permissionCanvas), Shown(awake.mainCanvas), awake.loaded));

        // A press while the service answers and the loading runs is not the press that leaves.
        _game.Press(KeyCode.Space);
        _game.Until(() => awake.loaded, "the loading finishing");
        // Three seconds is longer than the two-second leaving delay, so an early press that had
        // been remembered would have changed the scene by now.
        _game.Host.StepSeconds(3);
        Assert.Equal(SceneNames.Boot, _game.Scene);
        Assert.Equal(Translator.getValue("awake_load_complete"), awake.status!.text);
        Assert.True(File.Exists(_game.SavePath));
        Assert.Equal((0, 2, 120), (GlobalData.mainCanvas, GlobalData.SongIndex, Application.targetFrameRate));

        _game.Press(KeyCode.Space);
        // Stops just short of the two seconds. With the 0.2 limit on the wait below, the leaving
        // has to fall between about 1.9 and 2.1 seconds after the press.
        _game.Host.StepSeconds(1.9);
        Assert.Equal(SceneNames.Boot, _game.Scene);
        Assert.True(awake.loadingSet!.gameObject.activeSelf);
        // The menu opens (it is whole a few frames later), and a fresh save goes on from it
        // straight into the intro play.
        _game.Until(() => _game.Scene == SceneNames.Menu, "the menu opening", 0.2);
    }

    [Fact]
    public void The_notice_speaks_the_device_language_and_a_language_picked_on_it_becomes_the_saves()
    {
        _game.Dispose();
        _game = new GameHost(preferredLanguages: ["ja-JP", "en-US"]);
        var awake = Start(noticeAccepted: false);
        // Looks the title up again on each call, so the same check works before and after the
        // language changes.
        Engine.Text Title() => _game.Find<Engine.Text>("Title");
        Assert.Equal("はじめる前に", Title().text);
        Assert.True(_game.Find<Toggle>("Language3").isOn);

        _game.Click("Language2");
        Assert.Equal("Before you start", Title().text);
        Assert.Equal(("I have read and agree", "Accept"), (awake.permissionToggle!.transform.Find("Label")!.gameObject.GetComponent<Engine.Text>()!.text, UiKit.Caption(awake.acceptButton!).text));
        Assert.False(_game.Find<Toggle>("Language3").isOn);

        _game.Tap(BootScene.ConsentPoint);
        _game.Tap(BootScene.AcceptPoint);
        _game.Until(() => awake.loaded, "the loading finishing");
        // The language is picked before any save exists, so it has to be carried through the
        // loading into the save file, the global state and the translator alike.
        Assert.Equal(("en-US", "en-US", Languages.enUS), (_game.ReadSave().Language, GlobalData.nowLanguage, Translator.Language));
        Assert.Equal(Translator.getValue("awake_load_complete"), awake.status!.text);
    }

    [Theory]
    // device languages, most preferred first; the row the notice shows and the keys start on
    [InlineData(new[] { "fr-FR" }, "Language2")]
    [InlineData(new[] { "de-DE", "ja-JP" }, "Language3")]
    [InlineData(new[] { "zh-TW" }, "Language1")]
    public void On_a_device_in_another_language_the_notice_speaks_english_and_the_keys_start_on_the_language_shown(string[] device, string row)
    {
        // The device languages are fixed when a host is built, so the one from the field
        // initialiser is closed and replaced before the scene starts.
        _game.Dispose();
        _game = new GameHost(preferredLanguages: device);
        var awake = Start(noticeAccepted: false);
        Assert.True(_game.Find<Toggle>(row).isOn);

        // The first arrow shows where the focus is; Enter then presses that row, keeping the language.
        _game.Press(KeyCode.RightArrow);
        Assert.Equal(row, _game.Host.Run(() => EventSystem.current!.Focus.selected?.name));
        _game.Press(KeyCode.Return);
        Assert.True(_game.Find<Toggle>(row).isOn);
        Assert.Equal(row, _game.Host.Run(() => EventSystem.current!.Focus.selected?.name));
        Assert.True(Shown(awake.permissionCanvas));
    }

    [Fact]
    public void A_later_start_skips_the_notice_and_applies_the_stored_audio_buffer()
    {
        // Stores a step index, not a frame count: index 2 gives the 128 frames checked below. It
        // is set before the start because the boot applies it while coming up.
        _game.Host.Run(() => PlayerPrefs.SetInt(DSPSettingsManager.DSPKey, 2));

        var awake = Start(noticeAccepted: true);

        Assert.Equal((false, true), (Shown(awake.permissionCanvas), Shown(awake.mainCanvas)));
        Assert.Equal(128, _game.Host.AudioDevice.BufferFrames);
        _game.Until(() => awake.loaded, "the loading finishing");
        Assert.Equal("1.0.0\nHeadless", awake.infoText!.text);
    }

    [Theory]
    [InlineData(2003)]
    [InlineData(2005)]
    public void A_sign_in_refused_for_play_time_or_account_quits(int code)
    {
        // Set before Start, since the sign-in runs during the boot's first frames.
        PlatformSettings.Current = PlatformSettings.Default with { FailCode = code };

        var awake = Start(noticeAccepted: true);
        _game.Host.Step(2);

        // For these two codes the game asks to quit instead of offering a retry, and the loading
        // never finishes.
        Assert.True(_game.Host.Runtime.QuitRequested);
        Assert.False(awake.loaded);
    }

    [Fact]
    public void Any_other_sign_in_failure_shows_the_message_and_the_next_press_tries_again()
    {
        PlatformSettings.Current = PlatformSettings.Default with { FailCode = 1234 };
        var awake = Start(noticeAccepted: true);
        _game.Host.Step(2);

        Assert.True(awake.needRetry);
        Assert.Equal("Could not connect. Tap to retry", awake.status!.text);
        Assert.Equal(UnionFcmSDK.MessageFor(1234), _game.Find<ToastView>("Toast").message!.text);
        // A failed sign-in stops the boot before a save is created, so a retry still begins as a
        // first start would.
        Assert.False(File.Exists(_game.SavePath));

        // Lifts the failure before the press, because that press starts the new sign-in at once:
        // needRetry is already false when it returns.
        PlatformSettings.Current = PlatformSettings.Default;
        _game.Press(KeyCode.Space);

        Assert.False(awake.needRetry);
        _game.Until(() => awake.loaded, "the loading finishing");
    }

    [Fact]
    public void An_unreadable_save_is_moved_aside_and_the_message_panel_says_so()
    {
        // A new host has no save folder yet. The plain text written into it is not in the save's
        // enciphered form, so reading it fails.
        Directory.CreateDirectory(Path.GetDirectoryName(_game.SavePath)!);
        File.WriteAllText(_game.SavePath, "not a save");

        var awake = Start(noticeAccepted: true);
        _game.Until(() => awake.loaded, "the loading finishing");

        Assert.True(awake.hintFrame!.gameObject.activeSelf);
        // A fresh save has no language yet, so the message speaks the device's.
        Assert.StartsWith("Your save could not be read; a new save was made.\nThe old file was kept at: " + Path.Combine(_game.DataFolder, "Backups"), awake.hintFrame.HintText!.text);
        Assert.Single(Directory.GetFiles(Path.Combine(_game.DataFolder, "Backups"), "PlayerData.json.unreadable-*"));

        // The press that closes the panel does not also leave; the next one does.
        _game.Click("Confirm");
        // The loading finished behind the panel, so loaded is true while the message is still
        // open. The 0.6 seconds that follow let the panel close before the next press.
        Assert.True(awake.loaded);
        _game.Host.StepSeconds(0.6);
        Assert.False(awake.hintFrame.gameObject.activeSelf);
        _game.Press(KeyCode.Space);
        // The menu opens then (it is whole a few frames later).
        _game.Until(() => _game.Scene == SceneNames.Menu, "the menu opening", 2.1);
    }

    [Fact]
    public void Without_a_catalogue_the_boot_stays_at_loading_and_presses_do_nothing()
    {
        using var empty = new TempFolder();
        // An empty folder takes the place of the shipped assets, so the boot finds no
        // OfficialData.json to load.
        _game.Dispose();
        _game = new GameHost(streamingAssets: empty.Path);

        var awake = Start(noticeAccepted: true);
        _game.Host.StepSeconds(1);
        _game.Press(KeyCode.Space);
        _game.Host.StepSeconds(3);

        Assert.Equal((Translator.getValue("awake_loading"), false), (awake.status!.text, awake.loaded));
        Assert.Equal(SceneNames.Boot, _game.Scene);
        // The shortened name matches both FileNotFoundException and DirectoryNotFoundException,
        // whichever the missing path raises.
        Assert.Contains(_game.Host.Log.Errors, e => e.Contains("OfficialData.json") && e.Contains("NotFoundException"));
    }
}
