/*
 * Checks how the player's save is written, backed up, set aside and read again, on real files in
 * the data folder of a headless host. The constructor fixes the wall clock before anything is
 * written, because backup and set-aside names carry its date or time. Most tests call Write, which
 * puts a new PlayerData in GlobalData and saves it through the host, and then compare the files on
 * disk with SaveStatus and with the data in memory. The Polym value serves as the mark of which
 * write a file came from.
 */
using System.Text.Json;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Data;

public sealed class SaveStorageTests : SharedStateTest, IDisposable
{
    private readonly TempFolder _streaming = new();
    private readonly HeadlessHost _host;
    private readonly string _data;

    /// <summary>
    /// Shows up in file names below as 20310314 for the day and 101500 for the time.
    /// </summary>
    private static readonly DateTimeOffset s_moment = new(2031, 3, 14, 10, 15, 0, TimeSpan.Zero);

    public SaveStorageTests()
    {
        WallClock.Provider = new FixedWallClock(s_moment);
        _host = new HeadlessHost(new HeadlessOptions { StreamingAssetsPath = _streaming.Path });
        _data = _host.Platform.PersistentDataPath;
        // Made here because some tests put files into this folder directly, before any save has
        // run.
        Directory.CreateDirectory(Path.Combine(_data, "AndroidData"));
    }

    public void Dispose()
    {
        _host.Dispose();
        _streaming.Dispose();
    }

    private string SavePath => Path.Combine(_data, "AndroidData", "PlayerData.json");

    /// <summary>
    /// Apart from polym, the values are the same in each call, so two saves with equal polym
    /// serialise to the same text. The backup test relies on this for its repeated write.
    /// </summary>
    private static PlayerData Save(int polym)
    {
        var save = new PlayerData { version = "7", Polym = polym, Speed = 1.35f, Language = "zh-TW" };
        save.Songs.Add(new SongsSave(1001, 2));
        save.Songs[0].Charts[1].MaxScore = 9_500_000;
        save.BpBonus.Add(new BpBonusSave(1001, 1, 2));
        return save;
    }

    [Fact]
    public void A_saved_record_reads_back_equal_from_its_enciphered_file()
    {
        GlobalData.playerData = Save(321);
        _host.Run(GlobalData.SavePlayerData);

        var bytes = File.ReadAllBytes(SavePath);
        // The file must be one or more whole 16-byte blocks and must not start like JSON text,
        // which shows that it isn't stored plainly.
        Assert.True(bytes.Length >= 16 && bytes.Length % 16 == 0);
        Assert.NotEqual((byte)'{', bytes[0]);
        Assert.Equal(JsonFormat.Serialize(GlobalData.playerData), JsonFormat.Serialize(Saves.Read(_host, SavePath)));
    }

    private string Backups => Path.Combine(_data, "Backups");

    /// <summary>
    /// GetFiles promises no order. The sequence number is padded to six digits, so ordinal order of
    /// the names is the order of writing.
    /// </summary>
    private string[] Generations() => Directory.GetFiles(Backups, "PlayerData.json.*.bak").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    private void Write(int polym)
    {
        GlobalData.playerData = Save(polym);
        _host.Run(GlobalData.SavePlayerData);
    }

    [Fact]
    public void Each_write_becomes_the_newest_generation_and_only_the_four_newest_of_today_stay()
    {
        // Six writes with five different contents make generations 1 to 5; with four kept for the
        // day, number 1 goes.
        foreach (var polym in new[] { 1, 2, 2, 3, 4, 5 }) Write(polym);

        Assert.Equal(5, Saves.Read(_host, SavePath).Polym);
        // The second write of 2 was the same bytes as the newest generation: no new one.
        Assert.Equal(["PlayerData.json.000002.20310314.bak", "PlayerData.json.000003.20310314.bak", "PlayerData.json.000004.20310314.bak", "PlayerData.json.000005.20310314.bak"], Generations());
        Assert.Equal([2, 3, 4, 5], Generations().Select(g => Saves.Read(_host, Path.Combine(Backups, g)).Polym));
        // The newest generation has the same bytes as the save itself, so restoring it needs no
        // conversion.
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(Path.Combine(Backups, Generations()[^1])));
        // No temporary file may be left beside the save after a successful write.
        Assert.Equal(["PlayerData.json"], Directory.GetFiles(Path.Combine(_data, "AndroidData")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_stand_in_save_is_never_backed_up_over_the_generations_of_the_real_one()
    {
        Write(1);
        Write(2);
        var before = Generations();
        // From here the file at this path counts as a replacement for a damaged save. If it were
        // backed up, enough writes would push the player's real generations out.
        SaveBackups.MarkStandIn(SavePath, "damaged");

        Write(3);
        Write(4);

        Assert.Equal(before, Generations());
        Assert.Equal([1, 2], before.Select(g => Saves.Read(_host, Path.Combine(Backups, g)).Polym));
        SaveBackups.ClearStandIn(SavePath);
        // Once the mark is cleared, backups resume and this write joins the two earlier
        // generations as the third.
        Write(5);
        Assert.Equal(3, Generations().Length);
    }

    /// <summary>
    /// In the third row the four newest are 4 to 7; of the older ones, 2 stays as the last of its
    /// day, while 1 and 3 go because 2 and 4 are newer on the same days. In the second row 2 stays
    /// at six days old and 1 goes at nine. In the last row there are only three, so age doesn't
    /// matter.
    /// </summary>
    [Theory]
    // generations as (sequence, days before today), which of them stay
    [InlineData("1:0 2:0 3:0 4:0 5:0", "2 3 4 5")]
    [InlineData("1:9 2:6 3:5 4:3 5:1 6:0 7:0 8:0", "2 3 4 5 6 7 8")]
    [InlineData("1:2 2:2 3:1 4:1 5:0 6:0 7:0", "2 4 5 6 7")]
    [InlineData("1:8 2:7 3:0", "1 2 3")]
    public void Retention_keeps_the_four_newest_and_the_newest_of_each_day_of_the_week(string generations, string kept)
    {
        var today = new DateOnly(2026, 3, 10);
        // Each item such as 4:3 becomes sequence 4, dated three days before today. The list is
        // handed to Kept newest first.
        var list = generations.Split(' ').Select(g => g.Split(':'))
            .Select(p => new SaveBackups.Generation("g" + p[0], long.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), today.AddDays(-int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))))
            .OrderByDescending(g => g.Sequence).ToList();

        var stay = SaveBackups.Kept(list, today).Select(g => g.Sequence).Order();

        Assert.Equal(kept, string.Join(' ', stay));
    }

    /// <summary>
    /// The first three rows break the save itself, so the old one stays and a reason is given. The
    /// last three break only the backup, which must neither stop the save nor be reported as a
    /// failure.
    /// </summary>
    [Theory]
    // the call that fails, on which file, the error, whether the new save gets written, the reason the player is given
    [InlineData("WriteDurably", ".PlayerData.json.", "full", false, SaveFailureKind.DiskFull)]
    [InlineData("Move", "PlayerData.json", "denied", false, SaveFailureKind.Permission)]
    [InlineData("CreateDirectory", "AndroidData", "denied", false, SaveFailureKind.Permission)]
    [InlineData("WriteDurably", ".PlayerData.json.backup.tmp", "full", true, null)]
    [InlineData("Move", ".bak", "denied", true, null)]
    [InlineData("CreateDirectory", "Backups", "full", true, null)]
    public void A_failed_write_keeps_the_old_save_is_told_and_succeeds_when_tried_again(string op, string file, string error, bool written, SaveFailureKind? told)
    {
        // Written before the faulty file system is installed, so that there is an old save to
        // lose.
        Write(1);
        var fs = new FaultyFileSystem();
        SaveFileSystem.Current = fs;
        // Matches on the last part of the path, so the Backups row hits the folder and not the
        // files inside it. The trailing slash is cut first because GetFileName returns an empty
        // name for a path that ends in one.
        fs.FailWhen = (o, path) => o == op && Path.GetFileName(path.TrimEnd('/')).Contains(file, StringComparison.Ordinal) && path.Contains(file, StringComparison.Ordinal)
            ? error == "full" ? FaultyFileSystem.DiskFull() : FaultyFileSystem.Denied()
            : null;

        Write(2);

        Assert.Equal(written ? 2 : 1, Saves.Read(_host, SavePath).Polym);
        Assert.Equal(told, SaveStatus.Failure?.Kind);
        // Memory holds the new value in each row, whether or not the file does, so the second
        // attempt below needs no new data.
        Assert.Equal(2, GlobalData.playerData.Polym);
        Assert.Equal(["PlayerData.json"], Directory.GetFiles(Path.Combine(_data, "AndroidData")).Select(Path.GetFileName));

        fs.FailWhen = (_, _) => null;
        _host.Run(GlobalData.SavePlayerData);
        Assert.Equal(2, Saves.Read(_host, SavePath).Polym);
        Assert.Null(SaveStatus.Failure);
    }

    [Fact]
    public void Backups_being_a_file_or_the_save_being_a_folder_is_told_not_thrown()
    {
        Write(1);
        // A plain file now takes the place of the backup folder, so no generation can be stored,
        // yet the save must succeed without a failure being set.
        Directory.Delete(Backups, recursive: true);
        File.WriteAllText(Backups, "in the way");
        Write(2);
        Assert.Equal((2, null), (Saves.Read(_host, SavePath).Polym, SaveStatus.Failure));

        File.Delete(SavePath);
        // A folder at the save's own path can't be replaced by a file, so this time the save fails
        // and the player is told.
        Directory.CreateDirectory(SavePath);
        Write(3);
        Assert.Equal(SaveFailureKind.WrongKind, SaveStatus.Failure?.Kind);
    }

    [Fact]
    public void Temporary_files_of_stopped_writes_are_cleaned_but_not_this_run_s_own()
    {
        var folder = Path.Combine(_data, "AndroidData");
        Directory.CreateDirectory(Backups);
        // The first stands for a write by another process, whose id is part of the name, and the
        // second for an interrupted backup.
        var stale = new[] { Path.Combine(folder, ".PlayerData.json.99999.tmp"), Path.Combine(Backups, ".PlayerData.json.backup.tmp") };
        var own = SaveWriter.TempPathFor(SavePath, Environment.ProcessId);
        // A temporary file that belongs to a different file than the save, so the clean-up has to
        // leave it alone.
        var other = Path.Combine(folder, ".keybindings.1.tmp");
        foreach (var f in stale.Append(own).Append(other)) File.WriteAllText(f, "x");

        SaveWriter.CleanStaleTemps(SavePath);

        Assert.All(stale, f => Assert.False(File.Exists(f)));
        Assert.True(File.Exists(own) && File.Exists(other));
    }

    [Fact]
    public void An_unreadable_save_is_moved_aside_under_a_time_stamped_name_never_overwritten()
    {
        File.WriteAllText(SavePath, "scrambled");
        var first = _host.Run(() => SaveFiles.MoveAside(SaveFiles.PlayerDataPath));
        File.WriteAllText(SavePath, "scrambled again");
        var second = _host.Run(() => SaveFiles.MoveAside(SaveFiles.PlayerDataPath));

        Assert.False(File.Exists(SavePath));
        // Both in the same second of the wall clock: the second one takes a number.
        foreach (var (moved, name, text) in new[] { (first, "PlayerData.json.unreadable-20310314-101500", "scrambled"), (second, "PlayerData.json.unreadable-20310314-101500-2", "scrambled again") })
        {
            Assert.Equal(Path.Combine(_data, "Backups", name), moved);
            Assert.Equal(text, File.ReadAllText(moved!));
        }
        // With no save at the path there is nothing to move, and the answer is null instead of an
        // exception.
        Assert.Null(_host.Run(() => SaveFiles.MoveAside(SaveFiles.PlayerDataPath)));
    }

    [Fact]
    public void Plain_files_are_utf8_without_a_byte_order_mark()
    {
        // The test doesn't create the plain folder, so the writer has to.
        var path = Path.Combine(_data, "plain", "catalogue.json");
        LoadJson<OfficialData>.WriteJsonToFile(path, new OfficialData { Version = "β" }, encrypted: false);

        Assert.Equal("{\"Version\":\"β\",\"Songs\":[],\"Icons\":[],\"Shop\":[],\"Challenges\":[],\"BpLists\":[]}"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void LoadData_reads_catalogue_and_save_and_stops_at_the_first_failure()
    {
        _streaming.Write("_assetData/Android/OfficialData.json", """{"Version":"9","Songs":[{"Id":3001,"Name":"a","FileName":"a","Charts":[{"Difficulty":"Easy","Level":1}]}]}""");

        // There is no save on disk yet, so the load fails there, but only after the catalogue has
        // been read and published.
        Assert.ThrowsAny<Exception>(() => _host.Complete(GlobalData.LoadData));
        Assert.Equal(3001, GlobalData.officialData.Songs[0].Id);
        Assert.Null(GlobalData.playerData);

        GlobalData.playerData = Save(55);
        _host.Run(GlobalData.SavePlayerData);
        // Cleared so that the 55 below can only have come from the file.
        GlobalData.playerData = null!;
        _host.Complete(GlobalData.LoadData);
        Assert.Equal(55, GlobalData.playerData.Polym);
    }

    /// <summary>
    /// An empty file, plain JSON whose 11 bytes are no whole block, and 16 bytes that have the
    /// right length but were not written by the game.
    /// </summary>
    [Theory]
    // what is on disk in place of the save
    [InlineData("")]
    [InlineData("{\"Polym\":1}")]
    [InlineData("0123456789abcdef")]
    public async Task A_save_that_cannot_be_read_faults_the_load(string onDisk)
    {
        File.WriteAllText(SavePath, onDisk);

        await Assert.ThrowsAnyAsync<Exception>(() => LoadJson<PlayerData>.LoadJsonFromFile(SavePath, encrypted: true));
        // A missing file has to fault as an IOException, a narrower demand than for unreadable
        // content.
        await Assert.ThrowsAnyAsync<IOException>(() => LoadJson<PlayerData>.LoadJsonFromFile(SavePath + ".missing", encrypted: true));
    }
}
