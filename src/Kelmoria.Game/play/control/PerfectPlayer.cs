using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// A player for tests and tools that plays every note on time through the real touch pipeline:
/// it posts finger events exactly as a host would, so the play judges them as it judges a person's.
/// A tap is made at its note's judge time, between two frames, and seen by the frame after, as a
/// host's event would be; holds are
/// pressed at the head and rested on until their end is taken, and each receiver is dragged along
/// its snake by a steering finger put down on the receiver while nothing under it is due.
/// </summary>
public sealed class PerfectPlayer : Component
{
    /// <summary>Steering fingers go down this long before a snake's first node...</summary>
    public const float SteerLead = 1f;
    /// <summary>...and the receiver moves onto the first node's angle over this long before it.</summary>
    public const float Approach = 0.35f;
    /// <summary>A steering finger stays down across a gap between two snakes shorter than this.</summary>
    public const float KeepBetweenSnakes = 1.2f;

    public GameControl game = null!;
    /// <summary>In a practice, the one receiver this player takes (its snakes and the notes on its half); the whole field otherwise.</summary>
    public Kelmoria.Data.PracticeHelper only;

    /// <summary>Plays one receiver of <paramref name="play"/>, leaving the other to the player.</summary>
    public void Take(GameControl play, Kelmoria.Data.PracticeHelper side)
    {
        game = play;
        only = side;
    }

    /// <summary>Whether this player takes queue <paramref name="q"/> (1..18 taps and holds, the snakes' two).</summary>
    private bool Takes(int q) => only switch
    {
        Kelmoria.Data.PracticeHelper.Left => FieldHalves.OnLeft(q),
        Kelmoria.Data.PracticeHelper.Right => !FieldHalves.OnLeft(q),
        _ => true,
    };

    private readonly Collider2D?[] _hits = new Collider2D?[16];
    private readonly Note?[] _tapped = new Note?[ChartReader.QueueCount + 1];
    /// <summary>Per direction: the finger resting on a hold and the end it waits for.</summary>
    private readonly (int id, Note? end)[] _holds = new (int, Note?)[7];
    private Side _left = new() { red = true }, _right = new();
    private int _nextId = 5000;
    /// <summary>Lifted fingers' ids and the frame they lifted in: reused, as a host reuses them, once that lift is through.</summary>
    private readonly Queue<(int id, int frame)> _freeIds = new(32);

    private sealed class Side
    {
        public bool red;
        public int id = -1;
        /// <summary>The snake angle the receiver is being taken to (or held at).</summary>
        public float angle = PlayGeometry.RestAngle;
        public Vector2 screen;
    }

    protected override void Update()
    {
        var g = game;
        if (!g.inited || !g.isGameActive || g.chart is null) return;
        var dt = Time.deltaTime;
        if (dt <= 0) return;
        var camera = Camera.main;
        if (camera is null) return;
        var next = g.timePassed + dt;
        Tap(g, camera);
        Rest(g, camera);
        if (Takes(ChartReader.RedQueue)) Steer(g, camera, _left, next);
        if (Takes(ChartReader.BlueQueue)) Steer(g, camera, _right, next);
    }

    // ---- taps and holds -----------------------------------------------------------------

    private void Tap(GameControl g, Camera camera)
    {
        var now = g.Clock.Now;
        for (var q = 1; q <= 12; q++)
        {
            var queue = g.chart![q];
            if (queue.Count == 0) continue;
            var n = queue.Peek();
            if (ReferenceEquals(n, _tapped[q]) || now < n.judgeTime || !Takes(q)) continue;
            _tapped[q] = n;
            var point = Screen(camera, Target(g, q));
            var id = TakeId();
            Post(InputEvent.Down(id, point).At(g.Clock.HostTimeAt(n.judgeTime)));
            if (n.Kind.Family == NoteFamily.HoldHead && n.end is not null) _holds[n.dir] = (id, n.end);
            else Lift(id, point);
        }
    }

    /// <summary>Fingers on holds follow their edge as the field turns and lift once the hold's end has been taken.</summary>
    private void Rest(GameControl g, Camera camera)
    {
        for (var d = 1; d <= 6; d++)
        {
            var (id, end) = _holds[d];
            if (end is null) continue;
            var point = Screen(camera, Target(g, 6 + d));
            var queue = g.chart![12 + d];
            if (queue.Count == 0 || queue.Peek().judgeTime > end.judgeTime)
            {
                Lift(id, point);
                _holds[d] = (0, null);
            }
            else
            {
                Post(InputEvent.Move(id, point));
            }
        }
    }

    /// <summary>Where a queue's notes are taken: a corner (1..6) or the middle of an edge (7..18), in world space.</summary>
    internal static Vector2 Target(GameControl g, int q)
    {
        var corner = q <= 6;
        var d = corner ? q : (q - 1) % 6 + 1;
        var degrees = corner ? PlayGeometry.CornerAngle(d) : PlayGeometry.EdgeAngle(d);
        var reach = corner ? Note.TravelUnits : Note.TravelUnits * Note.EdgeFactor;
        var a = degrees * Mathf.Deg2Rad;
        return g.Inner2D.TransformPoint(new Vector2(MathF.Cos(a) * reach, MathF.Sin(a) * reach));
    }

    // ---- snakes -------------------------------------------------------------------------

    private void Steer(GameControl g, Camera camera, Side side, float next)
    {
        var queue = g.chart![side.red ? ChartReader.RedQueue : ChartReader.BlueQueue];
        var receiver = side.red ? g.LeftReceiver : g.RightReceiver;
        var upcoming = queue.Count > 0 ? queue.Peek() : null;
        if (side.id < 0)
        {
            if (upcoming is null || (upcoming.head is null && next < upcoming.judgeTime - SteerLead)) return;
            if (!TryLand(g, camera, side, receiver)) return;
        }

        var target = Path(side, upcoming, next, receiver);
        if (target is null)
        {
            // The snake is over: let go unless another of this colour follows soon.
            if (upcoming is null || upcoming.judgeTime - next > KeepBetweenSnakes)
            {
                Lift(side.id, side.screen);
                side.id = -1;
            }
            return;
        }
        side.angle = Math.Clamp(target.Value, PlayGeometry.RestAngle - PlayGeometry.SteerLimit + 0.5f, PlayGeometry.RestAngle + PlayGeometry.SteerLimit - 0.5f);
        var world = side.red ? 225 - side.angle : side.angle - PlayGeometry.RestAngle;
        var radius = receiver.position.Length();
        var a = world * Mathf.Deg2Rad;
        side.screen = Screen(camera, new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        Post(InputEvent.Move(side.id, side.screen));
    }

    /// <summary>The snake angle the receiver should stand at next frame, or null when no snake of this colour goes on.</summary>
    private static float? Path(Side side, Note? upcoming, float next, Transform receiver)
    {
        if (upcoming is null) return null;
        if (upcoming.head is not null)
        {
            // Between two nodes: along the straight run from the previous node to this one.
            var prev = upcoming.head;
            var t = Math.Clamp((next - prev.judgeTime) / (upcoming.judgeTime - prev.judgeTime), 0, 1);
            return prev.dir + (upcoming.dir - prev.dir) * t;
        }
        if (upcoming.judgeTime - next > Approach)
        {
            // Early for a new snake: hold where the receiver stands now.
            return Steering.SnakeAngle(Steering.Deflection(receiver.position, side.red), side.red);
        }
        var from = side.angle;
        var left = MathF.Max(upcoming.judgeTime - next, 0);
        var step = left <= 0 ? 1 : MathF.Min(1, Time.deltaTime / left);
        return from + (upcoming.dir - from) * step;
    }

    /// <summary>Puts the steering finger on the receiver, unless a note under that spot is due: it would take the touch.</summary>
    private bool TryLand(GameControl g, Camera camera, Side side, Transform receiver)
    {
        var at = new Vector2(receiver.position.X, receiver.position.Y);
        var count = Physics2D.OverlapPointNonAlloc(at, _hits);
        for (var i = 0; i < count; i++)
        {
            var dir = _hits[i]!.GetComponent<GetDir>();
            if (dir is null) continue;
            if (Due(g, dir.dir) || (_hits[i]!.CompareTag(GameControl.OuterEdgeTag) && Due(g, dir.dir + 6))) return false;
        }
        side.id = TakeId();
        side.screen = Screen(camera, at);
        side.angle = Steering.SnakeAngle(Steering.Deflection(receiver.position, side.red), side.red);
        Post(InputEvent.Down(side.id, side.screen));
        return true;
    }

    private static bool Due(GameControl g, int q)
    {
        var queue = g.chart![q];
        return queue.Count > 0 && Math.Abs(g.timePassed - queue.Peek().judgeTime) < JudgeWindows.PreJudgeReach + 0.05;
    }

    // ---- plumbing -----------------------------------------------------------------------

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    private int TakeId()
    {
        // A lift posted in frame N is seen in N + 1; from N + 2 on the id is free for a new finger.
        if (_freeIds.Count > 0 && _freeIds.Peek().frame < Time.frameCount - 1) return _freeIds.Dequeue().id;
        return _nextId++;
    }

    private void Lift(int id, Vector2 at)
    {
        Post(InputEvent.Up(id, at));
        _freeIds.Enqueue((id, Time.frameCount));
    }

    private static void Post(InputEvent e) => EngineRuntime.Require().PostInput(e);
}
