namespace Kelmoria.Data;

public sealed class ChartsInfo
{
    public string? Charter;
    /// <summary>"Easy", "Normal", "Hard", "Extra"; any other text is the special difficulty.</summary>
    public string? Difficulty;
    /// <summary>Shown to the player; -1 and -2 are display codes ("？", "18+").</summary>
    public int Level;

    /// <summary>Exact case on purpose: only the difficulty name and colour lookups ignore it.</summary>
    public int GetDifficultyIndex() => Difficulty switch
    {
        "Easy" => 0,
        "Normal" => 1,
        "Hard" => 2,
        "Extra" => 3,
        _ => 4,
    };
}
