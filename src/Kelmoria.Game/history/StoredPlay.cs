namespace Kelmoria.History;

/// <summary>The kinds of play the history tells apart.</summary>
public static class PlayModes
{
    public const string Normal = "normal", Challenge = "challenge", Story = "story", Practice = "practice";
}

/// <summary>
/// One row of the play history: which chart, when, under which options, how it went. A listing
/// leaves <see cref="HitErrors"/> and <see cref="Input"/> out; <see cref="HistoryStore.Find"/> reads them.
/// </summary>
public sealed record StoredPlay
{
    public long Id { get; init; }
    public int SongId { get; init; }
    /// <summary>Chart index as the catalogue numbers it (an imported song's 0 to 3).</summary>
    public int Chart { get; init; }
    public DateTime PlayedAt { get; init; }
    public string Mode { get; init; } = PlayModes.Normal;
    public double Rate { get; init; } = 1;
    public bool Mirror { get; init; }
    /// <summary>A practice passage's first and last bar; null for the whole chart.</summary>
    public int? PassageFrom { get; init; }
    public int? PassageTo { get; init; }
    /// <summary>How many times a practice played its passage (1 otherwise).</summary>
    public int Loops { get; init; } = 1;
    /// <summary>The receiver a practice's built-in player took (<c>Kelmoria.Data.PracticeHelper</c>: 0 none, 1 left, 2 right).</summary>
    public int Helper { get; init; }
    /// <summary>The challenge the play was, when it was one.</summary>
    public int? ChallengeIndex { get; init; }
    /// <summary>False: the player left the play before its end.</summary>
    public bool Finished { get; init; }
    /// <summary>Who played: "human", or the built-in player's name.</summary>
    public string Pilot { get; init; } = "human";
    public int Perfect { get; init; }
    public int Great { get; init; }
    public int Good { get; init; }
    public int Miss { get; init; }
    public int MaxCombo { get; init; }
    public double Score { get; init; }
    public float Health { get; init; }
    public bool Failed { get; init; }
    /// <summary>How many frames the play's input stream holds.</summary>
    public int Frames { get; init; }
    public float[]? HitErrors { get; init; }
    /// <summary>The encoded input stream (<see cref="PlayInput.Encode"/>).</summary>
    public byte[]? Input { get; init; }
}
