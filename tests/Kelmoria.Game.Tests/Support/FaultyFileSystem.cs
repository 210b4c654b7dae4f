using Kelmoria.Data;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// The disk, except that the calls <see cref="FailWhen"/> picks throw the given error: a full disk,
/// a refused permission. Each call is named by its operation and its (last) path.
/// </summary>
public sealed class FaultyFileSystem : ISaveFileSystem
{
    private readonly ISaveFileSystem _disk = SaveFileSystem.Disk;

    /// <summary>(operation, path) → the error to throw, or null to let the call through.</summary>
    public Func<string, string, Exception?> FailWhen { get; set; } = (_, _) => null;

    public static IOException DiskFull() => new("No space left on device", 28);

    public static UnauthorizedAccessException Denied() => new("Access to the path is denied.");

    private void Check(string op, string path)
    {
        if (FailWhen(op, path) is { } e) throw e;
    }

    public bool FileExists(string path) => _disk.FileExists(path);
    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);
    public void CreateDirectory(string path) { Check(nameof(CreateDirectory), path); _disk.CreateDirectory(path); }
    public void WriteDurably(string path, ReadOnlySpan<byte> bytes) { Check(nameof(WriteDurably), path); _disk.WriteDurably(path, bytes); }
    public byte[] ReadAllBytes(string path) { Check(nameof(ReadAllBytes), path); return _disk.ReadAllBytes(path); }
    public void Copy(string from, string to) { Check(nameof(Copy), to); _disk.Copy(from, to); }
    public void Move(string from, string to) { Check(nameof(Move), to); _disk.Move(from, to); }
    public void Delete(string path) { Check(nameof(Delete), path); _disk.Delete(path); }
    public string[] GetFiles(string folder, string pattern) => _disk.GetFiles(folder, pattern);
}
