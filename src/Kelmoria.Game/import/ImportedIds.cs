namespace Kelmoria.Import;

/// <summary>
/// Imported songs' ids: from <see cref="First"/> up, far above every catalogue id (four digits,
/// and their charts' ids ten times that), so none can ever be taken for a catalogue song.
/// </summary>
public static class ImportedIds
{
    public const int First = 1_000_000;

    public static bool IsImported(int songId) => songId >= First;
}
