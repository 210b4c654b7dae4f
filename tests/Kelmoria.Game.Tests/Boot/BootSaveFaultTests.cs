/*
 * Stages faults in the save, its folders and its backups, and checks what BootLoading keeps, tells
 * and offers. Run stands for one start of the game, and calling it twice on the same folders shows
 * what the second start makes of the first one's files. Some faults let the boot go on with a
 * notice or an offer in Restore; others stop it and are described in Fault. SaveStatus.Disabled
 * and SaveFileSystem.Current are static, so a test sets them just before the run they are meant
 * for.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Boot;

public sealed class BootSaveFaultTests : SharedStateTest
{
    /// <summary>
    /// A false result goes with a Fault to read on the returned object; notices and the offer to
    /// restore are read there too.
    /// </summary>
    private static (bool ok, BootLoading loading) Run(BootFolders folders)
    {
        var loading = new BootLoading();
        var ok = folders.Host.Complete(loading.Run);
        return (ok, loading);
    }

    /// <summary>
    /// The score is tied to polym, for example 30 gives 9_000_030, so both values can be traced to
    /// one save.
    /// </summary>
    private static PlayerData Played(int polym)
    {
        var save = PlayerData.CreateFrom(BootFolders.Catalogue);
        save.Polym = polym;
        save.Songs[0].Charts[1].MaxScore = 9_000_000 + polym;
        return save;
    }

    /// <summary>
    /// Oldest first: the numbers in the names are padded with zeros, so ordinal order is number
    /// order and Last is the newest. The pattern leaves out files set aside as unreadable.
    /// </summary>
    private static string[] Generations(BootFolders folders) =>
        Directory.GetFiles(folders.Backups, "PlayerData.json.*.bak").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void A_damaged_save_costs_no_backup_over_two_starts_and_the_newest_readable_one_is_offered_and_restored()
    {
        using var folders = new BootFolders();
        // Three writes make three generations, holding 10, 20 and 30.
        foreach (var polym in new[] { 10, 20, 30 }) folders.WriteSave(folders.SavePath, Played(polym));
        var before = Generations(folders).ToDictionary(f => f, File.ReadAllBytes);
        var bytes = File.ReadAllBytes(folders.SavePath);
        // Cut to its first 100 bytes directly on disk, so the damage itself makes no generation.
        File.WriteAllBytes(folders.SavePath, bytes[..100]);

        var (ok, first) = Run(folders);
        // The second start finds the fresh save that the first one left. It must neither add that
        // save to the generations nor take it as a reason to withdraw the offer.
        var (_, second) = Run(folders);

        Assert.True(ok);
        Assert.Equal(before.Keys, Generations(folders));
        Assert.All(before, g => Assert.Equal(g.Value, File.ReadAllBytes(g.Key)));
        // One file over two starts: the damaged save was set aside once, with its bytes intact.
        Assert.Equal(bytes[..100], File.ReadAllBytes(Assert.Single(Directory.GetFiles(folders.Backups, "PlayerData.json.unreadable-*"))));
        // The newest generation holds the very last save written, so nothing of it is lost.
        foreach (var offer in new[] { first.Restore, second.Restore })
            Assert.Equal((before.Keys.Last(), 30), (offer?.Generation.Path, offer?.Save.Polym));

        Assert.True(folders.Host.Run(() => BootLoading.RestoreFrom(second.Restore!)));
        Assert.Equal((30, 9_000_030), (folders.ReadSave().Polym, folders.ReadSave().Songs[0].Charts[1].MaxScore));
        // After restoring, the save and the newest generation are the same bytes.
        Assert.Equal(File.ReadAllBytes(folders.SavePath), File.ReadAllBytes(Generations(folders).Last()));
        var (_, third) = Run(folders);
        // With real progress back in place there is nothing left to offer.
        Assert.Null(third.Restore);
    }

    [Fact]
    public void The_player_reads_what_went_wrong_with_a_damaged_save_and_only_the_log_holds_its_trace()
    {
        using var folders = new BootFolders();
        folders.WriteSave(folders.SavePath, Played(10));
        File.WriteAllBytes(folders.SavePath, new byte[48]);

        var (_, loading) = Run(folders);

        var notice = Assert.Single(loading.Notices());
        Assert.Contains("CryptographicException: ", notice, StringComparison.Ordinal);
        // Stack trace lines start with this text in .NET, so it tells the short error apart from
        // the full trace in the log.
        Assert.DoesNotContain("\n   at ", notice, StringComparison.Ordinal);
        Assert.Contains(folders.Host.Log.Errors, e => e.Contains("could not be read", StringComparison.Ordinal) && e.Contains("\n   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_newest_backup_is_passed_over_for_the_next_one_that_reads()
    {
        using var folders = new BootFolders();
        foreach (var polym in new[] { 10, 20, 30 }) folders.WriteSave(folders.SavePath, Played(polym));
        // Spoils the generation holding 30; the offer then has to fall back to the one holding 20.
        File.WriteAllBytes(Generations(folders).Last(), new byte[32]);
        File.WriteAllBytes(folders.SavePath, new byte[48]);

        var (_, loading) = Run(folders);

        Assert.Equal(20, loading.Restore?.Save.Polym);
    }

    [Theory]
    // what stands in the way, the fault's key, the path it names (relative to the data folder)
    [InlineData("AndroidData is a file", "boot_fault_data_folder", "AndroidData/")]
    [InlineData("the save is a folder", "boot_fault_save_is_folder", "AndroidData/PlayerData.json")]
    [InlineData("Backups is a file and the save is damaged", "boot_fault_set_aside", "AndroidData/PlayerData.json")]
    public void A_folder_fault_stops_the_boot_with_its_path_and_touches_nothing(string setup, string key, string path)
    {
        using var folders = new BootFolders();
        // Stays null in the cases without a damaged file, and the byte comparisons below are then
        // skipped.
        byte[]? damaged = null;
        switch (setup)
        {
            case "AndroidData is a file": File.WriteAllText(folders.SaveFolder, "x"); break;
            case "the save is a folder": Directory.CreateDirectory(folders.SavePath); break;
            // Needs both halves: the damaged save has to be moved aside, and the file named
            // Backups leaves it no folder to go to.
            default:
                Directory.CreateDirectory(folders.SaveFolder);
                damaged = new byte[48];
                File.WriteAllBytes(folders.SavePath, damaged);
                File.WriteAllText(folders.Backups, "x");
                break;
        }

        var (ok, loading) = Run(folders);

        Assert.False(ok);
        // The path names what the player has to look at, which in the last case is the save and
        // not Backups.
        Assert.Equal((key, Path.Combine(folders.Data, path)), (loading.Fault?.MessageKey, loading.Fault?.Path));
        // A save that could not be set aside must not be overwritten by a fresh one.
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(folders.SavePath));

        // The player's choice to go on without saving. The same folders, still faulty, now let the
        // boot finish, and the damaged save stays as it was.
        SaveStatus.Disabled = true;
        var (unsaved, _) = Run(folders);
        Assert.True(unsaved);
        Assert.NotNull(GlobalData.playerData);
        if (damaged is not null) Assert.Equal(damaged, File.ReadAllBytes(folders.SavePath));
    }

    [Theory]
    // the error of every save write, the reason told
    [InlineData("full", "save_reason_disk_full")]
    [InlineData("denied", "save_reason_permission")]
    public void A_save_that_cannot_be_written_at_start_stops_the_boot_with_the_reason(string error, string reason)
    {
        using var folders = new BootFolders();
        folders.WriteSave(folders.SavePath, Played(10));
        // Put in after the save is written, so the fault meets the loading and not the setup.
        // Returning null lets an operation through, so reading still works.
        SaveFileSystem.Current = new FaultyFileSystem
        {
            FailWhen = (op, _) => op == "WriteDurably" ? error == "full" ? FaultyFileSystem.DiskFull() : FaultyFileSystem.Denied() : null,
        };

        var (ok, loading) = Run(folders);

        Assert.False(ok);
        Assert.Equal(("boot_fault_write", reason, folders.SavePath), (loading.Fault?.MessageKey, loading.Fault?.Reason, loading.Fault?.Path));
        // The save had been read before the write failed, so its progress is in memory.
        Assert.Equal(10, GlobalData.playerData.Polym);
    }

    [Fact]
    public void Backups_being_a_file_is_told_and_the_boot_goes_on()
    {
        using var folders = new BootFolders();
        folders.WriteSave(folders.SavePath, Played(10));
        // Writing the save has already made this folder, and a file cannot take its name until it
        // is gone.
        Directory.Delete(folders.Backups, recursive: true);
        File.WriteAllText(folders.Backups, "x");

        var (ok, loading) = Run(folders);

        // Here the save is good and nothing has to be set aside, so losing the backups is worth a
        // notice but does not stop the boot.
        Assert.True(ok);
        Assert.StartsWith("boot_fault_backups", Assert.Single(loading.Notices()));
    }

    [Fact]
    public void Records_the_catalogue_dropped_are_kept_in_a_file_under_Backups()
    {
        using var folders = new BootFolders();
        var save = Played(10);
        // A record for a song that the catalogue does not have, with a score that would be lost if
        // it were just removed.
        save.Songs.Add(new SongsSave(4004, 2));
        save.Songs[^1].Charts[0].MaxScore = 8_765_432;
        folders.WriteSave(folders.SavePath, save);

        Run(folders);

        Assert.DoesNotContain(GlobalData.playerData.Songs, s => s.Id == 4004);
        // The kept file reads like any other save and holds the dropped song alone, so its score
        // can still be recovered.
        var kept = Saves.Read(folders.Host, Assert.Single(Directory.GetFiles(folders.Backups, "PlayerData.json.dropped-*")));
        Assert.Equal((4004, 8_765_432), (kept.Songs.Single().Id, kept.Songs.Single().Charts[0].MaxScore));
        Assert.Equal("songs 4004", DroppedRecords.Describe(kept));
    }
}
