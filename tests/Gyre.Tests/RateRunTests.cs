/*
 * Rates charts of the repository's content for a player of a given skill by calling RateRun.Run,
 * and checks the report or the reason for a refusal. The command gets its two writers as
 * arguments, so the Console need not be redirected here.
 */
namespace Gyre.Tests;

public sealed class RateRunTests : FreshProcessTest
{
    private static readonly string s_content = Path.Combine(
        Kelmoria.Engine.FolderSearch.Upwards(AppContext.BaseDirectory, "Gyre.slnx") ?? throw new DirectoryNotFoundException("no repository"), "content");

    /// <summary>
    /// A null skill stands for a command line without --skill.
    /// </summary>
    private static (int exit, string output, string errors) Rate(string chart, double? skill)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var exit = RateRun.Run(new GyreOptions { Rate = chart, Skill = skill, ContentDir = s_content }, output, errors);
        return (exit, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_chart_rates_the_same_every_run_and_a_stronger_player_collects_fewer_points()
    {
        var first = Rate("7005/3", 12);
        Assert.Equal((0, ""), (first.exit, first.errors));
        Assert.Contains("7005/3 Real Horizon (Extra Lv.14): 627 notes; player skill 12", first.output, StringComparison.Ordinal);
        // The tuples are compared as a whole, so exit code, full report and errors must all repeat
        // exactly.
        Assert.Equal(first, Rate("7005/3", 12));

        // Takes the third word of the report's fourth line, so a change to the layout of the
        // report has to be followed here.
        static int Median(string output) => int.Parse(output.Split('\n')[3].Split(' ', StringSplitOptions.RemoveEmptyEntries)[2], System.Globalization.CultureInfo.InvariantCulture);
        // Skill 4 must give a higher median than skill 12 on the same chart.
        Assert.True(Median(Rate("7005/3", 4).output) > Median(first.output));
    }

    // chart, skill, exit code, what the refusal names
    [Theory]
    [InlineData("7005", 12.0, ExitCodes.Usage, "--rate wants SONGID/CHART")]
    [InlineData("7005/3", null, ExitCodes.Usage, "--skill S")]
    [InlineData("7005/9", 12.0, ExitCodes.NoSuchChart, "song 7005 (Real Horizon) has charts 0 to 3; there is no chart 9.")]
    [InlineData("1234/0", 12.0, ExitCodes.NoSuchChart, "there is no song 1234")]
    [InlineData("1001/4", 12.0, ExitCodes.NoSuchChart, "there is no chart 4")]
    public void A_wrong_request_is_refused_with_its_reason(string chart, double? skill, int code, string reason)
    {
        var (exit, output, errors) = Rate(chart, skill);
        Assert.Equal(code, exit);
        // A refusal leaves standard output empty and puts its reason in the errors only.
        Assert.Equal("", output);
        Assert.Contains(reason, errors, StringComparison.Ordinal);
    }
}
