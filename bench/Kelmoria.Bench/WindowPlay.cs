using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;
using Kelmoria.Play;
using Kelmoria.Scenes;
using static SDL.SDL3;

namespace Kelmoria.Bench;

/// <summary>
/// What a whole play in a window is run with: the frame rate asked for, vsync, the chart
/// ("SONGID/CHART", the densest when none), who plays, a stall of the sound device at a music
/// position, and the clock as it was before it rejoined the music (to compare).
/// </summary>
internal sealed record WindowPlayOptions
{
    public int Hz { get; init; } = 120;
    public bool VSync { get; init; }
    public string? Chart { get; init; }
    public Pilot Pilot { get; init; } = Pilot.Perfect;
    /// <summary>Music seconds at which the device is held up; NaN: never.</summary>
    public double StallAt { get; init; } = double.NaN;
    public int StallMs { get; init; } = 300;
    public bool OldClock { get; init; }

    public const string Usage = "[--hz N] [--vsync] [--chart SONGID/CHART] [--player perfect|keys|idle] [--stall-at MUSIC_SECONDS] [--stall-ms N] [--old-clock]";

    public static WindowPlayOptions Parse(string[] args, WindowPlayOptions defaults)
    {
        var o = defaults;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value; usage: {Usage}");
            o = args[i] switch
            {
                "--hz" => o with { Hz = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--vsync" => o with { VSync = true },
                "--chart" => o with { Chart = Next() },
                "--player" => o with { Pilot = Next() switch { "perfect" => Pilot.Perfect, "keys" => Pilot.Keys, "idle" => Pilot.Idle, var p => throw new ArgumentException($"No player '{p}'.") } },
                "--stall-at" => o with { StallAt = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--stall-ms" => o with { StallMs = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--old-clock" => o with { OldClock = true },
                var other => throw new ArgumentException($"Unknown option '{other}'; usage: {Usage}"),
            };
        }
        return o;
    }

    /// <summary>The options as one line's words, so a printed figure says what it was measured under.</summary>
    public string Describe() => FormattableString.Invariant(
        $"hz={Hz} vsync={(VSync ? "on" : "off")} clock={(OldClock ? "old" : "rejoins")} stall_ms={(double.IsNaN(StallAt) ? 0 : StallMs)}");
}

/// <summary>
/// One whole play in a real 1920 × 1080 window with the real sound device (SDL's dummy driver under
/// Xvfb), paced as the game paces itself (the frame limiter at the asked rate, vsync if asked),
/// through the result hand-over. Every frame's present time and chart clock are kept, and every
/// time the device asked for sound: when, and how many frames it had taken before.
/// </summary>
internal sealed class WindowPlay
{
    /// <summary>A frame: the host seconds its time was taken at and the chart clock then, and the host seconds its present returned.</summary>
    public readonly record struct FrameSample(double Host, double Chart, bool Running, double Presented);

    /// <summary>The device asked for sound at host seconds <see cref="Host"/>, having taken <see cref="Consumed"/> frames before.</summary>
    public readonly record struct Ask(double Host, long Consumed, int Frames);

    public required DesktopSession Session { get; init; }
    public required WindowPlayOptions Options { get; init; }
    public string ChartName { get; private set; } = "";
    public GameControl Game { get; private set; } = null!;
    public MusicClock Clock => (MusicClock)Game.Clock;
    public List<FrameSample> Frames { get; } = new(120 * 300);
    public List<Ask> Asks { get; } = new(100 * 300);
    /// <summary>The device frame (as the device counts what it takes) at which the music's position is 0.</summary>
    public double MusicStartFrame { get; private set; } = double.NaN;
    /// <summary>Host seconds the device was held up from and to; NaN when it never was.</summary>
    public double StallFrom { get; private set; } = double.NaN;
    public double StallTo { get; private set; } = double.NaN;
    public long UnderrunsAtMusic { get; private set; }
    public long UnderrunsAtEnd { get; private set; }
    public int SampleRate => Session.Audio.SampleRate;

    /// <summary>Runs the play; <paramref name="beforeFrame"/> runs before each frame's events are read, <paramref name="report"/> after the hand-over.</summary>
    public static int Run(WindowPlayOptions options, Func<WindowPlay, int> report, Action<WindowPlay>? beforeFrame = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "gyre-window-play-" + Guid.NewGuid().ToString("N"));
        WindowPlay? play = null;
        var handedOver = false;
        var desktop = new DesktopOptions
        {
            App = new AppIdentity("Gyre bench", "Kelmoria", "bench.log"),
            Folders = new HostFolders(data, BenchPaths.Content()),
            VSync = options.VSync,
            ShowErrorDialog = false,
            WindowWidth = 1920,
            WindowHeight = 1080,
            KeyBindingDefaults = PlayKeyBindings.Defaults,
            Boot = _ =>
            {
                SceneManager.Register(SceneNames.Play, () =>
                {
                    GameSceneBuilder.Build();
                    // Added after the controller, so it reads the clock right after the controller has moved it.
                    var probe = GameObject.Find("GameControl")!.AddComponent<Probe>();
                    play!.Game = probe.GetComponent<GameControl>()!;
                    if (options.OldClock) play.Clock.Rejoins = false;
                    probe.play = play;
                });
                SceneManager.Register(SceneNames.Result, static () => { });
                GameControl.HandedOver += _ => handedOver = true;
                return true;
            },
        };
        var log = new MemoryLog();
        try
        {
            using var session = new DesktopSession(desktop, DesktopHost.CreatePlatform(desktop), log);
            session.Boot();
            play = new WindowPlay { Session = session, Options = options };
            var stepper = BenchStepper.For(session);
            play.ChartName = DensestChart.Prepare(stepper, options.Chart);
            var stallPending = 0;
            session.Audio.DeviceAsked = (frames, consumed) =>
            {
                if (Interlocked.Exchange(ref stallPending, 0) == 1)
                {
                    var from = session.Now;
                    // Holding the device's own request is what a stalled audio thread looks like to the game.
                    Thread.Sleep(options.StallMs);
                    (play.StallFrom, play.StallTo) = (from, session.Now);
                }
                lock (play.Asks) play.Asks.Add(new Ask(session.Now, consumed, frames));
            };
            stepper.Run(() =>
            {
                PlaySettings.pilot = options.Pilot;
                Application.targetFrameRate = options.Hz;
                SceneManager.LoadScene(SceneNames.Play);
            });
            var limiter = new FrameLimiter();
            var stalled = double.IsNaN(options.StallAt);
            // A bound far past any demo song, so a play that never hands over fails rather than hangs.
            var frameCap = options.Hz * 60 * 15;
            for (var frame = 0; !handedOver; frame++)
            {
                if (frame > frameCap) throw new TimeoutException($"The play did not hand over within {frameCap} frames.");
                var start = limiter.NextFrameStart(session.Now, options.Hz);
                var wait = start - session.Now;
                if (wait > 0) SDL_DelayPrecise((ulong)(wait * 1e9));
                beforeFrame?.Invoke(play);
                session.Frame();
                play.AfterFrame(session.Now);
                if (!stalled && play.MusicPosition >= options.StallAt)
                {
                    stalled = true;
                    stallPending = 1;
                }
            }
            play.UnderrunsAtEnd = session.Audio.Underruns;
            session.Audio.DeviceAsked = null;
            return report(play);
        }
        finally
        {
            SDL_Quit();
            foreach (var (level, message) in log.Lines)
                if (level is LogLevel.Error or LogLevel.Warning) Console.Error.WriteLine($"[{level}] {message}");
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private FrameSample _pending;
    private bool _hasPending;

    /// <summary>The music's position at the last frame (seconds; negative during the lead-in, NaN before the play).</summary>
    public double MusicPosition { get; private set; } = double.NaN;

    private void AfterFrame(double presented)
    {
        if (!_hasPending) return;
        Frames.Add(_pending with { Presented = presented });
        _hasPending = false;
    }

    /// <summary>Chart time the sound at device frame <paramref name="consumed"/> belongs to: where the play should stand as it is heard.</summary>
    public double ChartOfHeard(long consumed) =>
        (consumed - MusicStartFrame) / SampleRate + GameControl.MusicDelay - TimingOffsets.AudioLatencyMs / 1000.0;

    /// <summary>The chart clock at host seconds <paramref name="host"/>: between two frames on the line between them, as judging reads it.</summary>
    public double ChartAt(double host)
    {
        var k = FrameAt(host);
        if (k < 0) return double.NaN;
        if (k == Frames.Count - 1) return Frames[k].Chart + (host - Frames[k].Host);
        var (a, b) = (Frames[k], Frames[k + 1]);
        return b.Host <= a.Host ? b.Chart : a.Chart + (b.Chart - a.Chart) * (host - a.Host) / (b.Host - a.Host);
    }

    /// <summary>The asks while the music played and the clock ran, as (host seconds, chart clock minus the chart time of what was heard, ms).</summary>
    public List<(double Host, double OffsetMs)> AvOffsets()
    {
        Ask[] asks;
        lock (Asks) asks = [.. Asks];
        var end = Game.totalTime;
        var offsets = new List<(double, double)>(asks.Length);
        foreach (var a in asks)
        {
            var heard = ChartOfHeard(a.Consumed);
            if (heard < GameControl.MusicDelay || heard > GameControl.MusicDelay + end - 0.05) continue;
            var k = FrameAt(a.Host);
            if (k < 0 || k == Frames.Count - 1 || !Frames[k].Running || !Frames[k + 1].Running) continue;
            offsets.Add((a.Host, (ChartAt(a.Host) - heard) * 1000));
        }
        return offsets;
    }

    /// <summary>The last frame whose time was taken at or before <paramref name="host"/>, or -1.</summary>
    public int FrameAt(double host)
    {
        int lo = 0, hi = Frames.Count - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Frames[mid].Host <= host) (found, lo) = (mid, mid + 1);
            else hi = mid - 1;
        }
        return found;
    }

    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>Each play frame: the chart clock, and once, where the music's position 0 lies in the device's frames.</summary>
    private sealed class Probe : Component
    {
        public WindowPlay play = null!;

        protected override void Update()
        {
            var g = play.Game;
            if (!g.inited) return;
            var clock = play.Clock;
            var running = clock.State == PlayClockState.Running;
            play._pending = new FrameSample(Time.realtimeSinceStartupAsDouble, clock.Now, running, double.NaN);
            play._hasPending = true;
            if (g.audio.playingPosition is not { } position) return;
            play.MusicPosition = position;
            if (double.IsNaN(play.MusicStartFrame) && position > 0.5)
            {
                var audio = EngineRuntime.Require().Audio;
                play.MusicStartFrame = audio.ClockFrames - position * audio.SampleRate;
                play.UnderrunsAtMusic = play.Session.Audio.Underruns;
            }
        }
    }
}
