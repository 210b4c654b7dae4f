using Kelmoria.Data;

namespace Kelmoria.History;

/// <summary>
/// A stored run's receivers, looked up by chart time: the faint pair a play can show beside its
/// own. Between two recorded frames the angles are blended, so a ghost moves as smoothly at a
/// display rate unlike the one it was played at. A run played mirrored beside a play that is not
/// (or the other way round) has its sides traded: the red receiver takes the blue one's snakes.
/// </summary>
public sealed class GhostRun
{
    private readonly double[] _times;
    private readonly ReceiverAngles[] _angles;

    /// <param name="input">A stream with <see cref="PlayInput.HasAngles"/>.</param>
    /// <param name="traded">The run's sides are shown swapped.</param>
    public GhostRun(long playId, PlayInput input, bool traded)
    {
        if (!input.HasAngles) throw new ArgumentException("The run's stream keeps no receiver angles.", nameof(input));
        PlayId = playId;
        _times = new double[input.Frames.Count];
        _angles = new ReceiverAngles[input.Frames.Count];
        for (var i = 0; i < _times.Length; i++)
        {
            _times[i] = input.Frames[i].ChartTime;
            var a = input.Angles[i];
            // Mirrored, a snake angle keeps its value on the other side: the deflection changes sign there.
            _angles[i] = traded ? new ReceiverAngles(-a.Right, -a.Left) : a;
        }
    }

    /// <summary>The stored play this is the run of.</summary>
    public long PlayId { get; }

    /// <summary>Where the run's receivers stood at <paramref name="chartTime"/>: before its first frame as in its first, after its last as in its last.</summary>
    public ReceiverAngles At(double chartTime)
    {
        // The last frame at or before the time; a paused run holds its time over several frames, the last of them counts.
        int lo = 0, hi = _times.Length - 1;
        if (chartTime <= _times[0]) return _angles[0];
        if (chartTime >= _times[hi]) return _angles[hi];
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (_times[mid] <= chartTime) lo = mid;
            else hi = mid;
        }
        var span = _times[hi] - _times[lo];
        if (span <= 0) return _angles[lo];
        var f = (float)((chartTime - _times[lo]) / span);
        var (a, b) = (_angles[lo], _angles[hi]);
        return new ReceiverAngles(a.Left + (b.Left - a.Left) * f, a.Right + (b.Right - a.Right) * f);
    }

    /// <summary>
    /// Whether a play of <paramref name="request"/> shows a ghost, the player's choice aside: a
    /// plain play of a chart the history can hold. A practice, challenge, story, tutorial or
    /// replay is judged under rules of its own, so a run of the plain chart would mislead there.
    /// </summary>
    public static bool Fits(PlayRequest? request) =>
        request is { Difficulty: >= 0, IntroMode: false, ChallengeMode: false, StoryMode: false, Practice: null, Replay: null };

    /// <summary>
    /// The chart's best finished run outside practice as a ghost for a play that is
    /// <paramref name="mirror"/>ed or not; null when there is none, or the best one was stored
    /// before runs kept their receivers.
    /// </summary>
    /// <exception cref="HistoryUnavailableException">The history cannot be opened or read.</exception>
    public static GhostRun? Read(HistoryStore store, int songId, int chart, bool mirror)
    {
        if (store.BestFinished(songId, chart) is not { } id || store.Find(id) is not { Input: { } bytes } play) return null;
        PlayInput input;
        try
        {
            input = PlayInput.Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            Kelmoria.Engine.Debug.LogWarning($"The best run of song {songId} chart {chart} (play {id}) cannot be read and shows no ghost: {e.Message}");
            return null;
        }
        return input.HasAngles ? new GhostRun(id, input, play.Mirror != mirror) : null;
    }
}
