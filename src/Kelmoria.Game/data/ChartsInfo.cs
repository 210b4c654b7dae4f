using System.Globalization;

namespace Kelmoria.Data;

public sealed class ChartsInfo
{
    public string? Charter;
    /// <summary>"Easy", "Normal", "Hard", "Extra"; any other text is the special difficulty.</summary>
    public string? Difficulty;
    /// <summary>Shown to the player; -1 and -2 are display codes ("？", "18+").</summary>
    public int Level;

    /// <summary>Exact case on purpose: only the difficulty name and colour lookups ignore it.</summary>
    public int GetDifficultyIndex()
    {
        var index = Array.IndexOf(DifficultyNames.Catalogue, Difficulty, 0, DifficultyNames.Extra + 1);
        return index < 0 ? DifficultyNames.Special : index;
    }

    /// <summary>How a level reads on screen: the display codes -2 and -1 read "18+" and "？".</summary>
    public static string LevelText(int level) => level switch
    {
        -2 => "18+",
        -1 => "？",
        _ => level.ToString(CultureInfo.InvariantCulture),
    };
}
