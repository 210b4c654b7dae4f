/*
 * Drives SceneManager through a HeadlessHost whose frames the tests step by hand, so that asking
 * for a load and carrying it out can be told apart. Builders are registered first, inside
 * host.Run, then a scene is started and frames are stepped. The builders leave traces, names in a
 * list or named objects, and the assertions read those. Waker keeps its traces in a static list,
 * which has to be cleared before each use.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Registering builds nothing. Each builder adds its name when it runs, so the list tells which
    /// scenes were built and in what order.
    /// </summary>
    private static void RegisterScenes(HeadlessHost host, List<string> built) => host.Run(() =>
    {
        SceneManager.Register("one", () =>
        {
            built.Add("one");
            _ = new GameObject("from-one");
        });
        SceneManager.Register("two", () =>
        {
            built.Add("two");
            _ = new GameObject("from-two");
        });
    });

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_keeping_only_survivors()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(host, built);
        host.StartScene("one");
        GameObject survivor = null!, child = null!;
        host.Run(() =>
        {
            survivor = new GameObject("survivor");
            child = new GameObject("child");
            child.transform.SetParent(survivor.transform);
            // The mark goes on the child, yet its parent is expected to outlive the load too: a
            // marked child keeps the object above it.
            EngineObject.DontDestroyOnLoad(child);
            SceneManager.LoadScene("two");
            // LoadScene has only queued the change at this point, so scene one and its objects can
            // still be used for the rest of the frame.
            Assert.Equal("one", SceneManager.GetActiveScene().name);
            Assert.NotNull(GameObject.Find("from-one"));
        });
        host.Step();
        host.Run(() =>
        {
            Assert.Equal("two", SceneManager.GetActiveScene().name);
            Assert.Null(GameObject.Find("from-one"));
            Assert.NotNull(GameObject.Find("from-two"));
            Assert.NotNull(GameObject.Find("survivor"));
        });
        Assert.True(child);
        Assert.Equal(["one", "two"], built);
    }

    [Fact]
    public async Task An_async_load_can_wait_for_activation_and_is_awaitable()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        RegisterScenes(host, built);
        host.StartScene("one");
        var op = host.Run(() => SceneManager.LoadSceneAsync("two"));
        // Set before the first step, or the load could activate in that very frame.
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.False(op.isDone);
        // After three frames the held load rests at 0.9, and the builder of two has not run.
        Assert.Equal(0.9f, op.progress);
        Assert.Equal(["one"], built);
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        // Awaited after the step that finishes it, because nothing steps the host while the test
        // waits.
        await op.Task;
        Assert.Equal(["one", "two"], built);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_at_once()
    {
        using var host = new HeadlessHost();
        // No step follows: the exception has to come out of LoadScene itself, not out of the later
        // change of scene.
        host.Run(() => Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("nowhere")));
    }

    [Fact]
    public void A_scene_prefetch_runs_when_asked_without_loading_the_scene()
    {
        using var host = new HeadlessHost();
        var asked = new List<string>();
        host.Run(() =>
        {
            // Both callbacks write to one list, so a prefetch that also built the scene would show
            // as a second entry.
            SceneManager.Register("play", () => asked.Add("built"), () => asked.Add("prefetched"));
            SceneManager.Register("plain", () => { });
            SceneManager.Prefetch("play");
            SceneManager.Prefetch("plain");
            SceneManager.Prefetch("nowhere");   // the load is the one to say it is unknown
        });
        host.Step();
        Assert.Equal(["prefetched"], asked);

        // Registered again without one, the scene has nothing to prefetch.
        host.Run(() =>
        {
            SceneManager.Register("play", () => asked.Add("built"));
            SceneManager.Prefetch("play");
        });
        Assert.Equal(["prefetched"], asked);
    }

    /// <summary>
    /// Notes each waking as name@frame, for example second-a@1, so one comparison covers both order
    /// and timing.
    /// </summary>
    private sealed class Waker : Component
    {
        public static readonly List<string> Woken = new();
        protected override void Awake() => Woken.Add(name + "@" + Time.frameCount);
    }

    [Fact]
    public void A_staged_build_runs_a_stage_a_frame_each_waking_together_and_a_new_load_drops_what_is_left()
    {
        using var host = new HeadlessHost();
        Waker.Woken.Clear();
        host.Run(() =>
        {
            SceneManager.Register("staged", () =>
            {
                new GameObject("first").AddComponent<Waker>();
                // Stages queue up, one to a frame: the builder runs in frame 0, this stage in 1,
                // the throwing one in 2 and the last in 3.
                SceneManager.ContinueBuild(() =>
                {
                    new GameObject("second-a").AddComponent<Waker>();
                    new GameObject("second-b").AddComponent<Waker>();
                });
                SceneManager.ContinueBuild(() => throw new InvalidOperationException("a broken stage"));
                SceneManager.ContinueBuild(() => new GameObject("fourth").AddComponent<Waker>());
            });
            SceneManager.Register("plain", () => new GameObject("plain").AddComponent<Waker>());
        });
        // Otherwise the broken stage's exception would come out of Step and end the test before
        // the last stage.
        host.Runtime.RethrowExceptions = false;
        host.StartScene("staged");
        Assert.True(host.Run(() => SceneManager.isOpening));
        host.Step(3);
        // The broken stage is reported; the one after it is still built, a frame later.
        Assert.Equal(["first@0", "second-a@1", "second-b@1", "fourth@3"], Waker.Woken);
        Assert.False(host.Run(() => SceneManager.isOpening));

        Waker.Woken.Clear();
        host.StartScene("staged");
        // The staged scene has built only its first object, still in frame 3, when this load
        // arrives. Its three waiting stages are dropped and plain wakes in frame 4.
        host.Run(() => SceneManager.LoadScene("plain"));
        host.Step(3);
        Assert.Equal(["first@3", "plain@4"], Waker.Woken);
        Assert.False(host.Run(() => SceneManager.isOpening));
    }
}
