using System.Runtime;

namespace Gyre;

public static class Program
{
    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // A play frame must never wait for a blocking collection.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        AbortingFileSystem.InstallFromEnvironment();
        return CommandLine.Build(Launcher.Run).Parse(args).Invoke();
    }
}
