using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>
/// A special-play mission's song is unlocked in the save only after its completion is stored in
/// the preferences, and the two are separate files: a stop between them would leave the mission
/// done and its song locked for good, since a completed mission is never judged again. So every
/// start applies the unlocks of every completed special-play mission that the save lacks. Doing it
/// again changes nothing, and the order in which the story writes its two files stays as it is.
/// </summary>
public static class StoryUnlocks
{
    /// <summary>Unlocks in <paramref name="save"/> what completed missions gave; returns the songs it had to unlock (logged), for the caller to save.</summary>
    public static List<int> Reapply(PlayerData save, OfficialData catalogue)
    {
        var unlocked = new List<int>();
        // No progress stored yet means nothing completed; opening the progress here would store an empty one early.
        if (DazurozizIzeva.Missions is not { } missions || !PlayerPrefs.HasKey(UnlockSessionManager.PrefsKey)) return unlocked;
        foreach (var m in missions)
        {
            if (m.type != MissionType.SpecialPlay || !UnlockSessionManager.IsCompleted(m.id)) continue;
            var song = save.Songs.Find(s => s.Id == m.songId);
            if (song is null || Holds(song, save, catalogue)) continue;
            song.Unlocked = 1;
            foreach (var chart in song.Charts) chart.Unlocked = true;
            unlocked.Add(m.songId);
            Debug.LogWarning($"Story mission {m.id} is complete but its song {m.songId} was locked in the save; unlocked again.");
        }
        return unlocked;
    }

    /// <summary>
    /// The unlock landed: the song is open, and so is every chart, except a challenge's chart
    /// whose challenge is not finished, which the menu locks again by its own rule.
    /// </summary>
    private static bool Holds(SongsSave song, PlayerData save, OfficialData catalogue)
    {
        if (song.Unlocked != 1) return false;
        for (var k = 0; k < song.Charts.Count; k++)
            if (!song.Charts[k].Unlocked && !HeldByChallenge(song.Id, k, save, catalogue)) return false;
        return true;
    }

    private static bool HeldByChallenge(int songId, int chart, PlayerData save, OfficialData catalogue)
    {
        for (var i = 0; i < catalogue.Challenges.Count && i < save.Challenges.Count; i++)
            if (catalogue.Challenges[i].ChallengeChartId == songId * 10 + chart && save.Challenges[i].Progress < 100) return true;
        return false;
    }
}
