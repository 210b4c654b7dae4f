namespace Kelmoria.Play;

/// <summary>Roles of a tracked finger. A finger may tap and steer at once; <see cref="Press"/> is never given.</summary>
[Flags]
public enum TouchType
{
    None = 0,
    TurnLeft = 1,
    Press = 2,
    Tap = 4,
    TurnRight = 8,
}
