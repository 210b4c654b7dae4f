using System.Text;

namespace Kelmoria.Engine;

/// <summary>
/// A file's path as a file:// address a file manager opens: every byte of the path's UTF-8 other
/// than letters, digits, '-', '.', '_', '~' and the separators is percent-encoded, so a space, a
/// '#', a '?' or a '%' in a folder's name reaches the file manager as part of the name.
/// </summary>
public static class FileUri
{
    /// <param name="path">An absolute path: "/home/x/Music" or, on Windows, "C:\Users\x\Music" (a share "\\host\share" keeps its host).</param>
    /// <exception cref="ArgumentException">The path is not absolute.</exception>
    public static string From(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var slashed = path.Replace('\\', '/');
        var drive = slashed.Length >= 2 && char.IsAsciiLetter(slashed[0]) && slashed[1] == ':';
        if (!drive && !slashed.StartsWith('/'))
            throw new ArgumentException($"'{path}' is not an absolute path.", nameof(path));
        var uri = new StringBuilder("file://", path.Length + 16);
        if (slashed.StartsWith("//", StringComparison.Ordinal))
        {
            // A network share: its host is the address's host.
            slashed = slashed[2..];
        }
        else
        {
            uri.Append('/');
            if (drive)
            {
                uri.Append(slashed[0]).Append(":/");
                slashed = slashed[2..];
            }
            slashed = slashed.TrimStart('/');
        }
        foreach (var b in Encoding.UTF8.GetBytes(slashed))
        {
            if (IsKept(b)) uri.Append((char)b);
            else uri.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return uri.ToString();
    }

    private static bool IsKept(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~' or (byte)'/';
}
