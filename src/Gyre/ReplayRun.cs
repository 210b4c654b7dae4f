using Kelmoria.Engine;
using Kelmoria.History;
using Kelmoria.Play;

namespace Gyre;

/// <summary>
/// <c>gyre --replay PLAYID</c>: a stored play watched again, through the same boot and loader as
/// <c>--play</c>. Headless it runs as fast as the virtual clock allows and, with <c>--json</c>,
/// prints the same line as <c>--play</c>; in a window it plays with its music. Either way the run
/// ends with the replay, as a direct play's ends with its result.
/// </summary>
internal static class ReplayRun
{
    /// <summary>Reads the stored play and starts its replay; false (with the reason) when there is no such play or it cannot be replayed.</summary>
    public static bool TryStart(EngineRuntime runtime, long playId, out string error)
    {
        StoredPlay? play;
        PlayReplay replay;
        using (runtime.EnterContext())
        {
            try
            {
                play = PlayHistory.Current.Store.Find(playId);
                if (play is null)
                {
                    error = $"there is no play {playId} in the history {PlayHistory.Current.Store.Path}; gyre --history lists the stored plays";
                    return false;
                }
                replay = new PlayReplay(play, PlayInput.Decode(play.Input));
            }
            catch (Exception e) when (e is HistoryUnavailableException or InvalidDataException)
            {
                error = $"play {playId} cannot be replayed: {e.Message}";
                return false;
            }
            PlayRun.Start(runtime, play.SongId, play.Chart, Pilot.Human, 1, () => ReplayRequest.For(replay), replay: true);
        }
        error = "";
        return true;
    }
}
