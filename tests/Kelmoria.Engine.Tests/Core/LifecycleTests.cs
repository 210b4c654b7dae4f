/*
 * Pins down when component callbacks run as objects are created, activated, disabled and
 * destroyed, and what happens when one throws. Journal components, built through a Template,
 * append their callbacks to a list that the test owns; the test changes objects inside host.Run,
 * advances frames with host.Step and compares the list. What a change logs before the next step
 * happened immediately, and what appears only after a step was deferred to the frame. Clearing the
 * list between phases keeps each comparison to the callbacks of one phase.
 */
using Kelmoria.Engine;

namespace Kelmoria.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>Writes every callback it receives into a shared journal.</summary>
    private sealed class Journal : Component
    {
        /// <summary>
        /// Must be set before Awake runs, because Awake already writes to it; the template factory
        /// takes care of that.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        /// <summary>
        /// Runs inside Update after the entry is logged, which lets a test create objects or throw
        /// in the middle of a frame.
        /// </summary>
        public Action<Journal>? OnUpdate;

        protected override void Awake() => Log.Add($"{Id}.Awake");
        protected override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected override void Start() => Log.Add($"{Id}.Start");
        protected override void Update()
        {
            Log.Add($"{Id}.Update");
            OnUpdate?.Invoke(this);
        }
        protected override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// The factory only describes the object; its callbacks start when Instantiate is called on the
    /// template. Creating the object directly would risk Awake running while Log is still null.
    /// </summary>
    private static Template JournalTemplate(List<string> log, string id) => new(id, () =>
    {
        var go = new GameObject(id);
        var j = go.AddComponent<Journal>();
        // A template sets fields before Awake runs, as an editor-made object would have them.
        j.Log = log;
        j.Id = id;
        return go;
    });

    [Fact]
    public void Callbacks_run_in_the_documented_order_across_frames()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject go = null!;
        host.Run(() => go = EngineObject.Instantiate(JournalTemplate(log, "a")));
        // Awake and OnEnable run within Instantiate itself, while Start waits for the next frame.
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], log);

        log.Clear();
        host.Run(() => go.SetActive(false));
        // A step with the object inactive; the missing Update in the expected list shows that
        // inactive components are skipped.
        host.Step();
        host.Run(() => go.SetActive(true));
        host.Step();
        // Start does not appear again, since it runs once in a component's life and not on each
        // enabling.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update"], log);

        log.Clear();
        host.Run(() => EngineObject.Destroy(go));
        // Destroy only marks the object; OnDisable and OnDestroy come with the next step.
        Assert.Empty(log);
        host.Step();
        // Once destroy is asked for, the component gets no more updates, only its farewell.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], log);
        // The C# reference is still non-null here. The engine object's conversion to bool is what
        // reports it as destroyed.
        Assert.False(go);
    }

    [Fact]
    public void Updates_follow_creation_order_and_new_components_wait_a_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Run(() =>
        {
            var first = EngineObject.Instantiate(JournalTemplate(log, "first")).GetComponent<Journal>()!;
            EngineObject.Instantiate(JournalTemplate(log, "second"));
            first.OnUpdate = _ =>
            {
                // Clears the hook before creating anything, so that the second frame does not
                // produce another "late" object.
                first.OnUpdate = null;
                EngineObject.Instantiate(JournalTemplate(log, "late"));
            };
        });
        log.Clear();
        host.Step();
        // The starts of both components come before either update. The late object wakes in the
        // middle of first.Update, yet it gets neither Start nor Update in this frame.
        Assert.Equal(["first.Start", "second.Start", "first.Update", "late.Awake", "late.OnEnable", "second.Update"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["late.Start", "first.Update", "second.Update", "late.Update"], log);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_destroyed_unawoken_ones_get_no_OnDestroy()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject parent = null!, never = null!;
        host.Run(() =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            // The child is active itself, but its inactive parent keeps it from waking, so nothing
            // is logged until the parent is activated.
            var child = EngineObject.Instantiate(JournalTemplate(log, "child"), parent.transform);
            never = EngineObject.Instantiate(new Template("never", () =>
            {
                var go = new GameObject("never");
                // Deactivated before the component is added, so that Awake cannot run for it at
                // any point of this test.
                go.SetActive(false);
                var j = go.AddComponent<Journal>();
                j.Log = log;
                j.Id = "never";
                return go;
            }));
        });
        Assert.Empty(log);
        host.Run(() => parent.SetActive(true));
        Assert.Equal(["child.Awake", "child.OnEnable"], log);

        // Without an Awake there is nothing to pair OnDestroy with, so the destruction leaves no
        // entry.
        host.Run(() => EngineObject.Destroy(never));
        host.Step();
        Assert.DoesNotContain(log, l => l.StartsWith("never", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_hides_the_component_at_once()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject go = null!;
        host.Run(() => go = EngineObject.Instantiate(JournalTemplate(log, "a")));
        host.Step();
        host.Run(() =>
        {
            var j = go.GetComponent<Journal>()!;
            EngineObject.Destroy(j);
            Assert.True(j); // still alive until the frame ends
            // Lookups skip a component that is marked for destruction, although the reference held
            // in j still counts as alive.
            Assert.Null(go.GetComponent<Journal>());
        });
        host.Step();
        // Destroying a component leaves its GameObject alive.
        Assert.True(go);
        Assert.Equal(0, host.Run(() => go.GetComponents<Journal>().Length));
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.1 });
        GameObject go = null!;
        host.Run(() =>
        {
            go = new GameObject("temp");
            EngineObject.Destroy(go, 0.35f);
        });
        host.Step(3); // game time 0.3
        Assert.True(go);
        // The fourth step brings game time to 0.4, past the delay of 0.35, so the object goes in
        // this frame.
        host.Step();
        Assert.False(go);
    }

    [Fact]
    public void Disabling_a_parent_disables_children_but_keeps_their_own_flags()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject parent = null!, child = null!;
        host.Run(() =>
        {
            parent = new GameObject("p");
            child = EngineObject.Instantiate(JournalTemplate(log, "c"), parent.transform);
        });
        log.Clear();
        host.Run(() => parent.SetActive(false));
        // OnDisable reaches the child within SetActive, without a step in between.
        Assert.Equal(["c.OnDisable"], log);
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        // With rethrowing on, the exception would leave host.Step and fail the test before the log
        // could be checked.
        using var host = new HeadlessHost(new HeadlessOptions { RethrowExceptions = false });
        var log = new List<string>();
        host.Run(() =>
        {
            var bad = EngineObject.Instantiate(JournalTemplate(log, "bad")).GetComponent<Journal>()!;
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            EngineObject.Instantiate(JournalTemplate(log, "good"));
        });
        host.Step();
        // "good" was created after "bad" and so updates after it; its entry shows that the throw
        // did not cut the frame short.
        Assert.Contains("good.Update", log);
        Assert.Contains(host.Log.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
