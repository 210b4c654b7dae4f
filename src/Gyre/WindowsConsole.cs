using System.Runtime.InteropServices;

namespace Gyre;

/// <summary>
/// The Windows build is a window program, so a double click opens no console beside the game.
/// Started from a terminal it borrows that terminal, so --version, --help and headless plays
/// still print where the player typed them.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Whether the game has a console to print to: the terminal's it borrowed, or its own (a console build).</summary>
    public static bool Attached { get; private set; }

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) Attached = AttachConsole(ParentProcess) != 0 || GetConsoleWindow() != 0;
    }

    // A plain int for the BOOL result keeps the call free of marshalling (and of unsafe code).
    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern int AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    private static extern nint GetConsoleWindow();
}
