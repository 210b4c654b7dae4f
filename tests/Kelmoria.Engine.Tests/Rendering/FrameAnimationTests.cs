/*
 * Checks FrameAnimation by stepping a headless host whose frame time equals one picture's
 * duration, so each Step moves the animation on by one picture. Build makes the animated object
 * inside Run, and the tests then read the SpriteRenderer to see which picture is showing. One test
 * covers looping and pausing, the other the end of a one-shot run.
 */
using Kelmoria.Engine;
using static Kelmoria.Engine.Tests.Rendering.RenderFixtures;

namespace Kelmoria.Engine.Tests.Rendering;

public sealed class FrameAnimationTests
{
    // Frames of 1/8 s and an 8 fps animation: one picture per frame.
    private static readonly HeadlessOptions s_eighthSecondFrames = new() { FrameTime = 0.125 };

    /// <summary>
    /// The setUp callback runs inside the template's factory, so its settings are in place before
    /// Instantiate returns. The four sprites are separate objects, which lets tests identify a
    /// picture by reference.
    /// </summary>
    private static (FrameAnimation anim, SpriteRenderer renderer, Sprite[] frames) Build(bool loop, Action<FrameAnimation>? setUp = null)
    {
        Sprite[] frames = [Sprite(), Sprite(), Sprite(), Sprite()];
        var root = EngineObject.Instantiate(new Template("flash", () =>
        {
            var go = new GameObject("flash");
            go.AddComponent<SpriteRenderer>();
            var anim = go.AddComponent<FrameAnimation>();
            anim.frames = frames;
            anim.frameRate = 8;
            anim.loop = loop;
            setUp?.Invoke(anim);
            return go;
        }));
        return (root.GetComponent<FrameAnimation>()!, root.GetComponent<SpriteRenderer>()!, frames);
    }

    [Fact]
    public void A_looping_animation_cycles_and_holds_while_time_is_paused()
    {
        using var host = new HeadlessHost(s_eighthSecondFrames);
        var (anim, renderer, frames) = host.Run(() => Build(loop: true));
        Assert.Same(frames[0], renderer.sprite);

        var shown = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            shown.Add(Array.IndexOf(frames, renderer.sprite));
        }
        // The first picture was already showing before any step, so the list starts at 1, and the
        // fourth step wraps from 3 to 0.
        Assert.Equal([1, 2, 3, 0, 1, 2], shown);

        host.Run(() => Time.timeScale = 0);
        host.Step(3);
        Assert.Same(frames[2], renderer.sprite);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void A_one_shot_animation_ends_on_its_last_frame_reports_once_and_can_remove_itself()
    {
        using var host = new HeadlessHost(s_eighthSecondFrames);
        var finished = 0;
        var (anim, renderer, frames) = host.Run(() => Build(loop: false, a =>
        {
            a.destroyOnEnd = true;
            a.onFinished = () => finished++;
        }));

        // Three steps reach the last picture, which is then held for its own 1/8 s; only the
        // fourth step finishes the run.
        host.Step(3);
        Assert.Same(frames[3], renderer.sprite);
        Assert.Equal(0, finished);
        Assert.True(anim.gameObject);

        host.Step();
        Assert.Equal(1, finished);
        Assert.False(anim.isPlaying);
        // An engine object converts to false once destroyed, so this checks that the object was
        // removed, although the C# reference remains.
        Assert.False(anim.gameObject);

        host.Step(2);
        Assert.Equal(1, finished);
    }
}
