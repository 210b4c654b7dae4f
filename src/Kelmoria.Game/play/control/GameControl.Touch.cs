using Kelmoria.Data;
using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    public const string SnakeReceiverTag = "SnakeReceiver";
    public const string CornerColliderTag = "CornerCollider";
    public const string OuterEdgeTag = "OuterEdge";

    /// <summary>Tracked fingers in the order they landed.</summary>
    public List<MyTouchFinger> fingers => Fingers.All;
    public GameObject? MainCamera;
    /// <summary>The last caught node of the red (blue) snake while that snake goes on.</summary>
    public Note? LeftLastNote => Snakes.LeftLastNote;
    public Note? RightLastNote => Snakes.RightLastNote;

    public void PC_Init()
    {
        lRotateSpeed = rRotateSpeed = 0;
        Fingers.Forget();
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

    /// <summary>Lets go of every tracked finger (the pause does this): fingers still down steer again only once lifted and put down.</summary>
    public void ForgetFingers() => Fingers.Forget();

    // ---- fingers ------------------------------------------------------------------------

    private void UpdateFingers()
    {
        Fingers.AddSteeringTime(Time.deltaTime);
        var cameraZ = MainCamera is null ? 0 : MainCamera.transform.position.Z;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var p = MyTouchFinger.GetStandardPoint(touch.position, 0, cameraZ);
            Fingers.LookAt(p);
            var f = Fingers.Find(touch.fingerId);
            switch (touch.phase)
            {
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (f is not null) Fingers.Lift(f);
                    break;
                case TouchPhase.Began:
                    if (KeyTargets is not null && KeyTargets.IsSteeringKey(touch.position, out var left)) LandSteeringKey(touch.fingerId, p, left);
                    else Land(touch.fingerId, p);
                    break;
                default:
                    if (f is not null) FingerTracker.Move(f, touch.phase, p);
                    CollectHold();
                    break;
            }
        }
    }

    /// <summary>The key map's targets, when keys can play; set by the scene.</summary>
    public PlayKeyTargets? KeyTargets { get; set; }

    /// <summary>A steering key's finger steers its side (unless that side already has its finger) and taps nothing.</summary>
    private void LandSteeringKey(int id, Vector3 p, bool left)
    {
        var role = left ? TouchType.TurnLeft : TouchType.TurnRight;
        Fingers.Land(id, Fingers.Any(role) ? TouchType.None : role, p);
    }

    /// <summary>
    /// A finger lands: on a receiver it steers that side (unless an edge note under it is due,
    /// or the side already has its finger); on a corner or edge it taps, the note due first
    /// winning when it lies on both. Roles are fixed here for the finger's whole life.
    /// </summary>
    private void Land(int id, Vector3 p)
    {
        var role = TouchType.None;
        var corner = Fingers.Hit(CornerColliderTag);
        var edge = Fingers.Hit(OuterEdgeTag);
        if (Fingers.Hit(SnakeReceiverTag) is not null)
        {
            var claimed = false;
            if (edge is not null)
            {
                var d = edge.GetComponent<GetDir>()!.dir;
                claimed = DueWithin(d, JudgeWindows.EdgeClaim) || DueWithin(d + 6, JudgeWindows.EdgeClaim);
            }
            if (!claimed)
            {
                if (p.X < 0) { if (!Fingers.Any(TouchType.TurnLeft)) role = TouchType.TurnLeft; }
                else if (!Fingers.Any(TouchType.TurnRight)) role = TouchType.TurnRight;
            }
        }
        if (corner is not null || edge is not null)
        {
            GameObject target;
            if (corner is not null && edge is not null)
            {
                var pc = PreJudgeTap(corner, corner.transform);
                var pe = PreJudgeTap(edge, edge.transform);
                target = pc - pe <= -1e-5 ? edge : corner;
            }
            else
            {
                target = (corner ?? edge)!;
            }
            JudgeTap(target, target.transform);
            role |= TouchType.Tap;
        }
        Fingers.Land(id, role, p);
    }

    /// <summary>A finger moving or resting on an edge collects that edge's hold note due within 0.2 s (one per finger per frame).</summary>
    private void CollectHold()
    {
        if (Fingers.Hit(OuterEdgeTag) is not { } e) return;
        var queue = chart![e.GetComponent<GetDir>()!.dir + 6];
        if (queue.Count == 0 || Math.Abs((double)(timePassed - queue.Peek().judgeTime)) > JudgeWindows.HoldCollect) return;
        var n = queue.Dequeue();
        OnNoteJudge(JudgeRank.BestPerfect);
        PlayEffect(_pools.NoteEffects[(int)JudgeRank.BestPerfect], e.transform);
        PlayObjects.Remove(n.noteObject);
    }

    /// <summary>Whether the head note of queue <paramref name="q"/> lies less than <paramref name="seconds"/> from the clock.</summary>
    private bool DueWithin(int q, double seconds)
    {
        var queue = chart![q];
        return queue.Count > 0 && Math.Abs((double)(timePassed - queue.Peek().judgeTime)) < seconds;
    }

    // ---- steering -----------------------------------------------------------------------

    private void RotateObjects()
    {
        var dt = Time.deltaTime;
        var r = Fingers.FirstWith(TouchType.TurnRight);
        var l = Fingers.FirstWith(TouchType.TurnLeft);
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

    /// <summary>Lights the snake while the receiver keeps to it, and lets the snake judge catch its next node.</summary>
    private void JudgeSnake(bool red, float angle, bool held)
    {
        var queue = chart![red ? ChartReader.RedQueue : ChartReader.BlueQueue];
        if (queue.Count == 0) return;
        if (Snakes.Lit(red, queue.Peek(), timePassed, angle) is { } lit)
        {
            lit &= Player.SnakeLight;
            if (red) RedSnakeMaterial.color = lit ? LighterRed : NormalRed;
            else BlueSnakeMaterial.color = lit ? LighterBlue : NormalBlue;
        }
        Snakes.Judge(queue, red, timePassed, angle, held, Time.realtimeSinceStartupAsDouble);
    }

    private void SnakeHit(bool red)
    {
        PlayEffect(red ? _pools.RedHit : _pools.BlueHit, red ? LeftReceiver : RightReceiver);
        OnNoteJudge(JudgeRank.BestPerfect);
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
}
