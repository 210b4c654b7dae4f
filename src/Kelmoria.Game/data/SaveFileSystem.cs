namespace Kelmoria.Data;

/// <summary>The disk itself, and the one slot through which the save's file calls go.</summary>
public sealed class SaveFileSystem : ISaveFileSystem
{
    public static ISaveFileSystem Disk { get; } = new SaveFileSystem();

    /// <summary>What the save uses now: the disk, unless a test or the reliability run put another in.</summary>
    public static ISaveFileSystem Current { get; set; } = Disk;

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void Copy(string from, string to) => File.Copy(from, to, overwrite: true);

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public string[] GetFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];
}
