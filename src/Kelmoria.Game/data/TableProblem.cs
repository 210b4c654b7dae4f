namespace Kelmoria.Data;

/// <summary>
/// One fault found in a content table: which file, which field (a path such as "Shop[2].Price"),
/// why (a translation key, so the player reads it in their language), the same in plain words for
/// the log, and whether the game can go on without what it spoiled.
/// </summary>
public sealed record TableProblem(string File, string Field, string ReasonKey, string Detail, bool Stops)
{
    /// <summary>Reason keys; each has its text in the interface tables of every language.</summary>
    public const string Missing = "table_reason_missing";
    public const string Unreadable = "table_reason_unreadable";
    public const string Null = "table_reason_null";
    public const string WrongType = "table_reason_type";
    public const string OutOfRange = "table_reason_range";
    public const string Duplicate = "table_reason_duplicate";
    public const string Unknown = "table_reason_unknown";
    public const string Unresolved = "table_reason_reference";

    /// <summary>The line the log keeps.</summary>
    public string LogLine => File + (Field.Length > 0 ? ": " + Field : "") + ": " + Detail.TrimEnd('.') + (Stops ? "." : "; left out, the rest plays on.");
}
