using System.Globalization;

namespace Kelmoria.Engine;

/// <summary>
/// The calendar and the time of day, for what the player reads beside other programs' files: log
/// lines, the names of set-aside files, backups kept by day. Nothing that plays may read it; that
/// keeps to <see cref="Time"/>, so runs stay repeatable. Tests put a provider of their own here to
/// fix the date.
/// </summary>
public static class WallClock
{
    /// <summary>The form of a time stamp in a file name: sorts by time and holds no separator a file system refuses.</summary>
    public const string FileStampFormat = "yyyyMMdd-HHmmss";

    /// <summary>The machine's clock; the one place that reads it.</summary>
#pragma warning disable RS0030
    public static readonly TimeProvider Machine = TimeProvider.System;
#pragma warning restore RS0030

    private static TimeProvider s_provider = Machine;

    public static TimeProvider Provider
    {
        get => Volatile.Read(ref s_provider);
        set => Volatile.Write(ref s_provider, value ?? Machine);
    }

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The player's calendar day, in the provider's time zone.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Provider.GetLocalNow().DateTime);

    /// <summary>Now in UTC as <see cref="FileStampFormat"/>.</summary>
    public static string FileStamp() => UtcNow.ToString(FileStampFormat, CultureInfo.InvariantCulture);
}
