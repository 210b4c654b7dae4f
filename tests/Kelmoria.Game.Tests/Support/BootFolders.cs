/*
 * Lays out a miniature install in two temporary folders, one for shipped content and one for the
 * player's data, and starts a headless host over them. The constructor writes the catalogue and
 * language tables before it creates the host, so they are already on disk when game code first
 * runs. Tests then put saves or another catalogue in place through the write helpers, run the boot
 * on the host, and inspect the data folder.
 */
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// A content folder (catalogue, translation tables) and a data folder for boot tests, with a
/// headless host over them. The catalogue is written unless a test asks for none.
/// </summary>
public sealed class BootFolders : IDisposable
{
    /// <summary>
    /// Shared by the tests as one instance. The helper class is written Support.Catalogue here
    /// because this field's name hides it.
    /// </summary>
    public static readonly OfficialData Catalogue = new()
    {
        Version = "3",
        Songs = [Support.Catalogue.Song(1001), Support.Catalogue.Song(1002, charts: 3)],
        Icons = [Support.Catalogue.Icon(100)],
        BpLists = [Support.Catalogue.Track(1001, [Support.Catalogue.Reward(0, 1, 300)])],
    };

    private readonly TempFolder _content = new();
    private readonly TempFolder _data = new();

    public BootFolders(bool withCatalogue = true, IReadOnlyList<string>? deviceLanguages = null)
    {
        if (withCatalogue) WriteCatalogue(JsonFormat.Serialize(Catalogue));
        foreach (var (code, word) in new[] { ("zh-CN", "简"), ("zh-TW", "繁"), ("en-US", "en") })
        {
            // The word differs per language, so a shown text reveals which table was read. The
            // doubled braces reach the file as a literal {0}, a numbered blank.
            _content.Write($"Resources/Languages/{code}/UI.txt",
                $"awake_load_complete={word}: touch to start\nawake_retry={word}: retry\n" +
                $"awake_migrate_failed={word}: old save not carried over\nawake_save_unreadable={word}: save unreadable\n" +
                $"awake_save_kept={word}: kept at {{0}}\n");
            _content.Write($"Resources/Languages/{code}/Tips.txt", $"{word} tip one\n{word} tip two");
            _content.Write($"Resources/Languages/{code}/SpTips.txt", $"{word} rare");
        }
        Host = new HeadlessHost(new HeadlessOptions
        {
            PersistentDataPath = _data.Path,
            StreamingAssetsPath = Path.Combine(_content.Path, "StreamingAssets"),
            ResourcesPath = Path.Combine(_content.Path, "Resources"),
            PreferredLanguages = deviceLanguages ?? ["en-US"],
            SynchronousIo = true,
        });
    }

    public HeadlessHost Host { get; }
    public string Content => _content.Path;
    public string Data => _data.Path;
    public string SaveFolder => Path.Combine(Data, "AndroidData");
    public string SavePath => Saves.PathIn(Data);
    public string OldSavePath => Path.Combine(SaveFolder, "PlayerData_encode.json");
    public string Backups => Path.Combine(Data, SaveFiles.BackupFolderName);

    public void WriteCatalogue(string json) => _content.Write("StreamingAssets/_assetData/Android/OfficialData.json", json);

    /// <summary>
    /// The caller picks the path, so SavePath and OldSavePath both work; encryption is on because
    /// ReadSave reads with it on.
    /// </summary>
    public void WriteSave(string path, PlayerData save) =>
        Host.Run(() => LoadJson<PlayerData>.WriteJsonToFile(path, save, encrypted: true));

    public PlayerData ReadSave() => Saves.Read(Host, SavePath);

    /// <summary>Files under the data folder, as '/'-separated relative paths, sorted.</summary>
    public string[] Files() =>
        Directory.GetFiles(Data, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Data, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The host goes first, since its paths point into both folders.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        _content.Dispose();
        _data.Dispose();
    }
}
