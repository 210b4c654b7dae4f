using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Boot;

/// <summary>
/// The file work of the boot, in its fixed order: catalogue, carrying over an old release's
/// save or reconciling the current one, reading the save (or making a fresh one), and the
/// language. A save that cannot be used is never overwritten: it is moved to "Backups/" first
/// and the player is told where it went. Messages for the player are collected as builders and
/// read once the language is known, so they appear in the player's language.
/// </summary>
public sealed class BootLoading
{
    /// <summary>Footer with the technical details under a message, in the small print.</summary>
    public const string DetailsFormat = "<small>错误详情：{0}</small>";

    private readonly List<Func<string>> _notices = new();

    /// <summary>What to tell the player once loading is done, in order.</summary>
    public IEnumerable<string> Notices() => _notices.Select(build => build());

    /// <summary>
    /// Runs the steps. False when the catalogue cannot be read: nothing can run without it, so the
    /// boot stays where it is and the reason is in the log.
    /// </summary>
    public async Task<bool> Run()
    {
        Directory.CreateDirectory(SaveFiles.DataFolder);
        var catalogue = SaveFiles.OfficialDataPath;
        try
        {
            GlobalData.officialData = await LoadJson<OfficialData>.LoadJsonFromFile(catalogue, encrypted: false).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The catalogue '{catalogue}' could not be read ({e.GetType().Name}: {e.Message}); the game cannot start without it.");
            return false;
        }

        if (!await TryMigrate().ConfigureAwait(true)) await TryUpdate().ConfigureAwait(true);
        await ReadSave().ConfigureAwait(true);
        ChooseLanguage();
        return true;
    }

    /// <summary>
    /// Carries the old release's save over when it is the only one. True whenever there was one
    /// to carry, whether or not that worked.
    /// </summary>
    public async Task<bool> TryMigrate()
    {
        var old = SaveFiles.OldPlayerDataPath;
        if (!File.Exists(old) || File.Exists(SaveFiles.PlayerDataPath)) return false;
        try
        {
            await ReconcileFrom(old).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogError($"The save of the old release '{old}' could not be carried over: {e}");
            var kept = SaveFiles.MoveAside(old);
            _notices.Add(() => Message("awake_migrate_failed", kept, e));
            StartFresh();
            return true;
        }
        DeleteStrayFiles();
        return true;
    }

    /// <summary>
    /// The old release left caches and logs in the save folder. They go once the save is carried
    /// over; one that cannot be deleted is only logged, since the carried save is already safe.
    /// </summary>
    private static void DeleteStrayFiles()
    {
        foreach (var file in Directory.GetFiles(SaveFiles.DataFolder))
        {
            var name = Path.GetFileName(file);
            if (name is "PlayerData.json" or "PlayerData_encode.json") continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Left-over file '{file}' could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Reconciles the stored save with the catalogue, at every start. A save that cannot be read or
    /// reconciled is left as it is; <see cref="ReadSave"/> deals with it.
    /// </summary>
    public static async Task TryUpdate()
    {
        var path = SaveFiles.PlayerDataPath;
        if (!File.Exists(path)) return;
        try
        {
            await ReconcileFrom(path).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The save '{path}' could not be reconciled with the catalogue: {e.Message}");
        }
    }

    /// <summary>Reads a stored save, brings it in line with the catalogue and writes it as the current save.</summary>
    private static async Task ReconcileFrom(string path)
    {
        var save = await LoadJson<PlayerData>.LoadJsonFromFile(path, encrypted: true).ConfigureAwait(true);
        SaveMigration.MigratePlayerData(save);
        GlobalData.playerData = save;
        GlobalData.SavePlayerData();
    }

    /// <summary>Reads the save; with none a fresh one is made, and an unreadable one is first moved aside.</summary>
    public async Task ReadSave()
    {
        var path = SaveFiles.PlayerDataPath;
        try
        {
            GlobalData.playerData = await LoadJson<PlayerData>.LoadJsonFromFile(path, encrypted: true).ConfigureAwait(true);
            return;
        }
        catch (Exception e) when (!File.Exists(path))
        {
            Debug.Log($"No save yet ({e.GetType().Name}); making a fresh one.");
        }
        catch (Exception e)
        {
            Debug.LogError($"The save '{path}' could not be read: {e}");
            var kept = SaveFiles.MoveAside(path);
            _notices.Add(() => Message("awake_save_unreadable", kept, e));
        }
        StartFresh();
    }

    private static void StartFresh()
    {
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
        GlobalData.SavePlayerData();
    }

    /// <summary>The save's language, or the device's when the save never had one (null, not merely empty).</summary>
    public static void ChooseLanguage()
    {
        GlobalData.nowLanguage = GlobalData.playerData.Language ?? Translator.GetSystemLanguage();
        Translator.Language = LanguageFor(GlobalData.nowLanguage);
        Translator.ReloadTips();
    }

    /// <summary>The start offers three interface languages; every other code, Japanese and the empty one included, is simplified Chinese.</summary>
    public static Languages LanguageFor(string code) => code switch
    {
        "en-US" => Languages.enUS,
        "zh-TW" => Languages.zhTW,
        _ => Languages.zhCN,
    };

    private static string Message(string key, string? keptAt, Exception e)
    {
        var text = Translator.getValue(key);
        if (keptAt is not null) text += "\n" + Translator.format(Translator.getValue("awake_save_kept"), [keptAt]);
        return text + "\n" + DetailsFormat.Replace("{0}", e.ToString(), StringComparison.Ordinal);
    }
}
