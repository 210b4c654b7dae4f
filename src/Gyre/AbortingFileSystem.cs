using System.Diagnostics;
using System.Globalization;
using Kelmoria.Data;

namespace Gyre;

/// <summary>
/// For the reliability run only: with GYRE_ABORT_AT_SAVE_CALL=N in the environment, the process
/// is killed outright just before the save's N-th file call, as a power cut or a crash would stop
/// it. With GYRE_COUNT_SAVE_CALLS=1 the number of calls made is printed to standard error at exit.
/// </summary>
internal sealed class AbortingFileSystem(ISaveFileSystem inner, int abortAt) : ISaveFileSystem
{
    private int _calls;

    public int Calls => _calls;

    public static void InstallFromEnvironment()
    {
        var abortAt = Environment.GetEnvironmentVariable("GYRE_ABORT_AT_SAVE_CALL");
        var count = Environment.GetEnvironmentVariable("GYRE_COUNT_SAVE_CALLS") == "1";
        if (abortAt is null && !count) return;
        var n = abortAt is null ? 0 : int.Parse(abortAt, CultureInfo.InvariantCulture);
        var fs = new AbortingFileSystem(SaveFileSystem.Current, n);
        SaveFileSystem.Current = fs;
        if (count) AppDomain.CurrentDomain.ProcessExit += (_, _) => Console.Error.WriteLine("save-calls " + fs.Calls.ToString(CultureInfo.InvariantCulture));
    }

    private void Step()
    {
        if (++_calls == abortAt) Process.GetCurrentProcess().Kill();
    }

    public bool FileExists(string path) { Step(); return inner.FileExists(path); }
    public bool DirectoryExists(string path) { Step(); return inner.DirectoryExists(path); }
    public void CreateDirectory(string path) { Step(); inner.CreateDirectory(path); }
    public void WriteDurably(string path, ReadOnlySpan<byte> bytes) { Step(); inner.WriteDurably(path, bytes); }
    public byte[] ReadAllBytes(string path) { Step(); return inner.ReadAllBytes(path); }
    public void Copy(string from, string to) { Step(); inner.Copy(from, to); }
    public void Move(string from, string to) { Step(); inner.Move(from, to); }
    public void Delete(string path) { Step(); inner.Delete(path); }
    public string[] GetFiles(string folder, string pattern) { Step(); return inner.GetFiles(folder, pattern); }
}
