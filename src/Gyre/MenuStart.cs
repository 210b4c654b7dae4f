using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Gyre;

/// <summary>
/// Opens the menu with what it needs: the catalogue, the save (read, or made fresh and written)
/// and the language. It stands in for the boot scene, which does this with its notices and the
/// account service, until that scene is part of the build.
/// </summary>
internal sealed class MenuStart : Component
{
    public const string SceneName = "GyreStart";

    public static void Register()
    {
        MenuSceneRegistry.Register();
        SceneManager.Register(SceneName, () => new GameObject("MenuStart").AddComponent<MenuStart>());
    }

    protected override void Start() => _ = Open();

    private static async Task Open()
    {
        try
        {
            Directory.CreateDirectory(SaveFiles.DataFolder);
            GlobalData.officialData = await LoadJson<OfficialData>.LoadJsonFromFile(SaveFiles.OfficialDataPath, encrypted: false).ConfigureAwait(true);
            try
            {
                GlobalData.playerData = await LoadJson<PlayerData>.LoadJsonFromFile(SaveFiles.PlayerDataPath, encrypted: true).ConfigureAwait(true);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                GlobalData.playerData = PlayerData.CreateFrom(GlobalData.officialData);
                GlobalData.SavePlayerData();
            }
            var language = string.IsNullOrEmpty(GlobalData.playerData.Language) ? Translator.GetSystemLanguage() : GlobalData.playerData.Language;
            GlobalData.nowLanguage = language;
            Translator.Language = Translator.GetLanguageByStr(language);
            SceneManager.LoadScene(MenuScenes.Menu);
        }
        catch (Exception e)
        {
            Debug.LogError($"The menu could not open: {e.Message}");
        }
    }
}
