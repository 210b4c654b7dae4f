using System.Text.Json;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>The story scene's controller; this part holds the mission list every scene reads.</summary>
public sealed partial class DazurozizIzeva : Component
{
    public const string MissionsResource = "DazurozizIzeva/Missions";

    /// <summary>The missions in story order, for the whole run; null until <see cref="ReadMissions"/> succeeds.</summary>
    public static MissionInfo[]? Missions { get => s_missions.Value.Value; private set => s_missions.Value.Value = value; }

    /// <summary>Once per running engine, as the resources it is read from.</summary>
    private static readonly RuntimeSlot<MissionSlot> s_missions = new(() => new MissionSlot());

    private sealed class MissionSlot
    {
        public MissionInfo[]? Value;
        public List<TableProblem> Problems = [];
    }

    /// <summary>Loads the list; the boot waits for it before anything else. A failure faults the task and leaves the list unset.</summary>
    public static async Task ReadMissions()
    {
        var asset = await Resources.LoadAsync<TextAsset>(MissionsResource).ConfigureAwait(true)
            ?? throw new FileNotFoundException($"Mission list resource '{MissionsResource}' is missing.");
        MissionList? list;
        try
        {
            list = JsonSerializer.Deserialize(asset.text, StoryJsonContext.Default.MissionList);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Mission list '{MissionsResource}' is not readable: {e.Message}", e);
        }
        Missions = list?.contents ?? throw new InvalidDataException($"Mission list '{MissionsResource}' has no contents.");
    }

    /// <summary>
    /// The story as the game plays it: the list read and held to <see cref="MissionRules"/>. A
    /// list that is missing or breaks them leaves the story out (an empty list; the story scene
    /// says it is closed) and the rest of the game plays on. The faults are logged and kept in
    /// <see cref="StoryProblems"/> for the player. The boot and a direct play both start here.
    /// </summary>
    public static async Task LoadStory()
    {
        StoryProblems = [];
        try
        {
            await ReadMissions().ConfigureAwait(true);
            LeaveOutIfDamaged(MissionRules.Check(Missions!, catalogue: null));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            var json = e.InnerException as JsonException;
            var reason = e is FileNotFoundException ? TableProblem.Missing
                : json?.Path is not null ? TableProblem.WrongType
                : e is InvalidDataException && json is null ? TableProblem.Null : TableProblem.Unreadable;
            LeaveOutIfDamaged([new TableProblem(MissionRules.File, json?.Path?.TrimStart('$', '.') ?? "", reason, e.Message, Stops: false)]);
        }
    }

    /// <summary>Once the catalogue is in: every mission must name one of its songs. Returns all the story's faults.</summary>
    public static IReadOnlyList<TableProblem> CheckStorySongs(OfficialData catalogue)
    {
        if (Missions is { Length: > 0 } missions) LeaveOutIfDamaged(MissionRules.Check(missions, catalogue).Where(p => p.Field.EndsWith(".songId", StringComparison.Ordinal)).ToList());
        return StoryProblems;
    }

    /// <summary>The faults that closed the story at this start; empty when it is whole.</summary>
    public static List<TableProblem> StoryProblems { get => s_missions.Value.Problems; private set => s_missions.Value.Problems = value; }

    private static void LeaveOutIfDamaged(List<TableProblem> found)
    {
        if (found.Count == 0) return;
        foreach (var p in found) Debug.LogWarning(p.LogLine);
        Debug.LogWarning("The story is left out until its mission list is mended.");
        StoryProblems.AddRange(found);
        Missions = [];
    }

    internal static void ResetMissionsForTests() => Missions = null;

    internal static void ReplaceMissionsForTests(MissionInfo[] missions) => Missions = missions;
}
