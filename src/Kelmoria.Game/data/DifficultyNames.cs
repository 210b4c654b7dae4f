namespace Kelmoria.Data;

/// <summary>
/// The five difficulties by index, as the catalogue spells them. Lower-cased they are the
/// suffixes of the charts' asset names and the names the rewards table is read by.
/// </summary>
public static class DifficultyNames
{
    public const int Extra = 3;
    public const int Special = 4;

    public static readonly string[] Catalogue = ["Easy", "Normal", "Hard", "Extra", "Special"];

    public static readonly string[] Lower = Array.ConvertAll(Catalogue, n => n.ToLowerInvariant());
}
