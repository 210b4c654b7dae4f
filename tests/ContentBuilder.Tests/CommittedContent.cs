using System.IO.Compression;
using System.Text;

namespace ContentBuilder.Tests;

/// <summary>The content/ folder as committed: what a fresh clone plays with.</summary>
internal static class CommittedContent
{
    public static readonly string Root = RepoPaths.DefaultContentFolder();
    public static string Android => Path.Combine(Root, "StreamingAssets/_assetData/Android");
    public static string Resources => Path.Combine(Root, "Resources");

    public static string Text(string relative) => File.ReadAllText(Path.Combine(Root, relative), Encoding.UTF8);

    /// <summary>The entries of a song bundle by name.</summary>
    public static Dictionary<string, byte[]> Bundle(string fileName)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(Android, fileName));
        return zip.Entries.ToDictionary(e => e.FullName, e =>
        {
            using var s = e.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            return m.ToArray();
        });
    }
}
