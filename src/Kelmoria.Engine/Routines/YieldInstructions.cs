namespace Kelmoria.Engine;

/// <summary>A wait a routine can yield. <see cref="keepWaiting"/> is asked once per frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits game seconds (scaled time: never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until the condition holds, checked once per frame after the updates.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public override bool keepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    public override bool keepWaiting => _condition();
}
