/*
 * Checks the challenge menu's rules as plain calculations, with no menu or scene running.
 * Neighbour slots stop at the ends of the list while the arrows wrap round it, and the environment
 * button is limited both by the attempts made and by the number of environments that exist. The
 * cases sit around those limits.
 */
using Kelmoria.Data;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class ChallengeRulesTests
{
    [Theory]
    // selected challenge of three, then what slots -2, -1, +1, +2 show ("-" hidden): neighbours never wrap
    [InlineData(0, "- - 1 2")]
    [InlineData(1, "- 0 2 -")]
    [InlineData(2, "0 1 - -")]
    public void Neighbour_slots_show_the_challenges_beside_the_selected_one_and_hide_past_the_ends(int selected, string shown)
    {
        // A null neighbour means a hidden slot. For challenge 1 the offsets -2, -1, +1, +2 point
        // at -1, 0, 2 and 3, giving "- 0 2 -".
        var slots = ChallengeRules.NeighbourOffsets.Select(d => ChallengeRules.NeighbourOf(selected, d, count: 3)?.ToString() ?? "-");
        Assert.Equal(shown, string.Join(' ', slots));
    }

    [Theory]
    // from, step, to (of three challenges): the arrows wrap round, anything else stays
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 2, 1)]
    public void The_arrows_step_round_both_ends(int from, int step, int to) =>
        Assert.Equal(to, ChallengeRules.Step(from, step, 3));

    [Theory]
    // failed attempts so far, then the environments the button walks through from 0
    [InlineData(0, "0 0 0")]
    [InlineData(3, "1 0 1")]
    [InlineData(7, "1 2 0 1")]
    [InlineData(12, "1 2 3 4 0")]
    [InlineData(40, "1 2 3 4 0")]
    public void The_environment_button_cycles_up_to_the_stage_the_attempts_opened(int triedTimes, string walk)
    {
        // The attempt count is the only input varied. Past 12 it opens nothing more, since five
        // environments end at index 4.
        var save = new ChallengeSave(1) { TriedTimes = triedTimes };
        var now = 0;
        var seen = new List<int>();
        // Takes one step per number in the expected walk and feeds each result into the next. With
        // 3 attempts: 0 to 1, 1 to 0, 0 to 1.
        foreach (var _ in walk.Split(' '))
            seen.Add(now = ChallengeRules.NextEnvironment(now, save, environments: 5));
        Assert.Equal(walk, string.Join(' ', seen));
    }

    [Fact]
    public void A_challenge_with_fewer_environments_never_offers_one_it_lacks()
    {
        var save = new ChallengeSave(1) { TriedTimes = 12 };
        // Twelve attempts would allow index 2, but two environments end at 1, so the next step is
        // 0.
        Assert.Equal(0, ChallengeRules.NextEnvironment(1, save, environments: 2));
    }

    [Theory]
    [InlineData(0, "0.00%")]
    [InlineData(35, "35.00%")]
    [InlineData(100, "100.00%")]
    public void Progress_reads_as_a_whole_percent_with_two_decimals(int progress, string text) =>
        Assert.Equal(text, ChallengeRules.ProgressText(progress));
}
