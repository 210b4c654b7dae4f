/*
 * Checks the reward rules on plain data, without starting a scene. PolymFor and BpFor turn a score
 * into amounts, Pay adds them to a save under its caps, SettleChallenge moves a challenge's
 * progress, and IsNewBest and UpdateRecord handle the chart records. Tests that need a save get a
 * new one from Save, built over the one static catalogue, so what one test changes in its save
 * does not reach another.
 */
using Kelmoria.Data;
using Kelmoria.Result;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Result;

public sealed class RewardTests
{
    /// <summary>
    /// Below 7,000,000 nothing is paid, and at exactly that score it is 25 whatever the level. At
    /// level 10 the top is 165. A score of 9,000,000 is two thirds of the way up, and 25 + 140 ×
    /// sin 60° is about 146, in line with the 145 expected.
    /// </summary>
    [Theory]
    // score, level, Polym paid
    [InlineData(6_999_999, 10, 0)]
    [InlineData(7_000_000, 1, 25)]
    [InlineData(7_000_000, 15, 25)]
    [InlineData(9_000_000, 10, 145)]
    [InlineData(10_000_000, 10, 165)]
    [InlineData(10_000_000, 0, 45)]
    public void Currency_follows_the_half_sine_over_the_paid_range(int score, int level, int polym)
    {
        Assert.Equal(polym, ResultRewards.PolymFor(score, level));
    }

    /// <summary>
    /// The scores sit on both sides of the band edges: on normal, 9,600,000 pays 85 and one point
    /// less pays 60. The last two rows fall outside the name table, where the preset decides: 1
    /// gives 5 and 3 gives 15. "Hard" lands there because names are matched by case.
    /// </summary>
    [Theory]
    // difficulty name, score, player's BP, preset points, points paid
    [InlineData("hard", 10_000_000, 40, 0, 115)]
    [InlineData("extra", 9_999_999, 40, 0, 115)]
    [InlineData("normal", 9_600_000, 40, 0, 85)]
    [InlineData("normal", 9_599_999, 40, 0, 60)]
    [InlineData("easy", 9_250_000, 40, 0, 55)]
    [InlineData("easy", 8_500_000, 40, 0, 55)]
    [InlineData("hard", 8_499_999, 40, 0, 50)]
    [InlineData("extra", 6_000_000, 40, 0, 40)]
    [InlineData("easy", 5_999_999, 40, 0, 0)]
    [InlineData("special", 5_999_999, 40, 0, 5)]
    // Names outside the table keep what the screen had: one point for a player with none.
    [InlineData("sp", 10_000_000, 0, 1, 5)]
    [InlineData("Hard", 10_000_000, 40, 3, 15)]
    public void Battle_pass_points_come_from_the_band_and_difficulty(string name, int score, int playerBp, int preset, int bp)
    {
        Assert.Equal(bp, ResultRewards.BpFor(name, score, playerBp, preset));
    }

    /// <summary>
    /// Negative levels are codes and not numbers to print: -2 shows as "18+" and -1 as a full-width
    /// question mark, while 0 is printed as it is.
    /// </summary>
    [Theory]
    // difficulty name, level, label
    [InlineData("extra", 12, "CE - Lv.12")]
    [InlineData("hard", -2, "OE - Lv.18+")]
    [InlineData("special", -1, "SPE - Lv.？")]
    [InlineData("sp", 0, "SPE - Lv.0")]
    public void Difficulty_labels_show_the_short_code_and_level(string name, int level, string label)
    {
        Assert.Equal(label, ResultRewards.DifficultyLabel(name, level));
    }

    /// <summary>
    /// The track's two reward lists end at 300 and 500, the two limits the payment test expects.
    /// Challenge code 10023 names song 1002, chart 3, the chart that starts locked.
    /// </summary>
    private static readonly OfficialData s_catalogue = new()
    {
        Songs = [Song(1001), Song(1002, charts: 4)],
        Challenges = [Challenge(10, 10023)],
        BpLists = [Track(1001, [Reward(0, 1, 100), Reward(0, 1, 300)], [Reward(0, 1, 500)])],
    };

    private static PlayerData Save(int polym = 0, int bp = 0)
    {
        var save = PlayerData.CreateFrom(s_catalogue);
        save.Polym = polym;
        save.BP = bp;
        return save;
    }

    /// <summary>
    /// An unfinished track holds points at 300 and a finished one at 500: 490 + 115 would be 605
    /// and becomes 500. Currency stops at 5,000, so 4,990 + 25 loses 15.
    /// </summary>
    [Theory]
    // Polym, BP, track finished, Polym paid, BP paid, Polym after, BP after
    [InlineData(4_990, 0, false, 25, 5, 5_000, 5)]
    [InlineData(100, 300, false, 0, 115, 100, 300)]
    [InlineData(100, 290, false, 0, 5, 100, 295)]
    [InlineData(0, 300, true, 0, 115, 0, 415)]
    [InlineData(0, 490, true, 0, 115, 0, 500)]
    public void Payment_holds_currency_at_its_cap_and_points_at_the_track_limit(
        int polym, int bp, bool finished, int addpolym, int addbp, int polymAfter, int bpAfter)
    {
        var save = Save(polym, bp);
        save.BpBonus[0].Finished = finished;

        ResultRewards.Pay(save, s_catalogue, addpolym, addbp);

        Assert.Equal((polymAfter, bpAfter), (save.Polym, save.BP));
    }

    [Fact]
    public void Points_are_not_capped_when_the_current_track_is_unknown()
    {
        var save = Save(bp: 300);
        // No track in the catalogue has this id, so no limit is found and 300 + 115 goes through
        // whole.
        save.NowBpId = 4242;

        ResultRewards.Pay(save, s_catalogue, 0, 115);

        Assert.Equal(415, save.BP);
    }

    /// <summary>
    /// The rate drops with failed attempts: two still give the full 100, the third brings it to 50,
    /// and from 12 on it stays at 20.
    /// </summary>
    [Theory]
    // failed attempts before the pass, progress gained
    [InlineData(0, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 50)]
    [InlineData(6, 35)]
    [InlineData(9, 25)]
    [InlineData(12, 20)]
    [InlineData(40, 20)]
    public void A_passed_challenge_gains_the_rate_of_its_stage(int tried, int gained)
    {
        var save = Save();
        save.Challenges[0].TriedTimes = tried;

        var outcome = ResultRewards.SettleChallenge(save, s_catalogue, 0, failed: false);

        Assert.Equal((true, gained, 0, gained), (outcome.Passed, outcome.Gained, outcome.From, outcome.To));
        // A pass leaves the attempt count as it was; only failures raise it.
        Assert.Equal((tried, gained), (save.Challenges[0].TriedTimes, save.Challenges[0].Progress));
    }

    [Fact]
    public void A_failed_challenge_counts_the_attempt_and_keeps_its_progress()
    {
        var save = Save();
        save.Challenges[0].TriedTimes = 2;
        save.Challenges[0].Progress = 50;

        var outcome = ResultRewards.SettleChallenge(save, s_catalogue, 0, failed: true);

        Assert.False(outcome.Passed);
        Assert.Equal((3, 50, 0), (save.Challenges[0].TriedTimes, save.Challenges[0].Progress, save.Challenges[0].Finnished));
        Assert.Equal("1110", ChartLocks(save.Songs[1]));
    }

    /// <summary>
    /// 50 + 50 reaches 100 and finishes. 60 with nine failures gains 25, stops at 85 and leaves the
    /// chart locked.
    /// </summary>
    [Theory]
    // progress before, failed attempts, finished after
    [InlineData(0, 0, true)]
    [InlineData(50, 3, true)]
    [InlineData(60, 9, false)]
    public void Reaching_a_hundred_finishes_the_challenge_and_opens_its_chart(int progress, int tried, bool finished)
    {
        var save = Save();
        save.Challenges[0].Progress = progress;
        save.Challenges[0].TriedTimes = tried;
        Assert.Equal("1110", ChartLocks(save.Songs[1]));

        var outcome = ResultRewards.SettleChallenge(save, s_catalogue, 0, failed: false);

        Assert.Equal(finished, outcome.Finished);
        Assert.Equal(finished ? 1 : 0, save.Challenges[0].Finnished);
        Assert.Equal(finished ? "1111" : "1110", ChartLocks(save.Songs[1]));
        Assert.Equal("1111", ChartLocks(save.Songs[0]));
    }

    [Fact]
    public void The_best_score_only_moves_up_and_a_tie_is_not_a_new_best()
    {
        var save = Save();
        save.Songs[1].Charts[2].MaxScore = 9_000_000;

        Assert.False(ResultRewards.IsNewBest(save, 1, 2, 9_000_000));
        // The comparison uses the fractional score, but the record keeps whole points with the
        // fraction cut off, as 9,123,456.9 shows below.
        Assert.True(ResultRewards.IsNewBest(save, 1, 2, 9_000_000.5));
        ResultRewards.UpdateRecord(save, 1, 2, 8_000_000, fullCombo: false);
        Assert.Equal((9_000_000, 0), (save.Songs[1].Charts[2].MaxScore, save.Songs[1].Charts[2].FullCombo));

        ResultRewards.UpdateRecord(save, 1, 2, 9_123_456.9, fullCombo: true);
        Assert.Equal((9_123_456, 1), (save.Songs[1].Charts[2].MaxScore, save.Songs[1].Charts[2].FullCombo));

        // A later play with misses does not take the mark away.
        ResultRewards.UpdateRecord(save, 1, 2, 1, fullCombo: false);
        Assert.Equal((9_123_456, 1), (save.Songs[1].Charts[2].MaxScore, save.Songs[1].Charts[2].FullCombo));
    }

    /// <summary>
    /// Either index being -1 must make the update do nothing, without throwing. The hidden play
    /// arrives with difficulty -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(1, -1)]
    public void Plays_outside_the_song_list_touch_no_record(int songIndex, int difficulty)
    {
        var save = Save();

        ResultRewards.UpdateRecord(save, songIndex, difficulty, 10_000_000, fullCombo: true);

        Assert.All(save.Songs.SelectMany(s => s.Charts), c => Assert.Equal((0, 0), (c.MaxScore, c.FullCombo)));
    }
}
