namespace Kelmoria.Engine;

/// <summary>How a rotation tween travels to its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round, never more than half a turn.</summary>
    Fast,
    /// <summary>Straight from the start angle to the end angle, whole turns included.</summary>
    FastBeyond360,
}
