namespace Kelmoria.History;

/// <summary>
/// The history's tables, version by version. A database carries the version it is at in
/// <c>PRAGMA user_version</c>; opening one runs each later step in order, inside one transaction,
/// so a file is always at one whole version. Add a step; never change one that has shipped.
/// </summary>
internal static class HistorySchema
{
    public static readonly string[][] Steps =
    [
        // 1: one row per play with the figures a listing reads; its streams in a table of their
        // own, so a listing or a best-score search never reads past them.
        [
            """
            CREATE TABLE plays (
                id INTEGER PRIMARY KEY,
                song INTEGER NOT NULL,
                chart INTEGER NOT NULL,
                played_at INTEGER NOT NULL,
                mode TEXT NOT NULL,
                rate REAL NOT NULL DEFAULT 1,
                mirror INTEGER NOT NULL DEFAULT 0,
                passage_from INTEGER,
                passage_to INTEGER,
                loops INTEGER NOT NULL DEFAULT 1,
                helper INTEGER NOT NULL DEFAULT 0,
                challenge INTEGER,
                finished INTEGER NOT NULL,
                pilot TEXT NOT NULL,
                perfect INTEGER NOT NULL,
                great INTEGER NOT NULL,
                good INTEGER NOT NULL,
                miss INTEGER NOT NULL,
                max_combo INTEGER NOT NULL,
                score REAL NOT NULL,
                health REAL NOT NULL,
                failed INTEGER NOT NULL,
                frames INTEGER NOT NULL
            )
            """,
            """
            CREATE TABLE play_streams (
                play INTEGER PRIMARY KEY REFERENCES plays (id),
                hit_errors BLOB NOT NULL,
                input BLOB NOT NULL
            )
            """,
            "CREATE INDEX plays_by_chart ON plays (song, chart, id)",
            "CREATE INDEX plays_by_score ON plays (song, chart, score DESC, id)",
        ],
    ];

    public static int Latest => Steps.Length;
}
