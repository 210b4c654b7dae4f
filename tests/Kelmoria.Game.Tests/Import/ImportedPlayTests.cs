/*
 * Takes imported songs from PlayRequest.ForImported to the result screen, and checks that the
 * score lands in the library's records while the player's save stays byte for byte the same. The
 * constructor opens a library in the host's own data folder, imports a silent WAV, installs that
 * library as the one in use and picks the perfect pilot. Game state is touched inside
 * _game.Host.Run, and the game moves on through Step, Until and UntilScene. The remaining tests
 * cover missing audio, a damaged chart and chart numbers out of range.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Import;
using Kelmoria.Play;
using Kelmoria.Result;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Import;

/// <summary>An imported song played from its request through the real play and result screen.</summary>
public sealed class ImportedPlayTests : GameStateTest, IDisposable
{
    /// <summary>
    /// A bare menu scene gives "Back to songs" somewhere to arrive without building the real menu.
    /// </summary>
    private readonly GameHost _game = new(registerMore: () => SceneManager.Register(SceneNames.Menu, () => new GameObject("MenuStand-in")));
    private readonly ImportFixture _fx;
    private readonly ImportedLibrary _library;
    private readonly ImportedSong _song;
    /// <summary>
    /// Counts the result screen's saved events over the whole test, so a wait can tell a retry's
    /// save from the first one.
    /// </summary>
    private int _saved;

    public ImportedPlayTests()
    {
        _fx = new ImportFixture(_game.DataFolder);
        _library = _fx.Open();
        _song = _library.ImportHere(_fx.Outside("Night Drive.wav", ImportFixture.SilentWav(8))).Song!;
        _game.Host.Run(() =>
        {
            Translator.Language = Languages.enUS;
            ImportedLibrary.UseForTests(_library);
            GlobalData.officialData = new OfficialData { Songs = [Song(3001)] };
            GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
            GlobalData.playerData.isFirstPlay = false;
            // A balance other than zero, so that a loss would show as well as a gain.
            GlobalData.playerData.Polym = 40;
            GlobalData.SavePlayerData();
            PlaySettings.pilot = Pilot.Perfect;
        });
        ResultControl.saved += () => _saved++;
        _game.Step(3);
    }

    public void Dispose()
    {
        _game.Dispose();
        _fx.Dispose();
    }

    /// <summary>
    /// The argument is the running total, 1 after the first play and 2 after a retry, not a count
    /// for this play.
    /// </summary>
    private void PlayToSaved(int saves)
    {
        _game.UntilScene(SceneNames.Play);
        _game.UntilScene(SceneNames.Result, 200);
        _game.Until(() => _saved == saves, "the result's records kept");
    }

    [Fact]
    public void A_perfect_play_keeps_its_record_in_the_imported_records_and_leaves_the_save_as_it_was()
    {
        var save = File.ReadAllBytes(_game.SavePath);
        _game.Host.Run(() => PlayRequest.ForImported(_song, 1).Start());
        PlayToSaved(1);

        var result = _game.Find<ResultControl>("ResultControl");
        var perfect = _game.Host.Run(() => GlobalData.perfect);
        Assert.Equal((0, 10_000_000d), _game.Host.Run(() => (GlobalData.miss, GlobalData.score)));
        // The first and fifth texts both equal the number of perfects, which is read from the game
        // because the generated chart decides it.
        Assert.Equal([$"{perfect}", "0", "0", "0", $"{perfect}", "10000000", "Night Drive"], result.texts.Take(7).Select(t => t!.text));
        Assert.EndsWith(" - Lv.5", result.texts[7]!.text, StringComparison.Ordinal);
        Assert.Equal((0, 0), (result.addpolym, result.addbp));
        Assert.Equal((true, true), (result.fullcombo!.activeSelf, result.newbest!.activeSelf));
        Assert.Equal((10_000_000, 1), (_library.Records.BestScore(_song.Id, 1), _library.Records.Plays(_song.Id, 1)));
        // Extra steps give a late write time to happen before the save is compared.
        _game.Step(10);
        Assert.Equal(save, File.ReadAllBytes(_game.SavePath));
        Assert.Equal((40, 0), _game.Host.Run(() => (GlobalData.playerData.Polym, GlobalData.playerData.BP)));
        // The score must not have landed on the official song's charts either.
        Assert.All(_game.Host.Run(() => GlobalData.playerData.Songs.SelectMany(s => s.Charts)), c => Assert.Equal(0, c.MaxScore));

        _game.Click("Retry");
        PlayToSaved(2);
        Assert.Same(_song, _game.Host.Run(() => GlobalData.Session.Request!.Imported));
        Assert.Equal((10_000_000, 2), (_library.Records.BestScore(_song.Id, 1), _library.Records.Plays(_song.Id, 1)));
        // Matching the best is no new best.
        Assert.False(_game.Find<ResultControl>("ResultControl").newbest!.activeSelf);

        _game.Click("Back to songs");
        _game.UntilScene(SceneNames.Menu);
        Assert.Equal(save, File.ReadAllBytes(_game.SavePath));
    }

    [Fact]
    public void An_imported_song_whose_audio_is_gone_does_not_start_and_the_screen_stays_as_it_was()
    {
        // The library has already read the song, so the request can still be made and the loss
        // comes to light while loading.
        File.Delete(_song.AudioPath);
        var start = _game.Host.Run(() => PlayRequest.ForImported(_song, 0).Start());
        _game.Until(() => start.IsCompleted, "the load ending");
        // A task wraps its failure in an AggregateException, so the real one is the inner
        // exception.
        Assert.IsType<FileNotFoundException>(start.Exception?.InnerException);
        Assert.NotEqual(SceneNames.Play, _game.Scene);
    }

    [Fact]
    public void A_damaged_imported_chart_stops_the_play_naming_its_file()
    {
        // The field 10x000 is no number. The play scene is still reached, and the failure is then
        // read from startFailure.
        File.WriteAllText(_song.Charts[0].Path, "1\n0 60 1 1 10x000 -1 -1");
        _game.Host.Run(() => PlayRequest.ForImported(_song, 0).Start());
        _game.UntilScene(SceneNames.Play);
        var play = _game.Find<GameControl>("GameControl");
        _game.Until(() => play.startFailure is not null, "the play giving up");
        Assert.Contains($"the chart file '{_song.Charts[0].Path}' failed", play.startFailure, StringComparison.Ordinal);
    }

    /// <summary>
    /// An imported song has four charts, 0 to 3, so these are the nearest values outside each end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void There_is_no_request_for_a_chart_an_imported_song_does_not_have(int chart) =>
        Assert.Throws<ArgumentException>(() => PlayRequest.ForImported(_song, chart));
}
