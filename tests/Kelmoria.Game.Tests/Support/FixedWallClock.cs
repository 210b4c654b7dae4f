namespace Kelmoria.Game.Tests.Support;

/// <summary>A wall clock stopped at one moment, in UTC, so names and days that carry the date can be asserted.</summary>
public sealed class FixedWallClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
