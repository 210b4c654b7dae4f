namespace Gyre;

/// <summary>
/// How a run ends, one code per cause, so a launcher or a script can tell them apart. --help
/// prints this table, and the README lists the same codes.
/// </summary>
internal static class ExitCodes
{
    public const int Done = 0;
    public const int Failed = 1;
    public const int NoContent = 2;
    public const int AlreadyRunning = 3;
    public const int BadScript = 4;
    public const int DataFolder = 5;
    public const int Usage = 6;
    public const int NoDisplay = 7;
    public const int NoSuchChart = 8;
    public const int ImportRefused = 9;

    public static readonly (int code, string meaning)[] Table =
    [
        (Done, "done"),
        (Failed, "an error stopped the game or the play (damaged files, a crash); the log has the report"),
        (NoContent, "the game's files (the content folder) were not found"),
        (AlreadyRunning, "another game is running with the same data folder"),
        (BadScript, "the --script file has a wrong line"),
        (DataFolder, "the data folder cannot be used"),
        (Usage, "a wrong command line: an unknown option, a wrong or missing value"),
        (NoDisplay, "no display to open a window on (set DISPLAY, or use --headless)"),
        (NoSuchChart, "--play, --rate or --replay names a song, chart or play there is not"),
        (ImportRefused, "--import refused at least one of its files"),
    ];
}
