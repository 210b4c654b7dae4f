/*
 * Checks that stored saves which break the record rules are repaired instead of lost. StoredText
 * makes a valid save from a small catalogue; the tests damage its JSON, by a chosen replacement or
 * by random mutation, and read it back. A repaired save must then pass through MigratePlayerData,
 * UpdateRecord and Pay without an exception, in that order, because reconciling with the catalogue
 * restores songs and charts that the later calls need. Separate tests cover a save that needs no
 * repair and the limits on currency.
 */
using System.Text.Json.Nodes;
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Result;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class SaveRepairTests
{
    private static readonly OfficialData s_catalogue = new()
    {
        Version = "2",
        Songs = [Song(1001), Song(1002, charts: 3)],
        Icons = [Icon(100)],
        BpLists = [Track(1001, [Reward(0, 1, 300)])],
    };

    /// <summary>
    /// The score and the 300 Polym differ from a fresh save, so a repair that resets too much shows
    /// up, and the theory below can find "Polym":300 in the text.
    /// </summary>
    private static string StoredText()
    {
        var save = PlayerData.CreateFrom(s_catalogue);
        save.Songs[0].Charts[1].MaxScore = 9_000_000;
        save.Polym = 300;
        return JsonFormat.Serialize(save);
    }

    /// <summary>
    /// Repair changes the save in place and returns one message for what it changed, so the
    /// returned object is the repaired one.
    /// </summary>
    private static PlayerData Repaired(string json, out List<string> fixes)
    {
        var save = JsonFormat.Deserialize<PlayerData>(json);
        fixes = SaveRepair.Repair(save);
        return save;
    }

    /// <summary>
    /// Where a list becomes null, the old array is moved under the unused name x: "Songs":[...]
    /// turns into "Songs":null,"x":[...]. That keeps the brackets balanced, so the text is still
    /// JSON and only the chosen field is wrong.
    /// </summary>
    [Theory]
    // what replaces a part of the stored text, what the repair says
    [InlineData("\"Songs\":[", "\"Songs\":null,\"x\":[", "Songs was null")]
    [InlineData("\"BpBonus\":[", "\"BpBonus\":null,\"x\":[", "BpBonus was null")]
    [InlineData("\"Songs\":[", "\"Songs\":[null,", "1 null entries dropped from Songs")]
    [InlineData("\"Charts\":[", "\"Charts\":null,\"x\":[", "Songs[1001].Charts was null")]
    [InlineData("\"Geted\":[", "\"Geted\":null,\"x\":[", "BpBonus[1001].Geted was null")]
    [InlineData("\"Polym\":300", "\"Polym\":-40", "Polym was -40, read as 0")]
    [InlineData("\"Delay\":0.0", "\"Delay\":1e30", "Delay was 1E+30, held at 0.5")]
    [InlineData("\"Delay\":0.0", "\"Delay\":-1e6", "Delay was -1000000, held at -0.5")]
    [InlineData("\"Delay\":0.0", "\"Delay\":\"Infinity\"", "Delay was Infinity, held at 0.5")]
    [InlineData("\"Speed\":1.0", "\"Speed\":\"NaN\"", "Speed was NaN, held at 1")]
    [InlineData("\"Gap\":0.0", "\"Gap\":99", "Gap was 99, held at 10")]
    public void A_save_that_breaks_the_record_rules_is_repaired_field_by_field_and_then_reconciles_and_plays(string part, string replacement, string fix)
    {
        var text = StoredText();
        // Only the first occurrence is replaced, which is why the Charts and Geted rows name entry
        // 1001, the first in its list, in the expected message.
        var i = text.IndexOf(part, StringComparison.Ordinal);
        // Stops with the searched text as its message if the serialised form no longer contains
        // it, for example after a change in how numbers are written.
        Assert.True(i >= 0, part);
        text = text[..i] + replacement + text[(i + part.Length)..];

        var save = Repaired(text, out var fixes);

        Assert.Contains(fix, fixes);
        // Lists that the repair left empty or short are filled from the catalogue here, so both
        // songs must be back even in the rows where Songs was null.
        SaveMigration.MigratePlayerData(save, s_catalogue);
        Assert.Equal([1001, 1002], save.Songs.Select(s => s.Id));
        Assert.Single(save.BpBonus[0].Geted);
        // No result of these two calls is asserted; they only have to finish without an exception
        // on the repaired save.
        ResultRewards.UpdateRecord(save, 1, 2, 9_500_000, fullCombo: true);
        ResultRewards.Pay(save, s_catalogue, 10, 10);
    }

    [Fact]
    public void A_save_within_the_rules_is_left_exactly_as_it_was()
    {
        var save = Repaired(StoredText(), out var fixes);

        Assert.Empty(fixes);
        // Comparing the whole text also catches a field that was changed without being reported in
        // fixes.
        Assert.Equal(StoredText(), JsonFormat.Serialize(save));
    }

    /// <summary>
    /// Polym stops at 5000 while BP stops at int.MaxValue. In the second row 4990 plus int.MaxValue
    /// gives 5000 and int.MaxValue; in the first, a balance already above 5000 comes down to it.
    /// </summary>
    [Theory]
    // held, added, cap of the track (0: no matching track), expected after paying
    [InlineData(int.MaxValue, 10, 0, 5000, int.MaxValue)]
    [InlineData(4990, int.MaxValue, 0, 5000, int.MaxValue)]
    [InlineData(0, 25, 0, 25, 25)]
    public void Currency_adds_stop_at_the_limit_instead_of_wrapping(int held, int added, int unused, int polym, int bp)
    {
        _ = unused;
        var save = new PlayerData { Polym = held, BP = held, NowBpId = 0 };

        ResultRewards.Pay(save, new OfficialData(), added, added);
        // The first add fills the tickets to int.MaxValue, and the second would wrap to a negative
        // number if it were plain int addition.
        save.DealAddByCast(CastItems.ChallengeTicket, int.MaxValue);
        save.DealAddByCast(CastItems.ChallengeTicket, 1);

        Assert.Equal((polym, bp, int.MaxValue), (save.Polym, save.BP, save.Challengeticket));
    }

    /// <summary>
    /// Stored saves mutated at random (fixed seed): a value turned null, negative, huge, of another
    /// type, a list emptied or a cut-off text. Only a text that is no longer JSON is unreadable;
    /// every other one is repaired, reconciles and takes a play's record and rewards without an error.
    /// </summary>
    [Fact]
    public void Fuzzed_saves_are_unreadable_only_when_they_are_not_JSON_and_otherwise_repaired_into_saves_that_play()
    {
        var random = new Random(1912);
        var readable = 0;
        for (var n = 0; n < 400; n++)
        {
            var text = Mutate(StoredText(), random);
            PlayerData save;
            try
            {
                save = SaveReading.FromText(text).Save;
            }
            catch (System.Text.Json.JsonException)
            {
                // A wrong type or an out-of-range number in valid JSON must not end up here: the
                // plain parser accepts such a text, so this assertion would fail.
                Assert.ThrowsAny<System.Text.Json.JsonException>(() => System.Text.Json.JsonDocument.Parse(text));
                continue;
            }
            readable++;
            SaveMigration.MigratePlayerData(save, s_catalogue);
            ResultRewards.UpdateRecord(save, 0, 1, 9_800_000, fullCombo: false);
            ResultRewards.Pay(save, s_catalogue, 50, 50);
            // The mutated text is the message, so a failing round can be replayed on its own.
            Assert.True(save.Polym >= 0 && save.BP >= 0, text);
            Assert.InRange(save.Delay, SettingRanges.Delay.Min, SettingRanges.Delay.Max);
            Assert.Equal(2, save.Songs.Count);
        }
        // About one text in eight is cut off, so roughly 350 of 400 should be readable. The upper
        // bound requires at least one unreadable text, and the lower one keeps the test from
        // passing with hardly any repairs tried.
        Assert.InRange(readable, 40, 399);
    }

    private static string Mutate(string text, Random random)
    {
        // The cut is at most Length - 1 characters long, so the closing brace is missing and the
        // result cannot be valid JSON.
        if (random.Next(8) == 0) return text[..random.Next(text.Length)];
        var root = JsonNode.Parse(text)!;
        var nodes = new List<(JsonNode parent, object key)>();
        Collect(root, nodes);
        // The nodes are collected once, before the changes. A later pick may sit under a container
        // that an earlier one replaced; that change then simply doesn't appear in the output.
        for (var k = random.Next(1, 4); k > 0; k--)
        {
            var (parent, key) = nodes[random.Next(nodes.Count)];
            // 1e30 and "Infinity" aim at numbers too large for their field, the empty array at a
            // wrong type or an emptied list, and the negative numbers run from -1 to -999999.
            JsonNode? value = random.Next(6) switch
            {
                0 => null,
                1 => JsonValue.Create(-random.Next(1, 1_000_000)),
                2 => JsonValue.Create(1e30),
                3 => JsonValue.Create("Infinity"),
                4 => new JsonArray(),
                _ => JsonValue.Create(int.MaxValue),
            };
            if (parent is JsonObject o) o[(string)key] = value;
            else if (parent is JsonArray a) a[(int)key] = value;
        }
        return root.ToJsonString();
    }

    /// <summary>
    /// Lists each member and entry as its container and key, since a value can only be replaced
    /// through its container. Null values are listed too, but have nothing below them to visit.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, object)> into)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, child) in o.ToList())
            {
                into.Add((o, key));
                if (child is not null) Collect(child, into);
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                into.Add((a, i));
                if (a[i] is { } child) Collect(child, into);
            }
        }
    }
}
