using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>What song selection shows and allows, as plain rules over the catalogue and the save.</summary>
public static class SongRules
{
    public const int ChartColumns = 5;

    /// <summary>A special chart needs only its own flag; every other chart needs the song too.</summary>
    public static bool IsPlayable(SongsInfo song, bool songUnlocked, int chart, bool chartUnlocked)
    {
        // Asked by every entry every frame: compared without making a lower-cased copy.
        var special = chart < song.Charts.Count &&
            string.Equals(song.Charts[chart].Difficulty, "special", StringComparison.OrdinalIgnoreCase);
        return (special || songUnlocked) && chartUnlocked;
    }

    public static bool IsPlayable(SongsInfo song, SongsSave save, int chart) =>
        chart >= 0 && chart < save.Charts.Count && IsPlayable(song, save.Unlocked == 1, chart, save.Charts[chart].Unlocked);

    /// <summary>Translation key of why chart <paramref name="difficulty"/> of the song is locked; the first rule that matches wins.</summary>
    public static string LockReasonKey(OfficialData catalogue, SongsInfo song, int difficulty)
    {
        var chartId = song.Id * 10 + difficulty;
        if (song.Id is 7004 or 7005) return "select_fictional_realm";
        if (catalogue.Shop.Any(g => NamesIt(g.Type, g.CastId, song.Id, chartId))) return "select_buyinshop";
        if (catalogue.BpLists.Any(t => t.BonusList.Any(r => NamesIt(r.Type, r.CastId, song.Id, chartId)))) return "select_getinbpshop";
        if (catalogue.Challenges.Any(c => c.ChallengeChartId == chartId)) return "select_unlockinchallenge";
        return "select_afterplayoe";
    }

    private static bool NamesIt(int type, int castId, int songId, int chartId) =>
        (type == RewardType.Chart && castId == chartId) || (type == RewardType.Song && castId == songId);

    /// <summary>The chart a difficulty step lands on: past the last chart wraps to 0, a locked hidden chart is skipped.</summary>
    public static int StepDifficulty(SongsInfo song, SongsSave save, int target)
    {
        var k = target >= song.Charts.Count ? 0 : target;
        return SkipHiddenChart(song.Id, save, k);
    }

    /// <summary>Hidden charts sit at a fixed index per song and stay out of the cycle until unlocked.</summary>
    public static int SkipHiddenChart(int songId, SongsSave save, int k)
    {
        var hiddenAt = songId switch
        {
            4005 or 4008 or 6003 => 3,
            4007 or 2008 => 4,
            _ => -1,
        };
        if (k == hiddenAt && (k >= save.Charts.Count || !save.Charts[k].Unlocked)) return 0;
        return k;
    }

    /// <summary>The chart kept when the list lands on a song: the one chosen, as far as the song has charts.</summary>
    public static int ChartOnSwitch(SongsInfo song, int chosen, Func<int, int, bool> unlockedIgnoringSong)
    {
        var k = Math.Min(chosen, song.Charts.Count - 1);
        if (song.Id == 4005 && k == 3 && !unlockedIgnoringSong(4005, 3)) k = 0;
        return Math.Max(k, 0);
    }

    /// <summary>Cover and background names; an extra chart has its own pair.</summary>
    public static (string cover, string background) PictureNames(string fileName, int difficultyIndex) =>
        difficultyIndex == 3 ? (fileName + "CE", fileName + "CEbg") : (fileName, fileName + "bg");

    /// <summary>Credits per song and chart, one row per catalogue song.</summary>
    public static string[,] CreditsTable(IReadOnlyList<SongsInfo> songs)
    {
        var table = new string[songs.Count, ChartColumns];
        var (artist, illustrator, noter) = (Translator.getValue("select_credit_artist"), Translator.getValue("select_credit_illustrator"), Translator.getValue("select_credit_noter"));
        for (var i = 0; i < songs.Count; i++)
        {
            var s = songs[i];
            var head = artist + "\n" + s.Artist + "\n\n" + illustrator + "\n" + s.Illustrator;
            for (var c = 0; c < s.Charts.Count && c < ChartColumns; c++) table[i, c] = head + "\n\n" + noter + "\n" + s.Charts[c].Charter;
        }
        return table;
    }

    /// <summary>The line a still-locked hidden song shows instead of its credits; null keeps the credits.</summary>
    public static string? HiddenCredits(int songId) => songId switch
    {
        7004 => "\n\n\n\n" + Translator.getValue("select_hidden_7004"),
        7005 => "\n\n\n\n" + Translator.getValue("select_hidden_7005"),
        _ => null,
    };

    public static string ScoreText(int score) => score.ToString("D8", CultureInfo.InvariantCulture);
}
