namespace Kelmoria.Engine;

public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}

/// <summary>One finger in this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
    /// <summary>Where the finger went down.</summary>
    public Vector2 rawPosition;
    /// <summary>
    /// Host seconds of the finger's latest event this frame (when it went down, moved or lifted),
    /// never later than the frame; the frame's own time while it rests.
    /// </summary>
    public double time;
    /// <summary>The mouse's finger (its left button), not a touch.</summary>
    public bool fromMouse;
}
