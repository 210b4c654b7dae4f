namespace Kelmoria.History;

/// <summary>
/// A stored play to watch: its row and its decoded input stream, and the chart time the watcher
/// asked to start from (0 for the beginning; later, the recorded frames before it are judged
/// unseen and the music starts there).
/// </summary>
public sealed record PlayReplay(StoredPlay Play, PlayInput Input)
{
    public double StartAt { get; init; }
}
