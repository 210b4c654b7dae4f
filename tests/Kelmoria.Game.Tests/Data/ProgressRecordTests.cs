/*
 * Covers the small calculations that the save records and reward tracks make from their own
 * fields: the challenge stage, whether all rewards are claimed, the note gap and the track limits.
 * Each test builds one record and calls one method on it.
 */
using Kelmoria.Data;

namespace Kelmoria.Game.Tests.Data;

public sealed class ProgressRecordTests
{
    /// <summary>
    /// Whole division by three, held at 4: 11 failures give 3, and 40 would give 13 but give 4.
    /// </summary>
    [Theory]
    // failed attempts, stage
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(11, 3)]
    [InlineData(12, 4)]
    [InlineData(40, 4)]
    public void The_challenge_stage_rises_every_three_failures_up_to_four(int tried, int stage)
    {
        Assert.Equal(stage, new ChallengeSave(1) { TriedTimes = tried }.getStage());
    }

    /// <summary>
    /// Finished switches the check from Geted to GetedSec, and the other list is ignored. An empty
    /// list counts as fully claimed.
    /// </summary>
    [Theory]
    // finished, first-list marks, repeat-list marks, all claimed
    [InlineData(false, new[] { true, false }, new bool[0], false)]
    [InlineData(false, new[] { true, true }, new[] { false }, true)]
    [InlineData(true, new[] { false }, new bool[0], true)]
    [InlineData(true, new[] { true }, new[] { true, false }, false)]
    [InlineData(false, new bool[0], new[] { false }, true)]
    public void All_claimed_looks_at_the_list_in_use(bool finished, bool[] geted, bool[] getedSec, bool all)
    {
        var track = new BpBonusSave { Finished = finished, Geted = [.. geted], GetedSec = [.. getedSec] };
        Assert.Equal(all, track.getAllGeted());
    }

    /// <summary>
    /// A magnitude up to 0.01 counts as unset, so -0.01 reads as 6.4 while -0.02 is returned as
    /// stored.
    /// </summary>
    [Theory]
    // stored gap, gap read
    [InlineData(0.005f, 6.4f)]
    [InlineData(-0.01f, 6.4f)]
    [InlineData(0f, 6.4f)]
    [InlineData(-0.02f, -0.02f)]
    [InlineData(0.0101f, 0.0101f)]
    [InlineData(3.5f, 3.5f)]
    public void An_unset_gap_reads_as_the_standard_one(float stored, float read)
    {
        Assert.Equal(read, new PlayerData { Gap = stored }.GetGap());
    }

    /// <summary>
    /// The limit is the last entry's Request and not a sum: 1500, not 1600.
    /// </summary>
    [Fact]
    public void Track_limits_are_the_last_rewards_requests()
    {
        var track = new BpListInfo
        {
            BonusList = [new BpPointInfo { Request = 100 }, new BpPointInfo { Request = 1500 }],
            RepBonusList = [new BpPointInfo { Request = 800 }],
        };
        Assert.Equal((1500, 800), (track.getLimit(), track.getRepLimit()));
    }
}
