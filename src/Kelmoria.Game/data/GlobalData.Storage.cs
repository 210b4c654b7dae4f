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

    /// <summary>Reads the catalogue and checks it (<see cref="OfficialData.Check"/>); every failure faults the task.</summary>
    public static async Task<OfficialData> ReadCatalogue()
    {
        var read = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false).ConfigureAwait(true);
        read.Check();
        return read;
    }
}
