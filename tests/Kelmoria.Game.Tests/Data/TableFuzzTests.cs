/*
 * Damages the shipped catalogue, mission list and ending script at random and checks that the
 * readers either refuse the result or return data the game can use. Mutate changes JSON through
 * the container and key pairs that Walk yields, while the ending script, which is plain text, is
 * damaged line by line. The seeds are fixed, so a failure names a round that can be reached again.
 * A refusal ends its round early; the rules are asserted only on data that was accepted.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelmoria.Data;
using Kelmoria.FR;

namespace Kelmoria.Game.Tests.Data;

/// <summary>
/// The shipped catalogue and mission list with random values made hostile: each is either refused
/// with its reason or read into tables that keep every rule the game relies on.
/// </summary>
public sealed class TableFuzzTests
{
    /// <summary>
    /// Read once, when the class is first used, and left unchanged: Mutate parses its own copy in
    /// each round.
    /// </summary>
    private static readonly string s_catalogue = File.ReadAllText(Path.Combine(Support.GameHost.Content, "StreamingAssets/_assetData/Android/OfficialData.json"));
    private static readonly string s_missions = File.ReadAllText(Path.Combine(Support.GameHost.Content, "Resources/DazurozizIzeva/Missions.json"));

    /// <summary>
    /// Each entry is JSON text that Mutate parses, so "\"x\"" is a string and "[null]" a list
    /// holding null. The numbers include the smallest int and 2147483648, one more than an int can
    /// hold.
    /// </summary>
    private static readonly string[] s_hostile =
        ["null", "\"x\"", "\"\"", "-1", "0", "-2147483648", "2147483648", "1e300", "1.5", "true", "[]", "{}", "[null]", "1001", "10010", "7"];

    [Fact]
    public void Every_damaged_catalogue_is_refused_or_keeps_every_rule()
    {
        var random = new Random(30);
        for (var round = 0; round < 2000; round++)
        {
            var text = Mutate(s_catalogue, random);
            var problems = new List<TableProblem>();
            // A null result means the catalogue was refused. Problems may also accompany a usable
            // result, so their presence alone doesn't mean refusal.
            var od = CatalogueSchema.Read(text, "OfficialData.json", problems);
            if (od is null)
            {
                // A refusal without a stopping problem would leave nobody knowing why the
                // catalogue was turned down.
                Assert.Contains(problems, p => p.Stops);
                continue;
            }
            var why = $"round {round}: {string.Join("; ", problems.Select(p => p.LogLine))}";
            Assert.True(od.Songs.Count > 0, why);
            // Ids are compared within each list only; a song and an icon may share one.
            foreach (var ids in new[] { od.Songs.Select(s => s.Id), od.Icons.Select(i => i.Id), od.Shop.Select(g => g.Id), od.Challenges.Select(c => c.Id), od.BpLists.Select(t => t.Id) })
                Assert.True(ids.Count() == ids.Distinct().Count(), why);
            Assert.All(od.Songs, s => Assert.True(s.Name is not null && s.FileName is not null && s.Charts.Count is >= 1 and <= 5, why));
            Assert.All(od.Shop, g => Assert.True(g.Price >= 0 && g.DefaultPrice >= 0 && CatalogueSchema.GrantProblem(od, g.Type, g.CastId, shop: true) is null, why));
            Assert.All(od.Challenges, c => Assert.True(CatalogueSchema.ChartExists(od, c.ChallengeChartId) && c.HealthSetting.Count > 0 && c.HealthSetting.All(h => h.Problem() is null), why));
            Assert.All(od.BpLists.SelectMany(t => t.BonusList.Concat(t.RepBonusList)),
                r => Assert.True(r.Num >= 0 && r.Request >= 0 && CatalogueSchema.GrantProblem(od, r.Type, r.CastId, shop: false) is null, why));
            // Asserted because dropping bad rewards could otherwise leave a track with an empty
            // list.
            Assert.All(od.BpLists, t => Assert.True(t.BonusList.Count > 0 && t.RepBonusList.Count > 0, why));
            // What the game then makes of it: a fresh save and a reconciliation of it.
            SaveMigration.MigratePlayerData(PlayerData.CreateFrom(od), od);
        }
    }

    [Fact]
    public void Every_damaged_mission_list_is_refused_or_can_be_followed()
    {
        // The undamaged catalogue is the reference here, so a mission fails only through its own
        // damage.
        var od = CatalogueSchema.Read(s_catalogue, "OfficialData.json", [])!;
        var options = new JsonSerializerOptions { IncludeFields = true };
        var random = new Random(31);
        for (var round = 0; round < 1000; round++)
        {
            var text = Mutate(s_missions, random);
            MissionInfo[]? missions;
            try
            {
                missions = JsonSerializer.Deserialize<MissionList>(text, options)?.contents;
            }
            catch (JsonException)
            {
                continue;   // the reader refuses it, and the story is left out
            }
            // A missing list or any reported problem counts as a refusal. Only lists that Check
            // accepts without complaint are held to the rules below.
            if (missions is null || MissionRules.Check(missions, od).Count > 0) continue;
            var ids = missions.Select(m => m.id).ToHashSet();
            // A preconditionMission of 0 means that there is none, so no mission may have 0 as its
            // id.
            Assert.All(missions, m => Assert.True(m.id != 0 && Enum.IsDefined(m.type) && od.Songs.Exists(s => s.Id == m.songId)
                && (m.preconditionMission == 0 || ids.Contains(m.preconditionMission)), $"round {round}: {text}"));
            // The set drops repeated ids, so equal counts prove that each mission's id is unique.
            Assert.Equal(missions.Length, ids.Count);
        }
    }

    private static readonly string s_ending = File.ReadAllText(Path.Combine(Support.GameHost.Content, "Resources/DazurozizIzeva/PlayData.txt"));

    /// <summary>
    /// 1e39 is beyond the range of a float and NaN is no usable duration, which tests the finite
    /// checks. One entry holds a line break and so becomes two lines once the script is joined.
    /// </summary>
    private static readonly string[] s_hostileLines =
        ["", "---", ":", ": x", "en-us:", "en-us: ", "bg-color: #GG0000", "bg-color: #FF0000 -3", "fg-color: red NaN", "music: x 1e39",
         "music:", "sparkle: 1", "shadow: maybe", "zh-hans: a: b", "bg: ", "en-us: twice\r\nen-us: again", "\n"];

    [Fact]
    public void Every_damaged_ending_script_reads_to_whole_pages_with_finite_effects()
    {
        var random = new Random(32);
        var whole = s_ending.Split("\r\n");
        // Taken from the undamaged script, as the measure for how many pages damage may add.
        var pagesBefore = PlayDataReader.Read(s_ending).Pages.Count;
        for (var round = 0; round < 1000; round++)
        {
            // A fresh copy for each round, so damage doesn't build up from one to the next.
            var lines = whole.ToList();
            for (var n = random.Next(1, 4); n > 0; n--)
            {
                var at = random.Next(lines.Count);
                switch (random.Next(3))
                {
                    case 0: lines[at] = s_hostileLines[random.Next(s_hostileLines.Length)]; break;
                    // Inserts a copy of some line before the chosen one, which repeats a key or a
                    // separator in an unexpected place.
                    case 1: lines.Insert(at, lines[random.Next(lines.Count)]); break;
                    default: lines.RemoveAt(at); break;
                }
            }
            PlayDataReader.Result read;
            try
            {
                read = PlayDataReader.Read(string.Join("\r\n", lines));
            }
            catch (FormatException e) when (e.Message.StartsWith("Error to parse color from string: ", StringComparison.Ordinal))
            {
                continue;   // the reader refuses an unreadable colour, and the ending plays without its dialogue
            }
            var why = $"round {round}: {string.Join("; ", read.Warnings)}";
            Assert.All(read.Pages, page =>
            {
                Assert.True(page.text.zhCHS is not null && page.text.zhCHT is not null && page.text.enUS is not null && page.text.jaJP is not null, why);
                // Only these three kinds of action are checked for a duration; other kinds pass as
                // they are.
                Assert.All(page.actions, a => Assert.True(a switch
                {
                    BackgroundMusicAction m => float.IsFinite(m.duration),
                    BackgroundColorAction c => float.IsFinite(c.duration),
                    ForegroundColorAction c => float.IsFinite(c.duration),
                    _ => true,
                }, why));
            });
            // A slip costs its own line or page, never the rest of the ending.
            Assert.InRange(read.Pages.Count, 1, pagesBefore + 3);
        }
    }

    /// <summary>One to three values anywhere in the text replaced by hostile ones, a list entry copied over its neighbour, or a member dropped.</summary>
    private static string Mutate(string text, Random random)
    {
        var root = JsonNode.Parse(text)!;
        for (var n = random.Next(1, 4); n > 0; n--)
        {
            // Walked again after each change, so the next pick is still part of the tree and can't
            // be lost under a replaced container.
            var nodes = Walk(root).ToList();
            if (nodes.Count == 0) break;
            var (parent, key) = nodes[random.Next(nodes.Count)];
            // When a guard doesn't hold, the choice falls through to default, so drawing 0 for an
            // object member gives a hostile value as well.
            switch (random.Next(5))
            {
                case 0 when parent is JsonArray list && list.Count > 1 && key is int i:
                    // The clone is needed because a JsonNode can have only one parent. The
                    // remainder makes the last entry take a copy of the first; in a list of
                    // records this gives two with the same id.
                    list[i] = list[(i + 1) % list.Count]!.DeepClone();
                    break;
                case 1 when parent is JsonObject record && key is string name:
                    record.Remove(name);
                    break;
                default:
                    // Parsing "null" returns a null reference, and assigning that stores a JSON
                    // null.
                    var hostile = JsonNode.Parse(s_hostile[random.Next(s_hostile.Length)]);
                    if (parent is JsonArray array) array[(int)key] = hostile;
                    else ((JsonObject)parent)[(string)key] = hostile;
                    break;
            }
        }
        return root.ToJsonString();
    }

    /// <summary>Every member and list entry under <paramref name="node"/>, as its container and key.</summary>
    private static IEnumerable<(JsonNode parent, object key)> Walk(JsonNode node)
    {
        if (node is JsonObject record)
        {
            foreach (var (name, value) in record.ToList())
            {
                yield return (record, name);
                // A null value has been yielded above, so it can still be replaced, but there is
                // nothing in it to walk.
                if (value is not null) foreach (var inner in Walk(value)) yield return inner;
            }
        }
        else if (node is JsonArray list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                yield return (list, i);
                if (list[i] is { } value) foreach (var inner in Walk(value)) yield return inner;
            }
        }
    }
}
