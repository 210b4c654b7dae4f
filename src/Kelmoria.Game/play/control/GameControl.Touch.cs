using Kelmoria.Data;
using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl : IFingerRules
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
        HitErrors.Clear();
        HitErrors.Prepare(totalNotes);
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
        if (!Replaying) ReadTouches(_liveFingers);
        ClearMissNotes(EarliestTouchTime());
        UpdateFingers();
        RotateObjects();
    }

    /// <summary>Sizes the receivers' areas, where a finger may take up steering.</summary>
    public void SetSnakeCollider()
    {
        Field.SizeAreas(Player.RotateRatio);
    }

    /// <summary>Lets go of every tracked finger (the pause does this): fingers still down steer again only once lifted and put down.</summary>
    public void ForgetFingers()
    {
        // A replay lets go where the recorded play did, not where its watcher pauses.
        if (Replaying) return;
        Fingers.Forget();
        _forgotThisFrame = true;
    }

    // ---- fingers ------------------------------------------------------------------------

    /// <summary>The chart time of this frame's earliest finger event, or the clock when none came.</summary>
    private float EarliestTouchTime()
    {
        var at = timePassed;
        foreach (var e in FrameFingers) at = Math.Min(at, e.At);
        return at;
    }

    private float TouchTime(in Touch touch) => (float)Clock.ChartTimeAt(touch.time);

    /// <summary>This frame's touches as the play reads them: on the field's plane, at their chart times, a steering key's finger told apart.</summary>
    private void ReadTouches(List<FingerEvent> into)
    {
        var cameraZ = MainCamera is null ? 0 : MainCamera.transform.position.Z;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var key = SteeringKey.None;
            if (touch.phase == TouchPhase.Began && KeyTargets is not null && KeyTargets.IsSteeringKey(touch.position, out var left))
                key = left ? SteeringKey.Left : SteeringKey.Right;
            into.Add(new FingerEvent(touch.fingerId, touch.phase, MyTouchFinger.GetStandardPoint(touch.position, 0, cameraZ), TouchTime(touch), key));
        }
    }

    private void UpdateFingers()
    {
        Fingers.AddSteeringTime(_frameTime);
        Fingers.Follow(this, FrameFingers);
    }

    void IFingerRules.Land(in FingerEvent finger)
    {
        if (finger.Key != SteeringKey.None) LandSteeringKey(finger.Id, finger.Point, finger.Key == SteeringKey.Left);
        else Land(finger.Id, finger.Point, finger.At);
    }

    void IFingerRules.Rest(in FingerEvent finger) => CollectHold(finger.At);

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
    private void Land(int id, Vector3 p, float at)
    {
        var corner = Fingers.Hit(CornerColliderTag);
        var edge = Fingers.Hit(OuterEdgeTag);
        // A finger that could steer gives way to an edge note due where it landed; the due check
        // is only worth making for such a finger.
        var role = Fingers.SteeringRole(p);
        if (role != TouchType.None && edge is not null && EdgeNoteDue(edge, at)) role = TouchType.None;
        if (corner is not null || edge is not null)
        {
            GameObject target;
            if (corner is not null && edge is not null)
            {
                var pc = PreJudgeTap(corner, at);
                var pe = PreJudgeTap(edge, at);
                target = pc - pe <= -1e-5 ? edge : corner;
            }
            else
            {
                target = (corner ?? edge)!;
            }
            JudgeTap(target, target.transform, at);
            role |= TouchType.Tap;
        }
        Fingers.Land(id, role, p);
    }

    /// <summary>An edge tap, hold head or hold part due on the edge takes a finger landing over a receiver there.</summary>
    private bool EdgeNoteDue(GameObject edge, float at)
    {
        var d = edge.GetComponent<GetDir>()!.dir;
        return DueWithin(d, JudgeWindows.EdgeClaim, at) || DueWithin(d + 6, JudgeWindows.EdgeClaim, at);
    }

    /// <summary>A finger moving or resting on an edge collects that edge's hold note due within 0.2 s of chart time <paramref name="at"/> (one per finger per frame).</summary>
    private void CollectHold(float at)
    {
        if (Fingers.Hit(OuterEdgeTag) is not { } e) return;
        var queue = chart![e.GetComponent<GetDir>()!.dir + 6];
        if (queue.Count == 0 || Math.Abs((double)(at - queue.Peek().judgeTime)) > JudgeWindows.HoldCollect) return;
        var n = queue.Dequeue();
        OnNoteJudge(JudgeRank.BestPerfect);
        PlayEffect(_pools.NoteEffects[(int)JudgeRank.BestPerfect], e.transform);
        PlayObjects.Remove(n.noteObject);
    }

    /// <summary>Whether the head note of queue <paramref name="q"/> lies less than <paramref name="seconds"/> from chart time <paramref name="at"/>.</summary>
    private bool DueWithin(int q, double seconds, float at)
    {
        var queue = chart![q];
        return queue.Count > 0 && Math.Abs((double)(at - queue.Peek().judgeTime)) < seconds;
    }

    // ---- steering -----------------------------------------------------------------------

    private LatestRowIndex? _latestRow;

    private void RotateObjects()
    {
        var r = Fingers.FirstWith(TouchType.TurnRight);
        var l = Fingers.FirstWith(TouchType.TurnLeft);
        var rows = BucketTime;
        if (_latestRow is null || !_latestRow.Covers(rows)) _latestRow = new LatestRowIndex(rows);
        var row = _latestRow.At(timePassed);
        var mayReturn = row < OuterReturn.Length && OuterReturn[row];
        var (defL, defR) = ReceiverSteering.Steer(LeftReceiver, RightReceiver, Inner2D, l, r, mayReturn, _frameTime, rotateSpeed, goBackSpeed);
        JudgeSnake(red: true, Steering.SnakeAngle(defL, left: true));
        JudgeSnake(red: false, Steering.SnakeAngle(defR, left: false));
    }

    /// <summary>Lights the snake while the receiver keeps to it, and lets the snake judge catch its next node.</summary>
    private void JudgeSnake(bool red, float angle)
    {
        var queue = chart![red ? ChartReader.RedQueue : ChartReader.BlueQueue];
        if (queue.Count == 0) return;
        if (Snakes.Lit(red, queue.Peek(), timePassed, angle) is { } lit)
        {
            lit &= Player.SnakeLight;
            if (red) RedSnakeMaterial.color = lit ? LighterRed : NormalRed;
            else BlueSnakeMaterial.color = lit ? LighterBlue : NormalBlue;
        }
        Snakes.Judge(queue, red, timePassed, angle, _frameRealTime);
    }

    private void SnakeHit(bool red)
    {
        PlayEffect(red ? _pools.RedHit : _pools.BlueHit, red ? LeftReceiver : RightReceiver);
        OnNoteJudge(JudgeRank.BestPerfect);
        PlaySound();
    }

    private void RotateLeft(float deg) => ReceiverSteering.TurnLeft(LeftReceiver, Inner2D, deg);

    private void RotateRight(float deg) => ReceiverSteering.TurnRight(RightReceiver, Inner2D, deg);
}
