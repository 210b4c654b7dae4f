namespace Kelmoria.History;

/// <summary>A stored play to watch: its row and its decoded input stream.</summary>
public sealed record PlayReplay(StoredPlay Play, PlayInput Input);
