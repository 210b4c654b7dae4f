namespace Kelmoria.Engine;

public enum PlayState
{
    /// <summary>Never played, stopped, or played to its end.</summary>
    Stopped,
    Playing,
    Paused,
}

public enum DirectorUpdateMode
{
    /// <summary>Game seconds: stands still while the time scale is 0.</summary>
    GameTime,
    /// <summary>Real seconds: plays through pauses (count-ins).</summary>
    UnscaledGameTime,
}

public enum DirectorWrapMode
{
    /// <summary>Stops at the end and raises <c>stopped</c>.</summary>
    None,
    /// <summary>Stays on the last frame, still playing, until stopped.</summary>
    Hold,
    /// <summary>Starts over from the beginning.</summary>
    Loop,
}
