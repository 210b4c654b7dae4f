using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The home screen's sub-menu: two pairs of entries, free play with challenge and shop with
/// battle pass. The arrows swap the two entries of the pair that is open; entering opens the
/// canvas of the entry shown. The component stays on while its panel comes and goes. The keys come
/// through the keyboard focus: the entry shown is one control (the arrows swap it, Enter goes in),
/// and Escape closes the panel through its back action.
/// </summary>
public sealed class SubMenuPanel : Component
{
    public const int FreeEntry = 0, ChallengeEntry = 1, ShopEntry = 2, BpEntry = 3;
    public const float FadeSeconds = 0.5f;
    /// <summary>Seconds after entering before the panel goes, so it leaves under the canvas switch's cover.</summary>
    public const float HideAfterEnterSeconds = 1f;

    public CanvasGroup? Free;
    public CanvasGroup? Challenge;
    public CanvasGroup? Shop;
    public CanvasGroup? Bp;
    public Hint? hint;
    public CanvasGroup?[] SubMenus = new CanvasGroup?[4];
    public Button? Left;
    public Button? Right;
    public Button? Entrance;
    /// <summary>The entry shown, the one <see cref="OnEnter"/> acts on.</summary>
    public int Num;
    public MainUIControl? Control;
    public AudioSource? ClickAudio;
    /// <summary>The panel the entries sit on, with the opacity it fades by.</summary>
    public CanvasGroup? Panel;

    private Coroutine? _switching;
    private Coroutine? _closing;

    public bool IsOpen => Panel is { gameObject.activeSelf: true };
    public bool IsSwitching => _switching is not null;
    public bool IsHintShown => hint is { gameObject.activeSelf: true };

    protected override void Start()
    {
        SubMenus = [Free, Challenge, Shop, Bp];
        Panel?.gameObject.SetActive(false);
    }

    /// <summary>Opens on the first pair (free play) or on the second (shop).</summary>
    public void OnAwake(bool isStart)
    {
        SetResponsive(Entrance, true);
        if (Control is not null && Control.IsLoadingVisible) return;
        ClickAudio?.Play();
        StopRunning();
        foreach (var entry in SubMenus) SetAlpha(entry, 0);
        if (Panel is not null)
        {
            SetAlpha(Panel, 0);
            Panel.gameObject.SetActive(true);
            Panel.DOFade(1, FadeSeconds);
        }
        Num = isStart ? FreeEntry : ShopEntry;
        SubMenus[Num]?.DOFade(1, FadeSeconds);
    }

    /// <summary>Either arrow shows the other entry of the pair: 0 with 1, 2 with 3.</summary>
    public void OnSwitch(bool isLeft)
    {
        if (_switching is not null || _closing is not null || !IsOpen) return;
        ClickAudio?.Play();
        _switching = StartCoroutine(Switch(isLeft ? Left : Right));
    }

    private IEnumerator Switch(Button? pressed)
    {
        var other = Num ^ 1;
        SetResponsive(pressed, false);
        SetResponsive(Entrance, false);
        SubMenus[Num]?.DOFade(0, FadeSeconds);
        SubMenus[other]?.DOFade(1, FadeSeconds);
        yield return new WaitForSeconds(FadeSeconds);
        Num = other;
        SetResponsive(pressed, true);
        SetResponsive(Entrance, true);
        _switching = null;
    }

    public void OnEnter()
    {
        if (Control is null || !IsOpen || _switching is not null || _closing is not null || Control.IsLoadingVisible) return;
        ClickAudio?.Play();
        var leaving = true;
        switch (Num)
        {
            case FreeEntry: Control.SwitchCanvas(MainUIControl.Songs); break;
            case ChallengeEntry: leaving = GoChallenge(); break;
            case ShopEntry: Control.SwitchCanvas(MainUIControl.Shop); break;
            case BpEntry: Control.SwitchCanvas(MainUIControl.BattlePass); break;
        }
        if (!leaving) return;
        SetResponsive(Entrance, false);
        _closing = StartCoroutine(HideAfter(HideAfterEnterSeconds));
    }

    /// <summary>The challenges need a pass: without one the hint offers the shop that sells it. True when the canvas was asked for.</summary>
    public bool GoChallenge()
    {
        if (Control is null) return false;
        if (GlobalData.playerData.ChallengePass <= 0)
        {
            if (hint is null) return false;
            hint.SetText(Translator.getValue("mainui_select_challenge_hint"));
            if (Control.Side is not null) hint.ShowHint(Control.Side.gameObject);
            else hint.ShowHint();
            return false;
        }
        Control.SwitchCanvas(MainUIControl.Challenge);
        return true;
    }

    /// <summary>To the shop for the pass; the sub-menu goes with the hint, since the shop replaces the home screen under it.</summary>
    public void onHintConfirm()
    {
        HideHint();
        Control?.SwitchCanvas(MainUIControl.Shop);
        SetResponsive(Entrance, false);
        _closing = StartCoroutine(HideAfter(HideAfterEnterSeconds));
    }

    public void onHintCancel()
    {
        ClickAudio?.Play();
        HideHint();
    }

    private void HideHint()
    {
        if (hint is null || !IsHintShown) return;
        // The hint switched the side bar's buttons off; they come back with it.
        if (Control?.Side is not null) hint.HideHint(Control.Side.gameObject);
        else hint.HideHint();
    }

    public void OnExit()
    {
        if (!IsOpen || _closing is not null) return;
        ClickAudio?.Play();
        Panel?.DOFade(0, FadeSeconds);
        SetResponsive(Entrance, false);
        _closing = StartCoroutine(HideAfter(FadeSeconds));
    }

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _closing = null;
        Panel?.gameObject.SetActive(false);
    }

    /// <summary>An arrow on the entry shown: Left and Right swap it; Up and Down move the focus to the buttons.</summary>
    public bool OnKeyMove(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down) return false;
        OnSwitch(direction == MoveDirection.Left);
        return true;
    }

    /// <summary>A reopening cuts off a switch or a closing still under way.</summary>
    private void StopRunning()
    {
        if (_switching is not null) StopCoroutine(_switching);
        if (_closing is not null) StopCoroutine(_closing);
        _switching = _closing = null;
        SetResponsive(Left, true);
        SetResponsive(Right, true);
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is null) return;
        DOTween.Kill(group);
        group.alpha = alpha;
    }

    private static void SetResponsive(Button? button, bool on)
    {
        if (button is not null) button.interactable = on;
    }
}
