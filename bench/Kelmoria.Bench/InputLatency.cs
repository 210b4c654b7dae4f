using Kelmoria.Engine;
using Kelmoria.Engine.Sdl;
using Kelmoria.Play;
using SDL;
using static SDL.SDL3;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Bench;

/// <summary>
/// From a key to the judgement and to the screen, in a window, with nobody playing: each tap and
/// hold head is struck by a key event pushed into SDL's own queue at the moment its sound comes
/// out of the device (read from the frames the device has taken, never from the play clock), its
/// timestamp that moment. The game reads it as it reads a person's key; what it judged the tap at
/// is the judged offset, and the frames presented from the push to the first frame without the
/// note (its hit drawn) are the frames to the photon. Options: <see cref="WindowPlayOptions.Usage"/>.
/// </summary>
public static unsafe class InputLatency
{
    private sealed class Strike
    {
        public required Note Note;
        public required SDL_Scancode Key;
        public double Heard;
        public int PushedBefore = -1;
        public int ShownAt = -1;
    }

    public static int Run(string[] args)
    {
        var options = WindowPlayOptions.Parse(args, new WindowPlayOptions { Pilot = Pilot.Human });
        var scancodes = Enum.GetValues<SDL_Scancode>().GroupBy(ScancodeMap.ToKeyCode).ToDictionary(g => g.Key, g => g.First());
        var keys = PlayKeyBindings.Defaults.ToDictionary(b => b.name, b => scancodes[b.key]);
        List<Strike>? strikes = null;
        var next = 0;
        var ups = new List<SDL_Scancode>();
        var tickOffset = 0.0;
        return WindowPlay.Run(options, play =>
        {
            var g = play.Game;
            var shown = strikes!.Where(s => s.ShownAt >= 0).ToList();
            var photons = shown.Select(s => (double)(s.ShownAt - s.PushedBefore + 1)).ToArray();
            var photonMs = shown.Select(s => (play.Frames[s.ShownAt].Presented - s.Heard) * 1000).ToArray();
            var errors = g.HitErrors.ToArray().Select(e => e * 1000.0).ToArray();
            Console.WriteLine(FormattableString.Invariant(
                $"chart={play.ChartName} {options.Describe()} struck={strikes!.Count(s => s.PushedBefore >= 0)} judged={errors.Length} perfect={g.perfect} great={g.great} good={g.good} miss={g.miss}"));
            Console.WriteLine(FormattableString.Invariant(
                $"judge_offset_ms_mean={(errors.Length == 0 ? double.NaN : errors.Average()):0.00} photon_ms_p50={WindowPlay.Percentile(photonMs, 50):0.0} photon_ms_p99={WindowPlay.Percentile(photonMs, 99):0.0}"));
            Console.WriteLine(FormattableString.Invariant(
                $"judge_offset_ms_p99={WindowPlay.Percentile(errors.Select(Math.Abs), 99):0.00} photon_frames_p99={WindowPlay.Percentile(photons, 99):0}"));
            return 0;
        }, play =>
        {
            var g = play.Game;
            if (g is null || !g.inited || g.chart is null || double.IsNaN(play.MusicStartFrame)) return;
            if (strikes is null)
            {
                strikes = [.. Enumerable.Range(1, g.totalNotes).Select(k => g.notes[k])
                    .Where(n => n.Kind.Timed && n.Kind.Family is NoteFamily.Tap or NoteFamily.HoldHead)
                    .OrderBy(n => n.judgeTime)
                    .Select(n => new Strike { Note = n, Key = keys[KeyPlayer.ActionFor(n.Queue)] })];
                tickOffset = SDL_GetTicksNS() / 1e9 - play.Session.Now;
            }
            // The frame just presented shows a note gone from its queue: its hit is on the screen.
            var last = play.Frames.Count - 1;
            foreach (var s in strikes)
            {
                if (s.PushedBefore < 0) break;
                if (s.ShownAt >= 0 || g.chart[s.Note.Queue].Contains(s.Note)) continue;
                s.ShownAt = last;
            }
            foreach (var key in ups) Push(key, down: false, play.Session.Now + tickOffset);
            ups.Clear();
            WindowPlay.Ask sound;
            lock (play.Asks)
            {
                if (play.Asks.Count == 0) return;
                sound = play.Asks[^1];
            }
            var now = play.Session.Now;
            var latency = TimingOffsets.AudioLatencyMs / 1000.0;
            while (next < strikes.Count)
            {
                var s = strikes[next];
                // The device frame that carries the note's moment, and when the device takes it.
                var frame = play.MusicStartFrame + (s.Note.judgeTime - GameControl.MusicDelay + latency) * play.SampleRate;
                var heard = sound.Host + (frame - sound.Consumed) / play.SampleRate;
                if (heard > now) break;
                s.Heard = heard;
                s.PushedBefore = play.Frames.Count;
                Push(s.Key, down: true, heard + tickOffset);
                ups.Add(s.Key);
                next++;
            }
        });
    }

    private static void Push(SDL_Scancode key, bool down, double ticksSeconds)
    {
        SDL_Event e = default;
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.timestamp = (ulong)(ticksSeconds * 1e9);
        e.key.scancode = key;
        e.key.down = down;
        if (!SDL_PushEvent(&e)) throw new InvalidOperationException("SDL_PushEvent: " + SDL_GetError());
    }
}
