namespace Kelmoria.Play;

/// <summary>Where the play stands in its clock's life: running, held by the pause menu, or counting back in.</summary>
public enum PlayClockState
{
    Running,
    Paused,
    CountingIn,
}

/// <summary>
/// The play's chart time as the controller reads it. The controller ticks it once a frame and
/// the pause menu pauses it, counts it in and resumes it; what it follows is its own business.
/// </summary>
public interface IPlayClock
{
    /// <summary>Chart time at this frame, seconds: what the play calls <c>timePassed</c>.</summary>
    double Now { get; }

    PlayClockState State { get; }

    /// <summary>Back to 0 for a fresh play, at this frame.</summary>
    void Restart();

    /// <summary>Once a frame, before anything reads the time, with the frame's scaled duration.</summary>
    void Tick(float scaledFrameTime);

    /// <summary>
    /// Chart time at host seconds <paramref name="hostSeconds"/> of this frame or the one before
    /// (an input event's time): what a tap made then is judged at.
    /// </summary>
    double ChartTimeAt(double hostSeconds);

    /// <summary>The host seconds at which the clock, running on as it does, stands (or stood) at <paramref name="chartTime"/>.</summary>
    double HostTimeAt(double chartTime);

    /// <summary>Freezes the play (a second pause does nothing).</summary>
    void Pause();

    /// <summary>The menu has closed and the count-in runs; the play is still frozen.</summary>
    void BeginCountIn();

    /// <summary>The play runs again, also when the player leaves it for another scene.</summary>
    void Resume();
}
