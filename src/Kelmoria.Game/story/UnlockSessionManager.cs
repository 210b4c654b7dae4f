using System.Runtime.CompilerServices;
using Kelmoria.Engine;

namespace Kelmoria.FR;

/// <summary>
/// Owns the story progress: opened from the preferences on first use, rewritten whole on every
/// change. Progress only moves forward; nothing here ever clears it.
/// </summary>
public static class UnlockSessionManager
{
    public const string PrefsKey = "UNLOCK_SESSION_DATA";

    /// <summary>Once per running engine, as the preferences it is kept in.</summary>
    private static readonly RuntimeSlot<StrongBox<UnlockSession?>> s_session = new(() => new StrongBox<UnlockSession?>());

    public static UnlockSession Session => s_session.Value.Value ??= Open();

    private static UnlockSession Open()
    {
        if (!PlayerPrefs.HasKey(PrefsKey))
        {
            var fresh = new UnlockSession();
            PlayerPrefs.SetString(PrefsKey, fresh.GetString());
            return fresh;
        }
        var stored = PlayerPrefs.GetString(PrefsKey);
        try
        {
            return UnlockSession.FromString(stored);
        }
        catch (FormatException e)
        {
            // Only this class writes the value, so this is damage. The raw text goes to the log so
            // it can still be recovered; it is replaced at the next change.
            Debug.LogError($"Story progress under '{PrefsKey}' is unreadable ({e.Message}); starting afresh. Stored value: {stored}");
            return new UnlockSession();
        }
    }

    public static bool IsCompleted(int id) => Session.Completed.TryGetValue(id, out var done) && done;

    /// <summary>
    /// Completes the first open mission of the song, in story order. On true <paramref name="missionId"/>
    /// is the mission just completed; on false it is 0 and nothing was stored.
    /// </summary>
    public static bool TryCheckResult(int songId, ref int missionId)
    {
        var session = Session;
        var missions = DazurozizIzeva.Missions;
        if (missions is null) Debug.LogWarning("No mission list is loaded; a play completes no mission.");
        foreach (var m in missions ?? [])
        {
            if (m.type is not (MissionType.Play or MissionType.SpecialPlay)) continue;
            if (m.songId != songId || IsCompleted(m.id)) continue;
            if (m.preconditionMission != 0 && !IsCompleted(m.preconditionMission)) continue;
            session.Completed[m.id] = true;
            Store();
            missionId = m.id;
            return true;
        }
        missionId = 0;
        return false;
    }

    public static void SetEndingShown(bool value)
    {
        Session.IsEndingShown = value;
        Store();
    }

    private static void Store() => PlayerPrefs.SetString(PrefsKey, Session.GetString());

    internal static void ResetForTests() => s_session.Reset();
}
