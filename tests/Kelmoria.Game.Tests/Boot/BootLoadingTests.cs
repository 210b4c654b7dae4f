/*
 * Runs BootLoading by itself against prepared folders and checks what a start leaves behind. A
 * test sets up saves, the catalogue and the device language, calls Run, then looks at the files,
 * the notices and the log. The loading also puts its results in static state, GlobalData and
 * Translator, so those are read after the run. The saves are built for an older catalogue than the
 * one loaded, which makes the loading bring their song records up to date.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Boot;

public sealed class BootLoadingTests : GameStateTest
{
    /// <summary>
    /// Each call makes a new BootLoading and drives it to its end on the folders' host, so one call
    /// stands for one start of the game. The object is handed back because its notices outlast the
    /// run.
    /// </summary>
    private static (bool ok, BootLoading loading) Run(BootFolders folders)
    {
        var loading = new BootLoading();
        var ok = folders.Host.Complete(loading.Run);
        return (ok, loading);
    }

    /// <summary>A save from an earlier catalogue: song 1002 had no record yet, 4004 has left.</summary>
    private static PlayerData PlayedSave(string? language = "en-US")
    {
        // Version 1 lies behind the 3 that the tests expect in the stored save, so a run that
        // skipped the update would be noticed.
        var save = PlayerData.CreateFrom(new OfficialData { Version = "1", Songs = [Song(1001), Song(4004)] });
        save.Polym = 777;
        save.Language = language;
        // One score on a song that stays in the catalogue, to show that the update keeps records.
        save.Songs[0].Charts[2].MaxScore = 9_100_000;
        return save;
    }

    [Fact]
    public void A_first_start_makes_and_writes_a_fresh_save_that_follows_the_device_language()
    {
        using var folders = new BootFolders();

        var (ok, loading) = Run(folders);

        Assert.True(ok);
        Assert.Empty(loading.Notices());
        // The fresh save is the player's own, so its bytes are at once its first generation.
        var generation = Assert.Single(folders.Files(), f => f.StartsWith("Backups/PlayerData.json.000001.", StringComparison.Ordinal));
        // The whole list is compared, so any further file written by a first start would fail
        // here.
        Assert.Equal(["AndroidData/PlayerData.json", generation], folders.Files());
        Assert.Equal(File.ReadAllBytes(folders.SavePath), File.ReadAllBytes(Path.Combine(folders.Data, generation)));
        var stored = folders.ReadSave();
        // The stored language stays empty even though English is in use: the player has not chosen
        // one.
        Assert.Equal(("3", true, "", 2), (stored.version, stored.isFirstPlay, stored.Language, stored.Songs.Count));
        Assert.Equal(("en-US", Languages.enUS), (GlobalData.nowLanguage, Translator.Language));
        Assert.Equal("en: touch to start", Translator.getValue("awake_load_complete"));
        Assert.Equal(["en tip one", "en tip two"], GlobalData.Tips!);
    }

    [Theory]
    // stored language (null: none stored), device language, code chosen, table in use
    [InlineData(null, "zh-Hant-TW", "zh-TW", Languages.zhTW)]
    [InlineData(null, "en-GB", "en-US", Languages.enUS)]
    [InlineData(null, "ja-JP", "ja-JP", Languages.jaJP)]
    [InlineData(null, "fr-FR", "en-US", Languages.enUS)]     // a language the game does not speak: English
    [InlineData("", "en-GB", "en-US", Languages.enUS)]        // empty: none chosen yet, so the device's
    [InlineData("", "ja-JP", "ja-JP", Languages.jaJP)]
    [InlineData("ja-JP", "en-GB", "ja-JP", Languages.jaJP)]   // a chosen Japanese stays Japanese
    [InlineData("zh-TW", "en-GB", "zh-TW", Languages.zhTW)]
    public void A_save_without_a_chosen_language_takes_the_device_language(string? stored, string device, string code, Languages language)
    {
        using var folders = new BootFolders(deviceLanguages: [device]);
        folders.WriteSave(folders.SavePath, PlayedSave(language: stored));

        Run(folders);

        Assert.Equal((code, language), (GlobalData.nowLanguage, Translator.Language));
        // The stored value must remain null or empty, as it was; writing the device's code here
        // would turn it into a choice and stop later starts from following the device.
        Assert.Equal(stored, GlobalData.playerData.Language);   // following the device stores nothing
    }

    [Fact]
    public void An_old_release_save_is_carried_over_and_the_old_files_around_it_are_cleared()
    {
        using var folders = new BootFolders();
        // Only the old file exists, which is the case that makes the loading carry it over and
        // clear up.
        folders.WriteSave(folders.OldSavePath, PlayedSave());
        File.WriteAllText(Path.Combine(folders.SaveFolder, "crash.log"), "old");
        Directory.CreateDirectory(Path.Combine(folders.SaveFolder, "cache"));

        var (ok, loading) = Run(folders);

        Assert.True(ok);
        Assert.Empty(loading.Notices());
        // The log file is gone, but the old save stays beside the new one.
        Assert.Equal(["AndroidData/PlayerData.json", "AndroidData/PlayerData_encode.json"], folders.Files().Where(f => f.StartsWith("AndroidData/", StringComparison.Ordinal)));
        var stored = folders.ReadSave();
        Assert.Equal(("3", 777, "en-US"), (stored.version, stored.Polym, stored.Language));
        // Song 4004 is dropped and 1002 added, while 1001 keeps its score.
        Assert.Equal([1001, 1002], stored.Songs.Select(s => s.Id));
        Assert.Equal(9_100_000, stored.Songs[0].Charts[2].MaxScore);
    }

    [Fact]
    public void With_both_saves_present_the_current_one_is_reconciled_and_nothing_is_deleted()
    {
        using var folders = new BootFolders();
        var old = PlayedSave();
        // The two saves differ in this number, 1 against 777, so the result tells which one was
        // used.
        old.Polym = 1;
        folders.WriteSave(folders.OldSavePath, old);
        folders.WriteSave(folders.SavePath, PlayedSave());
        // A stray file like the one cleared when an old save is carried over. With a current save
        // present it must stay.
        File.WriteAllText(Path.Combine(folders.SaveFolder, "notes.txt"), "keep");

        Run(folders);

        Assert.Contains("AndroidData/notes.txt", folders.Files());
        Assert.Contains("AndroidData/PlayerData_encode.json", folders.Files());
        var stored = folders.ReadSave();
        Assert.Equal((777, "3"), (stored.Polym, stored.version));
        Assert.Equal([1001, 1002], stored.Songs.Select(s => s.Id));
        Assert.Equal(777, GlobalData.playerData.Polym);
    }

    [Theory]
    // which file is damaged, the key its message starts with
    [InlineData("PlayerData.json", "save unreadable")]
    [InlineData("PlayerData_encode.json", "old save not carried over")]
    public void A_save_that_cannot_be_used_is_moved_aside_and_the_player_told_where(string damaged, string message)
    {
        // Picks the message table whose texts begin with 简, so the notice can be compared word for
        // word.
        using var folders = new BootFolders(deviceLanguages: ["zh-CN"]);
        // Bytes that do not decrypt, with a recognisable content to compare after the move.
        var garbage = new byte[48];
        Array.Fill(garbage, (byte)7);
        Directory.CreateDirectory(folders.SaveFolder);
        File.WriteAllBytes(Path.Combine(folders.SaveFolder, damaged), garbage);

        var (ok, loading) = Run(folders);

        Assert.True(ok);
        // Moved, not rewritten: the file keeps its name with .unreadable- and a suffix added, and
        // its bytes are unchanged.
        var moved = Assert.Single(Directory.GetFiles(folders.Backups, damaged + ".unreadable-*"));
        Assert.Equal(garbage, File.ReadAllBytes(moved));
        // A fresh save takes over, whichever of the two files was damaged.
        Assert.True(folders.ReadSave().isFirstPlay);
        var notice = Assert.Single(loading.Notices());
        // The notice has three parts in order: what happened, where the file is kept, and the
        // error in small type.
        Assert.StartsWith("简: " + message + "\n简: kept at " + moved + "\n<small>错误详情：", notice);
        Assert.Contains("CryptographicException", notice);
        Assert.EndsWith("</small>", notice);
    }

    [Theory]
    // catalogue text (null: no file), what the log must say besides the path
    [InlineData(null, "NotFoundException")]
    [InlineData("{\"Version\": \"3\", \"Songs\": [", "JsonException")]
    [InlineData("{\"Version\": \"3\", \"Songs\": null}", "Songs: null where a list belongs")]
    public void Without_a_readable_catalogue_the_loading_stops_and_the_log_says_why(string? text, string reason)
    {
        using var folders = new BootFolders(withCatalogue: text is not null);
        // The second row breaks off in the middle of the JSON. The third parses but has null for
        // its list, so it is refused by a check on the content and not by the parser.
        if (text is not null) folders.WriteCatalogue(text);

        var (ok, _) = Run(folders);

        Assert.False(ok);
        var error = Assert.Single(folders.Host.Log.Errors);
        Assert.Contains(Path.Combine(folders.Content, "StreamingAssets") + "/_assetData/Android/OfficialData.json", error);
        Assert.Contains(reason, error);
        // Loading stops before any save is made, so a broken installation cannot leave a save
        // built without songs.
        Assert.Empty(folders.Files());
    }
}
