using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// In a replay, a small mark under each recorded finger while it is down, so a watcher sees where
/// the play's taps and holds were made. The marks are made from one template and kept for reuse.
/// </summary>
public sealed class ReplayTouchMarks : Component
{
    public GameControl game = null!;
    /// <summary>One mark; its picture, colour and size are the scene's.</summary>
    public Template mark = null!;

    private readonly List<GameObject> _marks = new(8);

    /// <summary>How many marks are showing now.</summary>
    public int Shown { get; private set; }

    protected override void Update()
    {
        var down = game.RecordedFingersDown;
        while (_marks.Count < down.Count) _marks.Add(mark.Instantiate(transform));
        for (var i = 0; i < _marks.Count; i++)
        {
            var on = i < down.Count;
            if (on) _marks[i].transform.position = new Vector3(down[i].Point.X, down[i].Point.Y, 0);
            if (_marks[i].activeSelf != on) _marks[i].SetActive(on);
        }
        Shown = down.Count;
    }

    /// <summary>Where the marks stand now, for those who check them.</summary>
    public IEnumerable<Vector3> Positions()
    {
        for (var i = 0; i < Shown; i++) yield return _marks[i].transform.position;
    }
}
