/*
 * Plays the boot scene as a player would when the save is damaged or its folder is blocked,
 * answering the message panel by taps and keys. Each test first puts the fault in the data folder,
 * then calls Start, because the boot meets the fault as the scene runs. Until then steps in for
 * fixed frame counts, waiting for a panel text or for loaded. The results are read from the panel,
 * from the files on disk and from the shared GlobalData and SaveStatus.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Boot;

public sealed class BootFaultSceneTests : GameStateTest, IDisposable
{
    // The message panel's two buttons, in design pixels.
    private static readonly Vector2 s_confirm = new(1180, 750), s_back = new(740, 750);

    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    private GameAwake Start()
    {
        // Written before the scene starts so the boot finds it; the file is empty, so its presence
        // is all it can tell.
        File.WriteAllBytes(Path.Combine(_game.DataFolder, "Promission"), []);
        _game.Host.StartScene(SceneList.First);
        _game.Host.Step(3);
        return _game.Find<GameAwake>("GameAwake");
    }

    /// <summary>
    /// Checks that the panel is active as well as its text, since text alone would also match a
    /// hidden panel.
    /// </summary>
    private static bool PanelShows(GameAwake awake, string text) =>
        awake.hintFrame!.gameObject.activeSelf && awake.hintFrame.HintText!.text.Contains(text, StringComparison.Ordinal);

    [Fact]
    public void A_save_folder_that_is_a_file_is_shown_with_its_path_and_the_player_can_play_without_saving()
    {
        // A file takes the name of the folder that saves go into, so the folder cannot be made.
        var folder = Path.Combine(_game.DataFolder, "AndroidData");
        File.WriteAllText(folder, "not a folder");

        var awake = Start();

        _game.Until(() => PanelShows(awake, folder), "the panel naming the save folder");
        Assert.False(awake.loaded);
        Assert.Equal(("Retry", "Play without saving"), (awake.hintFrame!.ConfirmText!.text, awake.hintFrame.CancelText!.text));
        _game.Tap(s_confirm);
        _game.Until(() => PanelShows(awake, folder), "the panel naming the save folder");

        // Leaves the panel, which fades in again after Retry, time to appear before the next
        // answer.
        _game.Host.StepSeconds(1);
        _game.Tap(s_back);
        _game.Until(() => awake.loaded, "the boot going on without saving");
        Assert.True(SaveStatus.Disabled);
        // Playing without saving must leave the blocking file as it was.
        Assert.Equal("not a folder", File.ReadAllText(folder));
    }

    [Fact]
    public void After_a_damaged_save_the_player_is_offered_the_newest_backup_and_restoring_it_brings_the_progress_back()
    {
        var save = Path.Combine(_game.DataFolder, "AndroidData", "PlayerData.json");
        // Two writes make two backup generations, 40 and then 50, so the newest is number 000002.
        foreach (var polym in new[] { 40, 50 })
        {
            var played = new PlayerData { Polym = polym, Language = "en-US" };
            _game.Host.Run(() => LoadJson<PlayerData>.WriteJsonToFile(save, played, encrypted: true));
        }
        // Written straight to disk and not through WriteJsonToFile, so the damage adds no
        // generation of its own.
        File.WriteAllBytes(save, new byte[64]);

        var awake = Start();
        // Unlike a blocked folder, a damaged save lets the loading finish first and is told
        // afterwards.
        _game.Until(() => awake.loaded && awake.hintFrame!.gameObject.activeSelf, "the panel about the damaged save");
        _game.Tap(s_confirm);
        // The newest generation is the last save written before the damage.
        _game.Until(() => PanelShows(awake, "PlayerData.json.000002."), "the offer of the newest backup");
        // The fresh save speaks the language of the backup on offer.
        Assert.Equal("Restore", awake.hintFrame!.ConfirmText!.text);

        _game.Host.StepSeconds(1);
        _game.Tap(s_confirm);
        // Only the text before the placeholder can be compared as it stands: "Done: {0}!" would
        // give "Done: ". The file name put in its place is checked separately.
        var done = Kelmoria.Util.Translator.getValue("awake_restore_done").Split("{0}")[0];
        _game.Until(() => PanelShows(awake, done) && PanelShows(awake, "PlayerData.json.000002."), "the restored backup named");
        // The restored progress has to be both on disk and in the running game.
        Assert.Equal(50, _game.ReadSave().Polym);
        Assert.Equal(50, GlobalData.playerData.Polym);
    }

    [Fact]
    public void The_message_panel_answers_Enter_with_its_confirm_button_and_Escape_with_its_back_button()
    {
        var folder = Path.Combine(_game.DataFolder, "AndroidData");
        File.WriteAllText(folder, "not a folder");
        var awake = Start();
        _game.Until(() => PanelShows(awake, folder), "the panel naming the save folder");
        _game.Host.StepSeconds(1);
        var group = awake.hintFrame!.GetComponent<CanvasGroup>()!;

        _game.Press(KeyCode.Return); // Retry: the folder is still a file, so the panel fades in again at once
        // The text is the same before and after Retry, so the low alpha is what shows that the
        // panel has come up anew.
        Assert.True(PanelShows(awake, folder) && _game.Host.Run(() => group.alpha) < 0.5f);
        Assert.False(awake.loaded);

        _game.Host.StepSeconds(1);
        _game.Press(KeyCode.Escape); // play without saving
        _game.Until(() => awake.loaded, "the boot going on without saving");
        Assert.True(SaveStatus.Disabled);
        // The key that answered is not also the press that leaves the title.
        _game.Host.StepSeconds(1);
        Assert.Equal(SceneList.First, _game.Scene);
    }
}
