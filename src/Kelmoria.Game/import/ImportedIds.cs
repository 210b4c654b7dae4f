using System.Globalization;

namespace Kelmoria.Import;

/// <summary>
/// Imported songs' ids: from <see cref="First"/> up, far above every catalogue id (four digits,
/// and their charts' ids ten times that), so none can ever be taken for a catalogue song.
/// </summary>
public static class ImportedIds
{
    public const int First = 1_000_000;

    /// <summary>One past the last id: a chart id (ten times the song's, plus its chart) still fits an int.</summary>
    public const int End = 200_000_000;

    public static bool IsImported(int songId) => songId >= First;

    /// <summary>
    /// The id a content hash asks for: read from the hash, so the same file gets the same id in
    /// every data folder. Two songs asking for one id are told apart by <see cref="Next"/>.
    /// </summary>
    public static int FromHash(string hash)
    {
        var head = uint.Parse(hash.AsSpan(0, 8), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return First + (int)(head % (End - First));
    }

    /// <summary>The id tried after <paramref name="id"/> is taken, round within the range.</summary>
    public static int Next(int id) => id + 1 >= End ? First : id + 1;

    /// <summary>The first line of a chart: the song's id times ten plus the chart number, as the catalogue's are.</summary>
    public static string ChartId(int songId, int chart) => (songId * 10L + chart).ToString(CultureInfo.InvariantCulture);
}
