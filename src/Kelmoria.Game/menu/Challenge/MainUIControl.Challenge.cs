using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The challenge canvas: one challenge in the middle with two neighbours each side, its song,
/// progress and environment, its preview music, and the ticket-spending start.
/// </summary>
public sealed partial class MainUIControl
{
    /// <summary>Seconds between spending the ticket and setting up the play, while the cover comes up.</summary>
    public const float ChallengeWaitSeconds = 0.9f;

    public int ChallengeIndex;
    public ChallengeInfo? NowChallenge;
    public int NowEnvironment;
    public Image? MainSelect;
    /// <summary>The neighbours at index offsets -2, -1, +1 and +2.</summary>
    public Image?[] WaitedSelect = new Image?[4];
    public Text? NowTicket;
    public Text? ChallengeProgress;
    public Text? SongName;
    public Text? ArtistName;
    public Text? ChallengeEnvironment;
    public Hint? ChallengeInfoHint;
    /// <summary>The start button, resting while the chosen challenge's song is locked.</summary>
    public Button? ChallengeStart;
    /// <summary>Where a locked song says how it opens.</summary>
    public Text? ChallengeLockText;

    private static List<ChallengeInfo> Challenges => GlobalData.officialData.Challenges;

    public bool IsChallengeHintShown => ChallengeInfoHint is { gameObject.activeSelf: true };

    public void LoadChallengeInfo()
    {
        loadingGame = false;
        BackButton?.gameObject.SetActive(true);
        ChallengeIndex = Math.Clamp(GlobalData.challengeIndex, 0, Math.Max(Challenges.Count - 1, 0));
        NowChallenge = Challenges.Count > 0 ? Challenges[ChallengeIndex] : null;
        if (NowTicket is not null) NowTicket.text = GlobalData.playerData.Challengeticket.ToString(CultureInfo.InvariantCulture);
        NowEnvironment = 0;
        UpdateChallengeInfo();
    }

    /// <summary>1 the next challenge, -1 the previous, round at both ends; the environment stays as it was.</summary>
    public void ChallengeSelect(int LeftOrRight)
    {
        if (IsLoadingVisible || Challenges.Count == 0) return;
        var next = ChallengeRules.Step(ChallengeIndex, LeftOrRight, Challenges.Count);
        if (next == ChallengeIndex) return;
        ClickAudio?.Play();
        ChallengeIndex = next;
        UpdateChallengeInfo();
    }

    /// <summary>A press on a neighbour: straight to it, however far along it sits.</summary>
    public void ChallengeSelectBy(int offset)
    {
        if (IsLoadingVisible || Challenges.Count == 0 || offset == 0) return;
        ClickAudio?.Play();
        ChallengeIndex = ((ChallengeIndex + offset) % Challenges.Count + Challenges.Count) % Challenges.Count;
        UpdateChallengeInfo();
    }

    /// <summary>The environment button: on to the next one the player has opened, then back to the first.</summary>
    public void ChallengeStageSwitch()
    {
        if (IsLoadingVisible || NowChallenge is null) return;
        ClickAudio?.Play();
        var save = ChallengeRules.SaveOf(GlobalData.playerData, NowChallenge) ?? new ChallengeSave(NowChallenge.Id);
        NowEnvironment = ChallengeRules.NextEnvironment(NowEnvironment, save, NowChallenge.HealthSetting.Count);
        Debug.Log(FormattableString.Invariant($"Challenge {NowChallenge.Id}: environment {NowEnvironment}, {EnvironmentKey(NowEnvironment)} = {Translator.getValue(EnvironmentKey(NowEnvironment))}"));
        UpdateChallengeInfo();
    }

    private static string EnvironmentKey(int environment) => "challenge_enviroment_" + environment.ToString(CultureInfo.InvariantCulture);

    public void UpdateChallengeInfo()
    {
        var catalogue = GlobalData.officialData;
        for (var slot = 0; slot < WaitedSelect.Length; slot++)
        {
            if (WaitedSelect[slot] is not { } picture) continue;
            var neighbour = ChallengeRules.NeighbourOf(ChallengeIndex, ChallengeRules.NeighbourOffsets[slot], Challenges.Count);
            var song = neighbour is { } n ? ChallengeRules.SongOf(catalogue, Challenges[n]) : null;
            picture.gameObject.SetActive(song is not null);
            if (song is null) continue;
            ShowChallengePicture(picture, song);
            // The canvas is still switched off while it is drawn on entry.
            if (picture.GetComponentInChildren<Text>(includeInactive: true) is { } name) name.text = song.Name ?? "";
        }

        if (Challenges.Count == 0) return;
        NowChallenge = Challenges[ChallengeIndex];
        var chosen = ChallengeRules.SongOf(catalogue, NowChallenge);
        if (MainSelect is not null && chosen is not null) ShowChallengePicture(MainSelect, chosen);
        if (ChallengeEnvironment is not null)
            ChallengeEnvironment.text = Translator.getValue("challenge_enviroment") + Translator.getValue(EnvironmentKey(NowEnvironment));
        var record = ChallengeRules.SaveOf(GlobalData.playerData, NowChallenge);
        if (ChallengeProgress is not null) ChallengeProgress.text = ChallengeRules.ProgressText(record?.Progress ?? 0);
        var open = chosen is not null && GlobalData.playerData.GetUnlock(chosen.Id);
        if (ChallengeStart is not null) ChallengeStart.interactable = open;
        if (ChallengeLockText is not null)
            ChallengeLockText.text = open || chosen is null ? "" : Translator.getValue(SongRules.LockReasonKey(catalogue, chosen, NowChallenge.ChallengeChartId % 10));
        if (SongName is not null) SongName.text = chosen?.Name ?? "";
        if (ArtistName is not null) ArtistName.text = chosen?.Artist ?? "";
        if (audiocut is not null && chosen?.FileName is { } f)
        {
            var preview = Scope(Challenge)?.Get<AudioClip>(f);
            if (audiocut.clip != preview)
            {
                audiocut.clip = preview;
                if (preview is not null) audiocut.Play();
            }
        }
    }

    private void ShowChallengePicture(Image picture, SongsInfo song)
    {
        picture.sprite = Scope(Challenge)?.Get<Sprite>(ChallengeRules.CoverName(song));
        if (picture.GetComponent<ChallengeSong>() is not { } state) return;
        if (GlobalData.playerData.GetUnlock(song.Id)) state.Unlock();
        else state.Lock();
    }

    private bool IsChallengeSongUnlocked =>
        NowChallenge is not null && GlobalData.playerData.GetUnlock(NowChallenge.ChallengeChartId / 10);

    /// <summary>The start button: asks first, and says so when the player has no ticket. A locked song does not start.</summary>
    public void GoChallenge()
    {
        if (IsLoadingVisible || loadingGame || ChallengeInfoHint is null || !IsChallengeSongUnlocked) return;
        ClickAudio?.Play();
        var key = GlobalData.playerData.Challengeticket != 0 ? "challenge_confirm" : "challenge_noticket";
        ChallengeInfoHint.SetText(Translator.getValue(key));
        ChallengeInfoHint.ShowHint();
    }

    public void CancelChallenge()
    {
        if (loadingGame) return;
        ClickAudio?.Play();
        ChallengeInfoHint?.HideHint();
    }

    /// <summary>
    /// With a ticket: spend it, store the save and load the play. Without one: off to the shop,
    /// which sells them. Once a ticket is spent, nothing here answers until the play replaces the menu.
    /// </summary>
    public void ConfirmChallenge()
    {
        if (loadingGame || NowChallenge is null) return;
        ClickAudio?.Play();
        var data = GlobalData.playerData;
        if (data.Challengeticket == 0)
        {
            ChallengeInfoHint?.HideHint();
            if (audiocut is not null)
            {
                audiocut.Stop();
                audiocut.clip = resManager?.mainMusic;
            }
            SwitchCanvas(Shop);
            return;
        }
        PlayRequest request;
        try
        {
            // Asked for before the ticket goes, so a catalogue that cannot describe the play costs nothing.
            var scope = Scope(Challenge);
            request = PlayRequest.ForChallenge(GlobalData.officialData, ChallengeIndex, NowEnvironment, name => scope?.Get<Sprite>(name));
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"Challenge {NowChallenge.Id} cannot be played: {e.Message}");
            return;
        }
        loadingGame = true;
        data.Challengeticket -= 1;
        StartCoroutine(WriteConfigToFile());
        StartOverlay?.ShowLoading();
        _ = RunLogged(LoadChallengePlay(request), "the challenge");
    }

    private async Task LoadChallengePlay(PlayRequest request)
    {
        await Awaitable.WaitForSecondsAsync(ChallengeWaitSeconds).ConfigureAwait(true);
        if (!this) return;
        await request.Start().ConfigureAwait(true);
    }

    /// <summary>An arrow on the chosen challenge: Left and Right choose the one beside it, Up and Down step the environment.</summary>
    internal bool MoveChallenges(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) ChallengeSelect(direction == MoveDirection.Right ? 1 : -1);
        else ChallengeStageSwitch();
        return true;
    }
}
