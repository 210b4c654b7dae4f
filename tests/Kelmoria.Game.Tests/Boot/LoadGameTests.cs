/*
 * Loads songs from small zip bundles and checks what reaches the play scene. Ship writes a bundle
 * into a temporary assets folder, and Load begins a session, lets the test alter it, and runs
 * GlobalData.LoadGame to its end. The results are then read from GlobalData and from the name of
 * the active scene.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Boot;

public sealed class LoadGameTests : GameStateTest, IDisposable
{
    private readonly TempFolder _content = new();
    private readonly HeadlessHost _host;

    public LoadGameTests()
    {
        // File access is synchronous here, so loading does not depend on the timing of background
        // reads.
        _host = new HeadlessHost(new HeadlessOptions { StreamingAssetsPath = _content.Path, SynchronousIo = true });
        _host.Run(() =>
        {
            // Bare scenes are enough, since only the active scene's name is checked. They are
            // registered before the first one is started.
            SceneManager.Register("Menu", () => new GameObject("menu"));
            SceneManager.Register(SceneNames.Play, () => new GameObject("play"));
        });
        _host.StartScene("Menu");
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private void Ship(string bundle, params (string entry, byte[] bytes)[] entries) =>
        _content.Write("_assetData/Android/" + bundle, Bundles.Zip(entries));

    /// <summary>
    /// Returns the finished task without awaiting it, so a failure stays in the task for the test
    /// to inspect. The session must exist before LoadGame runs, and the frame limit keeps a stuck
    /// load from hanging the test.
    /// </summary>
    private Task Load(string fileName, string difficultyName, bool musicOverride, Action<PlaySession>? before = null)
    {
        var session = _host.Run(() => GlobalData.Begin(new PlayRequest { FileName = fileName, DifficultyName = difficultyName, MusicOverride = musicOverride }));
        before?.Invoke(session);
        var task = _host.Run(() => GlobalData.LoadGame(musicOverride));
        _host.RunUntil(() => task.IsCompleted, maxFrames: 10_000);
        return task;
    }

    private string Scene() => _host.Run(() => SceneManager.GetActiveScene().name);

    [Fact]
    public void The_song_music_and_the_chart_lines_are_handed_to_the_play()
    {
        // Entries are named after the song, with the difficulty added for a chart: "tide" and
        // "hard" give "tidehard.vazi".
        Ship("tide", ("tide.wav", Bundles.Wav()), ("tidespecial.wav", Bundles.Wav(960)), ("tidehard.vazi", Bundles.Text("a,1\r\nb,2\nc,3\n")));

        Assert.True(Load("tide", "hard", musicOverride: false).IsCompletedSuccessfully);

        Assert.Equal(SceneNames.Play, Scene());
        Assert.Equal("tide", GlobalData.music!.name);
        // The text is split at line feeds alone, so a carriage return stays on its line and the
        // final line feed gives an empty last entry.
        Assert.Equal(["a,1\r", "b,2", "c,3", ""], GlobalData.chartString!);
    }

    [Fact]
    public void A_chart_with_music_of_its_own_plays_that_music()
    {
        Ship("tide", ("tide.wav", Bundles.Wav()), ("tidespecial.wav", Bundles.Wav(960)), ("tidespecial.vazi", Bundles.Text("x")));

        Assert.True(Load("tide", "special", musicOverride: true).IsCompletedSuccessfully);

        // The two sounds differ in length, so 960 samples prove the special one was taken.
        Assert.Equal(960, ((AudioClip)GlobalData.music!).samples);
        Assert.Equal(["x"], GlobalData.chartString!);
    }

    [Fact]
    public void A_bundle_missing_its_music_or_chart_still_opens_the_play_with_nothing_there()
    {
        Ship("tide", ("tideeasy.vazi", Bundles.Text("x")));
        // The old lines are planted to show that a chart that is not found clears them instead of
        // leaving them for the play.
        Assert.True(Load("tide", "hard", musicOverride: false, before: s => s.ChartLines = ["old"]).IsCompletedSuccessfully);

        Assert.Equal(SceneNames.Play, Scene());
        Assert.Null(GlobalData.music);
        Assert.Null(GlobalData.chartString);
    }

    [Fact]
    public void A_missing_bundle_fails_before_the_scene_changes_and_a_damaged_one_can_be_tried_again()
    {
        var missing = Load("nowhere", "hard", musicOverride: false);
        // The task wraps the failure, so the real exception is the inner one; a missing file and a
        // missing folder both derive from IOException.
        Assert.IsAssignableFrom<IOException>(missing.Exception!.InnerException);
        Assert.Equal("Menu", Scene());

        _content.Write("_assetData/Android/tide", Bundles.Zip(("tide.wav", Bundles.Text("not a sound"))));
        var damaged = Load("tide", "hard", musicOverride: false);
        Assert.IsType<InvalidDataException>(damaged.Exception!.InnerException);
        Assert.Equal("Menu", Scene());

        // Writes a good bundle under the same name, so success shows that the damaged one was not
        // kept from the failed attempt.
        Ship("tide", ("tide.wav", Bundles.Wav()), ("tidehard.vazi", Bundles.Text("x")));
        Assert.True(Load("tide", "hard", musicOverride: false).IsCompletedSuccessfully);
    }
}
