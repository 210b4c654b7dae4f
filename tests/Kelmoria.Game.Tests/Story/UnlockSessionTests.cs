/*
 * Checks how story progress is kept: which play completes which mission, and how the record is
 * stored and read back. The constructor puts a small mission list in a temporary resource folder
 * and opens a headless host on it. Tests that need missions call LoadMissions first, then pass
 * song ids to Play and compare the stored record, which is JSON in Base64 under one preference
 * key. The session and the mission list are static, so results depend on the order of plays.
 */
using System.Text;
using Kelmoria.Engine;
using Kelmoria.FR;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Story;

public sealed class UnlockSessionTests : GameStateTest, IDisposable
{
    // Story order: 1 and 2 share song 2001; 4 waits on 5, which comes later; 6 waits on a mission
    // that does not exist; 7 has a type no build knows.
    private const string MissionsJson =
        """
        {"contents":[
          {"id":1,"type":0,"songId":2001,"preconditionMission":0},
          {"id":2,"type":1,"songId":2001,"preconditionMission":0},
          {"id":4,"type":0,"songId":2002,"preconditionMission":5},
          {"id":5,"type":1,"songId":2003,"preconditionMission":0},
          {"id":6,"type":0,"songId":2004,"preconditionMission":99},
          {"id":7,"type":5,"songId":2005,"preconditionMission":0}
        ]}
        """;

    private readonly TempFolder _resources = new();
    private readonly HeadlessHost _host;

    public UnlockSessionTests()
    {
        // Written before the host opens, but read only when LoadMissions runs, so a test can still
        // replace or delete the file.
        _resources.Write("DazurozizIzeva/Missions.json", MissionsJson);
        _host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _resources.Path, SynchronousIo = true });
    }

    public void Dispose()
    {
        _host.Dispose();
        _resources.Dispose();
    }

    private static string Decoded(string stored) => Encoding.UTF8.GetString(Convert.FromBase64String(stored));

    private string StoredJson() => Decoded(_host.Run(() => PlayerPrefs.GetString(UnlockSessionManager.PrefsKey)));

    private (bool, int) Play(int songId) => _host.Run(() =>
    {
        // Starts at -1 so that the 0 expected from a play that completes nothing must have been
        // set by the call.
        var mission = -1;
        var done = UnlockSessionManager.TryCheckResult(songId, ref mission);
        return (done, mission);
    });

    private void LoadMissions() => _host.Complete(DazurozizIzeva.ReadMissions);

    [Fact]
    public void The_first_use_stores_an_empty_record_at_once()
    {
        // No mission list is loaded here: asking about an id is enough to create the session and
        // store it.
        Assert.False(_host.Run(() => UnlockSessionManager.IsCompleted(0)));
        Assert.Equal("""{"Completed":{},"IsEndingShown":false}""", StoredJson());
    }

    [Fact]
    public void The_mission_list_asset_is_read_in_story_order()
    {
        LoadMissions();

        Assert.Equal([1, 2, 4, 5, 6, 7], DazurozizIzeva.Missions!.Select(m => m.id));
        Assert.Equal((MissionType.SpecialPlay, 2001), (DazurozizIzeva.Missions![1].type, DazurozizIzeva.Missions[1].songId));
        Assert.Equal(5, DazurozizIzeva.Missions[2].preconditionMission);
    }

    [Fact]
    public void Plays_complete_the_first_open_mission_of_their_song_one_at_a_time()
    {
        LoadMissions();

        // song played, completed, mission
        (int, bool, int)[] plays =
        [
            (3000, false, 0),  // no mission names it
            (2001, true, 1),
            (2001, true, 2),   // the later mission of the same song
            (2001, false, 0),  // both done: never reported again
            (2002, false, 0),  // waits for 5
            (2003, true, 5),
            (2002, true, 4),   // its later precondition is done now
            (2004, false, 0),  // waits for a mission that does not exist
            (2005, false, 0),  // a type this build does not know
        ];
        // The rows share one session, so their order matters: 2002 gives (false, 0) while 5 is
        // open, 2003 then completes 5, and the next 2002 gives (true, 4).
        Assert.All(plays, p => Assert.Equal((p.Item2, p.Item3), Play(p.Item1)));

        // Ids stand in order of completion, so 5 comes before 4.
        Assert.Equal("""{"Completed":{"1":true,"2":true,"5":true,"4":true},"IsEndingShown":false}""", StoredJson());
    }

    [Fact]
    public void A_play_that_completes_nothing_writes_nothing()
    {
        LoadMissions();
        // The first use stores an empty record, so it is made now; otherwise Play itself would
        // write the file and the last check would fail.
        _host.Run(() => UnlockSessionManager.Session);
        var prefs = Path.Combine(_host.Platform.PersistentDataPath, PlayerPrefs.FileName);
        File.Delete(prefs);

        Assert.Equal((false, 0), Play(3000));
        Assert.False(File.Exists(prefs));
    }

    [Fact]
    public void Progress_reads_back_unchanged_after_a_restart()
    {
        LoadMissions();
        Play(2003);
        Play(2001);
        _host.Run(() => UnlockSessionManager.SetEndingShown(true));
        var stored = _host.Run(() => PlayerPrefs.GetString(UnlockSessionManager.PrefsKey));
        Assert.Equal("""{"Completed":{"5":true,"1":true},"IsEndingShown":true}""", Decoded(stored));

        // Drops the session held in memory but leaves the preference, so the next use has to
        // decode the stored text.
        UnlockSessionManager.ResetForTests();
        var session = _host.Run(() => UnlockSessionManager.Session);

        // 2003 was played before 2001, hence 5 before 1; the order must survive for the re-encoded
        // text to equal the stored one.
        Assert.Equal([5, 1], session.Completed.Keys);
        Assert.True(session.IsEndingShown);
        Assert.Equal(stored, session.GetString());
        Assert.True(_host.Run(() => UnlockSessionManager.IsCompleted(5)));
        Assert.False(_host.Run(() => UnlockSessionManager.IsCompleted(2)));
    }

    [Theory]
    // what the preference holds
    [InlineData("not base64!")]
    [InlineData("")]
    [InlineData("bnVsbA==")]          // "null"
    [InlineData("WzEsMl0=")]          // "[1,2]"
    [InlineData("eyJDb21wbGV0ZWQiOnsiYSI6dHJ1ZX19")] // a key that is not a number
    public void An_undecodable_stored_value_starts_afresh_and_is_logged(string stored)
    {
        // Set before Session is first used, since that is when the preference is decoded.
        _host.Run(() => PlayerPrefs.SetString(UnlockSessionManager.PrefsKey, stored));

        var session = _host.Run(() => UnlockSessionManager.Session);

        Assert.Empty(session.Completed);
        Assert.False(session.IsEndingShown);
        Assert.Contains(_host.Log.Errors, e => e.Contains(UnlockSessionManager.PrefsKey) && e.Contains(stored));
    }

    [Fact]
    public void A_record_with_members_missing_keeps_their_defaults()
    {
        // Completed is absent from this JSON and must come out as an empty dictionary, not null.
        var session = UnlockSession.FromString(Convert.ToBase64String("""{"IsEndingShown":true}"""u8.ToArray()));
        Assert.Empty(session.Completed);
        Assert.True(session.IsEndingShown);
    }

    [Fact]
    public void A_missing_or_broken_mission_list_fails_the_load_and_leaves_the_list_unset()
    {
        File.Delete(Path.Combine(_resources.Path, "DazurozizIzeva", "Missions.json"));
        Assert.Throws<FileNotFoundException>(() => _host.Complete(DazurozizIzeva.ReadMissions));

        // Valid JSON, but songId is text where a number is expected; the error must name the
        // asset.
        _resources.Write("DazurozizIzeva/Missions.json", """{"contents":[{"id":1,"songId":"x"}]}""");
        var error = Assert.Throws<InvalidDataException>(() => _host.Complete(DazurozizIzeva.ReadMissions));
        Assert.Contains("DazurozizIzeva/Missions", error.Message);

        Assert.Null(DazurozizIzeva.Missions);
        // 2001 would complete mission 1 with the list loaded; with none, the play reports nothing
        // instead of throwing.
        Assert.Equal((false, 0), Play(2001));
    }
}
