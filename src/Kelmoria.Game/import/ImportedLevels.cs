using Kelmoria.Music;

namespace Kelmoria.Import;

/// <summary>The level of an imported song's chart, on the shipped charts' scale.</summary>
public static class ImportedLevels
{
    public static int LevelOf(string chartText, ChartDifficulty difficulty) => throw new NotImplementedException("being written");
}
