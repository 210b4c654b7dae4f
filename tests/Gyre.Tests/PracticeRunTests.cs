/*
 * Checks how PracticeRun.TryRead turns the practice options of a play into a function that adjusts
 * a PlayRequest, and with which words it refuses options that cannot be played. No play is
 * started.
 */
namespace Gyre.Tests;

public sealed class PracticeRunTests
{
    /// <summary>
    /// Each use below changes a copy made by a with expression, so sharing this instance is
    /// harmless.
    /// </summary>
    private static readonly GyreOptions s_play = new() { Play = "1001/2" };

    /// <summary>
    /// Each row breaks one rule: 0.77 lies in range but between two steps, while 2 is on a step but
    /// out of range. The last two lack a play to apply to.
    /// </summary>
    public static TheoryData<GyreOptions, string> Refusals => new()
    {
        { s_play with { Rate = "0.77" }, "steps of 0.05" },
        { s_play with { Rate = "2" }, "between 0.5 and 1.5" },
        { s_play with { Rate = "fast" }, "not 'fast'" },
        { s_play with { FromBar = 0 }, "count from 1" },
        { s_play with { FromBar = 9, ToBar = 3 }, "before it starts" },
        { s_play with { Loops = 100 }, "1 to 99" },
        { new GyreOptions { Mirror = true }, "go with --play" },
        { new GyreOptions { FromBar = 2 }, "go with --play" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Options_that_cannot_be_played_are_refused_in_words(GyreOptions options, string words)
    {
        Assert.False(PracticeRun.TryRead(options, out _, out var error));
        Assert.Contains(words, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_play_is_left_as_it_is_and_a_practice_or_mirror_adjusts_the_request()
    {
        Assert.True(PracticeRun.TryRead(s_play, out var none, out _));
        // Success with a null function means that there is nothing to adjust.
        Assert.Null(none);

        Assert.True(PracticeRun.TryRead(s_play with { Rate = "0.75", FromBar = 3, ToBar = 6, Loops = 4, Mirror = true }, out var adjust, out _));
        var request = adjust!(new Kelmoria.Data.PlayRequest { FileName = "f" });
        // The instances differ, so this relies on PracticeOptions comparing by value.
        Assert.Equal(new Kelmoria.Data.PracticeOptions { Rate = 0.75, FromBar = 3, ToBar = 6, Loops = 4 }, request.Practice);
        Assert.True(request.Mirror);
    }
}
