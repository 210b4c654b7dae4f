/*
 * Checks FRTransition by itself, on a host holding just a camera with the post pass and a cover
 * image. SetProgress applies a value at once, while DoEnable runs the progress up or down over a
 * duration and switches the pass and the cover at the right end. The constructor wires the three
 * objects and steps one frame, so tests begin from the settled state at progress 0. Durations are
 * then played out by stepping the host's clock.
 */
using Kelmoria.Engine;
using Kelmoria.FR;

namespace Kelmoria.Game.Tests.Story;

/// <summary>The story's transition: one progress value drives the cover and the post pass; a later call cancels the earlier pending step.</summary>
public sealed class TransitionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FRTransition _transition;
    private readonly Image _cover;
    private readonly VignetteEffect _pass;

    public TransitionTests()
    {
        (_transition, _cover, _pass) = _host.Run(() =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            var pass = camera.gameObject.AddComponent<VignetteEffect>();
            var cover = GameObject.CreateUI("Cover").AddComponent<Image>();
            var transition = cover.gameObject.AddComponent<FRTransition>();
            // Both references are set in the same run that adds the component, before the first
            // frame, so the transition has them when it sets up its initial state.
            transition.m_TrasitionImage = cover;
            transition.m_PostMaterial = pass;
            return (transition, cover, pass);
        });
        // After this frame the cover is opaque black and the pass is off, which the first test
        // relies on.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At progress p the cover's opacity is 1 - p, the pass gets 0.7p and 0.9p, and the colour runs
    /// from black to the vignette's. At 0.5 that gives 0.5, 0.35 and 0.45, with half of green 5/255
    /// and blue 35/255.
    /// </summary>
    [Fact]
    public void Progress_drives_the_cover_and_the_pass_towards_the_vignette_colour()
    {
        Assert.Equal((0f, false), (_transition.Progress, _pass.enabled));
        Assert.Equal(new Color(0, 0, 0, 1), _cover.color);

        _host.Run(() => _transition.SetProgress(0.5f));
        var half = new Color(0, 0.5f * 5 / 255, 0.5f * 35 / 255, 1);
        Assert.Equal(half.WithAlpha(0.5f), _cover.color);
        Assert.Equal((0.35f, 0.45f, half), (_pass.intensity, _pass.vignetteIntensity, _pass.vignetteColor));

        // Past 1 the colour holds at the vignette's and only the cover's opacity runs on.
        _host.Run(() => _transition.SetProgress(1.2f));
        Assert.Equal(FRTransition.VignetteColor, _pass.vignetteColor);
        // The opacity is not clamped: 1 - 1.2 gives -0.2, compared to five decimals because of
        // float rounding.
        Assert.Equal(-0.2f, _cover.color.a, 5);
    }

    [Fact]
    public void Enabling_turns_the_pass_on_at_once_and_hides_the_cover_at_the_end()
    {
        var tween = _host.Run(() => _transition.DoEnable(true, 0.4f));
        _host.Step();
        Assert.True(_pass.enabled);
        // One frame of a 0.4 second run must have moved the progress, but by no more than a small
        // part.
        Assert.InRange(_transition.Progress, 0.001f, 0.2f);
        // Slightly longer than the duration, so the end step has run too.
        _host.StepSeconds(0.45);

        Assert.True(_host.Run(tween.IsComplete));
        Assert.Equal(1f, _transition.Progress);
        Assert.False(_host.Run(() => _cover.gameObject.activeSelf));
        Assert.Equal((0.7f, 0.9f), (_pass.intensity, _pass.vignetteIntensity));

        _host.Run(() => _transition.DoEnable(false, 0.4f));
        _host.Step();
        // The cover returns at the start of the way back, since it has to be visible to fade in.
        Assert.True(_host.Run(() => _cover.gameObject.activeSelf));
        Assert.True(_pass.enabled);                                 // on until the fade has ended
        _host.StepSeconds(0.45);
        Assert.Equal((0f, false), (_transition.Progress, _pass.enabled));
    }

    /// <summary>
    /// The enable would end at 0.4 s and hide the cover. The disable starts at 0.2 s and so ends at
    /// 0.6 s. At 0.5 s the cover is still active, which shows the first end step was cancelled, and
    /// at 0.65 s the pass is off.
    /// </summary>
    [Fact]
    public void A_disable_during_an_enable_keeps_the_cover_and_ends_the_pass_after_its_own_duration()
    {
        _host.Run(() => _transition.DoEnable(true, 0.4f));
        _host.StepSeconds(0.2);
        _host.Run(() => _transition.DoEnable(false, 0.4f));
        _host.StepSeconds(0.3);                                    // the enable's end has passed
        Assert.True(_host.Run(() => _cover.gameObject.activeSelf));
        Assert.True(_pass.enabled);
        _host.StepSeconds(0.15);
        Assert.False(_pass.enabled);
        Assert.True(_host.Run(() => _cover.gameObject.activeSelf));
    }

    [Fact]
    public void Without_a_pass_only_the_cover_fades()
    {
        _host.Run(() =>
        {
            // Only the transition lets go of the pass; the test keeps its own reference and can
            // see that the component was left untouched.
            _transition.m_PostMaterial = null;
            _transition.DoEnable(true, 0.4f);
        });
        _host.StepSeconds(0.5);
        Assert.False(_host.Run(() => _cover.gameObject.activeSelf));
        Assert.Equal((0f, false), (_pass.intensity, _pass.enabled));
    }
}
