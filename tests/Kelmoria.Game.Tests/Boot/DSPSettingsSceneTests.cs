/*
 * Checks the audio buffer page by clicking its buttons in a headless host, then comparing the
 * number shown, the stored preference and the output device. Open starts the scene directly,
 * without a boot, and leads to the menu through Back or Apply.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Boot;

public sealed class DSPSettingsSceneTests : GameStateTest, IDisposable
{
    private readonly GameHost _game = new();

    public DSPSettingsSceneTests()
    {
        // No boot runs here to load these, so empty ones are put in place before a scene opens.
        GlobalData.officialData = new OfficialData();
        GlobalData.playerData = new PlayerData();
    }

    public void Dispose() => _game.Dispose();

    private DSPSettingsManager Open()
    {
        _game.Host.StartScene(SceneNames.AudioOutput);
        _game.Host.Step();
        return _game.Find<DSPSettingsManager>("DSPSettingsManager");
    }

    private void Press(string button, int times = 1)
    {
        for (var i = 0; i < times; i++) _game.Click(button);
    }

    /// <summary>
    /// The fallback of -100 is no valid step, so it shows that nothing was ever stored.
    /// </summary>
    private int Stored() => _game.Host.Run(() => PlayerPrefs.GetInt(DSPSettingsManager.DSPKey, -100));

    [Fact]
    public void The_page_starts_at_512_and_its_steps_stop_at_both_ends()
    {
        var page = Open();
        Assert.Equal("512", page.number!.text);

        // More presses than there are steps, so the number must hold at the end instead of
        // wrapping round.
        Press("Add", 7);
        Assert.Equal("2048", page.number.text);
        Press("Subtract", 9);
        Assert.Equal("32", page.number.text);
    }

    [Fact]
    public void Back_leaves_the_stored_size_and_the_output_as_they_were()
    {
        var page = Open();
        Press("Add", 2);

        Press("Back");

        Assert.Equal(SceneNames.Menu, _game.Scene);
        Assert.Equal((-100, 512), (Stored(), _game.Host.AudioDevice.BufferFrames));
    }

    [Fact]
    public void Apply_reopens_the_output_with_the_chosen_size_and_stores_it()
    {
        var page = Open();
        // Three steps down from 512 pass 256 and 128 and reach 64, which is stored as index 1.
        Press("Subtract", 3);

        Press("Apply");

        Assert.Equal((1, 64), (Stored(), _game.Host.AudioDevice.BufferFrames));
        Assert.Equal(SceneNames.Menu, _game.Scene);
        Assert.Equal(64, _game.Host.Run(DSPSettingsManager.GetBufferSize));
    }
}
