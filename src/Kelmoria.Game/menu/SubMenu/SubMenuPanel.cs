using System.Collections;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Menu;

/// <summary>
/// The home screen's sub-menu: two pages of entries, one for each of the home screen's entrances
/// (free play with challenge, shop with battle pass), taken from the menu's table of canvases. The
/// arrows go round the entries of the page that is open, which for a pair swaps them; entering
/// opens the canvas of the entry shown. The component stays on while its panel comes and goes.
/// The keys come through the keyboard focus: the entry shown is one control (the arrows swap it,
/// Enter goes in), and Escape closes the panel through its back action.
/// </summary>
public sealed class SubMenuPanel : Component
{
    /// <summary>The pages the home screen's two entrances open.</summary>
    public const int FirstPage = 0, SecondPage = 1;
    public const float FadeSeconds = 0.5f;
    /// <summary>Seconds after entering before the panel goes, so it leaves under the canvas switch's cover.</summary>
    public const float HideAfterEnterSeconds = 1f;

    public CanvasGroup? Free;
    public CanvasGroup? Challenge;
    public CanvasGroup? Shop;
    public CanvasGroup? Bp;
    public Hint? hint;
    /// <summary>The entries in the order of <see cref="Offers"/>; for the shipped menu Free, Challenge, Shop, Bp.</summary>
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

    /// <summary>What each entry of <see cref="SubMenus"/> opens, read from the menu's table when the panel is built.</summary>
    public (int canvas, SubMenuOffer offer)[] Offers = [];

    private Coroutine? _switching;
    private Coroutine? _closing;

    public bool IsOpen => Panel is { gameObject.activeSelf: true };
    public bool IsSwitching => _switching is not null;
    public bool IsHintShown => hint is { gameObject.activeSelf: true };

    /// <summary>The entries as built, one per offer and in the offers' order.</summary>
    public void TakeEntries(CanvasGroup?[] entries)
    {
        SubMenus = entries;
        CanvasGroup? EntryOf(int canvas) => Array.FindIndex(Offers, o => o.canvas == canvas) is var at and >= 0 && at < entries.Length ? entries[at] : null;
        (Free, Challenge, Shop, Bp) = (EntryOf(MainUIControl.Songs), EntryOf(MainUIControl.Challenge), EntryOf(MainUIControl.Shop), EntryOf(MainUIControl.BattlePass));
    }

    protected override void Start()
    {
        Panel?.gameObject.SetActive(false);
    }

    /// <summary>Opens on the first page (free play) or on the second (shop), on the page's first entry.</summary>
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
        Num = FirstOn(isStart ? FirstPage : SecondPage);
        SubMenus[Num]?.DOFade(1, FadeSeconds);
    }

    /// <summary>The arrows go round the page, left back and right on; on a pair either one shows the other entry.</summary>
    public void OnSwitch(bool isLeft)
    {
        if (_switching is not null || _closing is not null || !IsOpen) return;
        var other = Neighbour(isLeft ? -1 : 1);
        if (other == Num) return;
        ClickAudio?.Play();
        _switching = StartCoroutine(Switch(isLeft ? Left : Right, other));
    }

    private IEnumerator Switch(Button? pressed, int other)
    {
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
        if (Num < 0 || Num >= Offers.Length) return;
        var (canvas, offer) = Offers[Num];
        var leaving = true;
        if (offer.Enter is { } enter) leaving = enter(this);
        else Control.SwitchCanvas(canvas);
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

    private int FirstOn(int page)
    {
        var first = Array.FindIndex(Offers, o => o.offer.Page == page);
        return Math.Max(first, 0);
    }

    /// <summary>The entry <paramref name="by"/> places round the open page from the one shown, in the table's order.</summary>
    private int Neighbour(int by)
    {
        if (Num < 0 || Num >= Offers.Length) return Num;
        var page = Offers[Num].offer.Page;
        var onPage = Enumerable.Range(0, Offers.Length).Where(i => Offers[i].offer.Page == page).ToArray();
        var at = Array.IndexOf(onPage, Num);
        return onPage[((at + by) % onPage.Length + onPage.Length) % onPage.Length];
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
