using Kelmoria.Data;

namespace Kelmoria.FR;

/// <summary>
/// What a mission list must hold for the story to be played through: known types, ids that are
/// neither 0 nor used twice, preconditions that name a mission of the list, and songs the
/// catalogue has. A list that breaks any of them cannot be followed in order, so the story is
/// left out whole rather than played with holes.
/// </summary>
public static class MissionRules
{
    public const string File = "Missions.json";

    /// <summary>Every fault of <paramref name="missions"/>; the songs are checked when a catalogue is given.</summary>
    public static List<TableProblem> Check(MissionInfo[] missions, OfficialData? catalogue)
    {
        var found = new List<TableProblem>();
        var ids = new HashSet<int>();
        for (var i = 0; i < missions.Length; i++)
        {
            var m = missions[i];
            var at = $"contents[{i}]";
            if (m.id == 0) Add(found, at + ".id", TableProblem.OutOfRange, "0 means no mission and cannot be one");
            else if (!ids.Add(m.id)) Add(found, at + ".id", TableProblem.Duplicate, $"the id {m.id} is used twice");
            if (!Enum.IsDefined(m.type)) Add(found, at + ".type", TableProblem.Unknown, $"{(int)m.type} is not a mission type");
            if (catalogue is not null && !catalogue.Songs.Exists(s => s.Id == m.songId))
                Add(found, at + ".songId", TableProblem.Unresolved, $"no song of the catalogue has the id {m.songId}");
        }
        for (var i = 0; i < missions.Length; i++)
        {
            var before = missions[i].preconditionMission;
            if (before != 0 && !ids.Contains(before))
                Add(found, $"contents[{i}].preconditionMission", TableProblem.Unresolved, $"no mission has the id {before}");
        }
        return found;
    }

    private static void Add(List<TableProblem> found, string field, string reason, string detail) =>
        found.Add(new TableProblem(File, field, reason, detail, Stops: false));
}
