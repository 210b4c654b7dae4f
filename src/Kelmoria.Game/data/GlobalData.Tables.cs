using System.Globalization;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Data;

public static partial class GlobalData
{
    /// <summary>Battle-pass points per play: rows are score bands 0 to 6, columns difficulty 0 to 4.</summary>
    public static readonly int[,] bpnum =
    {
        { 0, 0, 0, 0, 1 },
        { 1, 1, 1, 8, 1 },
        { 8, 9, 10, 12, 10 },
        { 11, 13, 15, 17, 15 },
        { 11, 12, 15, 20, 15 },
        { 14, 17, 20, 23, 20 },
        { 17, 20, 23, 26, 23 },
    };

    public static readonly string[] difficultyNameDs = ["RE", "SE", "OE", "CE", "SPE"];

    public static readonly Color[] difficultyColor = Array.ConvertAll(
        ["#2B846E", "#2B4884", "#84342B", "#484172", "#3A3C40"], ConvertUtils.ToColor);

    /// <summary>Progress a passed challenge play gains, by challenge stage.</summary>
    public static readonly int[] ChallengeRate = [100, 50, 35, 25, 20];

    /// <summary>Short code of a difficulty name (any case); other texts come back as they were.</summary>
    public static string GetDifficultyName(string s)
    {
        var index = DifficultyIndexOf(s);
        return index >= 0 ? difficultyNameDs[index] : s;
    }

    public static Color GetDifficultyColor(string s)
    {
        var index = DifficultyIndexOf(s);
        if (index < 0) throw new ArgumentException("Error to get difficulty color for " + s);
        return difficultyColor[index];
    }

    /// <summary>A difficulty name in any case, or "sp" (the intro's chart), has a short code and a colour.</summary>
    public static bool IsDifficultyName(string s) => DifficultyIndexOf(s) >= 0;

    private static int DifficultyIndexOf(string s)
    {
        var lower = s.ToLowerInvariant();
        return lower == "sp" ? DifficultyNames.Special : Array.IndexOf(DifficultyNames.Lower, lower);
    }

    /// <summary>One draw in a thousand comes from the rare tips.</summary>
    public static string GetRandomTip()
    {
        var pool = random.Next(1000) != 0 ? Tips! : SpTips!;
        return pool[random.Next(pool.Length)];
    }

    public static string GetPolymString() => playerData.Polym.ToString(CultureInfo.InvariantCulture);

    public static string GetBpString() => playerData.BP.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rank picture index of a score: 0 for a perfect 10,000,000, down to 7 for nothing.</summary>
    public static int GetScoreLevel(int s) => s switch
    {
        10_000_000 => 0,
        >= 9_900_000 => 1,
        >= 9_700_000 => 2,
        >= 9_400_000 => 3,
        >= 9_000_000 => 4,
        >= 8_500_000 => 5,
        >= 1 => 6,
        _ => 7,
    };
}
