namespace Kelmoria.Data;

/// <summary>Why a save write did not happen, in the words the player is given.</summary>
public enum SaveFailureKind
{
    Other = 0,
    DiskFull = 1,
    Permission = 2,
    /// <summary>A folder where the file should be, or a file where a folder should be.</summary>
    WrongKind = 3,
}

/// <summary>A save write that failed: what happened to which file.</summary>
public sealed record SaveFailure(SaveFailureKind Kind, string Path, string Detail)
{
    // Error numbers as the runtime reports them: the POSIX ones on Linux and macOS, the Win32 ones on Windows.
    private const int NoSpacePosix = 28, QuotaPosix = 122, ReadOnlyPosix = 30, DiskFullWin = 112, HandleDiskFullWin = 39;

    public static SaveFailure From(Exception e, string path) => new(KindOf(e), path, e.GetType().Name + ": " + e.Message);

    public static SaveFailureKind KindOf(Exception e)
    {
        if (e is WrongKindException) return SaveFailureKind.WrongKind;
        if (e is UnauthorizedAccessException) return SaveFailureKind.Permission;
        if (e is not IOException) return SaveFailureKind.Other;
        var code = e.HResult & 0xFFFF;
        if (code is NoSpacePosix or QuotaPosix or DiskFullWin or HandleDiskFullWin) return SaveFailureKind.DiskFull;
        if (code is ReadOnlyPosix) return SaveFailureKind.Permission;
        return SaveFailureKind.Other;
    }

    /// <summary>The translation key of the reason's line.</summary>
    public string ReasonKey => Kind switch
    {
        SaveFailureKind.DiskFull => "save_reason_disk_full",
        SaveFailureKind.Permission => "save_reason_permission",
        SaveFailureKind.WrongKind => "save_reason_wrong_kind",
        _ => "save_reason_other",
    };
}
