using System.Globalization;
using Kelmoria.Data;

namespace Kelmoria.Result;

/// <summary>
/// What a finished play earns and how it changes the save, kept apart from the screen that shows
/// it so the rules can be checked without building a scene.
/// </summary>
public static class ResultRewards
{
    /// <summary>The most <c>Polym</c> a player can hold; a reward past it is lost.</summary>
    public const int PolymCap = 5000;

    /// <summary>Scores from which a play earns anything at all.</summary>
    public const int PaidScore = 7_000_000;

    /// <summary>Score band 0 to 6, the row of <see cref="GlobalData.bpnum"/>.</summary>
    public static int getScoreNum(int a) => a switch
    {
        10_000_000 => 6,
        >= 9_600_000 => 5,
        >= 9_250_000 => 4,
        >= 8_500_000 => 3,
        >= 7_000_000 => 2,
        >= 6_000_000 => 1,
        _ => 0,
    };

    /// <summary>
    /// <c>Polym</c> for a normal play: a half sine over the paid range, so the last points of a
    /// nearly perfect play are worth less than the first ones, scaled by the chart's level.
    /// </summary>
    public static int PolymFor(int score, int level)
    {
        if (score < PaidScore) return 0;
        var p = (int)(Math.Sin((score - PaidScore) / 6_000_000.0 * 3.1415926) * (level * 2.4 + 4.6) + 5.0);
        return 5 * p;
    }

    /// <summary>
    /// Battle-pass points for a normal play. An unknown difficulty keeps what the screen had
    /// already set: one point for a player with none, else the preset.
    /// </summary>
    public static int BpFor(string? difficultyName, int score, int playerBp, int presetAddbp)
    {
        var column = Array.IndexOf(DifficultyNames.Lower, difficultyName);
        var b = column >= 0 ? GlobalData.bpnum[getScoreNum(score), column] : playerBp == 0 ? 1 : presetAddbp;
        return 5 * b;
    }

    /// <summary>The label under the song title, for example "CE - Lv.12".</summary>
    public static string DifficultyLabel(string difficultyName, int level) =>
        GlobalData.GetDifficultyName(difficultyName) + " - Lv." + ChartsInfo.LevelText(level);

    /// <summary>
    /// Adds the rewards, then holds <c>Polym</c> at its cap and the points at the current track's
    /// limit (its repeat list's limit once the first list is done). No matching track, no cap.
    /// </summary>
    public static void Pay(PlayerData pd, OfficialData od, int addpolym, int addbp)
    {
        // A counter at the top of its type stays there rather than wrap round to a debt.
        pd.Polym = Saturating.Add(pd.Polym, addpolym);
        pd.BP = Saturating.Add(pd.BP, addbp);
        if (pd.Polym > PolymCap) pd.Polym = PolymCap;

        var track = od.BpLists.Find(t => t.Id == pd.NowBpId);
        var record = pd.BpBonus.Find(r => r.Id == pd.NowBpId);
        if (track is null || record is null) return;
        var limit = record.Finished ? track.getRepLimit() : track.getLimit();
        if (pd.BP > limit) pd.BP = limit;
    }

    /// <summary>
    /// Keeps the chart's best score and its full-combo mark. Only a normal play of a real chart
    /// counts; the intro and the hidden play (difficulty -1) leave every record alone.
    /// </summary>
    public static void UpdateRecord(PlayerData pd, int songIndex, int difficulty, double score, bool fullCombo)
    {
        if (songIndex < 0 || difficulty < 0) return;
        var chart = pd.Songs[songIndex].Charts[difficulty];
        chart.MaxScore = Math.Max(chart.MaxScore, (int)score);
        if (fullCombo) chart.FullCombo = 1;
    }

    /// <summary>Strictly above the stored best: matching it earns no mark.</summary>
    public static bool IsNewBest(PlayerData pd, int songIndex, int difficulty, double score) =>
        score > pd.Songs[songIndex].Charts[difficulty].MaxScore;

    /// <summary>Opens one chart of a song; a song or chart the save does not have changes nothing.</summary>
    public static void UnlockChart(PlayerData pd, int songId, int chart)
    {
        var song = pd.Songs.Find(s => s.Id == songId);
        if (song is not null && chart >= 0 && chart < song.Charts.Count) song.Charts[chart].Unlocked = true;
    }

    /// <summary>
    /// Advances or fails the challenge at <paramref name="challengeIndex"/>. A failure only counts
    /// the attempt (which may lower what the next pass earns); a pass adds the rate of the stage
    /// reached so far and, at 100, finishes the challenge and opens its chart.
    /// </summary>
    public static ChallengeOutcome SettleChallenge(PlayerData pd, OfficialData od, int challengeIndex, bool failed)
    {
        var record = pd.Challenges[challengeIndex];
        if (failed)
        {
            record.TriedTimes = Saturating.Add(record.TriedTimes, 1);
            return new ChallengeOutcome(Passed: false, Gained: 0, From: record.Progress, To: record.Progress, Finished: false);
        }
        var gained = GlobalData.ChallengeRate[record.getStage()];
        record.Progress = Saturating.Add(record.Progress, gained);
        var finished = record.Progress >= 100;
        if (finished)
        {
            record.Finnished = 1;
            var chartId = od.Challenges[challengeIndex].ChallengeChartId;
            UnlockChart(pd, chartId / 10, chartId % 10);
        }
        return new ChallengeOutcome(Passed: true, Gained: gained, From: record.Progress - gained, To: record.Progress, Finished: finished);
    }
}
