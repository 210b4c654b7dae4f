namespace Kelmoria.Play;

/// <summary>The note codes of the chart's note table; they also number the note templates.</summary>
public static class NoteType
{
    public const int Corner = 0;
    public const int Edge = 1;
    public const int EdgeMultiple = 2;
    public const int HoldHead = 3;
    public const int HoldMid = 4;
    public const int HoldEnd = 5;
    public const int RedSnake = 6;
    public const int BlueSnake = 7;
    public const int CornerMultiple = 11;
}

/// <summary>
/// Every kind of note, one row each. The play, its pools, its players, the rating and the scene's
/// templates all read a note's kind from here, so a new kind is a new row plus whatever is truly
/// its own (a picture, a new way of moving or judging).
/// </summary>
public static class NoteKinds
{
    /// <summary>The template slots of the bodies that trail hold heads and snake nodes; no note has these codes.</summary>
    public const int HoldBodySlot = 8;
    public const int RedSnakeBodySlot = 9;
    public const int BlueSnakeBodySlot = 10;

    public static readonly NoteKind[] All =
    [
        new(NoteType.Corner, "CornerTap", "corner_tap", NoteFamily.Tap, NoteTarget.Corner, NoteColour.Plain),
        new(NoteType.Edge, "EdgeTap", "edge_tap", NoteFamily.Tap, NoteTarget.Edge, NoteColour.Plain),
        new(NoteType.EdgeMultiple, "EdgeTapMultiple", "edge_tap_multiple", NoteFamily.Tap, NoteTarget.Edge, NoteColour.Multiple, MultipleOf: NoteType.Edge),
        new(NoteType.HoldHead, "HoldHead", "hold_head", NoteFamily.HoldHead, NoteTarget.Edge, NoteColour.Plain, BodySlot: HoldBodySlot),
        new(NoteType.HoldMid, "HoldMiddle", "hold_middle", NoteFamily.HoldMiddle, NoteTarget.HoldTrack, NoteColour.Plain),
        new(NoteType.HoldEnd, "HoldEnd", "hold_end", NoteFamily.HoldEnd, NoteTarget.HoldTrack, NoteColour.Plain),
        new(NoteType.RedSnake, "RedNode", "snake_node_red", NoteFamily.SnakeNode, NoteTarget.LeftReceiver, NoteColour.Red, BodySlot: RedSnakeBodySlot),
        new(NoteType.BlueSnake, "BlueNode", "snake_node_blue", NoteFamily.SnakeNode, NoteTarget.RightReceiver, NoteColour.Blue, BodySlot: BlueSnakeBodySlot),
        new(NoteType.CornerMultiple, "CornerTapMultiple", "corner_tap_multiple", NoteFamily.Tap, NoteTarget.Corner, NoteColour.Multiple, MultipleOf: NoteType.Corner),
    ];

    private static readonly NoteKind?[] s_byCode = ByCode();

    /// <summary>Template slots a play's templates and pools need: every note's and every body's.</summary>
    public static int SlotCount { get; } = s_byCode.Length;

    private static NoteKind?[] ByCode()
    {
        var slots = All.Max(static k => Math.Max(k.Slot, k.BodySlot ?? 0)) + 1;
        var byCode = new NoteKind?[slots];
        foreach (var kind in All)
        {
            if (byCode[kind.Code] is not null) throw new InvalidOperationException($"Two note kinds have the code {kind.Code}.");
            byCode[kind.Code] = kind;
        }
        foreach (var kind in All)
            if (kind.BodySlot is { } body && byCode[body] is not null) throw new InvalidOperationException($"The body slot {body} is also a note's code.");
        return byCode;
    }

    /// <exception cref="ArgumentOutOfRangeException">No kind has this code (a body slot, or beyond the table).</exception>
    public static NoteKind Of(int code) =>
        (uint)code < (uint)s_byCode.Length && s_byCode[code] is { } kind
            ? kind
            : throw new ArgumentOutOfRangeException(nameof(code), code, "No note kind has this code.");

    public static bool IsNote(int code) => (uint)code < (uint)s_byCode.Length && s_byCode[code] is not null;
}
