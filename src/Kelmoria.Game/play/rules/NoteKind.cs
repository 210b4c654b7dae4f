using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>What a note is, which decides how its object moves and how it leaves.</summary>
public enum NoteFamily
{
    Tap,
    /// <summary>Judged like a tap, then waits at its target for the length of its hold.</summary>
    HoldHead,
    HoldMiddle,
    /// <summary>Leaves as it reaches its target: the body closes behind it.</summary>
    HoldEnd,
    SnakeNode,
}

/// <summary>Where a note is taken, which decides its judging queue, its path and how it is judged.</summary>
public enum NoteTarget
{
    /// <summary>Tapped on a corner: queues 1..6.</summary>
    Corner,
    /// <summary>Tapped on the middle of an edge: queues 7..12.</summary>
    Edge,
    /// <summary>Collected by a finger resting on its edge: queues 13..18.</summary>
    HoldTrack,
    /// <summary>Caught by the left receiver standing at its angle: queue 19.</summary>
    LeftReceiver,
    /// <summary>Caught by the right receiver: queue 20.</summary>
    RightReceiver,
}

/// <summary>The colour a note is drawn in.</summary>
public enum NoteColour
{
    Plain,
    /// <summary>One of several taps due together; drawn plain when the player turns the mark off.</summary>
    Multiple,
    Red,
    Blue,
}

/// <summary>
/// One kind of note: its code in the chart's note table, the template slot it is drawn from, what
/// it is and where it is taken. Everything else about a kind follows from these.
/// </summary>
/// <param name="Code">The note's <c>type</c>, and the slot of its template.</param>
/// <param name="Name">The name of its template's objects.</param>
/// <param name="Picture">Its picture in the play's folder of pictures.</param>
/// <param name="MultipleOf">For a multiple tap, the single kind it marks: it takes that look when the mark is off.</param>
/// <param name="BodySlot">The template slot of the body that trails it to the next note of its hold or snake.</param>
public sealed record NoteKind(int Code, string Name, string Picture, NoteFamily Family, NoteTarget Target, NoteColour Colour,
    int? MultipleOf = null, int? BodySlot = null)
{
    public int Slot => Code;

    /// <summary>Tapped and timed to the judge windows; the others are only caught or missed.</summary>
    public bool Timed => Target is NoteTarget.Corner or NoteTarget.Edge;

    public bool OnCorner => Target == NoteTarget.Corner;

    public bool IsSnake => Family == NoteFamily.SnakeNode;

    /// <summary>Taken by the left receiver: the red snake.</summary>
    public bool IsRed => Target == NoteTarget.LeftReceiver;

    /// <summary>The note stays on the field for its length after its judge time (a hold head, a snake node).</summary>
    public bool HasLength => BodySlot is not null;

    /// <summary>Taps and holds turn with the inner field; snakes run on the field beneath it.</summary>
    public bool OnInnerField => !IsSnake;

    /// <summary>Its object's speed for a row speed of 1: every path is covered in the same lead time.</summary>
    public float SpeedFactor => Target switch
    {
        NoteTarget.Corner => 1f,
        NoteTarget.LeftReceiver or NoteTarget.RightReceiver => Note.SnakeFactor,
        _ => Note.EdgeFactor,
    };

    /// <summary>The judging queue of a note of this kind on direction <paramref name="dir"/>.</summary>
    public int Queue(int dir) => Target switch
    {
        NoteTarget.Corner => dir,
        NoteTarget.Edge => 6 + dir,
        NoteTarget.HoldTrack => 12 + dir,
        NoteTarget.LeftReceiver => ChartReader.RedQueue,
        _ => ChartReader.BlueQueue,
    };
}
