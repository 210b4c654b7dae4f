using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;
using static Kelmoria.Game.Tests.Support.Catalogue;

namespace Kelmoria.Game.Tests.Boot;

/// <summary>A start after a stop between a mission's completion (preferences) and its song's unlock (save).</summary>
public sealed class StoryUnlockRepairTests : GameStateTest
{
    private static readonly OfficialData s_catalogue = new()
    {
        Version = "3",
        Songs = [Song(1001), Song(1002, charts: 3)],
        Icons = [Icon(100)],
        // Chart 2 of song 1002 is a challenge's chart.
        Challenges = [Challenge(1, 10_022)],
    };

    private static readonly MissionInfo[] s_missions =
    [
        new() { id = 1, type = MissionType.Play, songId = 1001 },
        new() { id = 2, type = MissionType.SpecialPlay, songId = 1002, preconditionMission = 1 },
    ];

    private static BootFolders Folders(int[] completed, Action<PlayerData> stored)
    {
        var folders = new BootFolders();
        folders.WriteCatalogue(JsonFormat.Serialize(s_catalogue));
        var save = PlayerData.CreateFrom(s_catalogue);
        foreach (var song in save.Songs)
        {
            song.Unlocked = 0;
            foreach (var chart in song.Charts) chart.Unlocked = false;
        }
        stored(save);
        folders.WriteSave(folders.SavePath, save);
        var session = new UnlockSession();
        foreach (var id in completed) session.Completed[id] = true;
        folders.Host.Run(() =>
        {
            DazurozizIzeva.ReplaceMissionsForTests(s_missions);
            if (completed.Length > 0) PlayerPrefs.SetString(UnlockSessionManager.PrefsKey, session.GetString());
        });
        return folders;
    }

    private static bool Boot(BootFolders folders) => folders.Host.Complete(new BootLoading().Run);

    private static string Locks(PlayerData save, int songId)
    {
        var song = save.Songs.Single(s => s.Id == songId);
        return song.Unlocked + ":" + ChartLocks(song);
    }

    [Theory]
    // missions completed, how the stopped run left song 1002 (song:charts) and its challenge's progress, how the start leaves it
    [InlineData(new[] { 1, 2 }, "0:000", 0, "1:111")]   // stopped before the unlock was saved
    [InlineData(new[] { 1, 2 }, "1:110", 0, "1:110")]   // saved, and the menu locked the challenge's chart again
    [InlineData(new[] { 1, 2 }, "1:100", 0, "1:111")]   // a chart of its own still locked: the unlock did not land
    [InlineData(new[] { 1, 2 }, "1:110", 100, "1:111")] // the challenge is finished, so its chart is no excuse
    [InlineData(new[] { 1 }, "0:000", 0, "0:000")]      // the special mission is not complete
    [InlineData(new int[0], "0:000", 0, "0:000")]       // no story progress at all
    public void A_start_reapplies_the_unlock_of_every_completed_special_mission_the_save_lacks(int[] completed, string left, int challenge, string expected)
    {
        using var folders = Folders(completed, save =>
        {
            var song = save.Songs[1];
            song.Unlocked = left[0] - '0';
            for (var k = 0; k < 3; k++) song.Charts[k].Unlocked = left[2 + k] == '1';
            save.Challenges[0].Progress = challenge;
        });

        Assert.True(Boot(folders));

        Assert.Equal(expected, Locks(folders.ReadSave(), 1002));
        Assert.Equal("0:0000", Locks(folders.ReadSave(), 1001));
        var told = folders.Host.Log.Lines.Any(l => l.message.Contains("Story mission 2 is complete", StringComparison.Ordinal));
        Assert.Equal(expected != left, told);
        Assert.Equal(completed.Length > 0, folders.Host.Run(() => PlayerPrefs.HasKey(UnlockSessionManager.PrefsKey)));
    }

    [Fact]
    public void The_reapplied_unlock_is_written_once_and_a_restored_backup_from_before_it_gets_it_too()
    {
        using var folders = Folders([1, 2], _ => { });
        var beforeUnlock = File.ReadAllBytes(folders.SavePath);

        Assert.True(Boot(folders));
        var first = File.ReadAllBytes(folders.SavePath);
        Assert.True(Boot(folders));
        Assert.Equal(first, File.ReadAllBytes(folders.SavePath));
        Assert.Single(folders.Host.Log.Lines, l => l.message.Contains("Story mission 2 is complete", StringComparison.Ordinal));

        // The save is damaged; the backup offered may predate the unlock, and restoring it keeps the unlock.
        var generations = Directory.GetFiles(folders.Backups, "PlayerData.json.*.bak").Order(StringComparer.Ordinal).ToArray();
        foreach (var g in generations.Skip(1)) File.Delete(g);
        Assert.Equal(beforeUnlock, File.ReadAllBytes(generations[0]));
        File.WriteAllBytes(folders.SavePath, new byte[32]);
        var loading = new BootLoading();
        Assert.True(folders.Host.Complete(loading.Run));
        // The fresh stand-in opens the song anyway; only the challenge holds its chart.
        Assert.Equal("1:110", Locks(GlobalData.playerData, 1002));
        Assert.True(folders.Host.Run(() => BootLoading.RestoreFrom(loading.Restore!)));
        Assert.Equal("1:111", Locks(folders.ReadSave(), 1002));
    }
}
