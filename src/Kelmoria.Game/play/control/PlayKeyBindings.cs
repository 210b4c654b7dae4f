using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The keys a play starts with before the player changes any. Two hands on a US keyboard, each
/// covering the side of the field it sits on at rest: corners on the outer column (Q A Z, P ; /),
/// edges on the next (W S X, O L .), the receiver of that side steered up and down with E D and
/// I K, and Escape pauses. The names of the targets are those <see cref="PlayKeyTargets"/> answers to.
/// </summary>
public static class PlayKeyBindings
{
    public static IReadOnlyList<(string name, KeyCode key)> Defaults { get; } =
    [
        ("corner2", KeyCode.Q), ("corner1", KeyCode.A), ("corner6", KeyCode.Z),
        ("edge6", KeyCode.W), ("edge5", KeyCode.S), ("edge4", KeyCode.X),
        ("leftUp", KeyCode.E), ("leftDown", KeyCode.D),
        ("corner3", KeyCode.P), ("corner4", KeyCode.Semicolon), ("corner5", KeyCode.Slash),
        ("edge1", KeyCode.O), ("edge2", KeyCode.L), ("edge3", KeyCode.Period),
        ("rightUp", KeyCode.I), ("rightDown", KeyCode.K),
        ("pause", KeyCode.Escape),
    ];

    /// <summary>Whether a key of the pause action went down this frame; Escape always pauses, whatever else is bound.</summary>
    public static bool PauseDown()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) return true;
        if (EngineRuntime.Current?.KeyBindings is not { } bindings) return false;
        foreach (var key in bindings.KeysOf("pause"))
            if (Input.GetKeyDown(key)) return true;
        return false;
    }
}
