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

    public SaveStorageTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { StreamingAssetsPath = _streaming.Path });
        _data = _host.Platform.PersistentDataPath;
        Directory.CreateDirectory(Path.Combine(_data, "AndroidData"));
    }

    public void Dispose()
    {
        _host.Dispose();
        _streaming.Dispose();
    }

    private string SavePath => Path.Combine(_data, "AndroidData", "PlayerData.json");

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
        Assert.True(bytes.Length >= 16 && bytes.Length % 16 == 0);
        Assert.NotEqual((byte)'{', bytes[0]);
        Assert.Equal(JsonFormat.Serialize(GlobalData.playerData), JsonFormat.Serialize(Saves.Read(SavePath)));
    }

    [Fact]
    public void Each_write_keeps_the_previous_save_as_a_backup_outside_the_data_folder()
    {
        GlobalData.playerData = Save(1);
        _host.Run(GlobalData.SavePlayerData);
        GlobalData.playerData = Save(2);
        _host.Run(GlobalData.SavePlayerData);

        Assert.Equal(2, Saves.Read(SavePath).Polym);
        Assert.Equal(1, Saves.Read(Path.Combine(_data, "Backups", "PlayerData.json.bak")).Polym);
        Assert.Equal(["PlayerData.json"], Directory.GetFiles(Path.Combine(_data, "AndroidData")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_after_the_new_text_is_down_leaves_the_old_save_readable()
    {
        GlobalData.playerData = Save(1);
        _host.Run(GlobalData.SavePlayerData);
        // The backup step comes between writing the temporary file and the swap; block it.
        Directory.CreateDirectory(Path.Combine(_data, "Backups", "PlayerData.json.bak"));

        GlobalData.playerData = Save(2);
        Assert.ThrowsAny<Exception>(() => _host.Run(GlobalData.SavePlayerData));

        Assert.Equal(1, Saves.Read(SavePath).Polym);
        Assert.Equal(["PlayerData.json"], Directory.GetFiles(Path.Combine(_data, "AndroidData")).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unreadable_save_is_moved_aside_under_a_time_stamped_name_never_overwritten()
    {
        File.WriteAllText(SavePath, "scrambled");
        var first = _host.Run(() => SaveFiles.MoveAside(SaveFiles.PlayerDataPath));
        File.WriteAllText(SavePath, "scrambled again");
        var second = _host.Run(() => SaveFiles.MoveAside(SaveFiles.PlayerDataPath));

        Assert.False(File.Exists(SavePath));
        Assert.NotEqual(first, second);
        foreach (var (moved, text) in new[] { (first, "scrambled"), (second, "scrambled again") })
        {
            Assert.Equal(Path.Combine(_data, "Backups"), Path.GetDirectoryName(moved));
            Assert.Matches(@"^PlayerData\.json\.unreadable-\d{8}-\d{6}(-\d+)?$", Path.GetFileName(moved));
            Assert.Equal(text, File.ReadAllText(moved!));
        }
        Assert.Null(_host.Run(() => SaveFiles.MoveAside(SaveFiles.PlayerDataPath)));
    }

    [Fact]
    public void Plain_files_are_utf8_without_a_byte_order_mark()
    {
        var path = Path.Combine(_data, "plain", "catalogue.json");
        LoadJson<OfficialData>.WriteJsonToFile(path, new OfficialData { Version = "β" }, encrypted: false);

        Assert.Equal("{\"Version\":\"β\",\"Songs\":[],\"Icons\":[],\"Shop\":[],\"Challenges\":[],\"BpLists\":[]}"u8.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public async Task LoadData_reads_catalogue_and_save_and_stops_at_the_first_failure()
    {
        _streaming.Write("_assetData/Android/OfficialData.json", """{"Version":"9","Songs":[{"Id":3001}]}""");

        var missingSave = _host.Complete(GlobalData.LoadData);
        Assert.True(missingSave.IsFaulted);
        Assert.Equal(3001, GlobalData.officialData.Songs[0].Id);
        Assert.Null(GlobalData.playerData);

        GlobalData.playerData = Save(55);
        _host.Run(GlobalData.SavePlayerData);
        GlobalData.playerData = null!;
        await _host.Complete(GlobalData.LoadData);
        Assert.Equal(55, GlobalData.playerData.Polym);
    }

    [Theory]
    // what is on disk in place of the save
    [InlineData("")]
    [InlineData("{\"Polym\":1}")]
    [InlineData("0123456789abcdef")]
    public async Task A_save_that_cannot_be_read_faults_the_load(string onDisk)
    {
        File.WriteAllText(SavePath, onDisk);

        await Assert.ThrowsAnyAsync<Exception>(() => LoadJson<PlayerData>.LoadJsonFromFile(SavePath, encrypted: true));
        await Assert.ThrowsAnyAsync<IOException>(() => LoadJson<PlayerData>.LoadJsonFromFile(SavePath + ".missing", encrypted: true));
    }
}
