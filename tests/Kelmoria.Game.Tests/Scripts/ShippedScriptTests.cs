using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Scripts;

/// <summary>
/// The scripts in scripts/ tap fixed points of the screen: each is run as the game runs it, on a
/// fresh data folder just through the first start and given what its header says it needs, and
/// must reach its end having done what it is for. A layout that moves what they tap fails here.
/// (The first start's own scripts and the whole story have tests of their own.)
/// </summary>
public sealed class ShippedScriptTests : GameStateTest, IDisposable
{
    private const int FramesPerSecond = 120;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private sealed record Row(Action<PlayerData> Needs, Action<PlayerData, PlayerData, OfficialData> Check);

    private static readonly Dictionary<string, Row> s_rows = new()
    {
        ["shop-buy.txt"] = new(
            s => s.Polym = 1000,
            (before, after, catalogue) =>
            {
                Assert.True(after.Polym < before.Polym, $"a good bought (stardust {before.Polym} → {after.Polym})");
                // A good sold once is marked sold; a ticket or the pass counts up instead.
                var sold = after.Shop.Count(g => g.Unlocked == 1) > before.Shop.Count(g => g.Unlocked == 1);
                var counted = (after.Challengeticket, after.Transformticket, after.ChallengePass) != (before.Challengeticket, before.Transformticket, before.ChallengePass);
                Assert.True(sold || counted, "the good given");
            }),
        ["pass-claim.txt"] = new(
            s => s.BP = 600,
            (before, after, catalogue) =>
            {
                var reached = catalogue.BpLists.Single(t => t.Id == 1001).BonusList.Count(r => r.Request <= 600);
                Assert.Equal(Enumerable.Repeat(true, reached), after.BpBonus[0].Geted.Take(reached));
                Assert.All(after.BpBonus[0].Geted.Skip(reached), Assert.False);
                Assert.Equal(600, after.BP);
                Assert.True(after.Polym > before.Polym, "the stardust rewards paid");
            }),
        ["challenge-play.txt"] = new(
            s => (s.ChallengePass, s.Challengeticket) = (1, 1),
            (before, after, catalogue) =>
            {
                Assert.Equal(0, after.Challengeticket);
                Assert.Equal((100, 1), (after.Challenges[0].Progress, after.Challenges[0].Finnished));
            }),
        ["challenge-play-idle.txt"] = new(
            s => (s.ChallengePass, s.Challengeticket) = (1, 1),
            (before, after, catalogue) =>
            {
                Assert.Equal(0, after.Challengeticket);
                Assert.Equal(before.Challenges[0].TriedTimes + 1, after.Challenges[0].TriedTimes);
                Assert.Equal(before.Challenges[0].Progress, after.Challenges[0].Progress);
            }),
    };

    [Theory]
    [InlineData("shop-buy.txt")]
    [InlineData("pass-claim.txt")]
    [InlineData("challenge-play.txt")]
    [InlineData("challenge-play-idle.txt")]
    public void A_shipped_script_reaches_its_end_having_done_what_it_is_for(string script)
    {
        var row = s_rows[script];
        using (ShippedScripts.Run(_data.Path, "first-start.txt", out _, 115 * FramesPerSecond)) { }
        var before = ShippedScripts.EditSave(_data.Path, row.Needs);

        using var host = ShippedScripts.Run(_data.Path, script, out var scenes, 300 * FramesPerSecond);

        Assert.True(host.Runtime.QuitRequested, $"{script} reached its quit; scenes: " + string.Join(" > ", scenes));
        Assert.Empty(host.Log.Errors);
        Assert.StartsWith(SceneNames.Menu + "@", scenes[^1], StringComparison.Ordinal);
        row.Check(before, Saves.Read(host, Saves.PathIn(_data.Path)), host.Run(() => GlobalData.officialData));
    }
}
