namespace Kelmoria.Data;

public static partial class GlobalData
{
    /// <summary>
    /// The only writer of the save; everything that changes it calls this at once or a frame
    /// later. A write that fails is not thrown at the caller: the progress stays in memory,
    /// <see cref="SaveStatus"/> tells the screens, and the next call tries again.
    /// </summary>
    public static void SavePlayerData()
    {
        if (SaveStatus.Disabled) return;
        var path = SaveFiles.PlayerDataPath;
        try
        {
            LoadJson<PlayerData>.WriteJsonToFile(path, playerData, encrypted: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveStatus.Failed(SaveFailure.From(e, path));
            return;
        }
        SaveStatus.Succeeded();
    }

    /// <summary>
    /// Reloads the catalogue, then the save, with no reconciliation or fallback: a failure ends
    /// the task and leaves whatever was already stored.
    /// </summary>
    public static async Task LoadData()
    {
        officialData = await ReadCatalogue().ConfigureAwait(true);
        playerData = await SaveReading.Read(SaveFiles.PlayerDataPath).ConfigureAwait(true);
    }

    /// <summary>
    /// Reads the catalogue and holds it to its rules (<see cref="CatalogueSchema"/>). Entries that
    /// break them are left out and logged, and added to <paramref name="problems"/> for the player;
    /// a catalogue the game cannot run on faults the task with a <see cref="DamagedTableException"/>.
    /// </summary>
    public static async Task<OfficialData> ReadCatalogue(List<TableProblem>? problems = null)
    {
        var path = SaveFiles.OfficialDataPath;
        var file = Path.GetFileName(path);
        var found = new List<TableProblem>();
        string text;
        try
        {
            text = await AssetLoader.LoadText(path, encrypted: false).ConfigureAwait(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException)
        {
            var missing = e is FileNotFoundException or DirectoryNotFoundException;
            found.Add(new TableProblem(file, "", missing ? TableProblem.Missing : TableProblem.Unreadable, $"'{path}' could not be read ({e.GetType().Name}: {e.Message})", Stops: true));
            throw new DamagedTableException(Told(found, problems, path));
        }
        var read = CatalogueSchema.Read(text, file, found);
        Told(found, problems, path);
        return read ?? throw new DamagedTableException(found);
    }

    private static List<TableProblem> Told(List<TableProblem> found, List<TableProblem>? problems, string path)
    {
        foreach (var p in found)
        {
            if (p.Stops) Kelmoria.Engine.Debug.LogError($"{p.LogLine} The game cannot start without '{path}'.");
            else Kelmoria.Engine.Debug.LogWarning(p.LogLine);
        }
        problems?.AddRange(found);
        return found;
    }
}
