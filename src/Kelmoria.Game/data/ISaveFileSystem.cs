namespace Kelmoria.Data;

/// <summary>
/// The file calls the save's writer and its backups make, and nothing else. Tests put a faulty one
/// in its place to see what a full disk or a refused permission does, and the reliability run one
/// that stops the process at a chosen call.
/// </summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);
    bool DirectoryExists(string path);
    void CreateDirectory(string path);
    /// <summary>Creates or truncates the file and returns only once its bytes are on the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);
    byte[] ReadAllBytes(string path);
    void Copy(string from, string to);
    /// <summary>Replaces <paramref name="to"/> in one step when it exists.</summary>
    void Move(string from, string to);
    void Delete(string path);
    string[] GetFiles(string folder, string pattern);
}
