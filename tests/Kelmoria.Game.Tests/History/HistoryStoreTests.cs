/*
 * Tests HistoryStore against real SQLite files in a temporary folder. The first test writes plays
 * and reads them back by chart, by id and through a second store; the others prepare a path that
 * is damaged, newer than the game or impossible to create, and check whether the store starts
 * afresh or throws HistoryUnavailableException. In these tests a bad file shows its effect once a
 * play is added.
 */
using Kelmoria.Game.Tests.Support;
using Kelmoria.History;
using Microsoft.Data.Sqlite;

namespace Kelmoria.Game.Tests.History;

public sealed class HistoryStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one has its own folder and starts
    /// without a history.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string DbPath => Path.Combine(_folder.Path, HistoryStore.FileName);

    public void Dispose() => _folder.Dispose();

    private static StoredPlay Play(int song, int chart, double score, int minute) => new()
    {
        SongId = song, Chart = chart, Score = score, Perfect = 3, Miss = 1, MaxCombo = 3, Finished = true,
        PlayedAt = new DateTime(2026, 5, 1, 12, minute, 0, DateTimeKind.Utc), HitErrors = [0.01f, -0.02f], Input = [1, 2, 3],
    };

    [Fact]
    public void Plays_are_kept_in_order_and_read_back_by_chart_with_their_streams()
    {
        var store = new HistoryStore(DbPath);
        var a = store.Add(Play(1001, 2, 9_000_000, 1));
        store.Add(Play(1002, 2, 8_000_000, 2));
        // Differs from the first play in mode, challenge index and finish, so that those columns
        // are seen to come back with values of their own.
        var c = store.Add(Play(1001, 2, 9_500_000, 3) with { Mode = PlayModes.Challenge, ChallengeIndex = 4, Finished = false });

        Assert.Equal([a, c], store.List(1001, 2).Select(p => p.Id));
        // A limit of one keeps the newest play, c, and not the first in the list.
        Assert.Equal([c], store.List(1001, 2, newest: 1).Select(p => p.Id));
        Assert.Equal(2, store.Count(1001, 2));
        Assert.Equal(3, store.List().Count);
        var found = store.Find(c)!;
        Assert.Equal((PlayModes.Challenge, 4, false, 9_500_000.0), (found.Mode, found.ChallengeIndex, found.Finished, found.Score));
        Assert.Equal(new DateTime(2026, 5, 1, 12, 3, 0, DateTimeKind.Utc), found.PlayedAt);
        Assert.Equal([0.01f, -0.02f], found.HitErrors!);
        Assert.Equal([1, 2, 3], found.Input!);
        // Lists come without the input stream; Find, above, brings it along.
        Assert.Null(store.List()[0].Input);
        Assert.Null(store.Find(999));

        // A second store over the file (the next run) finds them, in write-ahead-log mode at the latest schema.
        Assert.Equal(3, new HistoryStore(DbPath).List().Count);
        // Without pooling, disposing the connection really closes the file, which the folder's
        // clean-up needs.
        using var c2 = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c2.Open();
        using var cmd = c2.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        // Write-ahead logging is recorded in the database file, so a connection that never asked
        // for it sees it too.
        Assert.Equal("wal", cmd.ExecuteScalar());
        cmd.CommandText = "PRAGMA user_version";
        // SQLite returns integers as long, and the cast makes both sides the same type.
        Assert.Equal((long)HistorySchema.Latest, cmd.ExecuteScalar());
    }

    // what lies at the history's path before the game opens it
    [Theory]
    [InlineData("not a database at all, just some words a crash left behind")]
    [InlineData("SQLite format 3\0" + "garbage after a true header, garbage after a true header, garbage after a true header")]
    public void A_damaged_file_is_set_aside_and_a_new_history_begins(string bytes)
    {
        // The second text begins with SQLite's true header, so looking at the first bytes would
        // not be enough to find the damage.
        File.WriteAllText(DbPath, string.Concat(Enumerable.Repeat(bytes, 100)));
        var store = new HistoryStore(DbPath);

        var id = store.Add(Play(1001, 0, 1, 0));

        // Id 1 shows that numbering began again in a new file.
        Assert.Equal(1, id);
        Assert.NotNull(store.SetAside);
        Assert.StartsWith(string.Concat(Enumerable.Repeat(bytes, 100))[..10], File.ReadAllText(store.SetAside!)[..10]);
        Assert.Single(store.List());
    }

    [Fact]
    public void A_history_of_a_newer_game_is_left_as_it_is()
    {
        // The block closes the connection before the bytes are read, so they are the finished
        // file.
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // A version one above Latest marks the file as coming from a later game; the
            // unfamiliar column is what an overwrite would lose.
            cmd.CommandText = $"CREATE TABLE plays (id INTEGER PRIMARY KEY, later TEXT); PRAGMA user_version = {HistorySchema.Latest + 1}";
            cmd.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(DbPath);

        var e = Assert.Throws<HistoryUnavailableException>(() => new HistoryStore(DbPath).Add(Play(1001, 0, 1, 0)));

        Assert.Contains("newer version", e.Message);
        // Byte for byte the same: refusing the file must not write to it, not even to its header.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void A_history_that_cannot_be_made_says_where_and_why()
    {
        var store = new HistoryStore(Path.Combine(_folder.Path, "no such folder", HistoryStore.FileName));
        // The constructor ran outside the assertion, so making a store must not throw; the failure
        // belongs to the first use.
        var e = Assert.Throws<HistoryUnavailableException>(() => store.Add(Play(1001, 0, 1, 0)));
        Assert.Contains("no such folder", e.Message);
    }
}
