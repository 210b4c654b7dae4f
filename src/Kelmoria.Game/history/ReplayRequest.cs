using Kelmoria.Data;
using Kelmoria.Import;

namespace Kelmoria.History;

/// <summary>The request that watches a stored play: its chart as it was asked for then, under the rules it was played by.</summary>
public static class ReplayRequest
{
    /// <exception cref="ArgumentException">The song or chart is no longer there (an imported song removed, a catalogue without it).</exception>
    public static Task<PlayRequest> For(PlayReplay replay)
    {
        var play = replay.Play;
        PlayRequest request;
        if (ImportedIds.IsImported(play.SongId))
        {
            var song = ImportedLibrary.Current.Find(play.SongId)
                ?? throw new ArgumentException($"The imported song {play.SongId} of play {play.Id} is no longer in the library.");
            request = PlayRequest.ForImported(song, play.Chart);
        }
        else
        {
            request = PlayRequest.ForSong(GlobalData.officialData, play.SongId, play.Chart);
        }
        if (play.Mode == PlayModes.Challenge)
            request = request with { ChallengeMode = true, ChallengeIndex = play.ChallengeIndex, HPSettings = replay.Input.Setup.Health };
        if (play.Mode == PlayModes.Practice)
        {
            request = request with
            {
                Practice = new PracticeOptions
                {
                    Rate = play.Rate, FromBar = play.PassageFrom, ToBar = play.PassageTo, Loops = Math.Max(1, play.Loops),
                    Helper = (PracticeHelper)play.Helper,
                },
            };
        }
        return Task.FromResult(request with { StoryMode = play.Mode == PlayModes.Story, Mirror = play.Mirror, Replay = replay });
    }
}
