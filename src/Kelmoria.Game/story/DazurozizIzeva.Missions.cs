using System.Runtime.CompilerServices;
using System.Text.Json;
using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>The story scene's controller; this part holds the mission list every scene reads.</summary>
public sealed partial class DazurozizIzeva : Component
{
    public const string MissionsResource = "DazurozizIzeva/Missions";

    /// <summary>The missions in story order, for the whole run; null until <see cref="ReadMissions"/> succeeds.</summary>
    public static MissionInfo[]? Missions { get => s_missions.Value.Value; private set => s_missions.Value.Value = value; }

    /// <summary>Once per running engine, as the resources it is read from.</summary>
    private static readonly RuntimeSlot<StrongBox<MissionInfo[]?>> s_missions = new(() => new StrongBox<MissionInfo[]?>());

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

    internal static void ResetMissionsForTests() => Missions = null;

    internal static void ReplaceMissionsForTests(MissionInfo[] missions) => Missions = missions;
}
