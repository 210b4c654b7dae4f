using ContentBuilder.Music;

namespace ContentBuilder.Catalogue;

/// <summary>One chart of a song as the catalogue lists it.</summary>
internal sealed record ChartEntry(string Difficulty, int Level, string Charter)
{
    /// <summary>The suffix of the chart's bundle entry: "hard" for F + "hard.vazi".</summary>
    public string AssetSuffix => Difficulty.ToLowerInvariant();
}

/// <summary>
/// A song of the demo: its catalogue record, the music that plays it, and the colours its
/// pictures are painted in. Extra music (a chart with its own track) is keyed by chart suffix.
/// </summary>
internal sealed record SongEntry
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required string FileName { get; init; }
    public required string Artist { get; init; }
    public string Illustrator { get; init; } = "Gyre Art Desk";
    public int Category { get; init; }
    public required string Color { get; init; }
    public bool HideInSongList { get; init; }
    public required ChartEntry[] Charts { get; init; }
    public required SongDescription Music { get; init; }
    public IReadOnlyDictionary<string, SongDescription> ExtraMusic { get; init; } = new Dictionary<string, SongDescription>();
    /// <summary>Charts that are in the bundle but not in the catalogue (the intro chart).</summary>
    public IReadOnlyList<ChartEntry> BundleOnlyCharts { get; init; } = [];
    /// <summary>False for the secret bundle, which is played but never listed.</summary>
    public bool Listed { get; init; } = true;
    /// <summary>Base hues of the artwork, in degrees.</summary>
    public required float[] Hues { get; init; }
}
