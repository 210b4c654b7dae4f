using System.Globalization;
using Kelmoria.Engine;
using Microsoft.Data.Sqlite;

namespace Kelmoria.History;

/// <summary>
/// The play history's database file: opened (made, brought up to the latest schema) on first
/// use, in write-ahead-log mode so a write cut short by a crash loses at most that one play and
/// never the file. A file that is not a database or is damaged is set aside beside itself and a
/// new one started; one made by a newer game is left alone and the history is off. Every call
/// may come from any thread; calls are taken one at a time.
/// </summary>
public sealed class HistoryStore
{
    public const string FileName = "history.db";

    private readonly object _gate = new();
    private readonly string _connection;
    private bool _ready;

    public HistoryStore(string path)
    {
        Path = path;
        _connection = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();
    }

    public string Path { get; }

    /// <summary>Where a damaged file was set aside, once one was.</summary>
    public string? SetAside { get; private set; }

    /// <summary>Stores a play and returns its id.</summary>
    /// <exception cref="HistoryUnavailableException">The history cannot be opened or written.</exception>
    public long Add(StoredPlay play)
    {
        return Use(c =>
        {
            // The row and its streams go in together or not at all.
            using var t = c.BeginTransaction();
            using var cmd = c.CreateCommand();
            cmd.Transaction = t;
            cmd.CommandText = """
                INSERT INTO plays (song, chart, played_at, mode, rate, mirror, passage_from, passage_to, loops, helper, challenge, finished, pilot,
                                   perfect, great, good, miss, max_combo, score, health, failed, frames)
                VALUES ($song, $chart, $at, $mode, $rate, $mirror, $from, $to, $loops, $helper, $challenge, $finished, $pilot,
                        $perfect, $great, $good, $miss, $combo, $score, $health, $failed, $frames);
                INSERT INTO play_streams (play, hit_errors, input) VALUES (last_insert_rowid(), $errors, $input);
                SELECT last_insert_rowid();
                """;
            var p = cmd.Parameters;
            p.AddWithValue("$song", play.SongId);
            p.AddWithValue("$chart", play.Chart);
            p.AddWithValue("$at", new DateTimeOffset(DateTime.SpecifyKind(play.PlayedAt, DateTimeKind.Utc)).ToUnixTimeMilliseconds());
            p.AddWithValue("$mode", play.Mode);
            p.AddWithValue("$rate", play.Rate);
            p.AddWithValue("$mirror", play.Mirror ? 1 : 0);
            p.AddWithValue("$from", (object?)play.PassageFrom ?? DBNull.Value);
            p.AddWithValue("$to", (object?)play.PassageTo ?? DBNull.Value);
            p.AddWithValue("$loops", play.Loops);
            p.AddWithValue("$helper", play.Helper);
            p.AddWithValue("$challenge", (object?)play.ChallengeIndex ?? DBNull.Value);
            p.AddWithValue("$finished", play.Finished ? 1 : 0);
            p.AddWithValue("$pilot", play.Pilot);
            p.AddWithValue("$perfect", play.Perfect);
            p.AddWithValue("$great", play.Great);
            p.AddWithValue("$good", play.Good);
            p.AddWithValue("$miss", play.Miss);
            p.AddWithValue("$combo", play.MaxCombo);
            p.AddWithValue("$score", play.Score);
            p.AddWithValue("$health", play.Health);
            p.AddWithValue("$failed", play.Failed ? 1 : 0);
            p.AddWithValue("$frames", play.Frames);
            p.AddWithValue("$errors", PlayInput.PackErrors(play.HitErrors ?? []));
            p.AddWithValue("$input", play.Input ?? []);
            var id = (long)cmd.ExecuteScalar()!;
            t.Commit();
            return id;
        });
    }

    private const string Figures = "id, song, chart, played_at, mode, rate, mirror, passage_from, passage_to, challenge, finished, pilot, perfect, great, good, miss, max_combo, score, health, failed, frames, loops, helper";

    /// <summary>Stored plays, oldest first; of one chart when <paramref name="songId"/> is given; the newest <paramref name="newest"/> of them when given.</summary>
    /// <exception cref="HistoryUnavailableException">The history cannot be opened or read.</exception>
    public List<StoredPlay> List(int? songId = null, int? chart = null, int? newest = null)
    {
        return Use(c =>
        {
            using var cmd = c.CreateCommand();
            var where = songId is null ? "" : chart is null ? "WHERE song = $song" : "WHERE song = $song AND chart = $chart";
            cmd.CommandText = $"SELECT {Figures} FROM plays {where} ORDER BY id DESC" + (newest is null ? "" : " LIMIT $limit");
            if (songId is { } s) cmd.Parameters.AddWithValue("$song", s);
            if (chart is { } k) cmd.Parameters.AddWithValue("$chart", k);
            if (newest is { } n) cmd.Parameters.AddWithValue("$limit", n);
            var plays = new List<StoredPlay>();
            using var r = cmd.ExecuteReader();
            while (r.Read()) plays.Add(ReadFigures(r));
            plays.Reverse();
            return plays;
        });
    }

    /// <summary>How many plays of the chart are stored.</summary>
    public int Count(int songId, int chart) => Use(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM plays WHERE song = $song AND chart = $chart";
        cmd.Parameters.AddWithValue("$song", songId);
        cmd.Parameters.AddWithValue("$chart", chart);
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    });

    /// <summary>The chart's best scoring play outside practice (the earliest of equals); null when there is none.</summary>
    public StoredPlay? Best(int songId, int chart) => Use(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT {Figures} FROM plays WHERE song = $song AND chart = $chart AND mode <> $practice ORDER BY score DESC, id LIMIT 1";
        cmd.Parameters.AddWithValue("$song", songId);
        cmd.Parameters.AddWithValue("$chart", chart);
        cmd.Parameters.AddWithValue("$practice", PlayModes.Practice);
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadFigures(r) : null;
    });

    /// <summary>The id of the chart's best scoring play outside practice that was played to its end (the earliest of equals); null when there is none.</summary>
    /// <exception cref="HistoryUnavailableException">The history cannot be opened or read.</exception>
    public long? BestFinished(int songId, int chart) => Use(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id FROM plays WHERE song = $song AND chart = $chart AND mode <> $practice AND finished = 1 ORDER BY score DESC, id LIMIT 1";
        cmd.Parameters.AddWithValue("$song", songId);
        cmd.Parameters.AddWithValue("$chart", chart);
        cmd.Parameters.AddWithValue("$practice", PlayModes.Practice);
        return cmd.ExecuteScalar() is long id ? id : (long?)null;
    });

    /// <summary>One play with its hit errors and input stream; null when there is no such play.</summary>
    /// <exception cref="HistoryUnavailableException">The history cannot be opened or read.</exception>
    public StoredPlay? Find(long id) => Use(c =>
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = $"SELECT {Figures}, hit_errors, input FROM plays JOIN play_streams ON play = id WHERE id = $id";
        cmd.Parameters.AddWithValue("$id", id);
        using var r = cmd.ExecuteReader();
        if (!r.Read()) return null;
        return ReadFigures(r) with { HitErrors = PlayInput.UnpackErrors((byte[])r["hit_errors"]), Input = (byte[])r["input"] };
    });

    private static StoredPlay ReadFigures(SqliteDataReader r) => new()
    {
        Id = r.GetInt64(0),
        SongId = r.GetInt32(1),
        Chart = r.GetInt32(2),
        PlayedAt = DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(3)).UtcDateTime,
        Mode = r.GetString(4),
        Rate = r.GetDouble(5),
        Mirror = r.GetInt32(6) != 0,
        PassageFrom = r.IsDBNull(7) ? null : r.GetInt32(7),
        PassageTo = r.IsDBNull(8) ? null : r.GetInt32(8),
        ChallengeIndex = r.IsDBNull(9) ? null : r.GetInt32(9),
        Finished = r.GetInt32(10) != 0,
        Pilot = r.GetString(11),
        Perfect = r.GetInt32(12),
        Great = r.GetInt32(13),
        Good = r.GetInt32(14),
        Miss = r.GetInt32(15),
        MaxCombo = r.GetInt32(16),
        Score = r.GetDouble(17),
        Health = r.GetFloat(18),
        Failed = r.GetInt32(19) != 0,
        Frames = r.GetInt32(20),
        Loops = r.GetInt32(21),
        Helper = r.GetInt32(22),
    };

    /// <summary>Runs one piece of work on an open, current database; a damaged file is set aside once and the work tried on a new one.</summary>
    private T Use<T>(Func<SqliteConnection, T> work)
    {
        lock (_gate)
        {
            for (var attempt = 0; ; attempt++)
            {
                try
                {
                    using var c = new SqliteConnection(_connection);
                    c.Open();
                    if (!_ready) Prepare(c);
                    // A play lost with the machine's power is a fair price for never waiting on the disk's flush.
                    Execute(c, "PRAGMA synchronous = NORMAL");
                    return work(c);
                }
                catch (SqliteException e) when (IsDamage(e) && attempt == 0)
                {
                    PutAside(e);
                }
                catch (SqliteException e)
                {
                    throw new HistoryUnavailableException($"The play history '{Path}' cannot be used: {e.Message}", e);
                }
                catch (IOException e)
                {
                    throw new HistoryUnavailableException($"The play history '{Path}' cannot be used: {e.Message}", e);
                }
                catch (UnauthorizedAccessException e)
                {
                    throw new HistoryUnavailableException($"The play history '{Path}' cannot be used: {e.Message}", e);
                }
            }
        }
    }

    /// <summary>The file's schema checked, write-ahead log on, then every schema step the file has not had, in one transaction.</summary>
    private void Prepare(SqliteConnection c)
    {
        int version;
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA user_version";
            version = Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        if (version > HistorySchema.Latest)
            throw new HistoryUnavailableException($"The play history '{Path}' was made by a newer version of the game (schema {version}; this one knows {HistorySchema.Latest}); it is left as it is and nothing is added to it.");
        Execute(c, "PRAGMA journal_mode = WAL");
        if (version < HistorySchema.Latest)
        {
            using var t = c.BeginTransaction();
            for (var v = version; v < HistorySchema.Latest; v++)
                foreach (var sql in HistorySchema.Steps[v]) Execute(c, sql, t);
            Execute(c, FormattableString.Invariant($"PRAGMA user_version = {HistorySchema.Latest}"), t);
            t.Commit();
        }
        _ready = true;
    }

    private static void Execute(SqliteConnection c, string sql, SqliteTransaction? t = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = t;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Not a database (26) or a damaged one (11).</summary>
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 26 or 11;

    private void PutAside(SqliteException why)
    {
        _ready = false;
        var aside = $"{Path}.damaged-{WallClock.FileStamp()}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            foreach (var part in new[] { "-wal", "-shm" })
                if (File.Exists(Path + part)) File.Move(Path + part, aside + part, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HistoryUnavailableException($"The play history '{Path}' is damaged ({why.Message}) and cannot be set aside: {e.Message}", e);
        }
        SetAside = aside;
        Debug.LogWarning($"The play history '{Path}' is damaged ({why.Message}); it is kept as '{aside}' and a new history begins.");
    }
}

/// <summary>The play history cannot be opened, read or written; the message says which file and why.</summary>
public sealed class HistoryUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
