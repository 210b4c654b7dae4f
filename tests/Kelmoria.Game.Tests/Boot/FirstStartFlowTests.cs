using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Boot;

public sealed class FirstStartFlowTests : GameStateTest, IDisposable
{
    private readonly GameHost _game = new(registerMore: StandInPlay.Register);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_start_goes_from_the_notice_through_the_intro_and_its_result_to_the_menu()
    {
        // The same actions a player takes: consent, accept, a tap to start, and back from the result.
        _game.Host.LoadScript(InputScript.Parse("""
            0.5 tap 960 690
            1.0 tap 1190 850
            3.0 tap 960 540
            9.0 tap 1600 1020
            """));
        _game.Host.StartScene(SceneList.First);

        var scenes = new List<string>();
        // Fourteen seconds at 120 frames each, 1680 steps, which leaves room after the last tap at
        // 9.0 seconds.
        for (var i = 0; i < 14 * 120; i++)
        {
            _game.Host.Step();
            // Adds a name only when the scene changes, so a scene that is returned to appears
            // again in the list.
            if (scenes.Count == 0 || scenes[^1] != _game.Scene) scenes.Add(_game.Scene);
        }

        Assert.Equal([SceneNames.Boot, SceneNames.Menu, SceneNames.Play, SceneNames.Result, SceneNames.Menu], scenes);
        Assert.Equal([("morning_ember", "sp")], StandInPlay.Started.Select(s => (s.fileName, s.difficultyName)));
        var save = _game.ReadSave();
        Assert.False(save.isFirstPlay);
        // The intro pays only the point a player without any gets.
        Assert.Equal((0, 1), (save.Polym, save.BP));
        Assert.Empty(_game.Host.Log.Errors);
    }

    [Fact]
    public void The_shipped_first_start_script_plays_the_real_intro_and_leaves_a_save_past_its_first_play()
    {
        using var game = new GameHost();
        var script = File.ReadAllText(Path.Combine(GameHost.Content, "..", "scripts", "first-start.txt"));
        // Teaches the parser the script's own action, accepted only with the single argument
        // "perfect".
        var pilot = new ScriptActions().Add("player", "player perfect", a => a is ["perfect"], _ => Kelmoria.Play.PlaySettings.pilot = Kelmoria.Play.Pilot.Perfect);
        game.Host.LoadScript(InputScript.Parse(script, "first-start.txt", pilot));
        game.Host.StartScene(SceneList.First);

        var scenes = new List<string>();
        // The real intro has to be played to its end, hence 115 seconds, or 13,800 frames.
        for (var i = 0; i < 115 * 120; i++)
        {
            game.Host.Step();
            if (scenes.Count == 0 || scenes[^1] != game.Scene) scenes.Add(game.Scene);
        }

        Assert.Equal([SceneNames.Boot, SceneNames.Menu, SceneNames.Play, SceneNames.Result, SceneNames.Menu], scenes);
        var save = game.ReadSave();
        Assert.Equal((false, 0, 1), (save.isFirstPlay, save.Polym, save.BP));
        Assert.Empty(game.Host.Log.Errors);
    }
}
