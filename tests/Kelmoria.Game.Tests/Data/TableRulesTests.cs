/*
 * Damages one value at a time in a small, valid catalogue and checks what the reader reports and
 * what it still keeps. A row's path goes through Damage, which edits the serialised text of
 * s_whole; CatalogueSchema.Read turns that text back into data and adds its findings to a problem
 * list, and Kept sums up the survivors as one string. Further tests give the reader broken text,
 * run the shipped content through the same checks, and feed hand-written missions and captions to
 * MissionRules and GameControl.ReadCaptions.
 */
using System.Text.Json.Nodes;
using Kelmoria.Data;
using Kelmoria.FR;
using Kelmoria.Play;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Data;

public sealed class TableRulesTests
{
    /// <summary>
    /// The entries refer to one another, so a lost song takes others along: good 1 sells song 1002
    /// and goes when 1002 goes, while challenge 7 names chart 10010 and goes when song 1001 goes.
    /// Changing an id or a count here means changing the kept strings in Catalogues too.
    /// </summary>
    private static readonly OfficialData s_whole = new()
    {
        Version = "3",
        Songs = [Song(1001), Song(1002, charts: 3)],
        Icons = [Icon(100)],
        Shop = [Good(1, RewardType.Song, 1002), Good(2, RewardType.Item, CastItems.ChallengeTicket)],
        Challenges = [new ChallengeInfo { Id = 7, ChallengeChartId = 10010, HealthSetting = [new HealthInfo { Hp = 100 }, new HealthInfo { Hp = 50 }] }],
        BpLists = [Track(1001, [Reward(RewardType.Currency, 1, 10)])],
    };

    /// <summary>Stands for a member taken out of its record.</summary>
    private const string Gone = "(gone)";

    /// <summary>The text of <paramref name="json"/> with the value at a path like "Shop[0].Price" replaced, or taken out.</summary>
    private static string Damage(string json, string path, string value)
    {
        // Working on the JSON rather than on an OfficialData allows values the typed record could
        // not hold, such as a price given as text.
        var root = JsonNode.Parse(json)!;
        JsonNode parent = root;
        // A dot before each bracket makes an index a step of its own:
        // "Challenges[0].HealthSetting[1].Hp" becomes Challenges, [0], HealthSetting, [1], Hp.
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries);
        // Stops one step short, since a value is replaced through its parent. The steps on the way
        // must exist in the catalogue, or the walk fails on a null node.
        for (var i = 0; i < steps.Length - 1; i++) parent = At(parent, steps[i])!;
        var last = steps[^1];
        // Taking a member out and setting it to null are separate cases: JsonNode.Parse("null")
        // returns a null reference, which is written out as null, whereas Gone leaves no trace of
        // the name. Gone suits a member of an object, as AsObject throws on an array.
        if (value == Gone) parent.AsObject().Remove(last);
        else if (last.StartsWith('[')) parent.AsArray()[int.Parse(last[1..^1])] = JsonNode.Parse(value!);
        else parent.AsObject()[last] = JsonNode.Parse(value!);
        return root.ToJsonString();
    }

    /// <summary>
    /// A step in brackets is an array index, with [1..^1] cutting "[2]" down to 2; other steps are
    /// member names.
    /// </summary>
    private static JsonNode? At(JsonNode node, string step) => step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1])] : node[step];

    /// <summary>
    /// Songs and goods are listed by id to show which one was dropped, the rest by number. An empty
    /// shop leaves two spaces in a row before "challenges", and the expected strings repeat them.
    /// </summary>
    private static string Kept(OfficialData? od) => od is null ? "nothing"
        : $"songs {string.Join(",", od.Songs.Select(s => s.Id))} icons {od.Icons.Count} shop {string.Join(",", od.Shop.Select(g => g.Id))} " +
          $"challenges {od.Challenges.Count} tracks {od.BpLists.Count}";

    /// <summary>
    /// In these rows a duplicate, unknown or unresolved value is told by the entry's Id, so damage
    /// at Shop[0].Type is told as Shop[Id 1].Type. Nulls and wrong types are told by position.
    /// Numbers out of range are too, except in the two health setting rows, which use the Id and
    /// stop at the setting without naming Hp or Miss.
    /// </summary>
    public static readonly TheoryData<string, string, string, string, bool, string> Catalogues = new()
    {
        // path damaged, new value (JSON), field told, reason, stops the game, what the game keeps
        { "Challenges", "null", "Challenges", TableProblem.Null, false, "songs 1001,1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "Shop", "null", "Shop", TableProblem.Null, false, "songs 1001,1002 icons 1 shop  challenges 1 tracks 1" },
        { "Shop", "{}", "Shop", TableProblem.WrongType, false, "songs 1001,1002 icons 1 shop  challenges 1 tracks 1" },
        { "Shop[0]", "null", "Shop[0]", TableProblem.Null, false, "songs 1001,1002 icons 1 shop 2 challenges 1 tracks 1" },
        { "Shop[0].Price", "\"100\"", "Shop[0].Price", TableProblem.WrongType, false, "songs 1001,1002 icons 1 shop 2 challenges 1 tracks 1" },
        { "Shop[0].Price", "-2147483648", "Shop[0].Price", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 2 challenges 1 tracks 1" },
        { "Shop[1].DefaultPrice", "-1", "Shop[1].DefaultPrice", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 1 challenges 1 tracks 1" },
        { "Shop[0].Price", "1e12", "Shop[0].Price", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 2 challenges 1 tracks 1" },
        { "Shop[1].Id", "1", "Shop[Id 1].Id", TableProblem.Duplicate, false, "songs 1001,1002 icons 1 shop 1 challenges 1 tracks 1" },
        { "Shop[0].Type", "42", "Shop[Id 1].Type", TableProblem.Unknown, false, "songs 1001,1002 icons 1 shop 2 challenges 1 tracks 1" },
        { "Shop[0].CastId", "4004", "Shop[Id 1].CastId", TableProblem.Unresolved, false, "songs 1001,1002 icons 1 shop 2 challenges 1 tracks 1" },
        { "Shop[1].CastId", "2000", "Shop[Id 2].CastId", TableProblem.Unknown, false, "songs 1001,1002 icons 1 shop 1 challenges 1 tracks 1" },
        { "Icons[0].Id", "1.5", "Icons[0].Id", TableProblem.WrongType, false, "songs 1001,1002 icons 0 shop 1,2 challenges 1 tracks 1" },
        { "Challenges[0].ChallengeChartId", "10029", "Challenges[Id 7].ChallengeChartId", TableProblem.Unresolved, false, "songs 1001,1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "Challenges[0].HealthSetting[1].Hp", "5000000", "Challenges[Id 7].HealthSetting[1]", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "Challenges[0].HealthSetting[0].Miss", "-1e9", "Challenges[Id 7].HealthSetting[0]", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "BpLists[0].BonusList[0].Num", "-2147483648", "BpLists[0].BonusList[0].Num", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 1,2 challenges 1 tracks 0" },
        { "BpLists[0].BonusList", "[]", "BpLists[0].BonusList", TableProblem.OutOfRange, false, "songs 1001,1002 icons 1 shop 1,2 challenges 1 tracks 0" },
        { "BpLists[0].RepBonusList[0].Type", "9", "BpLists[Id 1001].RepBonusList[0].Type", TableProblem.Unknown, false, "songs 1001,1002 icons 1 shop 1,2 challenges 1 tracks 0" },
        // A song with a bad chart goes whole, and what named it goes with it.
        { "Songs[1].Charts[2].Level", "\"x\"", "Songs[1].Charts[2].Level", TableProblem.WrongType, false, "songs 1001 icons 1 shop 2 challenges 1 tracks 1" },
        { "Songs[0].Id", "3000000000", "Songs[0].Id", TableProblem.OutOfRange, false, "songs 1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "Songs[0].Name", "null", "Songs[0].Name", TableProblem.Null, false, "songs 1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "Challenges[0].HealthSetting", Gone, "Challenges[0].HealthSetting", TableProblem.Null, false, "songs 1001,1002 icons 1 shop 1,2 challenges 0 tracks 1" },
        { "BpLists[0].BonusList", Gone, "BpLists[0].BonusList", TableProblem.Null, false, "songs 1001,1002 icons 1 shop 1,2 challenges 1 tracks 0" },
        { "Version", "7", "Version", TableProblem.WrongType, false, "songs 1001,1002 icons 1 shop 1,2 challenges 1 tracks 1" },
        // Without a song nothing can be played.
        { "Songs", "null", "Songs", TableProblem.Null, true, "nothing" },
        { "Songs", "[]", "Songs", TableProblem.OutOfRange, true, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void A_damaged_catalogue_entry_is_told_by_its_field_and_left_out_and_the_rest_is_kept(string path, string value, string field, string reason, bool stops, string kept)
    {
        var problems = new List<TableProblem>();
        // s_whole is serialised anew for each row, so no damage carries over to the next.
        var read = CatalogueSchema.Read(Damage(JsonFormat.Serialize(s_whole), path, value), "OfficialData.json", problems);

        // The list may hold more than one problem, so the row is held against the one that stops
        // the game or, failing that, the first. With nothing reported, problems[0] throws and the
        // row fails.
        var told = problems.Find(p => p.Stops) ?? problems[0];
        Assert.Equal((field, reason, stops), (told.Field, told.ReasonKey, told.Stops));
        // The string covers what stayed as well as what went, so an entry dropped needlessly
        // beside the damaged one fails the row too.
        Assert.Equal(kept, Kept(read));
    }

    /// <summary>
    /// The last two texts are well formed but name a member twice, at the top and inside a song.
    /// Both are expected to make the whole text unreadable, where other damage inside a song costs
    /// just that song.
    /// </summary>
    [Theory]
    // catalogue text, reason
    [InlineData("{\"Songs\": [", TableProblem.Unreadable)]
    [InlineData("[1, 2]", TableProblem.WrongType)]
    [InlineData("{\"Songs\": [], \"Songs\": []}", TableProblem.Unreadable)]
    [InlineData("{\"Songs\": [{\"Id\": 1, \"Id\": 2}]}", TableProblem.Unreadable)]
    public void A_catalogue_that_is_not_one_record_stops_the_game(string text, string reason)
    {
        var problems = new List<TableProblem>();
        Assert.Null(CatalogueSchema.Read(text, "OfficialData.json", problems));
        Assert.Equal((reason, true), (problems[0].ReasonKey, problems[0].Stops));
    }

    [Fact]
    public void The_shipped_catalogue_mission_list_and_captions_break_no_rule()
    {
        var content = Support.GameHost.Content;
        // One list gathers the findings on catalogue, missions and captions, so the check at the
        // end covers all three.
        var problems = new List<TableProblem>();
        var od = CatalogueSchema.Read(File.ReadAllText(Path.Combine(content, "StreamingAssets/_assetData/Android/OfficialData.json")), "OfficialData.json", problems);
        // System.Text.Json passes over public fields unless IncludeFields is set.
        var missions = System.Text.Json.JsonSerializer.Deserialize<MissionList>(File.ReadAllText(Path.Combine(content, "Resources/DazurozizIzeva/Missions.json")), new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        // The missions are checked against the catalogue just read, because their song ids have to
        // resolve in it.
        problems.AddRange(MissionRules.Check(missions.contents, od));
        foreach (var captions in Directory.GetFiles(Path.Combine(content, "StreamingAssets/_assetData/Android"), "Intro_Text-*.json"))
            Assert.NotNull(GameControl.ReadCaptions(File.ReadAllText(captions), Path.GetFileName(captions), problems));
        // Looking at the log lines instead of the problems makes a failing run print them.
        Assert.Empty(problems.Select(p => p.LogLine));
        Assert.NotNull(od);
    }

    [Theory]
    // missions (id, type, song, precondition; one per ';'), field told, reason
    [InlineData("0,0,1001,0", "contents[0].id", TableProblem.OutOfRange)]
    [InlineData("1,0,1001,0;1,0,1002,0", "contents[1].id", TableProblem.Duplicate)]
    [InlineData("1,5,1001,0", "contents[0].type", TableProblem.Unknown)]
    [InlineData("1,0,4004,0", "contents[0].songId", TableProblem.Unresolved)]
    [InlineData("1,0,1001,0;2,0,1002,9", "contents[1].preconditionMission", TableProblem.Unresolved)]
    public void A_mission_list_that_cannot_be_followed_is_told_by_its_field(string missions, string field, string reason)
    {
        // Each mission is four integers: "1,0,1001,0;2,0,1002,9" gives missions 1 and 2, the
        // second naming mission 9, which is not in the list. A cast to an enum does not check the
        // value, so type 5 reaches the rule as it stands.
        var list = missions.Split(';').Select(m => m.Split(',').Select(int.Parse).ToArray())
            .Select(m => new MissionInfo { id = m[0], type = (MissionType)m[1], songId = m[2], preconditionMission = m[3] }).ToArray();

        // Single also demands that the fault be told once, with no second problem following from
        // it.
        var told = Assert.Single(MissionRules.Check(list, s_whole));
        Assert.Equal((MissionRules.File, field, reason), (told.File, told.Field, told.ReasonKey));
    }

    /// <summary>
    /// A kept count of 0 differs from null: with 0 the file is still usable though its one caption
    /// was dropped, with null there is no result and the problem stops.
    /// </summary>
    [Theory]
    // caption file, field told, reason, captions kept (null: the file cannot be used)
    [InlineData("{\"words\":[null,{\"spawn\":1,\"disappear\":2,\"size\":40,\"content\":\"b\"}]}", "words[0]", TableProblem.Null, 1)]
    [InlineData("{\"words\":[{\"spawn\":\"soon\",\"disappear\":2,\"size\":40}]}", "words[0].spawn", TableProblem.WrongType, 0)]
    [InlineData("{\"words\":[{\"spawn\":1,\"disappear\":2,\"size\":-4}]}", "words[0].size", TableProblem.OutOfRange, 0)]
    [InlineData("{\"chart\":\"test\",\"words\":null}", "words", TableProblem.Null, null)]
    [InlineData("{\"words\":", "", TableProblem.Unreadable, null)]
    public void A_damaged_caption_is_left_out_and_a_file_without_captions_cannot_be_used(string text, string field, string reason, int? kept)
    {
        var problems = new List<TableProblem>();
        var read = GameControl.ReadCaptions(text, "Intro_Text-en-US.json", problems);

        Assert.Equal((field, reason, kept is null), (problems[0].Field, problems[0].ReasonKey, problems[0].Stops));
        // The count is null when nothing was read, so one comparison serves both outcomes.
        Assert.Equal(kept, read?.words.Count);
    }
}
