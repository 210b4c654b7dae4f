namespace Kelmoria.Data;

public static partial class GlobalData
{
    /// <summary>The only writer of the save; everything that changes it calls this at once or a frame later.</summary>
    public static void SavePlayerData() =>
        LoadJson<PlayerData>.WriteJsonToFile(SaveFiles.PlayerDataPath, playerData, encrypted: true);

    /// <summary>
    /// Reloads the catalogue, then the save, with no reconciliation or fallback: a failure ends
    /// the task and leaves whatever was already stored.
    /// </summary>
    public static async Task LoadData()
    {
        officialData = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false).ConfigureAwait(true);
        playerData = await LoadJson<PlayerData>.LoadJsonFromFile(SaveFiles.PlayerDataPath, encrypted: true).ConfigureAwait(true);
    }
}
