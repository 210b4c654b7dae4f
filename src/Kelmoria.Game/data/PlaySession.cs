using Kelmoria.Engine;

namespace Kelmoria.Data;

/// <summary>
/// One play, from its request to its result: what was asked for, the chart lines and music its
/// bundle gave, the switches it runs under and, once it has ended, its outcome. The play scene and
/// the result screen work on the session current when they open (<see cref="GlobalData.Session"/>);
/// the shared state's names for these values read and write it. A retry starts the same request
/// again (<see cref="Restart"/>), so it loads and labels the play exactly as the first start did.
/// </summary>
public sealed class PlaySession
{
    /// <summary>The session of a process that has played nothing yet: everything empty.</summary>
    internal PlaySession() { }

    /// <summary>
    /// A session for <paramref name="request"/>. What the request leaves open (the song id of the
    /// intro, a challenge or the hidden play; the challenge a play other than a challenge leaves)
    /// stays as the <paramref name="previous"/> session had it.
    /// </summary>
    public PlaySession(PlayRequest request, PlaySession previous)
    {
        Request = request;
        SongId = request.SongId ?? previous.SongId;
        ChallengeIndex = request.ChallengeIndex ?? previous.ChallengeIndex;
        SpIcon = request.SpIcon;
        // A practice never fails and settles no challenge.
        ChallengeMode = request.ChallengeMode && request.Practice is null;
        IntroMode = request.IntroMode;
    }

    /// <summary>What this session plays; null before the first play of the process.</summary>
    public PlayRequest? Request { get; }

    /// <summary>Catalogue id of the song; a start that names none keeps the earlier one.</summary>
    public int SongId { get; set; }
    /// <summary>Position in the catalogue's and the save's challenge lists.</summary>
    public int ChallengeIndex { get; set; }
    public string? FileName => Request?.FileName;
    public string? DisplayName => Request?.DisplayName;
    /// <summary>Chart index 0 to 4; -1 for the intro and the hidden play.</summary>
    public int Difficulty => Request?.Difficulty ?? 0;
    public int Level => Request?.Level ?? 0;
    public string? DifficultyName => Request?.DifficultyName;
    public Sprite? Background => Request?.Background;
    public Sprite? Icon => Request?.Icon;
    public float[]? HPSettings => Request?.Practice is null ? Request?.HPSettings : null;
    /// <summary>A practice play: it shows its counts and keeps nothing.</summary>
    public bool IsPractice => Request?.Practice is not null;

    /// <summary>The alternate cover; the result screen spends it once it has shown its result.</summary>
    public Sprite? SpIcon { get; set; }
    /// <summary>Cleared by the menu when it is shown again, which then opens on the challenges.</summary>
    public bool ChallengeMode { get; set; }
    /// <summary>Cleared by the menu when it is shown again.</summary>
    public bool IntroMode { get; set; }

    /// <summary>The chart text's lines, as the bundle gave them (null: the bundle had no chart).</summary>
    public string[]? ChartLines { get; set; }
    /// <summary>Null: the bundle had no music.</summary>
    public AudioClip? Music { get; set; }

    /// <summary>A practice play's passage as it was cut and how many times it plays (the loops that fit); null otherwise.</summary>
    public Kelmoria.Play.PracticeCut? Passage { get; set; }
    public int PassesPlayed { get; set; }

    /// <summary>Written once, when the play hands over to its result.</summary>
    public PlayOutcome Outcome { get; set; } = new();

    /// <summary>
    /// Starts this session's play again through the one way into a play. The alternate cover goes
    /// along only if no result has spent it yet.
    /// </summary>
    /// <exception cref="InvalidOperationException">Nothing has been played yet.</exception>
    public Task Restart()
    {
        var request = Request ?? throw new InvalidOperationException("There is no play to start again.");
        return (request with { SpIcon = SpIcon }).Start();
    }

    /// <summary>
    /// What a player's retry does: the play again, or, should it no longer load (its bundle gone
    /// or damaged since it was first played), the song list, so the player is not left under the
    /// loading cover the retry raised. The reason is logged.
    /// </summary>
    public async Task Retry()
    {
        try
        {
            await Restart().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The play could not be started again, so the song list opens instead: {e.Message}");
            await SceneManager.LoadSceneAsync(SceneNames.Menu);
        }
    }
}
