using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Support;

/// <summary>
/// Plays scenes on a headless host the way a player does: presses reach the game only as fingers
/// and keys through the host and its event system, and waits end on a condition, with a generous
/// bound that only turns a hang into a failure.
/// </summary>
public abstract class SceneDriver : IDisposable
{
    /// <summary>The longest a wait may run before the test fails; never a timing the game must meet.</summary>
    public const double Patience = 60;

    /// <summary>The finger the driver presses with; plays keep their own ids for their fingers.</summary>
    public const int PointerId = 7;

    /// <summary>Pitch of the sweep that looks for a button, in screen pixels: finer than the smallest button.</summary>
    private const int SweepPitch = 24;

    protected SceneDriver(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public string DataFolder => Host.Platform.PersistentDataPath;
    public string SavePath => Saves.PathIn(DataFolder);
    public string Scene => Host.Run(() => SceneManager.GetActiveScene().name);

    public PlayerData ReadSave() => Saves.Read(Host, SavePath);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Steps until the condition holds, at least one frame, so a change asked for just before
    /// has begun; fails naming what never happened.
    /// </summary>
    public void Until(Func<bool> condition, string what, double seconds = Patience) =>
        Assert.True(Host.RunUntil(condition, FramesIn(seconds)), $"{what} never happened (scene {Scene})");

    /// <summary>Opens a scene at once and runs frames until it is whole and its objects have started.</summary>
    public void OpenWhole(string name)
    {
        Host.StartScene(name);
        Until(() => !SceneManager.isOpening, "the scene " + name + " whole");
        Host.Step();
    }

    /// <summary>Opens the menu and, unless told not to, waits until its opening cover has gone.</summary>
    public MainUIControl OpenMenu(bool waitForCover = true)
    {
        OpenWhole(SceneNames.Menu);
        var menu = FindMenu();
        if (waitForCover) UntilUncovered(menu);
        return menu;
    }

    /// <summary>The menu's controller, once the menu is whole (it wakes with the menu's last part).</summary>
    public MainUIControl FindMenu()
    {
        UntilScene(SceneNames.Menu);
        return Find<MainUIControl>("MainUIControl");
    }

    /// <summary>
    /// Goes to a canvas by pressing what its row of the menu's table says a player presses, and
    /// waits until it shows, uncovered. The challenges need a pass in the save, as they do for a player.
    /// </summary>
    public void OpenCanvas(MainUIControl menu, int canvas)
    {
        var row = menu.Rows.Single(r => r.Id == canvas);
        foreach (var press in row.Reach)
        {
            Click(press);
            Until(() => menu.SubMenu is not { IsSwitching: true }, "the sub-menu's switch");
        }
        Until(() => menu.IsCanvasEnabled(canvas) && !menu.IsLoadingVisible, $"canvas {canvas} showing");
    }

    public void UntilUncovered(MainUIControl menu) => Until(() => !menu.IsLoadingVisible, "the menu's cover going");

    /// <summary>Until that scene is open and whole (a scene may build over a few frames).</summary>
    public void UntilScene(string name, double seconds = Patience) =>
        Until(() => SceneManager.GetActiveScene().name == name && !SceneManager.isOpening, "the scene " + name, seconds);

    /// <summary>The component on the active object of that name.</summary>
    public T Find<T>(string objectName) where T : Component =>
        Host.Run(() => GameObject.Find(objectName)?.GetComponent<T>()) ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");

    /// <summary>
    /// Waits until a pressable control shows this caption (its text or translation key) or has this
    /// object name, then presses and releases a finger on it. Only what a player could touch is
    /// found: a control under a cover, switched off or outside the screen is not.
    /// </summary>
    public void Click(string labelOrName, double seconds = Patience)
    {
        Vector2? at = null;
        Until(() => (at = Reachable(labelOrName)) is not null, $"a pressable '{labelOrName}'", seconds);
        Press(at!.Value);
    }

    /// <summary>Whether a player could press a control with this caption or name right now.</summary>
    public bool CanClick(string labelOrName) => Host.Run(() => Reachable(labelOrName)) is not null;

    /// <summary>A finger down and up at a point of the design picture (origin top-left), a frame apart.</summary>
    public void Tap(Vector2 design) => Press(Host.DesignToScreen(design.X, design.Y));

    /// <summary>
    /// A finger down and up on the middle of the active object of that name: for surfaces that
    /// take a touch without being a control. The finger lands in the next frame.
    /// </summary>
    public void Touch(string objectName)
    {
        var rt = Host.Run(() => GameObject.Find(objectName)?.rectTransform) ?? throw new InvalidOperationException($"No active '{objectName}' to touch.");
        Press(Host.Run(() => Centre(rt)));
    }

    /// <summary>
    /// A finger down on the slider's handle, dragged along its track to where the slider shows
    /// <paramref name="value"/> and lifted there, a frame per move.
    /// </summary>
    public void Drag(Slider slider, float value)
    {
        var (from, to) = Host.Run(() =>
        {
            var handle = slider.handleRect ?? throw new InvalidOperationException($"'{slider.gameObject.name}' has no handle to drag.");
            if (slider.direction != Slider.Direction.LeftToRight || handle.parent is not RectTransform track)
                throw new InvalidOperationException($"'{slider.gameObject.name}' is not a slider run from left to right along its handle's parent.");
            Span<Vector2> corners = stackalloc Vector2[4];
            track.GetWorldCorners(corners);
            var n = (value - slider.minValue) / (slider.maxValue - slider.minValue);
            return (Centre(handle), Vector2.Lerp((corners[0] + corners[1]) / 2, (corners[3] + corners[2]) / 2, n));
        });
        Host.Down(PointerId, from);
        Host.Step();
        Host.Move(PointerId, Vector2.Lerp(from, to, 0.5f));
        Host.Step();
        Host.Move(PointerId, to);
        Host.Step();
        Host.Up(PointerId, to);
        Host.Step();
    }

    /// <summary>A key down and up, a frame apart.</summary>
    public void Press(KeyCode key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }

    public virtual void Dispose() => Host.Dispose();

    private int FramesIn(double seconds) => Math.Max(1, (int)Math.Ceiling(seconds / Host.FrameTime));

    protected void Press(Vector2 screen)
    {
        Host.Down(PointerId, screen);
        Host.Step();
        Host.Up(PointerId, screen);
        Host.Step();
    }

    /// <summary>
    /// A screen point where the top-most thing under a finger hands its click to a matching,
    /// interactable control: its centre if that is uncovered, else the first such point of a sweep.
    /// </summary>
    protected Vector2? Reachable(string labelOrName)
    {
        var events = EventSystem.current!;
        var hits = new List<RaycastResult>();
        Selectable? Target(Vector2 point)
        {
            events.RaycastAll(point, hits);
            if (hits.Count == 0) return null;
            var control = ClickHandlerOf(hits[0].gameObject) as Selectable;
            return control is not null && control.IsInteractable() && Matches(control, labelOrName) ? control : null;
        }

        Selectable? found = null;
        var at = Vector2.Zero;
        var width = Host.Platform.ScreenWidth;
        var height = Host.Platform.ScreenHeight;
        for (var y = SweepPitch / 2; y < height; y += SweepPitch)
        {
            for (var x = SweepPitch / 2; x < width; x += SweepPitch)
            {
                var control = Target(new Vector2(x, y));
                if (control is null || control == found) continue;
                if (found is not null)
                    throw new InvalidOperationException($"'{labelOrName}' names both '{found.gameObject.name}' and '{control.gameObject.name}'.");
                found = control;
                at = new Vector2(x, y);
            }
        }

        if (found is null) return null;
        var centre = Centre(found.gameObject.rectTransform);
        return Target(centre) == found ? centre : at;
    }

    /// <summary>What the event system hands a click on this object to: the nearest live click handler upwards.</summary>
    private static Component? ClickHandlerOf(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<IPointerClickHandler>() is Component { enabled: true } handler) return handler;
        return null;
    }

    private static bool Matches(Selectable control, string labelOrName)
    {
        if (control.gameObject.name == labelOrName) return true;
        foreach (var text in control.GetComponentsInChildren<Engine.Text>())
            if (text.text == labelOrName) return true;
        foreach (var key in control.GetComponentsInChildren<Kelmoria.Scenes.TranslatedKey>())
            if (key.key == labelOrName) return true;
        return false;
    }

    protected static Vector2 Centre(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }
}
