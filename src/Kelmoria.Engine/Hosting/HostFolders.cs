namespace Kelmoria.Engine;

/// <summary>
/// The folders every host hands the engine: the player's data folder, and the shipped content
/// folder with its two halves. The app settles both before a host starts; hosts never guess them.
/// </summary>
public sealed class HostFolders
{
    public const string StreamingAssetsName = "StreamingAssets";
    public const string ResourcesName = "Resources";

    public HostFolders(string data, string content)
    {
        Data = Path.GetFullPath(data);
        Content = Path.GetFullPath(content);
    }

    public string Data { get; }
    public string Content { get; }
    public string StreamingAssets => Path.Combine(Content, StreamingAssetsName);
    public string Resources => Path.Combine(Content, ResourcesName);

    /// <summary>Platform facts with these folders in place; the host adds what it knows of the machine.</summary>
    public PlatformInfo Platform() => new()
    {
        PersistentDataPath = Data,
        StreamingAssetsPath = StreamingAssets,
        ResourcesPath = Resources,
    };
}
