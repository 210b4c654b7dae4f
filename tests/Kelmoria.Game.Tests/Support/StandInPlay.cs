using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// A play scene for tests of what surrounds a play: it records what its session asked to play,
/// hands over the outcome it was given into that session, and opens the result screen, as a real
/// play does at its end. What it records and hands over belongs to the host it runs on.
/// </summary>
public sealed class StandInPlay : Component
{
    /// <summary>What the plays of this thread's host were started with: file name, difficulty name, chart line count.</summary>
    public static List<(string? fileName, string? difficultyName, int lines)> Started => s_record.Value.Started;

    /// <summary>The outcome the next play of this thread's host hands to the result screen.</summary>
    public static (int perfect, int miss, double score, bool failed) Outcome
    {
        get => s_record.Value.Outcome;
        set => s_record.Value.Outcome = value;
    }

    private sealed class Record
    {
        public readonly List<(string?, string?, int)> Started = new();
        public (int, int, double, bool) Outcome = (300, 0, 10_000_000, false);
    }

    private static readonly RuntimeSlot<Record> s_record = new(() => new Record());

    public static void Register()
    {
        s_record.Reset();
        SceneManager.Register(SceneNames.Play, () => new GameObject("GameControl").AddComponent<StandInPlay>());
    }

    private readonly PlaySession _session = GlobalData.Session;
    private float _time;
    private bool _done;

    protected override void Start() =>
        Started.Add((_session.FileName, _session.DifficultyName, _session.ChartLines?.Length ?? -1));

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (_done || _time < 1) return;
        _done = true;
        var (perfect, miss, score, failed) = Outcome;
        _session.Outcome = new PlayOutcome { Perfect = perfect, Miss = miss, Score = score, Failed = failed, MaxCombo = perfect };
        SceneManager.LoadSceneAsync(SceneNames.Result);
    }
}
