using System.Text.Json.Nodes;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// The shipped content with one table changed: every other file is linked, not copied, so a
/// damaged catalogue or mission list costs a test no more than the file itself.
/// </summary>
public sealed class DamagedContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public DamagedContent()
    {
        Link(Path.Combine(GameHost.Content, "StreamingAssets"), StreamingAssets);
        Link(Path.Combine(GameHost.Content, "Resources"), Resources);
    }

    public string StreamingAssets => Path.Combine(_folder.Path, "StreamingAssets");
    public string Resources => Path.Combine(_folder.Path, "Resources");
    public string CataloguePath => Path.Combine(StreamingAssets, "_assetData", "Android", "OfficialData.json");
    public string MissionsPath => Path.Combine(Resources, "DazurozizIzeva", "Missions.json");

    /// <summary>Replaces the file with what <paramref name="change"/> makes of its JSON; null removes it.</summary>
    public void Change(string path, Func<JsonNode, JsonNode?> change)
    {
        var changed = change(JsonNode.Parse(File.ReadAllText(path))!);
        File.Delete(path);
        if (changed is not null) File.WriteAllText(path, changed.ToJsonString());
    }

    public void Write(string path, string? text)
    {
        File.Delete(path);
        if (text is not null) File.WriteAllText(path, text);
    }

    private static void Link(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from)) Link(dir, Path.Combine(to, Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(from)) File.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(file)), file);
    }

    public void Dispose() => _folder.Dispose();
}
