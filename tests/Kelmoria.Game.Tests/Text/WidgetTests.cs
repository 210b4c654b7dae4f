/*
 * Checks a hint panel, the buttons it covers and colour fades by driving them through a headless
 * host. The constructor supplies two languages' button labels and selects English; BuildHint then
 * assembles an inactive panel for each hint test. Changes go through the host's Run, and
 * StepSeconds moves time forward, so a check made between the two sees the state set at once, and
 * a check after a step sees the animated state.
 */
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

public sealed class WidgetTests : GameStateTest, IDisposable
{
    private readonly TempFolder _resources = new();
    private readonly HeadlessHost _host;

    public WidgetTests()
    {
        _resources.Write("Languages/en-US/UI.txt", "global_comfirm=OK\nglobal_back=Back");
        _resources.Write("Languages/zh-TW/UI.txt", "global_comfirm=確認\nglobal_back=返回");
        _host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _resources.Path, SynchronousIo = true });
        _host.Run(() => Translator.Language = Languages.enUS);
    }

    public void Dispose()
    {
        _host.Dispose();
        _resources.Dispose();
    }

    /// <summary>
    /// Wires up the texts and group the hint works on. The panel ends up inactive, so a test starts
    /// from a hidden hint and ShowHint has to switch it on.
    /// </summary>
    private Hint BuildHint(Transform parent)
    {
        var panel = Ui.Panel(parent, "hint");
        panel.AddComponent<CanvasGroup>();
        var hint = panel.AddComponent<Hint>();
        hint.HintText = Ui.Text(panel.transform, "message");
        hint.ConfirmText = Ui.Text(panel.transform, "confirm");
        hint.CancelText = Ui.Text(panel.transform, "cancel");
        panel.SetActive(false);
        return hint;
    }

    [Fact]
    public void A_hint_shown_again_fades_in_from_nothing_with_labels_of_the_current_language()
    {
        var hint = _host.Run(() => BuildHint(Ui.Canvas().transform));
        var group = hint.GetComponent<CanvasGroup>()!;
        _host.Run(() =>
        {
            hint.SetText("<small>details</small>");
            hint.ShowHint();
        });
        // 0.6 s lies past the end of the fade, so alpha is exactly 1 here; the markup in the
        // message must come through unchanged.
        _host.StepSeconds(0.6);
        Assert.Equal((1f, "OK", "<small>details</small>"), (group.alpha, hint.ConfirmText!.text, hint.HintText!.text));

        _host.Run(() =>
        {
            // The hint is still fully visible when the language changes, so the second ShowHint
            // must both reread its labels and put alpha back to 0 before time moves.
            Translator.Language = Languages.zhTW;
            hint.ShowHint();
        });
        Assert.Equal(0f, group.alpha);
        Assert.Equal(("確認", "返回"), (hint.ConfirmText.text, hint.CancelText!.text));
        // Partway through: after a quarter of a second the fade is at least half done but not
        // finished.
        _host.StepSeconds(0.25);
        Assert.InRange(group.alpha, 0.5f, 0.99f);
    }

    [Fact]
    public void A_hidden_hint_switches_off_half_a_second_later_unless_shown_again()
    {
        var hint = _host.Run(() => BuildHint(Ui.Canvas().transform));
        _host.Run(hint.ShowHint);
        _host.StepSeconds(0.6);

        _host.Run(hint.HideHint);
        // 0.45 s and then 0.55 s after the hide bracket the half-second switch-off.
        _host.StepSeconds(0.45);
        Assert.True(hint.gameObject.activeSelf);
        _host.StepSeconds(0.1);
        Assert.False(hint.gameObject.activeSelf);
        Assert.Equal(0f, hint.GetComponent<CanvasGroup>()!.alpha);

        // Shown at 0 s, hidden at 0.3 s and shown again at 0.6 s: the pending switch-off would
        // fall at about 0.8 s. Still being active at 1.6 s means the later show overruled it.
        _host.Run(hint.ShowHint);
        _host.StepSeconds(0.3);
        _host.Run(hint.HideHint);
        _host.StepSeconds(0.3);
        _host.Run(hint.ShowHint);
        _host.StepSeconds(1);
        Assert.True(hint.gameObject.activeSelf);
    }

    [Fact]
    public void Covering_a_side_panel_turns_its_active_buttons_off_and_uncovering_turns_them_all_on()
    {
        var (hint, side, on, off, hidden) = _host.Run(() =>
        {
            var canvas = Ui.Canvas();
            var side = Ui.Panel(canvas.transform, "side");
            var on = Ui.Button(side.transform, "play");
            var off = Ui.Button(side.transform, "shop");
            // This button is off before the hint covers it, yet is expected on afterwards:
            // uncovering does not restore earlier states.
            off.enabled = false;
            var branch = Ui.Panel(side.transform, "closed branch");
            var hidden = Ui.Button(branch.transform, "inside");
            branch.SetActive(false);
            return (BuildHint(canvas.transform), side, on, off, hidden);
        });

        _host.Run(() => hint.ShowHint(side));
        Assert.Equal((false, false, true), (on.enabled, off.enabled, hidden.enabled));

        _host.Run(() =>
        {
            // Turned off by hand so that a HideHint reaching into the inactive branch would show
            // up by turning it on again.
            hidden.enabled = false;
            hint.HideHint(side);
        });
        Assert.Equal((true, true, false), (on.enabled, off.enabled, hidden.enabled));
    }

    [Fact]
    public async Task Fade_pairs_start_from_their_own_state_whatever_the_graphic_showed()
    {
        var image = _host.Run(() => Ui.Panel(Ui.Canvas().transform, "picture").AddComponent<Image>());
        // The picture starts opaque, so the alpha of 0 right after In proves that the fade sets
        // its own start and keeps the other channels.
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fade = new Anim(image, 1f, Ease.Linear);

        var fadingIn = _host.Run(fade.In);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);
        _host.StepSeconds(0.5);
        Assert.InRange(image.color.a, 0.45f, 0.55f);
        // 1.1 s have now passed for a one-second fade, so the task is finished and the await below
        // cannot wait on time that nobody steps.
        _host.StepSeconds(0.6);
        await fadingIn;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color);

        var red = new Color(1, 0, 0, 1);
        var clear = new Color(0, 0, 1, 0);
        // The pair is the shown colour, then the hidden one: Out runs from red to clear.
        var tint = new Anim(image, (red, clear), 0.5f);
        var fadingOut = _host.Run(tint.Out);
        Assert.Equal(red, image.color);
        _host.StepSeconds(0.6);
        await fadingOut;
        Assert.Equal(clear, image.color);
        // Each Init call sets the colour its fade begins from, without running it: clear for In,
        // red for Out.
        _host.Run(tint.InitIn);
        Assert.Equal(clear, image.color);
        _host.Run(tint.InitOut);
        Assert.Equal(red, image.color);
    }
}
