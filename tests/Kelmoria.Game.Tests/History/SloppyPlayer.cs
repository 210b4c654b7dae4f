using Kelmoria.Engine;
using Kelmoria.Play;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Game.Tests.History;

/// <summary>
/// A player who is off: each tap lands early or late by a fixed pattern (some far enough to be a
/// good or a miss), every hold is let go well after its end, and the receivers are never steered,
/// so the snakes go by. Fingers are posted through the host's door, as a hand's are.
/// </summary>
internal sealed class SloppyPlayer : Component
{
    /// <summary>Seconds each successive tap is off its note, round and round.</summary>
    public static readonly float[] Jitter = [-0.045f, 0.02f, 0.07f, -0.01f, 0.11f, -0.08f, 0.035f];
    public const float LateRelease = 0.15f;

    public GameControl game = null!;

    private readonly Note?[] _tapped = new Note?[ChartReader.QueueCount + 1];
    private readonly (int id, float until)[] _holds = new (int, float)[7];
    private int _taps, _nextId = 7000;

    protected override void Update()
    {
        var g = game;
        if (!g.inited || !g.isGameActive || g.chart is null || Camera.main is not { } camera) return;
        var now = g.Clock.Now;
        for (var q = 1; q <= 12; q++)
        {
            var queue = g.chart[q];
            if (queue.Count == 0 || ReferenceEquals(queue.Peek(), _tapped[q])) continue;
            var n = queue.Peek();
            var at = n.judgeTime + Jitter[_taps % Jitter.Length];
            if (now < at) continue;
            _tapped[q] = n;
            _taps++;
            var id = _nextId++;
            var point = Screen(camera, PerfectPlayer.Target(g, q));
            Post(InputEvent.Down(id, point).At(g.Clock.HostTimeAt(at)));
            if (n.Kind.Family == NoteFamily.HoldHead && n.end is not null) _holds[n.dir] = (id, n.end.judgeTime + LateRelease);
            else Post(InputEvent.Up(id, point));
        }
        for (var d = 1; d <= 6; d++)
        {
            var (id, until) = _holds[d];
            if (id == 0) continue;
            var point = Screen(camera, PerfectPlayer.Target(g, 6 + d));
            if (now >= until)
            {
                Post(InputEvent.Up(id, point));
                _holds[d] = default;
            }
            else
            {
                Post(InputEvent.Move(id, point));
            }
        }
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private static void Post(InputEvent e) => EngineRuntime.Require().PostInput(e);
}
