namespace Kelmoria.Engine;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forwards again.</summary>
    Restart,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    Yoyo,
}
