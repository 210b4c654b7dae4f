using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// Catches snake nodes with the receivers: the left receiver takes the red snake, the right one
/// the blue. Each frame it looks at the next node of a colour, tells whether the snake's body is
/// to be lit, and catches the node when the receiver keeps to it at its time or stands far off
/// it. A node caught early is counted at its own time, on real time, so a pause does not hold it back.
/// </summary>
public sealed class SnakeJudge
{
    private readonly List<(double due, bool red)> _scheduled = new(8);
    private readonly Action<bool> _hit;

    /// <param name="hit">Counts one snake hit of the red (true) or blue snake.</param>
    public SnakeJudge(Action<bool> hit) => _hit = hit;

    /// <summary>The last caught node of the red snake while that snake goes on.</summary>
    public Note? LeftLastNote { get; private set; }

    /// <summary>The last caught node of the blue snake while that snake goes on.</summary>
    public Note? RightLastNote { get; private set; }

    /// <summary>
    /// Whether the body of the snake whose next node is <paramref name="next"/> is lit with the
    /// receiver at <paramref name="angle"/>; none while no node of that snake has been caught.
    /// </summary>
    public bool? Lit(bool red, Note next, float now, float angle)
    {
        var last = red ? LeftLastNote : RightLastNote;
        if (last is null) return null;
        return Math.Abs(angle - Steering.ExpectedAngle(now, last, next)) <= Steering.LightAngle;
    }

    /// <summary>
    /// Catches the next node of <paramref name="nodes"/> when the receiver's snake angle allows,
    /// whether or not a finger steers the receiver: one left at rest takes the nodes that pass
    /// where it stands, and any node far off it.
    /// </summary>
    public void Judge(Queue<Note> nodes, bool red, float now, float angle, double realNow)
    {
        if (nodes.Count == 0) return;
        var n = nodes.Peek();
        var offset = now - n.judgeTime;
        if (!Steering.Catches(offset, Math.Abs(angle - n.dir))) return;
        DoScheduled(red, offset, realNow);
        nodes.Dequeue();
        var going = n.end is not null ? n : null;
        if (red) LeftLastNote = going;
        else RightLastNote = going;
    }

    /// <summary>Counts a snake hit now, or at the node's own time when it was caught early (whole milliseconds).</summary>
    private void DoScheduled(bool red, float delta, double realNow)
    {
        if (delta >= 0)
        {
            _hit(red);
            return;
        }
        var wait = (int)(-delta * 1000) / 1000.0;
        _scheduled.Add((realNow + wait, red));
    }

    /// <summary>Counts the hits whose time has come; once a frame, before the clock moves.</summary>
    public void RunDue(double realNow)
    {
        if (_scheduled.Count == 0) return;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            if (_scheduled[i].due > realNow) continue;
            var red = _scheduled[i].red;
            _scheduled.RemoveAt(i--);
            _hit(red);
        }
    }
}
