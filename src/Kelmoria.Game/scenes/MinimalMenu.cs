using System.Globalization;
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

/// <summary>
/// The menu scene's controller until the full menu exists: it sends a fresh save straight into
/// the intro play, and otherwise shows the player's totals with the ways out that exist so far.
/// </summary>
public sealed class MinimalMenu : Component
{
    public const string IntroFileName = "morning_ember";
    public const int IntroSongId = 1001;

    public LoadingSet? StartOverlay;
    public Text? Totals;
    public Button? Intro;
    public Button? AudioBuffer;

    private bool _leaving;

    protected override void Start()
    {
        StartOverlay?.Init();
        if (GlobalData.playerData.isFirstPlay)
        {
            GlobalData.playerData.isFirstPlay = false;
            GlobalData.SavePlayerData();
            _ = Leave(IntroLoad);
            return;
        }
        if (StartOverlay is not null) StartOverlay.StartCoroutine(StartOverlay.AwakeSet(1));
        GlobalData.introMod = false;
        GlobalData.challengeMode = false;
        if (Totals is not null)
        {
            Totals.text = string.Format(CultureInfo.InvariantCulture, "{0}  {1}     {2}  {3}",
                Translator.getValue("global_qishengbi"), GlobalData.GetPolymString(),
                Translator.getValue("global_ningzhu"), GlobalData.GetBpString());
        }
        Intro?.onClick.AddListener(() => _ = Leave(IntroLoad));
        AudioBuffer?.onClick.AddListener(() => _ = Leave(() => SceneManager.LoadSceneAsync("DSPSettings").Task));
    }

    private async Task Leave(Func<Task> load)
    {
        if (_leaving) return;
        _leaving = true;
        StartOverlay?.ShowLoading();
        try
        {
            await load().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // The overlay stays: the player sees the game is stuck rather than a half-changed menu.
            Debug.LogError($"Leaving the menu failed: {e}");
        }
    }

    /// <summary>The fixed introductory play of the opening song, with its captions.</summary>
    public static Task IntroLoad()
    {
        GlobalData.introMod = true;
        GlobalData.fileName = IntroFileName;
        GlobalData.displayName = GlobalData.officialData.Songs.Find(s => s.Id == IntroSongId)?.getName(true) ?? IntroFileName;
        GlobalData.difficultyName = "sp";
        GlobalData.level = 0;
        GlobalData.difficulty = -1;
        GlobalData.background = Resources.Load<Sprite>("MainUi/" + IntroFileName + "bg");
        GlobalData.icon = Resources.Load<Sprite>("MainUi/" + IntroFileName + (Translator.Language == Languages.zhCN ? "" : "CE"));
        return GlobalData.LoadGame(false);
    }
}
