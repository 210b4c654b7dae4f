using System.Runtime;

namespace Gyre;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // The box a refusal shows on a start without a terminal, in a process of its own.
        if (args is [RefusalBox.ShowArgument, var message]) return RefusalBox.Show(message);
        // A play frame must never wait for a blocking collection.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        AbortingFileSystem.InstallFromEnvironment();
        return CommandLine.Run(args, Launcher.Run);
    }
}
