using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Which steering key a finger belongs to, when a key pressed it rather than a hand.</summary>
public enum SteeringKey : byte
{
    None,
    Left,
    Right,
}

/// <summary>
/// One finger's event as the play walks it: the field point it lies over, the chart time it is
/// judged at and, for a key's finger, which steering key it is. This is everything of a host's
/// touch the play reads, so a stream of these replays a play on any screen at any frame rate.
/// </summary>
public readonly record struct FingerEvent(int Id, TouchPhase Phase, Vector3 Point, float At, SteeringKey Key);
