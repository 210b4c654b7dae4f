/*
 * Builds small catalogue entries from an id and a few values, filling the remaining fields with
 * constants or text derived from the id.
 */
using Kelmoria.Data;

namespace Kelmoria.Game.Tests.Support;

/// <summary>Tiny catalogues written inline in the tests.</summary>
public static class Catalogue
{
    /// <summary>
    /// Levels count up from 1 in the order of DifficultyNames.Catalogue: Song(1002, charts: 3) gets
    /// levels 1, 2 and 3 and the file name "s1002". The chart count cannot exceed the number of
    /// names there.
    /// </summary>
    public static SongsInfo Song(int id, int charts = 4, string? name = null) => new()
    {
        Id = id,
        Name = name ?? "Song " + id,
        FileName = "s" + id,
        Charts = Enumerable.Range(0, charts).Select(i => new ChartsInfo { Difficulty = DifficultyNames.Catalogue[i], Level = i + 1 }).ToList(),
    };

    public static ShopInfo Good(int id, int type, int cast) => new() { Id = id, Type = type, CastId = cast, Price = 100, DefaultPrice = 100 };

    public static ChallengeInfo Challenge(int id, int chartId) => new() { Id = id, ChallengeChartId = chartId, HealthSetting = [new HealthInfo { Hp = 100 }] };

    public static BpPointInfo Reward(int type, int cast, int request = 100) => new() { Type = type, CastId = cast, Num = 1, Request = request };

    /// <summary>
    /// Leaving out the repeat rewards gives one default Reward(0, 1); pass an empty array for a
    /// track without any.
    /// </summary>
    public static BpListInfo Track(int id, BpPointInfo[] bonus, BpPointInfo[]? repeat = null) =>
        new() { Id = id, BonusList = bonus.ToList(), RepBonusList = (repeat ?? [Reward(0, 1)]).ToList() };

    public static IconInfo Icon(int id) => new() { Id = id, Name = "Icon " + id, FileName = "i" + id };

    /// <summary>"1111" style: one digit per chart, 1 unlocked.</summary>
    public static string ChartLocks(SongsSave song) => string.Concat(song.Charts.Select(c => c.Unlocked ? '1' : '0'));
}
