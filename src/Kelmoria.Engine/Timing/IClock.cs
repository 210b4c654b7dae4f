namespace Kelmoria.Engine;

/// <summary>The host's notion of now: seconds since the host started, never running backwards.</summary>
public interface IClock
{
    double Now { get; }
}
