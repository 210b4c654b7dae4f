/*
 * Boots a DesktopSession with a one-object scene, so that a test can push events, call
 * Session.Frame and read what the engine's input showed in that update. The constructor passes a
 * Boot callback that registers and starts the scene, and the scene's builder stores the probe in
 * ProbeComponent. The caller disposes the fixture, which ends the session and removes its folder.
 */
namespace Kelmoria.Engine.Sdl.Tests.Hosting;

/// <summary>
/// A real desktop session (window, renderer, sound on the silent driver) whose scene holds a
/// probe that writes down what each frame's update saw. Build it on the SDL thread.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    public sealed class Probe : Component
    {
        /// <summary>
        /// Touches, KeysDown and Scroll each gain one entry per update, so the same index means the
        /// same frame in all three. Focus grows only when a focus message arrives.
        /// </summary>
        public readonly List<Touch[]> Touches = new();
        public readonly List<KeyCode[]> KeysDown = new();
        public readonly List<float> Scroll = new();
        public readonly List<bool> Focus = new();

        protected override void Update()
        {
            // A new array for each update, so the record of an earlier frame stays as it was.
            var touches = new Touch[Kelmoria.Engine.Input.touchCount];
            for (var i = 0; i < touches.Length; i++) touches[i] = Kelmoria.Engine.Input.GetTouch(i);
            Touches.Add(touches);
            // Tries each KeyCode in turn, so the keys come in the enum's order, not in the order
            // they were pressed.
            KeysDown.Add(Enum.GetValues<KeyCode>().Where(Kelmoria.Engine.Input.GetKeyDown).ToArray());
            Scroll.Add(Kelmoria.Engine.Input.mouseScrollDelta);
        }

        protected override void OnApplicationFocus(bool hasFocus) => Focus.Add(hasFocus);

        /// <summary>
        /// Throws while no update has run yet; call Session.Frame first.
        /// </summary>
        public Touch[] LastTouches => Touches[^1];
    }

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gyre-session-" + Guid.NewGuid().ToString("N"));

    public SessionFixture(int windowWidth = 960, int windowHeight = 768, InputScript? script = null)
    {
        var options = new DesktopOptions
        {
            App = TestApp.Identity,
            KeyBindingDefaults = TestApp.KeyBindings,
            Script = script,
            Folders = TestApp.Folders(_folder),
            VSync = false,
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
            ShowErrorDialog = false,
            Boot = runtime =>
            {
                // The probe is made when the scene is built, not when it is registered; until then
                // ProbeComponent is null.
                SceneManager.Register("probe", () => ProbeComponent = new GameObject("probe").AddComponent<Probe>());
                runtime.StartScene("probe");
                return true;
            },
        };
        Log = new MemoryLog();
        Session = new DesktopSession(options, DesktopHost.CreatePlatform(options), Log);
        Session.Boot();
    }

    public DesktopSession Session { get; }
    public MemoryLog Log { get; }
    public Probe ProbeComponent { get; private set; } = null!;
    public string DataFolder => _folder;

    public void Dispose()
    {
        // The session goes first, so that it can let go of its files before the folder is deleted.
        Session.Dispose();
        // A folder that is missing or still in use raises an IOException; failed tidying up must
        // not fail the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
