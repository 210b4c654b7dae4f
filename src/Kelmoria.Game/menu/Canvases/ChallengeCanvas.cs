using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The challenge canvas: one challenge in the middle with two neighbours each side, its song,
/// progress and environment, its preview music, and the ticket-spending start. Its scope holds
/// the challenges' covers and previews.
/// </summary>
public sealed class ChallengeCanvas(MainUIControl control) : MenuCanvas(control)
{
    /// <summary>Seconds between spending the ticket and setting up the play, while the cover comes up.</summary>
    public const float WaitSeconds = 0.9f;

    /// <summary>The start button, resting while the chosen challenge's song is locked.</summary>
    public Button? ChallengeStart;
    /// <summary>Where a locked song says how it opens.</summary>
    public Text? ChallengeLockText;

    private static List<ChallengeInfo> Challenges => GlobalData.officialData.Challenges;

    public override bool OwnsScope => true;

    /// <summary>Nothing turns with the wheel here, the icon list over the canvas included.</summary>
    public override bool AnswersWheel => false;

    public override void Enter()
    {
        Control.FadeSide(1);
        Control.FadeBack(1);
        LoadChallengeInfo();
    }

    public bool IsChallengeHintShown => Control.ChallengeInfoHint is { gameObject.activeSelf: true };

    public void LoadChallengeInfo()
    {
        var c = Control;
        c.loadingGame = false;
        c.BackButton?.gameObject.SetActive(true);
        c.ChallengeIndex = Math.Clamp(GlobalData.challengeIndex, 0, Math.Max(Challenges.Count - 1, 0));
        c.NowChallenge = Challenges.Count > 0 ? Challenges[c.ChallengeIndex] : null;
        if (c.NowTicket is not null) c.NowTicket.text = GlobalData.playerData.Challengeticket.ToString(CultureInfo.InvariantCulture);
        c.NowEnvironment = 0;
        UpdateChallengeInfo();
    }

    /// <summary>1 the next challenge, -1 the previous, round at both ends; the environment stays as it was.</summary>
    public void ChallengeSelect(int leftOrRight)
    {
        var c = Control;
        if (c.IsLoadingVisible || Challenges.Count == 0) return;
        var next = ChallengeRules.Step(c.ChallengeIndex, leftOrRight, Challenges.Count);
        if (next == c.ChallengeIndex) return;
        c.ClickAudio?.Play();
        c.ChallengeIndex = next;
        UpdateChallengeInfo();
    }

    /// <summary>A press on a neighbour: straight to it, however far along it sits.</summary>
    public void ChallengeSelectBy(int offset)
    {
        var c = Control;
        if (c.IsLoadingVisible || Challenges.Count == 0 || offset == 0) return;
        c.ClickAudio?.Play();
        c.ChallengeIndex = ((c.ChallengeIndex + offset) % Challenges.Count + Challenges.Count) % Challenges.Count;
        UpdateChallengeInfo();
    }

    /// <summary>The environment button: on to the next one the player has opened, then back to the first.</summary>
    public void ChallengeStageSwitch()
    {
        var c = Control;
        if (c.IsLoadingVisible || c.NowChallenge is not { } challenge) return;
        c.ClickAudio?.Play();
        var save = ChallengeRules.SaveOf(GlobalData.playerData, challenge) ?? new ChallengeSave(challenge.Id);
        c.NowEnvironment = ChallengeRules.NextEnvironment(c.NowEnvironment, save, challenge.HealthSetting.Count);
        Debug.Log(FormattableString.Invariant($"Challenge {challenge.Id}: environment {c.NowEnvironment}, {EnvironmentKey(c.NowEnvironment)} = {Translator.getValue(EnvironmentKey(c.NowEnvironment))}"));
        UpdateChallengeInfo();
    }

    private static string EnvironmentKey(int environment) => "challenge_enviroment_" + environment.ToString(CultureInfo.InvariantCulture);

    public void UpdateChallengeInfo()
    {
        var c = Control;
        var catalogue = GlobalData.officialData;
        for (var slot = 0; slot < c.WaitedSelect.Length; slot++)
        {
            if (c.WaitedSelect[slot] is not { } picture) continue;
            var neighbour = ChallengeRules.NeighbourOf(c.ChallengeIndex, ChallengeRules.NeighbourOffsets[slot], Challenges.Count);
            var song = neighbour is { } n ? ChallengeRules.SongOf(catalogue, Challenges[n]) : null;
            picture.gameObject.SetActive(song is not null);
            if (song is null) continue;
            ShowChallengePicture(picture, song);
            // The canvas is still switched off while it is drawn on entry.
            if (picture.GetComponentInChildren<Text>(includeInactive: true) is { } name) name.text = song.Name ?? "";
        }

        if (Challenges.Count == 0) return;
        var challenge = c.NowChallenge = Challenges[c.ChallengeIndex];
        var chosen = ChallengeRules.SongOf(catalogue, challenge);
        if (c.MainSelect is not null && chosen is not null) ShowChallengePicture(c.MainSelect, chosen);
        if (c.ChallengeEnvironment is not null)
            c.ChallengeEnvironment.text = Translator.getValue("challenge_enviroment") + Translator.getValue(EnvironmentKey(c.NowEnvironment));
        var record = ChallengeRules.SaveOf(GlobalData.playerData, challenge);
        if (c.ChallengeProgress is not null) c.ChallengeProgress.text = ChallengeRules.ProgressText(record?.Progress ?? 0);
        var open = chosen is not null && GlobalData.playerData.GetUnlock(chosen.Id);
        if (ChallengeStart is not null) ChallengeStart.interactable = open;
        if (ChallengeLockText is not null)
            ChallengeLockText.text = open || chosen is null ? "" : Translator.getValue(SongRules.LockReasonKey(catalogue, chosen, challenge.ChallengeChartId % 10));
        if (c.SongName is not null) c.SongName.text = chosen?.Name ?? "";
        if (c.ArtistName is not null) c.ArtistName.text = chosen?.Artist ?? "";
        if (c.audiocut is not null && chosen?.FileName is { } f)
        {
            var preview = Scope?.Get<AudioClip>(f);
            if (c.audiocut.clip != preview)
            {
                c.audiocut.clip = preview;
                if (preview is not null) c.audiocut.Play();
            }
        }
    }

    private void ShowChallengePicture(Image picture, SongsInfo song)
    {
        picture.sprite = Scope?.Get<Sprite>(ChallengeRules.CoverName(song));
        if (picture.GetComponent<ChallengeSong>() is not { } state) return;
        if (GlobalData.playerData.GetUnlock(song.Id)) state.Unlock();
        else state.Lock();
    }

    private bool IsChallengeSongUnlocked =>
        Control.NowChallenge is { } challenge && GlobalData.playerData.GetUnlock(challenge.ChallengeChartId / 10);

    /// <summary>The start button: asks first, and says so when the player has no ticket. A locked song does not start.</summary>
    public void GoChallenge()
    {
        var c = Control;
        if (c.IsLoadingVisible || c.loadingGame || c.ChallengeInfoHint is not { } hint || !IsChallengeSongUnlocked) return;
        c.ClickAudio?.Play();
        var key = GlobalData.playerData.Challengeticket != 0 ? "challenge_confirm" : "challenge_noticket";
        hint.SetText(Translator.getValue(key));
        hint.ShowHint();
    }

    public void CancelChallenge()
    {
        if (Control.loadingGame) return;
        Control.ClickAudio?.Play();
        Control.ChallengeInfoHint?.HideHint();
    }

    /// <summary>
    /// With a ticket: spend it, store the save and load the play. Without one: off to the shop,
    /// which sells them. Once a ticket is spent, nothing here answers until the play replaces the menu.
    /// </summary>
    public void ConfirmChallenge()
    {
        var c = Control;
        if (c.loadingGame || c.NowChallenge is not { } challenge) return;
        c.ClickAudio?.Play();
        var data = GlobalData.playerData;
        if (data.Challengeticket == 0)
        {
            c.ChallengeInfoHint?.HideHint();
            if (c.audiocut is not null)
            {
                c.audiocut.Stop();
                c.audiocut.clip = c.resManager?.mainMusic;
            }
            c.SwitchCanvas(MainUIControl.Shop);
            return;
        }
        PlayRequest request;
        try
        {
            // Asked for before the ticket goes, so a catalogue that cannot describe the play costs nothing.
            var scope = Scope;
            request = PlayRequest.ForChallenge(GlobalData.officialData, c.ChallengeIndex, c.NowEnvironment, name => scope?.Get<Sprite>(name));
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"Challenge {challenge.Id} cannot be played: {e.Message}");
            return;
        }
        c.loadingGame = true;
        data.Challengeticket = Saturating.Add(data.Challengeticket, -1);
        c.StartCoroutine(MainUIControl.WriteConfigToFile());
        c.StartOverlay?.ShowLoading();
        _ = MainUIControl.RunLogged(LoadChallengePlay(request), "the challenge");
    }

    private async Task LoadChallengePlay(PlayRequest request)
    {
        await Awaitable.WaitForSecondsAsync(WaitSeconds).ConfigureAwait(true);
        if (!Control) return;
        await request.Start().ConfigureAwait(true);
    }

    /// <summary>An arrow on the chosen challenge: Left and Right choose the one beside it, Up and Down step the environment.</summary>
    public bool MoveChallenges(MoveDirection direction)
    {
        if (direction is MoveDirection.Left or MoveDirection.Right) ChallengeSelect(direction == MoveDirection.Right ? 1 : -1);
        else ChallengeStageSwitch();
        return true;
    }
}
