using System.Globalization;
using Kelmoria.Data;

namespace Kelmoria.Menu;

/// <summary>What the challenge canvas shows and allows, as plain rules over the catalogue and the save.</summary>
public static class ChallengeRules
{
    /// <summary>Index offsets of the four neighbour slots, left to right around the selected challenge.</summary>
    public static readonly int[] NeighbourOffsets = [-2, -1, 1, 2];

    /// <summary>The challenge a neighbour slot shows, or null when the offset runs past either end: neighbours do not wrap.</summary>
    public static int? NeighbourOf(int selected, int offset, int count)
    {
        var index = selected + offset;
        return index >= 0 && index < count ? index : null;
    }

    /// <summary>One step along the challenges, round from the last to the first and back; any other step stays.</summary>
    public static int Step(int selected, int leftOrRight, int count)
    {
        if (count <= 0) return 0;
        return leftOrRight switch
        {
            1 => (selected + 1) % count,
            -1 => (selected - 1 + count) % count,
            _ => selected,
        };
    }

    /// <summary>
    /// The next environment, back to the first past the highest the player has opened, and never
    /// past the last the challenge has.
    /// </summary>
    public static int NextEnvironment(int now, ChallengeSave save, int environments) =>
        now + 1 > Math.Min(save.getStage(), environments - 1) ? 0 : now + 1;

    /// <summary>Whole percent, shown with two decimals as the progress always has been.</summary>
    public static string ProgressText(int progress) => progress.ToString(CultureInfo.InvariantCulture) + ".00%";

    /// <summary>The catalogue song the challenge plays, or null when the catalogue lacks it.</summary>
    public static SongsInfo? SongOf(OfficialData catalogue, ChallengeInfo challenge) =>
        catalogue.Songs.Find(s => s.Id == challenge.ChallengeChartId / 10);

    /// <summary>The challenge's cover: every challenge shows its song's extra-chart picture.</summary>
    public static string CoverName(SongsInfo song) => (song.FileName ?? "") + "CE";

    /// <summary>The save record of a catalogue challenge, found by id; the lists are parallel, but an id is what they share.</summary>
    public static ChallengeSave? SaveOf(PlayerData save, ChallengeInfo challenge) =>
        save.Challenges.Find(c => c.Id == challenge.Id);
}
