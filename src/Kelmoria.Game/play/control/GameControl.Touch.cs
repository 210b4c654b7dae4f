using Kelmoria.Data;
using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    public const string SnakeReceiverTag = "SnakeReceiver";
    public const string CornerColliderTag = "CornerCollider";
    public const string OuterEdgeTag = "OuterEdge";
    /// <summary>Automatic steering speeds at or above this mean "no snake in progress".</summary>
    private const float NoSnake = 90000;

    /// <summary>Tracked fingers in the order they landed.</summary>
    public List<MyTouchFinger> fingers = new();
    public GameObject? MainCamera;
    public float lRotateSpeed, rRotateSpeed;
    /// <summary>The last caught node of the red (blue) snake while that snake goes on.</summary>
    public Note? LeftLastNote, RightLastNote;

    private readonly Collider2D?[] _hits = new Collider2D?[16];
    private readonly FingerPool _fingerPool = new();
    private readonly List<(double due, bool red)> _scheduledHits = new(8);

    public void PC_Init()
    {
        lRotateSpeed = rRotateSpeed = 0;
        fingers = new List<MyTouchFinger>(10);
        MainCamera = GameObject.FindWithTag("MainCamera");
        PrewarmPools();
    }

    /// <summary>Each frame after spawning: automatic play, or the fingers.</summary>
    public void PC_Judge()
    {
        if (!isGameActive) return;
        if (auto)
        {
            AutoRotation();
            AutoJudgeNotes();
            return;
        }
        ClearMissNotes();
        UpdateFingers();
        RotateObjects();
    }

    /// <summary>Sizes the receivers' areas, where a finger may take up steering.</summary>
    public void SetSnakeCollider()
    {
        var r = Player.RotateRatio;
        BlueCollider.size = new Vector2(r, r);
        RedCollider.size = new Vector2(r, r);
    }

    // ---- fingers ------------------------------------------------------------------------

    private void UpdateFingers()
    {
        var dt = Time.deltaTime;
        foreach (var f in fingers)
            if (f.Steers) f.PressedTime += dt;

        var cameraZ = MainCamera is null ? 0 : MainCamera.transform.position.Z;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var p = MyTouchFinger.GetStandardPoint(touch.position, 0, cameraZ);
            var count = Physics2D.OverlapPointNonAlloc(new Vector2(p.X, p.Y), _hits);
            var f = FindFinger(touch.fingerId);
            switch (touch.phase)
            {
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (f is not null)
                    {
                        fingers.Remove(f);
                        _fingerPool.Return(f);
                    }
                    break;
                case TouchPhase.Began:
                    Land(touch.fingerId, p, count);
                    break;
                default:
                    if (f is not null)
                    {
                        f.Phase = touch.phase;
                        f.LastPosition = f.NowPosition;
                        f.NowPosition = p;
                    }
                    CollectHold(count);
                    break;
            }
        }
    }

    /// <summary>
    /// A finger lands: on a receiver it steers that side (unless an edge note under it is due,
    /// or the side already has its finger); on a corner or edge it taps, the note due first
    /// winning when it lies on both. Roles are fixed here for the finger's whole life.
    /// </summary>
    private void Land(int id, Vector3 p, int count)
    {
        var role = TouchType.None;
        if (HitIndex(SnakeReceiverTag, count) >= 0)
        {
            var claimed = false;
            var edge = HitIndex(OuterEdgeTag, count);
            if (edge >= 0)
            {
                var d = _hits[edge]!.GetComponent<GetDir>()!.dir;
                claimed = DueWithin(d, JudgeWindows.EdgeClaim, strict: true) || DueWithin(d + 6, JudgeWindows.EdgeClaim, strict: true);
            }
            if (!claimed)
            {
                if (p.X < 0) { if (!AnyFinger(TouchType.TurnLeft)) role = TouchType.TurnLeft; }
                else if (!AnyFinger(TouchType.TurnRight)) role = TouchType.TurnRight;
            }
        }
        var corner = HitIndex(CornerColliderTag, count);
        var outer = HitIndex(OuterEdgeTag, count);
        if (corner >= 0 || outer >= 0)
        {
            GameObject target;
            if (corner >= 0 && outer >= 0)
            {
                var c = _hits[corner]!.gameObject;
                var e = _hits[outer]!.gameObject;
                var pc = PreJudgeTap(c, c.transform);
                var pe = PreJudgeTap(e, e.transform);
                target = pc - pe <= -1e-5 ? e : c;
            }
            else
            {
                target = _hits[corner >= 0 ? corner : outer]!.gameObject;
            }
            JudgeTap(target, target.transform);
            role |= TouchType.Tap;
        }
        var finger = _fingerPool.Take();
        finger.ID = id;
        finger.Type = role;
        finger.Phase = TouchPhase.Began;
        finger.PressedTime = 0;
        finger.LastPosition = finger.NowPosition = p;
        fingers.Add(finger);
    }

    /// <summary>A finger moving or resting on an edge collects that edge's hold note due within 0.2 s (one per finger per frame).</summary>
    private void CollectHold(int count)
    {
        var edge = HitIndex(OuterEdgeTag, count);
        if (edge < 0) return;
        var e = _hits[edge]!.gameObject;
        var queue = chart![e.GetComponent<GetDir>()!.dir + 6];
        if (queue.Count == 0 || Math.Abs((double)(timePassed - queue.Peek().judgeTime)) > JudgeWindows.HoldCollect) return;
        var n = queue.Dequeue();
        OnNoteJudge(0);
        PlayEffect(_noteEffects[0], e.transform);
        PlayObjects.Remove(n.noteObject);
    }

    private bool DueWithin(int q, double seconds, bool strict)
    {
        var queue = chart![q];
        if (queue.Count == 0) return false;
        var a = Math.Abs((double)(timePassed - queue.Peek().judgeTime));
        return strict ? a < seconds : a <= seconds;
    }

    private int HitIndex(string tag, int count)
    {
        for (var i = 0; i < count; i++)
            if (_hits[i]!.CompareTag(tag)) return i;
        return -1;
    }

    private MyTouchFinger? FindFinger(int id)
    {
        foreach (var f in fingers)
            if (f.ID == id) return f;
        return null;
    }

    private MyTouchFinger? FirstWith(TouchType role)
    {
        foreach (var f in fingers)
            if ((f.Type & role) != 0) return f;
        return null;
    }

    private bool AnyFinger(TouchType role) => FirstWith(role) is not null;

    /// <summary>Lets go of every tracked finger (the pause does this): fingers still down steer again only once lifted and put down.</summary>
    public void ForgetFingers()
    {
        foreach (var f in fingers) _fingerPool.Return(f);
        fingers.Clear();
    }

    // ---- steering -----------------------------------------------------------------------

    private void RotateObjects()
    {
        var dt = Time.deltaTime;
        var r = FirstWith(TouchType.TurnRight);
        var l = FirstWith(TouchType.TurnLeft);
        var defR = Steering.Deflection(RightReceiver.position, left: false);
        var defL = Steering.Deflection(LeftReceiver.position, left: true);

        var row = Steering.LatestRow(BucketTime, timePassed);
        if (l is null && r is null && row < OuterReturn.Length && OuterReturn[row])
        {
            if (Math.Abs(defR) > Steering.StillAngle) RotateRight(Steering.ReturnTurn(defR, dt, goBackSpeed));
            if (Math.Abs(defL) > Steering.StillAngle) RotateLeft(-Steering.ReturnTurn(defL, dt, goBackSpeed));
        }
        var sL = l is null ? 0 : Steering.FollowTurn(l.NowPosition, l.LastPosition, LeftReceiver.position, l.AngleBetweenTwoPoints, dt, rotateSpeed);
        if (sL != 0) RotateLeft(-sL);
        var sR = r is null ? 0 : Steering.FollowTurn(r.NowPosition, r.LastPosition, RightReceiver.position, r.AngleBetweenTwoPoints, dt, rotateSpeed);
        if (sR != 0) RotateRight(sR);

        defR = Steering.Deflection(RightReceiver.position, left: false);
        defL = Steering.Deflection(LeftReceiver.position, left: true);
        // Only this frame's steering is undone at the limit, never the drift back to rest.
        if (Steering.BeyondLimit(defR)) RotateRight(-sR);
        if (Steering.BeyondLimit(defL)) RotateLeft(sL);

        JudgeSnake(red: true, Steering.SnakeAngle(defL, left: true), held: l is not null);
        JudgeSnake(red: false, Steering.SnakeAngle(defR, left: false), held: r is not null);
    }

    /// <summary>
    /// Lights the snake while the receiver keeps to it, and catches its next node. Only a
    /// receiver someone holds catches anything: one left at rest does not take the nodes that
    /// happen to pass where it stands.
    /// </summary>
    private void JudgeSnake(bool red, float angle, bool held)
    {
        var queue = chart![red ? ChartReader.RedQueue : ChartReader.BlueQueue];
        if (queue.Count == 0) return;
        var n = queue.Peek();
        var offset = timePassed - n.judgeTime;
        var last = red ? LeftLastNote : RightLastNote;
        if (last is not null)
        {
            var expected = Steering.ExpectedAngle(timePassed, last, n);
            var lit = Player.SnakeLight && Math.Abs(angle - expected) <= Steering.LightAngle;
            if (red) RedSnakeMaterial.color = lit ? LighterRed : NormalRed;
            else BlueSnakeMaterial.color = lit ? LighterBlue : NormalBlue;
        }
        if (!held || !Steering.Catches(offset, Math.Abs(angle - n.dir))) return;
        DoScheduled(red, offset);
        queue.Dequeue();
        if (red) LeftLastNote = n.end is not null ? n : null;
        else RightLastNote = n.end is not null ? n : null;
    }

    /// <summary>
    /// Counts a snake hit now, or at the node's own time when it was caught early. The wait is
    /// on real time, so a pause does not hold it back.
    /// </summary>
    private void DoScheduled(bool red, float delta)
    {
        if (delta >= 0)
        {
            SnakeHit(red);
            return;
        }
        var wait = (int)(-delta * 1000) / 1000.0;
        _scheduledHits.Add((Time.realtimeSinceStartupAsDouble + wait, red));
    }

    private void RunScheduledHits()
    {
        if (_scheduledHits.Count == 0) return;
        var now = Time.realtimeSinceStartupAsDouble;
        for (var i = 0; i < _scheduledHits.Count; i++)
        {
            if (_scheduledHits[i].due > now) continue;
            var red = _scheduledHits[i].red;
            _scheduledHits.RemoveAt(i--);
            SnakeHit(red);
        }
    }

    private void SnakeHit(bool red)
    {
        PlayEffect(red ? _redAnime : _blueAnime, red ? LeftReceiver : RightReceiver);
        OnNoteJudge(0);
        PlaySound();
    }

    /// <summary>Turns the left receiver down by <paramref name="deg"/> (so a positive value raises it) and the inner field with it.</summary>
    private void RotateLeft(float deg)
    {
        LeftReceiver.RotateAround(Vector2.Zero, -deg);
        Inner2D.Rotate(-deg);
    }

    private void RotateRight(float deg)
    {
        RightReceiver.RotateAround(Vector2.Zero, deg);
        Inner2D.Rotate(deg);
    }

    // ---- automatic steering -------------------------------------------------------------

    /// <summary>
    /// Automatic mode: each receiver jumps onto a snake's first node, slides along it node by
    /// node, and drifts back to rest once neither side has a snake going.
    /// </summary>
    private void AutoRotation()
    {
        var dt = Time.deltaTime;
        if (lRotateSpeed < NoSnake) RotateLeft(lRotateSpeed * dt);
        if (rRotateSpeed < NoSnake) RotateRight(rRotateSpeed * dt);
        lRotateSpeed = AutoCatch(ChartReader.RedQueue, lRotateSpeed, left: true);
        rRotateSpeed = AutoCatch(ChartReader.BlueQueue, rRotateSpeed, left: false);
        if (lRotateSpeed > NoSnake && rRotateSpeed > NoSnake)
        {
            var defR = Steering.Deflection(RightReceiver.position, left: false);
            var defL = Steering.Deflection(LeftReceiver.position, left: true);
            if (Math.Abs(defR) > Steering.StillAngle) RotateRight(Steering.ReturnTurn(defR, dt, goBackSpeed));
            if (Math.Abs(defL) > Steering.StillAngle) RotateLeft(-Steering.ReturnTurn(defL, dt, goBackSpeed));
        }
    }

    private float AutoCatch(int q, float speed, bool left)
    {
        var queue = chart![q];
        if (queue.Count == 0 || timePassed < queue.Peek().judgeTime) return speed;
        var n = queue.Dequeue();
        if (n.head is null)
        {
            // Onto the snake from wherever the receiver stands, not only from rest.
            var angle = Steering.SnakeAngle(Steering.Deflection(left ? LeftReceiver.position : RightReceiver.position, left), left);
            if (left) RotateLeft(n.dir - angle);
            else RotateRight(n.dir - angle);
        }
        OnNoteJudge(1);
        PlaySound();
        return n.end is { } end ? (end.dir - n.dir) / (end.judgeTime - n.judgeTime) : 100000;
    }
}
