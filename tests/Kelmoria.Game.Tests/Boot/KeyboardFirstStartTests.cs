/*
 * Runs the shipped keyboard script from the first start through two plays and back to the menu,
 * then checks the scenes passed, the score and the changed note speed. The script decides how long
 * the run lasts.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Boot;

public sealed class KeyboardFirstStartTests : GameStateTest
{
    [Fact]
    public void The_shipped_keyboard_script_goes_through_the_first_start_a_play_and_the_settings_by_keys_alone()
    {
        using var game = new GameHost(keys: KeyBindings.From(PlayKeyBindings.Defaults));
        var text = File.ReadAllText(Path.Combine(GameHost.Content, "..", "scripts", "keyboard-first-start.txt"));
        // The quit action is accepted but does nothing, so the loop below decides when the run
        // ends.
        var actions = new ScriptActions()
            .Add("player", "player keys", a => a is ["keys"], _ => PlaySettings.pilot = Pilot.Keys)
            .Add("quit", "quit", a => a.Length == 0, _ => { });
        var script = InputScript.Parse(text, "keyboard-first-start.txt", actions);
        // Guards the test's claim: a tap in the script would get through the scenes without
        // proving the keys work.
        Assert.All(script.Steps, s => Assert.Contains(s.Action, new[] { "key", "player", "quit" }));
        game.Host.LoadScript(script);
        game.Host.StartScene(SceneList.First);

        var scenes = new List<string>();
        // Runs up to the time of the last step, at 120 frames a second.
        for (var i = 0; i < script.Steps[^1].Time * 120; i++)
        {
            game.Host.Step();
            if (scenes.Count == 0 || scenes[^1] != game.Scene) scenes.Add(game.Scene);
        }

        Assert.Equal([SceneNames.Boot, SceneNames.Menu, SceneNames.Play, SceneNames.Result, SceneNames.Menu, SceneNames.Play, SceneNames.Result, SceneNames.Menu], scenes);
        var save = game.ReadSave();
        Assert.False(save.isFirstPlay);
        // The second song of the list, played by keys without a miss, and the note speed raised two steps.
        var played = save.Songs.SelectMany(s => s.Charts.Select((c, chart) => (s.Id, chart, c.MaxScore))).Where(r => r.MaxScore > 0);
        // Just one chart has a score, so the intro play left none behind.
        Assert.Equal([(2008, 0, 10_000_000)], played);
        Assert.Equal(1.8f, save.Speed, 3);
        Assert.Empty(game.Host.Log.Errors);
    }
}
