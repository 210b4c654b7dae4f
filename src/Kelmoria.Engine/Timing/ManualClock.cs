namespace Kelmoria.Engine;

/// <summary>A clock that moves only when told: the headless host's virtual time.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        Now += seconds;
    }
}
