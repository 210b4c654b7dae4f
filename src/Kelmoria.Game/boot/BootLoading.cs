using System.Runtime.CompilerServices;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Util;

namespace Kelmoria.Boot;

/// <summary>
/// The file work of the boot, in its fixed order: catalogue, carrying over an old release's
/// save or reconciling the current one, reading the save (or making a fresh one), and the
/// language. A save that cannot be used is never overwritten: it is moved to "Backups/" first,
/// the player is told where it went, and the newest backup that reads is offered. Messages for
/// the player are collected as builders and read once the language is known, so they appear in
/// the player's language. A folder fault that leaves the save unusable stops the run with
/// <see cref="Fault"/> set, for the boot screen to show with its ways out.
/// </summary>
public sealed class BootLoading
{
    /// <summary>Footer with the technical details under a message, in the small print.</summary>
    public const string DetailsFormat = "<small>错误详情：{0}</small>";

    private readonly List<Func<string>> _notices = new();

    /// <summary>What to tell the player once loading is done, in order.</summary>
    public IEnumerable<string> Notices() => _notices.Select(build => build());

    /// <summary>Why the save cannot be used, when <see cref="Run"/> stopped for it.</summary>
    public BootFault? Fault { get; private set; }

    /// <summary>The backup to offer, when the save could not be read (now or at an earlier start) and one reads.</summary>
    public BootRestore? Restore { get; private set; }

    /// <summary>
    /// Runs the steps. False when the catalogue cannot be read (nothing can run without it; the
    /// reason is in the log) or when <see cref="Fault"/> stops the save.
    /// </summary>
    public async Task<bool> Run()
    {
        Fault = null;
        if (!PrepareFolders()) return Stopped();
        if (!await ReadTables().ConfigureAwait(true)) return false;

        if (!await TryMigrate().ConfigureAwait(true)) await TryUpdate().ConfigureAwait(true);
        if (Fault is null) await ReadSave().ConfigureAwait(true);
        if (Fault is not null) return Stopped();
        if (Restore is null && !SaveStatus.Disabled && SaveBackups.IsStandIn(SaveFiles.PlayerDataPath))
            Restore = await NewestReadableBackup().ConfigureAwait(true);
        ChooseLanguage();
        return true;
    }

    /// <summary>What is damaged in the content tables, when <see cref="Run"/> stopped for it; told on the boot's panel.</summary>
    public IReadOnlyList<TableProblem>? DamagedTables { get; private set; }

    /// <summary>
    /// The catalogue, then the story's songs against it. Damaged parts the game can do without are
    /// left out and told once loading is done; a catalogue it cannot run on stops the boot.
    /// </summary>
    private async Task<bool> ReadTables()
    {
        var catalogue = SaveFiles.OfficialDataPath;
        var problems = new List<TableProblem>();
        try
        {
            GlobalData.officialData = await GlobalData.ReadCatalogue(problems).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // The catalogue's own faults are logged as they are found.
            if (e is not DamagedTableException) Debug.LogError($"The catalogue '{catalogue}' could not be read ({e.GetType().Name}: {e.Message}); the game cannot start without it.");
            DamagedTables = problems.Count > 0 ? problems
                : [new TableProblem(Path.GetFileName(catalogue), "", TableProblem.Unreadable, e.Message, Stops: true)];
            return false;
        }
        problems.AddRange(Kelmoria.FR.DazurozizIzeva.CheckStorySongs(GlobalData.officialData));
        if (problems.Count > 0) _notices.Add(() => TableNotice.Describe(problems));
        return true;
    }

    /// <summary>The fault is told in the save's language if there is a save in memory, else in the device's.</summary>
    private static bool Stopped()
    {
        Translator.Language = LanguageFor(ChosenOrDevice(GlobalData.playerData?.Language));
        return false;
    }

    /// <summary>
    /// The save folder must be a folder and the save a file; a stopped write of an earlier run may
    /// have left temporary files, which go. "Backups" in the way only costs the backups: told, not stopping.
    /// </summary>
    private bool PrepareFolders()
    {
        var fs = SaveFileSystem.Current;
        var folder = SaveFiles.DataFolder;
        try
        {
            fs.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var inTheWay = fs.FileExists(Path.TrimEndingDirectorySeparator(folder));
            return Stop("boot_fault_data_folder", folder, inTheWay ? new WrongKindException($"'{folder}' is a file: {e.Message}") : e);
        }
        var save = SaveFiles.PlayerDataPath;
        if (fs.DirectoryExists(save)) return Stop("boot_fault_save_is_folder", save, new WrongKindException($"'{save}' is a folder."));
        if (SaveStatus.Disabled) return true;
        var backups = SaveFiles.BackupFolderFor(save);
        if (fs.FileExists(backups))
        {
            Debug.LogWarning($"'{backups}' is a file, so no backups can be kept.");
            _notices.Add(() => Translator.format(Translator.getValue("boot_fault_backups"), [backups]));
        }
        SaveWriter.CleanStaleTemps(save);
        return true;
    }

    /// <summary>
    /// Records the fault and says whether to go on: only when the player has already chosen to
    /// play without saving, in which case nothing is written anyway.
    /// </summary>
    private bool Stop(string key, string path, Exception e)
    {
        Debug.LogError($"The boot cannot use '{path}': {e}");
        if (SaveStatus.Disabled) return true;
        Fault = new BootFault(key, path, SaveFailure.From(e, path).ReasonKey, e);
        return false;
    }

    /// <summary>Writes the save; a write that fails stops the boot, since the player must know before playing.</summary>
    private bool Write()
    {
        GlobalData.SavePlayerData();
        if (SaveStatus.Disabled || SaveStatus.Failure is not { } failure) return true;
        Fault = new BootFault("boot_fault_write", failure.Path, failure.ReasonKey, null);
        return false;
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
            var read = await SaveReading.ReadRepaired(old).ConfigureAwait(true);
            Reconcile(read.Save);
            DroppedRecords.KeepValues(read.Fixes, SaveFiles.PlayerDataPath);
        }
        catch (Exception e)
        {
            Debug.LogError($"The save of the old release '{old}' could not be carried over: {e}");
            if (!SetAside(old, out var kept)) return true;
            _notices.Add(() => Message("awake_migrate_failed", kept, e));
            StartFresh(kept);
            return true;
        }
        if (Write()) DeleteStrayFiles();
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
    /// Reconciles the stored save with the catalogue, at every start. A save that cannot be read is
    /// left as it is; <see cref="ReadSave"/> deals with it.
    /// </summary>
    public async Task TryUpdate()
    {
        var path = SaveFiles.PlayerDataPath;
        if (!File.Exists(path)) return;
        try
        {
            var read = await SaveReading.ReadRepaired(path).ConfigureAwait(true);
            Reconcile(read.Save);
            // The write below replaces what was stored, so the values the repair replaced are kept first.
            DroppedRecords.KeepValues(read.Fixes, path);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The save '{path}' could not be reconciled with the catalogue: {e.Message}");
            return;
        }
        Write();
    }

    /// <summary>
    /// Brings a save in line with the catalogue and the story progress and makes it the current
    /// one; dropped records are kept aside.
    /// </summary>
    private static void Reconcile(PlayerData save)
    {
        SaveMigration.MigratePlayerData(save, GlobalData.officialData, out var dropped);
        StoryUnlocks.Reapply(save, GlobalData.officialData);
        GlobalData.playerData = save;
        if (dropped is not null) DroppedRecords.Keep(dropped, SaveFiles.PlayerDataPath);
    }

    /// <summary>Reads the save; with none a fresh one is made, and an unreadable one is first moved aside.</summary>
    public async Task ReadSave()
    {
        var path = SaveFiles.PlayerDataPath;
        try
        {
            GlobalData.playerData = await SaveReading.Read(path).ConfigureAwait(true);
            // Already done by the reconcile that wrote it, unless that write could not be made.
            StoryUnlocks.Reapply(GlobalData.playerData, GlobalData.officialData);
            return;
        }
        catch (Exception e) when (!File.Exists(path))
        {
            Debug.Log($"No save yet ({e.GetType().Name}); making a fresh one.");
            StartFresh(null);
            return;
        }
        catch (Exception e)
        {
            Debug.LogError($"The save '{path}' could not be read: {e}");
            if (SaveStatus.Disabled)
            {
                // Nothing is written in this mode, so the damaged file can stay where it is.
                GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
                return;
            }
            if (!SetAside(path, out var kept)) return;
            _notices.Add(() => Message("awake_save_unreadable", kept, e));
            Restore = await NewestReadableBackup().ConfigureAwait(true);
            StartFresh(kept);
        }
    }

    /// <summary>
    /// Moves a damaged file into "Backups/". When that is impossible the file stays where it is,
    /// untouched, and the boot stops: writing a fresh save over it would destroy it.
    /// </summary>
    private bool SetAside(string path, out string? kept)
    {
        try
        {
            kept = SaveFiles.MoveAside(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = null;
            GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
            var backups = SaveFiles.BackupFolderFor(path);
            Stop("boot_fault_set_aside", path, SaveFileSystem.Current.FileExists(backups) ? new WrongKindException($"'{backups}' is a file: {e.Message}") : e);
            return false;
        }
    }

    /// <summary>
    /// A fresh save. Made because a real one could not be read (<paramref name="damagedKeptAt"/>),
    /// it is marked as a stand-in, so that none of it is backed up over the real one's generations.
    /// </summary>
    private void StartFresh(string? damagedKeptAt)
    {
        GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
        // The story progress lives in the preferences and outlasts the save: what it gave stays given.
        StoryUnlocks.Reapply(GlobalData.playerData, GlobalData.officialData);
        // The backup on offer knows the player's language, so the offer and the rest of the run speak it.
        if (Restore is { } offer) GlobalData.playerData.Language = offer.Save.Language;
        TakeNoticeLanguage(GlobalData.playerData);
        if (damagedKeptAt is not null)
        {
            try
            {
                SaveBackups.MarkStandIn(SaveFiles.PlayerDataPath, damagedKeptAt);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The fresh save then starts rotating the backups; the damaged one is still kept aside.
                Debug.LogWarning($"The fresh save could not be marked as a stand-in: {e.Message}");
            }
        }
        Write();
    }

    /// <summary>The newest generation that deciphers and parses, or null.</summary>
    public static async Task<BootRestore?> NewestReadableBackup()
    {
        foreach (var g in SaveBackups.List(SaveFiles.PlayerDataPath))
        {
            try
            {
                var save = await SaveReading.Read(g.Path).ConfigureAwait(true);
                return new BootRestore(g, SaveBackups.MadeAt(g), save);
            }
            catch (Exception e)
            {
                Debug.LogWarning($"Backup '{g.Path}' does not read either: {e.GetType().Name}: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>
    /// Puts the offered backup in place of the stand-in: reconciled, written, and the save backed
    /// up as usual from then on. False when the write failed (see <see cref="SaveStatus"/>).
    /// </summary>
    public static bool RestoreFrom(BootRestore restore)
    {
        Reconcile(restore.Save);
        GlobalData.SavePlayerData();
        if (SaveStatus.Failure is not null) return false;
        Debug.LogWarning($"The save was restored from '{restore.Generation.Path}' of {restore.MadeAt:u}.");
        KeepCurrent();
        return true;
    }

    /// <summary>
    /// The player keeps the save in place (made fresh, or just restored): it is theirs now, so it
    /// becomes the newest generation at once, like any save written, and is backed up from now on.
    /// </summary>
    public static void KeepCurrent()
    {
        try
        {
            SaveBackups.ClearStandIn(SaveFiles.PlayerDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The stand-in mark could not be removed: {e.Message}");
            return;
        }
        SaveWriter.BackUpCurrent(SaveFiles.PlayerDataPath);
    }

    /// <summary>
    /// The save's language; a save where none was chosen yet (null or empty) follows the device's,
    /// unless the player picked one on the first-start notice, which then becomes the save's.
    /// </summary>
    public static void ChooseLanguage()
    {
        TakeNoticeLanguage(GlobalData.playerData);
        GlobalData.nowLanguage = ChosenOrDevice(GlobalData.playerData.Language);
        Translator.Language = LanguageFor(GlobalData.nowLanguage);
        Translator.ReloadTips();
    }

    /// <summary>The language picked on the first-start notice, before any save was read; null when none was.</summary>
    public static string? NoticeLanguage { get => s_noticeLanguage.Value.Value; set => s_noticeLanguage.Value.Value = value; }

    /// <summary>Once per running engine, as the boot that asked for it.</summary>
    private static readonly RuntimeSlot<StrongBox<string?>> s_noticeLanguage = new(() => new StrongBox<string?>());

    /// <summary>A pick on the notice is the player's choice, so a save that has none takes it (the next write keeps it).</summary>
    private static void TakeNoticeLanguage(PlayerData save)
    {
        if (string.IsNullOrEmpty(save.Language) && NoticeLanguage is { } picked) save.Language = picked;
    }

    /// <summary>An empty code means none was chosen, the same as a missing one.</summary>
    public static string ChosenOrDevice(string? code) => string.IsNullOrEmpty(code) ? Translator.GetSystemLanguage() : code;

    /// <summary>Every interface language keeps its own tables; an unknown code is simplified Chinese.</summary>
    public static Languages LanguageFor(string code) => LanguageTable.FromCode(code);

    private static string Message(string key, string? keptAt, Exception e)
    {
        var text = Translator.getValue(key);
        if (keptAt is not null) text += "\n" + Translator.format(Translator.getValue("awake_save_kept"), [keptAt]);
        return text + "\n" + Details(e);
    }

    /// <summary>The small print names the error and its message; the trace is the log's alone, since it means nothing to the player.</summary>
    private static string Details(Exception e) =>
        DetailsFormat.Replace("{0}", e.GetType().Name + ": " + e.Message, StringComparison.Ordinal);

    /// <summary>A fault as the player reads it: what, where, why, and the details in small print.</summary>
    public static string Describe(BootFault fault)
    {
        var text = Translator.format(Translator.getValue(fault.MessageKey), [fault.Path, Translator.getValue(fault.Reason)]);
        return fault.Error is null ? text : text + "\n" + Details(fault.Error);
    }

    /// <summary>The offer, with the file and the time it was made.</summary>
    public static string Describe(BootRestore restore) =>
        Translator.format(Translator.getValue("awake_restore_offer"), [MadeAtText(restore), restore.Generation.Path]);

    /// <summary>When the backup was made, as the player reads it in every language.</summary>
    public static string MadeAtText(BootRestore restore) =>
        restore.MadeAt.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);
}
