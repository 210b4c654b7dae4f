using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Menu;

public sealed class SongRulesTests : GameStateTest
{
    private static readonly OfficialData s_catalogue = new()
    {
        Songs = [Song(3001), Song(3002), Song(3003), Song(3004), Song(7004), Song(3005)],
        Shop = [Good(1, RewardType.Song, 3001), Good(2, RewardType.Chart, 30023)],
        BpLists = [Track(1, [Reward(RewardType.Song, 3001), Reward(RewardType.Chart, 30033)], [Reward(RewardType.Song, 3005)])],
        Challenges = [Challenge(1, 30043), Challenge(2, 70043)],
    };

    [Theory]
    // song, chart, key
    [InlineData(7004, 3, "select_fictional_realm")]   // the realm songs come first, even with a challenge on them
    [InlineData(3001, 0, "select_buyinshop")]         // sold in the shop and a pass reward: the shop wins
    [InlineData(3002, 3, "select_buyinshop")]
    [InlineData(3002, 2, "select_afterplayoe")]       // a good for chart 3 says nothing about chart 2
    [InlineData(3003, 3, "select_getinbpshop")]
    [InlineData(3004, 3, "select_unlockinchallenge")]
    [InlineData(3005, 0, "select_afterplayoe")]       // only the first reward list counts
    public void Lock_reason_takes_the_first_rule_that_matches(int songId, int chart, string key)
    {
        var song = s_catalogue.Songs.Single(s => s.Id == songId);
        Assert.Equal(key, SongRules.LockReasonKey(s_catalogue, song, chart));
    }

    private static SongsSave Save(int id, string locks) => new(id, locks.Length)
    {
        Charts = locks.Select(c => new ChartsSave { Unlocked = c == '1' }).ToList(),
    };

    [Theory]
    // song, chart flags, step target, expected
    [InlineData(4007, "11110", 4, 0)]     // locked hidden chart 4 is skipped, wrapping to 0
    [InlineData(4007, "11111", 4, 4)]
    [InlineData(4005, "11101", 3, 0)]
    [InlineData(6003, "11111", 3, 3)]
    [InlineData(2008, "11110", 4, 0)]
    [InlineData(3001, "11110", 4, 4)]     // an ordinary song keeps its locked chart in the cycle
    [InlineData(4008, "1110", 3, 0)]
    [InlineData(4008, "1110", 4, 0)]      // past the last chart wraps
    [InlineData(4007, "11110", 3, 3)]     // the skip is tied to its index
    public void Difficulty_steps_wrap_and_skip_locked_hidden_charts(int id, string locks, int target, int expected)
    {
        var song = Song(id, locks.Length);
        Assert.Equal(expected, SongRules.StepDifficulty(song, Save(id, locks), target));
    }

    [Fact]
    public void Landing_on_4005_at_a_locked_extra_chart_falls_back_to_the_first()
    {
        var song = Song(4005, 4);
        Assert.Equal(0, SongRules.ChartOnSwitch(song, 3, (_, _) => false));
        Assert.Equal(3, SongRules.ChartOnSwitch(song, 3, (_, _) => true));
        Assert.Equal(3, SongRules.ChartOnSwitch(Song(3001, 4), 4, (_, _) => false));   // capped at the last chart
    }

    [Fact]
    public void A_special_chart_needs_only_its_own_flag()
    {
        var song = Song(5001, 5);
        Assert.True(SongRules.IsPlayable(song, songUnlocked: false, 4, chartUnlocked: true));
        Assert.False(SongRules.IsPlayable(song, songUnlocked: false, 3, chartUnlocked: true));
        Assert.False(SongRules.IsPlayable(song, songUnlocked: true, 4, chartUnlocked: false));
        Assert.True(SongRules.IsPlayable(song, songUnlocked: true, 0, chartUnlocked: true));
    }

    [Theory]
    [InlineData(-2, "18+")]
    [InlineData(-1, "？")]
    [InlineData(12, "12")]
    public void Level_text(int level, string shown) => Assert.Equal(shown, ChartsInfo.LevelText(level));

    [Theory]
    [InlineData(10_000_000, "10000000")]
    [InlineData(0, "00000000")]
    [InlineData(987_654, "00987654")]
    public void Score_text_has_eight_digits(int score, string shown) => Assert.Equal(shown, SongRules.ScoreText(score));

    [Fact]
    public void Credits_and_picture_names()
    {
        var song = Song(3001, 2);
        song.Artist = "A";
        song.Illustrator = "I";
        song.Charts[1].Charter = "N";
        // The captions come from the interface table of the language in use.
        Translator.lang["select_credit_artist"] = "曲：";
        Translator.lang["select_credit_illustrator"] = "画：";
        Translator.lang["select_credit_noter"] = "谱：";
        var table = SongRules.CreditsTable([song]);
        Assert.Equal("曲：\nA\n\n画：\nI\n\n谱：\nN", table[0, 1]);
        Assert.Null(table[0, 2]);
        Assert.Equal(("fCE", "fCEbg"), SongRules.PictureNames("f", 3));
        Assert.Equal(("f", "fbg"), SongRules.PictureNames("f", 4));
    }
}
