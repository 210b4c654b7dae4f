/*
 * Checks what the result scene keeps of a practice and of a mirrored play. The constructor writes
 * a fresh save; Finish applies a request changed by the test, gives its session a perfect outcome
 * and opens the scene, after which the tests compare texts, player data and the file on disk.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Result;
using Kelmoria.Scenes;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Result;

public sealed class PracticeResultTests : GameStateTest, IDisposable
{
    private readonly GameHost _game = new(registerMore: StandInPlay.Register);

    public PracticeResultTests()
    {
        var played = Song(3001);
        played.Charts[2].Level = 10;
        // The played song stands second, so it is index 1 both in the request and in the player's
        // Songs.
        GlobalData.officialData = new OfficialData
        {
            Songs = [Song(7001), played],
            BpLists = [Track(1001, [Reward(0, 1, 100)], [Reward(0, 1, 500)])],
        };
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
        GlobalData.playerData.isFirstPlay = false;
        _game.Host.Run(() =>
        {
            Translator.Language = Languages.enUS;
            // Puts a save on disk, which the practice test reads as its state before the play.
            GlobalData.SavePlayerData();
        });
    }

    public void Dispose() => _game.Dispose();

    private ResultControl Finish(Func<PlayRequest, PlayRequest> adjust)
    {
        var session = _game.Host.Run(() => adjust(PlayRequest.ForChart(GlobalData.officialData, 1, 2)).Apply());
        // The outcome must be in the session before the scene opens, since no chart is played here
        // to produce one.
        session.Outcome = new PlayOutcome { Perfect = 500, MaxCombo = 500, Score = 10_000_000 };
        _game.OpenWhole(SceneNames.Result);
        return _game.Find<ResultControl>("ResultControl");
    }

    [Fact]
    public void A_practice_shows_its_counts_says_it_was_practice_and_leaves_the_save_byte_for_byte()
    {
        var before = File.ReadAllBytes(_game.SavePath);
        var announced = 0;
        // Subscribed before the scene opens so that no announcement is missed. It comes once even
        // for a practice, although the save stays as it was.
        ResultControl.saved += () => announced++;

        var result = Finish(r => r with { Practice = new PracticeOptions { Rate = 0.75, FromBar = 2, ToBar = 5, Loops = 3 } });
        _game.Host.Step(3);

        Assert.Equal(1, announced);
        Assert.Equal(("500", "10000000"), (result.texts[0]!.text, result.texts[5]!.text));
        Assert.StartsWith("Practice", result.texts[8]!.text, StringComparison.Ordinal);
        // The stored best is 0, so a score of 10,000,000 would be a new best if practice counted.
        Assert.False(result.newbest!.activeSelf);
        Assert.Equal(before, File.ReadAllBytes(_game.SavePath));
        // The data in memory must be untouched too, or a later save would write the practice's
        // gains.
        Assert.Equal((0, 0), (GlobalData.playerData.Polym, GlobalData.playerData.BP));
        Assert.Equal(0, GlobalData.playerData.Songs[1].Charts[2].MaxScore);
    }

    [Fact]
    public void A_mirrored_play_is_paid_but_kept_from_the_records()
    {
        var result = Finish(r => r with { Mirror = true });
        _game.Host.Step(3);

        Assert.False(result.newbest!.activeSelf);
        // Read back from disk: the record is still 0 while Polym has grown, so the payment was
        // saved without the score.
        var saved = _game.ReadSave();
        Assert.Equal(0, saved.Songs[1].Charts[2].MaxScore);
        Assert.True(saved.Polym > 0);
    }
}
