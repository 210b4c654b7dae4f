using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.FR;

public sealed partial class DazurozizIzeva
{
    public const string PlayDataResource = "DazurozizIzeva/PlayData";
    public const int BossSongId = 2008, BossChart = 4;
    public const int EndingIconId = 701;
    public const string BossBackground = "cinder_starbg", BossIcon = "cinder_star";
    public const float EntranceFadeSeconds = 0.8f;

    /// <summary>Reads the ending script; lines it cannot use are logged with their numbers and left out.</summary>
    /// <exception cref="FileNotFoundException">The script resource is missing.</exception>
    /// <exception cref="FormatException">The script names a colour that cannot be read.</exception>
    public static async Task<List<DialogData>> ReadPlayData()
    {
        var asset = await Resources.LoadAsync<TextAsset>(PlayDataResource).ConfigureAwait(true)
            ?? throw new FileNotFoundException($"Ending script resource '{PlayDataResource}' is missing.");
        var result = PlayDataReader.Read(asset.text);
        foreach (var warning in result.Warnings) Debug.LogWarning($"Ending script '{PlayDataResource}', {warning}.");
        return result.Pages;
    }

    private async Task EndingBranch()
    {
        var screen = bindings.endingScreen;
        if (!UnlockSessionManager.Session.IsEndingShown)
        {
            TryResetBgm();
            List<DialogData> script;
            try
            {
                script = await ReadPlayData().ConfigureAwait(true);
            }
            catch (Exception e) when (e is FileNotFoundException or FormatException)
            {
                // The dialogue can be done without; its icon and the special play cannot.
                Debug.LogWarning($"The ending script '{PlayDataResource}' cannot be played: {e.Message} The ending's dialogue is left out; the rest of the ending plays on.");
                script = [];
            }
            if (screen is not null) await screen.Play(script, EntranceAppearance).ConfigureAwait(true);
            else await EntranceAppearance().ConfigureAwait(true);
        }
        else if (!states.isEndingShown && !GlobalData.GetUnlocked(BossSongId, BossChart, true))
        {
            if (screen is not null) await ShowEndingAtRest(screen).ConfigureAwait(true);
            await EntranceAppearance().ConfigureAwait(true);
            states.isEndingShown = true;
        }
        else
        {
            bindings.endingEntrance?.gameObject.SetActive(false);
            if (screen is not null) await ShowEndingAtRest(screen).ConfigureAwait(true);
            states.isEndingShown = true;
        }
    }

    /// <summary>
    /// A visit after the ending: the ending screen without its dialogue, so no empty box waits for
    /// a tap that leads nowhere; the special play's sky fills it, dimmed as the ending's pictures are.
    /// </summary>
    private static Task ShowEndingAtRest(FREndingScreen screen)
    {
        if (screen.dialog is { } dialog)
        {
            dialog.gameObject.SetActive(false);
            dialog.button?.gameObject.SetActive(false);
        }
        if (screen.bg is { } bg && PlayRequest.PackedPicture(BossBackground) is { } sky)
        {
            bg.sprite = sky;
            bg.color = FREndingScreen.PictureTint;
        }
        return screen.SetCanvasVisible();
    }

    /// <summary>The ending's icon granted and announced, then the way to the special play.</summary>
    private async Task EntranceAppearance()
    {
        var icon = GlobalData.playerData.Icons.Find(i => i.Id == EndingIconId);
        // An icon missing from the player data is skipped here, yet the save and the notice still
        // follow.
        if (icon is not null) icon.Unlocked = 1;
        GlobalData.SavePlayerData();
        await Announce(new ItemObtainedInfo(ItemObtainedType.Icon, EndingIconId)).ConfigureAwait(true);
        if (bindings.endingEntrance is not { } entrance) return;
        // Cleared before activation, so the entrance can't flash at full opacity ahead of its
        // fade.
        entrance.alpha = 0;
        entrance.gameObject.SetActive(true);
        await entrance.DOFade(1, EntranceFadeSeconds).SetEase(Ease.OutQuad).AsyncWaitForCompletion().ConfigureAwait(true);
    }

    /// <summary>The special play after the ending: marked as started, its chart unlocked in memory, then loaded.</summary>
    private void OnBossPlay()
    {
        UnlockSessionManager.SetEndingShown(true);
        GlobalData.SetUnlocked(BossSongId, BossChart, false);
        // Must be set before LoadGame: PlayRequestFor reads it to choose the special chart over
        // the selected mission's, and a failed load clears it again.
        states.loadingBoss = true;
        LoadGame();
    }
}
