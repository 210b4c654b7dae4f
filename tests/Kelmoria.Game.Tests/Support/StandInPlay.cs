using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// A play scene for tests of what surrounds a play: it records what it was asked to play, hands
/// over the outcome it was given, and opens the result screen, as a real play does at its end.
/// </summary>
public sealed class StandInPlay : Component
{
    /// <summary>What the play was started with: file name, difficulty name, chart line count.</summary>
    public static readonly List<(string? fileName, string? difficultyName, int lines)> Started = new();

    /// <summary>The outcome the next play hands to the result screen.</summary>
    public static (int perfect, int miss, double score, bool failed) Outcome = (300, 0, 10_000_000, false);

    public static void Register()
    {
        Started.Clear();
        Outcome = (300, 0, 10_000_000, false);
        SceneManager.Register(SceneNames.Play, () => new GameObject("GameControl").AddComponent<StandInPlay>());
    }

    private float _time;
    private bool _done;

    protected override void Start() =>
        Started.Add((GlobalData.fileName, GlobalData.difficultyName, GlobalData.chartString?.Length ?? -1));

    protected override void Update()
    {
        _time += Time.deltaTime;
        if (_done || _time < 1) return;
        _done = true;
        (GlobalData.perfect, GlobalData.miss, GlobalData.score, GlobalData.failed) = Outcome;
        GlobalData.great = GlobalData.good = 0;
        GlobalData.maxCombo = GlobalData.perfect;
        SceneManager.LoadSceneAsync(SceneNames.Result);
    }
}
