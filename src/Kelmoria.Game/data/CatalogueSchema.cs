using System.Text.Json;
using System.Text.Json.Nodes;
using static Kelmoria.Data.TableShape;

namespace Kelmoria.Data;

/// <summary>
/// The catalogue's own rules, checked as it is read. An entry that breaks them is left out with
/// its reason, and the rest plays on: a bad good, challenge, icon or pass track costs only itself,
/// a missing optional list is an empty one. A song with a bad chart goes whole, since chart
/// positions are chart ids. Only a file that cannot be read, or that leaves no song to play,
/// stops the game.
/// </summary>
public static class CatalogueSchema
{
    // Chart ids are song id × 10 + chart index and must stay ints.
    private const long MaxSongId = int.MaxValue / 10;
    private const int MaxCharts = 5;

    private static readonly TableShape s_chartShape = Record(("Charter", Text(nullable: true)), ("Difficulty", Text()), ("Level", Int(min: -2)));

    private static readonly TableShape s_songShape = Record(
        ("Id", Int(1, MaxSongId)), ("Name", Text()), ("FileName", Text()), ("Artist", Text(nullable: true)),
        ("Illustrator", Text(nullable: true)), ("category", Int()), ("color", Text(nullable: true)), ("hideInSongList", Flag()),
        ("Charts", List(s_chartShape, 1, MaxCharts)));

    private static readonly TableShape s_iconShape = Record(("Id", Int()), ("Name", Text(nullable: true)), ("FileName", Text(nullable: true)));

    private static readonly TableShape s_goodShape = Record(
        ("Id", Int()), ("CastId", Int()), ("FileName", Text(nullable: true)), ("DefaultPrice", Int(min: 0)), ("Price", Int(min: 0)),
        ("Level", Int()), ("Type", Int()));

    private static readonly TableShape s_healthShape = Record(
        ("Hp", Float(double.MinValue, double.MaxValue)), ("Perfect", Float(double.MinValue, double.MaxValue)),
        ("Good", Float(double.MinValue, double.MaxValue)), ("Bad", Float(double.MinValue, double.MaxValue)),
        ("Miss", Float(double.MinValue, double.MaxValue)));

    private static readonly TableShape s_challengeShape = Record(("Id", Int()), ("ChallengeChartId", Int()), ("HealthSetting", List(s_healthShape, 1, MaxCharts)));

    private static readonly TableShape s_rewardShape = Record(
        ("Type", Int()), ("CastId", Int()), ("Num", Int(min: 0)), ("FileName", Text(nullable: true)), ("Request", Int(min: 0)));

    // Claim marks are kept per reward position, and the limits read the last reward: neither list may be empty.
    private static readonly TableShape s_trackShape = Record(("Id", Int()), ("BonusList", List(s_rewardShape, 1)), ("RepBonusList", List(s_rewardShape, 1)));

    private static readonly (string Name, TableShape Entry)[] s_lists =
        [("Songs", s_songShape), ("Icons", s_iconShape), ("Shop", s_goodShape), ("Challenges", s_challengeShape), ("BpLists", s_trackShape)];

    /// <summary>
    /// The catalogue in <paramref name="text"/> with every faulty entry left out, or null when it
    /// cannot be used at all; <paramref name="problems"/> gets every fault found, in file order.
    /// </summary>
    public static OfficialData? Read(string text, string file, List<TableProblem> problems)
    {
        if (ParseRecord(text, file, problems) is not { } catalogue) return null;

        var found = new List<(string Field, string Reason, string Detail)>();
        if (catalogue.TryGetPropertyValue("Version", out var version) && !Text(nullable: true).Check(version, "Version", found))
            catalogue.Remove("Version");
        foreach (var (name, entry) in s_lists) LeaveOutBadEntries(catalogue, name, entry, found);
        problems.AddRange(found.Select(f => new TableProblem(file, f.Field, f.Reason, f.Detail, Stops: f.Field == "Songs")));
        if (problems.Exists(p => p.Stops)) return null;

        OfficialData read;
        try
        {
            read = catalogue.Deserialize((System.Text.Json.Serialization.Metadata.JsonTypeInfo<OfficialData>)JsonFormat.Options.GetTypeInfo(typeof(OfficialData)))!;
        }
        catch (JsonException e)
        {
            problems.Add(new TableProblem(file, e.Path ?? "", TableProblem.WrongType, e.Message, Stops: true));
            return null;
        }

        var rules = new List<(string, string, string)>();
        CheckRules(read, rules);
        problems.AddRange(rules.Select(r => new TableProblem(file, r.Item1, r.Item2, r.Item3, Stops: false)));
        if (read.Songs.Count == 0)
        {
            problems.Add(new TableProblem(file, "Songs", TableProblem.OutOfRange, "no song is left to play", Stops: true));
            return null;
        }
        return read;
    }

    /// <summary>Ids unique per list, types known, casts and charts that exist; each breaking entry is left out.</summary>
    private static void CheckRules(OfficialData od, List<(string, string, string)> found)
    {
        od.Songs = Unique(od.Songs, "Songs", s => s.Id, found);
        od.Icons = Unique(od.Icons, "Icons", i => i.Id, found);
        od.Shop = Unique(od.Shop, "Shop", g => g.Id, found);
        od.Challenges = Unique(od.Challenges, "Challenges", c => c.Id, found);
        od.BpLists = Unique(od.BpLists, "BpLists", t => t.Id, found);

        od.Shop.RemoveAll(g => GrantProblem(od, g.Type, g.CastId, shop: true) is { } p && Told(found, $"Shop[Id {g.Id}]", p));
        od.Challenges.RemoveAll(c => ChallengeProblem(od, c) is { } p && Told(found, $"Challenges[Id {c.Id}]", p));
        od.BpLists.RemoveAll(t => TrackProblem(od, t) is { } p && Told(found, $"BpLists[Id {t.Id}]", p));
    }

    private static bool Told(List<(string, string, string)> found, string at, (string Field, string Reason, string Detail) p)
    {
        found.Add((at + p.Field, p.Reason, p.Detail));
        return true;
    }

    private static List<T> Unique<T>(List<T> entries, string name, Func<T, int> id, List<(string, string, string)> found)
    {
        var seen = new HashSet<int>();
        var kept = new List<T>(entries.Count);
        foreach (var e in entries)
        {
            if (seen.Add(id(e))) kept.Add(e);
            else found.Add(($"{name}[Id {id(e)}].Id", TableProblem.Duplicate, $"the id {id(e)} is used twice; the later entry is left out"));
        }
        return kept;
    }

    /// <summary>Why a good or a reward of this type and cast could not be granted, or null when it can.</summary>
    public static (string Field, string Reason, string Detail)? GrantProblem(OfficialData od, int type, int cast, bool shop)
    {
        switch (type)
        {
            case RewardType.Song:
                return od.Songs.Exists(s => s.Id == cast) ? null : (".CastId", TableProblem.Unresolved, $"no song has the id {cast}");
            case RewardType.Icon:
                return od.Icons.Exists(i => i.Id == cast) ? null : (".CastId", TableProblem.Unresolved, $"no icon has the id {cast}");
            case RewardType.Chart:
                return ChartExists(od, cast) ? null : (".CastId", TableProblem.Unresolved, $"no chart has the id {cast}");
            case RewardType.Item:
                // The packs are goods of the shop; as a reward only an item with a counter can be given.
                var last = shop ? CastItems.TicketPack : CastItems.ChallengePass;
                return cast >= CastItems.ChallengeTicket && cast <= last ? null : (".CastId", TableProblem.Unknown, $"{cast} is not an item id from {CastItems.ChallengeTicket} to {last}");
            case RewardType.Currency when !shop:
                return cast == 1 ? null : (".CastId", TableProblem.Unknown, $"{cast} is not a currency (1 is Polym)");
            case RewardType.ShopLevel when !shop:
                return cast >= 0 ? null : (".CastId", TableProblem.OutOfRange, $"shop level {cast} is below 0");
            default:
                return (".Type", TableProblem.Unknown, $"{type} is not a type of {(shop ? "good" : "reward")}");
        }
    }

    public static bool ChartExists(OfficialData od, int chartId) =>
        chartId >= 0 && od.Songs.Find(s => s.Id == chartId / 10) is { } song && chartId % 10 < song.Charts.Count;

    private static (string, string, string)? ChallengeProblem(OfficialData od, ChallengeInfo c)
    {
        if (!ChartExists(od, c.ChallengeChartId)) return (".ChallengeChartId", TableProblem.Unresolved, $"no chart has the id {c.ChallengeChartId}");
        for (var k = 0; k < c.HealthSetting.Count; k++)
            if (c.HealthSetting[k].Problem() is { } problem) return ($".HealthSetting[{k}]", TableProblem.OutOfRange, problem);
        return null;
    }

    private static (string, string, string)? TrackProblem(OfficialData od, BpListInfo t)
    {
        foreach (var (name, list) in new[] { ("BonusList", t.BonusList), ("RepBonusList", t.RepBonusList) })
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (GrantProblem(od, list[i].Type, list[i].CastId, shop: false) is { } p) return ($".{name}[{i}]{p.Field}", p.Reason, p.Detail);
                if (i > 0 && list[i].Request < list[i - 1].Request)
                    return ($".{name}[{i}].Request", TableProblem.OutOfRange, $"{list[i].Request} is below the reward before it ({list[i - 1].Request})");
            }
        }
        return null;
    }
}
