using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// Whether the progress in memory is on the disk. A failed write keeps everything in memory and
/// is simply tried again at the next write, so the last failure stands until a write succeeds.
/// The screens that write read it to tell the player.
/// </summary>
public static class SaveStatus
{
    /// <summary>The last write failed, and none has succeeded since; null when all is stored.</summary>
    public static SaveFailure? Failure { get => S.failure; private set => S.failure = value; }

    /// <summary>The player chose to play on without saving after the save folder could not be used.</summary>
    public static bool Disabled { get => S.disabled; set => S.disabled = value; }

    /// <summary>Raised after every write attempt, with its failure or null.</summary>
    public static event Action<SaveFailure?>? changed { add => S.changed += value; remove => S.changed -= value; }

    private sealed class State
    {
        public SaveFailure? failure;
        public bool disabled;
        public Action<SaveFailure?>? changed;
    }

    /// <summary>Once per running engine, as the save folder it tells of.</summary>
    private static readonly RuntimeSlot<State> s_state = new(() => new State());

    private static State S => s_state.Value;

    public static void Succeeded()
    {
        if (Failure is not null) Debug.Log($"The save is written again after '{Failure.Detail}'.");
        Failure = null;
        S.changed?.Invoke(null);
    }

    public static void Failed(SaveFailure failure)
    {
        Failure = failure;
        Debug.LogError($"The save '{failure.Path}' could not be written ({failure.Kind}): {failure.Detail}. The progress stays in memory and the next write tries again.");
        S.changed?.Invoke(failure);
    }

    internal static void ResetForTests() => s_state.Reset();
}
