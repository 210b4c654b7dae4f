using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;
using Kelmoria.Scenes;

namespace Kelmoria.Game.Tests.Play;

/// <summary>
/// One play of a small inline chart on the headless host at 120 frames per second, with silent
/// music of the given length, a fresh save and stand-ins for the scenes the play leads to. The play
/// is a session begun from a request, as every play is; <c>request</c> adjusts the request (a
/// challenge's rules, the intro), <c>before</c> what its bundle would have loaded.
/// </summary>
public sealed class PlayHost : SceneDriver
{
    public const int ResultFrameMarker = -1;

    /// <summary>A bound on how long a test play may run: longer than any chart written inline.</summary>
    private const double PlayPatience = 3600;

    public PlayHost(string rows, Pilot pilot = Pilot.Human, float music = 8f, Action<PlayerData>? settings = null,
                    double frameTime = 1.0 / 120, Action<PlaySession>? before = null, string streamingAssets = "", double? firstFrame = null,
                    Func<PlayRequest, PlayRequest>? request = null)
        : base(new HeadlessHost(new HeadlessOptions
        {
            FrameTime = frameTime,
            StreamingAssetsPath = streamingAssets,
            // Files (captions) are read within the frame that asks, as in a headless run of the game, whatever the machine's load.
            SynchronousIo = true,
            // Keys press fingers as in a window, so tests can play by keys.
            KeyBindings = KeyBindings.From(PlayKeyBindings.Defaults),
        }))
    {
        PlaySettings.pilot = pilot;
        Host.Run(() =>
        {
            var player = new PlayerData();
            settings?.Invoke(player);
            GlobalData.playerData = player;
            var asked = new PlayRequest { FileName = "test", DisplayName = "Test Song", Level = 7, DifficultyName = "hard", Difficulty = 2 };
            var session = GlobalData.Begin(request?.Invoke(asked) ?? asked);
            session.ChartLines = ChartText.Lines(rows);
            const int rate = 1000;
            var frames = (int)(music * rate);
            session.Music = AudioClip.Create("music", frames, 1, rate, new float[frames]);
            before?.Invoke(session);
            // The play's bundle is this host's memory: a retry loads the same lines and music again.
            var (lines, clip) = (session.ChartLines, session.Music);
            PlayRequest.Loader = _ =>
            {
                (GlobalData.Session.ChartLines, GlobalData.Session.Music) = (lines, clip);
                return SceneManager.LoadSceneAsync(SceneNames.Play).Task;
            };
            GameSceneBuilder.Register();
            SceneManager.Register(SceneNames.Result, () => new GameObject("ResultStand-in"));
            SceneManager.Register(SceneNames.Menu, () => new GameObject("MenuStand-in"));
        });
        GameControl.HandedOver += OnHandOver;
        Host.StartScene(SceneNames.Play);
        // The first frame runs the start sequence (and, the chart being in memory, the first play frame);
        // it may be given the length of the frame that built the scene.
        if (firstFrame is { } first) Host.StepBy(first);
        else Host.Step();
        StartHostTime = Host.Clock.Now;
        Game = Find<GameControl>("GameControl");
    }

    public GameControl Game { get; private set; }
    /// <summary>Host seconds of the first play frame: the music starts <see cref="GameControl.MusicDelay"/> later.</summary>
    public double StartHostTime { get; }
    public int HandOvers { get; private set; }
    /// <summary>The play clock when the outcome was handed over.</summary>
    public float HandOverTime { get; private set; }

    private void OnHandOver(GameControl g)
    {
        HandOvers++;
        HandOverTime = g.timePassed;
    }

    /// <summary>Steps until the play clock reaches <paramref name="time"/> (the frame whose clock first reaches it).</summary>
    public void StepTo(float time) => Until(() => Game.timePassed >= time - 1e-5f, $"the play clock reaching {time}", PlayPatience);

    /// <summary>Plays to the hand-over and one frame beyond, into the result stand-in.</summary>
    public void PlayToEnd() => UntilScene(SceneNames.Result, PlayPatience);

    public float Dt => (float)Host.FrameTime;

    /// <summary>Steps so that the next frame's clock is <paramref name="time"/>: a finger posted now lands then.</summary>
    public void StepToJustBefore(float time) => Until(() => Game.timePassed + Dt >= time - 1e-5f, $"the frame before {time}", PlayPatience);

    public void Down(int id, Vector2 world) => Host.Down(id, ScreenOf(world));
    public void Move(int id, Vector2 world) => Host.Move(id, ScreenOf(world));
    public void Up(int id, Vector2 world) => Host.Up(id, ScreenOf(world));

    /// <summary>A point on a circle about the centre, degrees counter-clockwise from the right.</summary>
    public static Vector2 Polar(float degrees, float radius) =>
        new(MathF.Cos(degrees * MathF.PI / 180) * radius, MathF.Sin(degrees * MathF.PI / 180) * radius);

    public float LeftAngle => Host.Run(() => Steering.SnakeAngle(Steering.Deflection(Game.LeftReceiver.position, true), true));
    public float RightAngle => Host.Run(() => Steering.SnakeAngle(Steering.Deflection(Game.RightReceiver.position, false), false));

    /// <summary>Engine screen pixels of a world point, as a finger on the field would be.</summary>
    public Vector2 ScreenOf(Vector2 world) => Host.Run(() =>
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    });

    /// <summary>World point of a direction's corner (or edge middle) as the field stands now.</summary>
    public Vector2 Target(int direction, bool corner) => Host.Run(() =>
    {
        var degrees = corner ? PlayGeometry.CornerAngle(direction) : PlayGeometry.EdgeAngle(direction);
        var reach = corner ? GameSceneBuilder.CornerReach : GameSceneBuilder.EdgeReach;
        var a = degrees * MathF.PI / 180;
        return Game.Inner2D.TransformPoint(new Vector2(MathF.Cos(a) * reach, MathF.Sin(a) * reach));
    });

    public override void Dispose()
    {
        GameControl.HandedOver -= OnHandOver;
        Host.Run(() => Time.timeScale = 1);
        base.Dispose();
        PlaySettings.pilot = Pilot.Human;
    }
}
