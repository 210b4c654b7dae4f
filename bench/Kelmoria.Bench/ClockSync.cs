using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;
using Kelmoria.Play;
using Kelmoria.Scenes;
using static SDL.SDL3;

namespace Kelmoria.Bench;

/// <summary>
/// The play clock against the music in a real window with a real sound device (SDL's dummy
/// driver under Xvfb): the densest chart played by the perfect player at the target frame rate.
/// Each play frame compares the chart time with the music's position on the interpolated audio
/// clock (the lead: positive when the notes are ahead of the sound), and at the end the hit
/// error of every scripted tap, each made at its note's time and judged at its event's time.
/// With <c>--shots DIR</c> the hit-error meter is on, and pictures of the play and of the result
/// screen's hit timing are saved there.
/// </summary>
public static class ClockSync
{
    public static int Run(string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "gyre-clock-sync-" + Guid.NewGuid().ToString("N"));
        var shots = Array.IndexOf(args, "--shots") is var s and >= 0 && s + 1 < args.Length ? Path.GetFullPath(args[s + 1]) : null;
        var rest = shots is null ? args : args.Where((_, i) => i != Array.IndexOf(args, "--shots") && i != Array.IndexOf(args, "--shots") + 1).ToArray();
        var content = rest.Length > 0 ? Path.GetFullPath(rest[0]) : BenchPaths.Content();
        var leads = new List<double>(120 * 300);
        GameControl? game = null;
        LeadProbe? probe = null;
        var handedOver = false;
        var options = new DesktopOptions
        {
            App = new AppIdentity("Gyre bench", "Kelmoria", "bench.log"),
            Folders = new HostFolders(data, content),
            VSync = false,
            ShowErrorDialog = false,
            Boot = runtime =>
            {
                SceneManager.Register(SceneNames.Play, () =>
                {
                    GameSceneBuilder.Build();
                    // Added after the controller, so it reads the clock right after the controller has moved it.
                    probe = GameObject.Find("GameControl")!.AddComponent<LeadProbe>();
                    game = probe.game = probe.GetComponent<GameControl>()!;
                    probe.leads = leads;
                });
                if (shots is null) SceneManager.Register(SceneNames.Result, static () => { });
                else SceneManager.Register(SceneNames.Result, GameResultScene.Build);
                GameControl.HandedOver += _ => handedOver = true;
                return true;
            },
        };
        var log = new MemoryLog();
        try
        {
            using var session = new DesktopSession(options, DesktopHost.CreatePlatform(options), log);
            session.Boot();
            var stepper = BenchStepper.For(session);
            var chosen = DensestChart.Prepare(stepper);
            stepper.Run(() =>
            {
                Application.targetFrameRate = 120;
                if (shots is not null)
                {
                    TimingOffsets.HitErrorMeter = true;
                    // The result screen's texts, as the boot would load them.
                    Kelmoria.Util.Translator.Language = Kelmoria.Util.Languages.enUS;
                }
                SceneManager.LoadScene(SceneNames.Play);
            });
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                BenchHosts.RunUntil(session, () => game is { inited: true } g0 && g0.timePassed > 40, "the play's 40th second");
                Shoot(session, Path.Combine(shots, "meter-in-play.png"));
            }
            BenchHosts.RunUntil(session, () => handedOver, "the play's hand-over");
            if (shots is not null) ShootResult(session, stepper.Run, shots);

            var g = game ?? throw new InvalidOperationException("The play never started.");
            var probeSpan = probe!.lastHost - probe.firstHost;
            // The device's pace against the host's clock: 1 when the sound keeps real time.
            var musicRate = (probe.lastPosition - probe.firstPosition) / probeSpan;
            var errors = g.HitErrors.ToArray().Select(static e => Math.Abs(e * 1000.0)).Order().ToArray();
            var absLeads = leads.Select(Math.Abs).ToArray();
            Console.WriteLine(FormattableString.Invariant(
                $"chart={chosen} sound={session.Audio.DriverName} buffer={session.Audio.BufferFrames} frames={leads.Count} taps={errors.Length} perfect={g.perfect} great={g.great} good={g.good} miss={g.miss}"));
            var sortedLeads = absLeads.Order().ToArray();
            // How evenly the music's position itself moves from frame to frame (what the notes follow).
            var steps = Enumerable.Range(1, Math.Max(0, probe!.positions.Count - 1))
                .Select(i => Math.Abs(probe.positions[i] - probe.positions[i - 1] - musicRate * (probe.hosts[i] - probe.hosts[i - 1])) * 1000)
                .Order().ToArray();
            var worst = Array.IndexOf(absLeads, absLeads.Max());
            Console.WriteLine(FormattableString.Invariant(
                $"worst_lead_at_music_s={probe!.positions[worst]:0.000} worst_lead_frame_ms={probe.frameTimes[worst]:0.0} frames_over_2ms={absLeads.Count(static l => l > 2)} longest_frame_ms={probe.frameTimes.Max():0.0}"));
            Console.WriteLine(FormattableString.Invariant(
                $"lead_abs_ms_p90={Percentile(sortedLeads, 90):0.000} lead_abs_ms_p99={Percentile(sortedLeads, 99):0.000} frame_ms_mean={1000 * probeSpan / Math.Max(1, leads.Count - 1):0.00} music_rate={musicRate:0.00000} music_step_error_ms_p99={Percentile(steps, 99):0.000} music_step_error_ms_max={(steps.Length == 0 ? 0 : steps[^1]):0.000}"));
            Console.WriteLine(FormattableString.Invariant(
                $"lead_ms_p50={Percentile(leads.Order().ToArray(), 50):0.000} lead_ms_max={absLeads.Max():0.000} judge_error_ms_p99={Percentile(errors, 99):0.000}"));
            return 0;
        }
        finally
        {
            SDL_Quit();
            foreach (var (level, message) in log.Lines)
                if (level is LogLevel.Error or LogLevel.Warning) Console.Error.WriteLine($"[{level}] {message}");
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The result screen once it has settled, then with its hit timing open.</summary>
    private static void ShootResult(DesktopSession session, Action<Action> run, string shots)
    {
        var until = session.Now + 6;
        BenchHosts.RunUntil(session, () => session.Now > until, "six seconds of the result screen");
        Shoot(session, Path.Combine(shots, "result.png"));
        run(() => GameObject.Find("ResultControl")!.GetComponent<Kelmoria.Result.HitTimingPanel>()!.Open());
        until = session.Now + 1;
        BenchHosts.RunUntil(session, () => session.Now > until, "a second of its hit timing");
        Shoot(session, Path.Combine(shots, "result-hit-timing.png"));
    }

    /// <summary>Frames are drawn straight into the window: a screenshot is asked for and taken by the next frame.</summary>
    private static void Shoot(DesktopSession session, string path)
    {
        session.ScreenshotNextFrame(path);
        session.Frame();
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Chart time minus where the music says it is, ms, each frame while the music plays.</summary>
    private sealed class LeadProbe : Component
    {
        public GameControl game = null!;
        public List<double> leads = null!;
        public double firstHost = double.NaN, lastHost, firstPosition, lastPosition;
        public readonly List<double> positions = new(120 * 300), frameTimes = new(120 * 300), hosts = new(120 * 300);

        protected override void Update()
        {
            if (!game.inited || game.Clock is not MusicClock clock || clock.State != PlayClockState.Running) return;
            if (game.audio.playingPosition is not { } position || position < 0) return;
            // At its last frame the position stands at the clip's end while the clock goes on.
            if (game.audio.clip is { } clip && position >= clip.length - 0.001) return;
            leads.Add((clock.Now - (position + clock.Lead)) * 1000);
            positions.Add(position);
            frameTimes.Add(Time.unscaledDeltaTime * 1000.0);
            var host = Time.realtimeSinceStartupAsDouble;
            hosts.Add(host);
            if (double.IsNaN(firstHost)) (firstHost, firstPosition) = (host, position);
            (lastHost, lastPosition) = (host, position);
        }
    }
}
