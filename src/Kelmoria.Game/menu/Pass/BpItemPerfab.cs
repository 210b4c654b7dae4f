using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.Menu;

/// <summary>
/// One reward on the battle-pass track, with the stretch of bar that leads up to it. A press
/// claims it when the points reach it, and always shows it in the detail panel.
/// </summary>
public sealed class BpItemPerfab : Component
{
    /// <summary>The tint of a reward not reached yet, or already claimed.</summary>
    public static readonly Color Dimmed = UiKit.Palette.Unreached;

    /// <summary>Position in the list in use.</summary>
    public int Id;
    public int Type;
    public int CastId;
    public int Request;
    /// <summary>The points reach the threshold.</summary>
    public bool Unlock;
    public bool Geted;
    public string? Name;
    public int Num;
    public Image? ItemImage;
    public Text? RequestText;
    public Text? NameText;
    public Text? NumText;
    public Slider? ProgressSlider;
    public GameObject? Handle;
    public GameObject? Fill;
    public MainUIControl? control;
    public GameObject? CheckMark;

    /// <summary>The badge of a reward ready to claim.</summary>
    public GameObject? ClaimMark;
    /// <summary>The frame shown while the keyboard's selection is here.</summary>
    public GameObject? Selected;

    private bool _claiming;

    public bool Claimable => Unlock && !Geted;

    private BattlePassCanvas? Pass => control?.CanvasOf<BattlePassCanvas>();

    public void OnClick()
    {
        if (control is null || control.IsLoadingVisible) return;
        control.ClickAudio?.Play();
        if (Claimable && !_claiming) _ = Claim();
        if (ItemImage is not null) control.SetConfirmInfo(ItemImage, Name ?? "", Num);
    }

    /// <summary>Gives the reward up: it shows claimed though nothing was granted (an item over its limit).</summary>
    public void OverflowConfirmed()
    {
        OnGeted();
        control?.SetBpResetButtonActive();
        StartCoroutine(MainUIControl.WriteConfigToFile());
    }

    /// <summary>Shows it claimed and sets its mark in the save.</summary>
    public void OnGeted()
    {
        CheckMark?.SetActive(true);
        ClaimMark?.SetActive(false);
        if (ItemImage is not null) ItemImage.color = Dimmed;
        Geted = true;
        Pass?.MarkClaimed(Id);
    }

    /// <summary>The state the points give it: reached (claimable or claimed) or not yet.</summary>
    public void ShowReached(bool reached)
    {
        Unlock = reached;
        if (!reached && ItemImage is not null) ItemImage.color = Dimmed;
        if (reached && !Geted && ItemImage is not null) ItemImage.color = UiKit.Palette.Untinted;
        ClaimMark?.SetActive(Claimable);
        CheckMark?.SetActive(Geted);
        if (reached && Geted) OnGeted();
    }

    /// <summary>How far the bar leading up to it is filled; null hides its fill and handle.</summary>
    public void ShowBar(float? fraction)
    {
        if (ProgressSlider is not null) ProgressSlider.value = fraction ?? 0;
        Fill?.SetActive(fraction is not null);
        Handle?.SetActive(fraction is < 1);
    }

    public void SetSelected(bool selected) => Selected?.SetActive(selected);

    private async Task Claim()
    {
        if (control is null) return;
        _claiming = true;
        try
        {
            if (Pass is not { } pass || pass.RewardAt(Id) is not { } reward) return;
            switch (BpRules.Apply(reward, GlobalData.playerData))
            {
                case ClaimOutcome.Overflow:
                    pass.ShowOverflow(this, GlobalData.playerData.GetNameByCast(CastId));
                    return;
                case ClaimOutcome.LevelOrder:
                    pass.ShowLevelOrder();
                    return;
                case ClaimOutcome.Nothing:
                    return;
            }
            OnGeted();
            StartCoroutine(MainUIControl.WriteConfigToFile());
            control.OnCoinChange();
            pass.RefreshPassTexts();
            if (BpRules.HintFor(reward) is { } info && control.obtainedHint is { } hint) await hint.Show(info).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // Logged rather than lost: a claim runs on its own, with no caller to hear of a failure.
            Debug.LogError($"The claim of reward {Id} failed: {e.Message}");
        }
        finally
        {
            _claiming = false;
        }
    }
}
