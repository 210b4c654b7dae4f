using Kelmoria.Engine;
using Finger = Kelmoria.Play.GameControl.MyTouchFinger;

namespace Kelmoria.Play;

/// <summary>
/// The fingers the play follows, from the frame each lands until it lifts, and the touch
/// colliders under the point being looked at. A finger's role is given when it lands and never
/// changes, so the first finger with a steering role keeps its side for as long as it is down.
/// </summary>
public sealed class FingerTracker
{
    private readonly FingerPool _pool = new();
    private readonly Collider2D?[] _hits = new Collider2D?[16];
    private int _hitCount;

    /// <summary>Tracked fingers in the order they landed.</summary>
    public List<Finger> All { get; } = new(10);

    /// <summary>Makes the finger records a play needs before its first frame.</summary>
    public void Prepare(int count) => _pool.Prepare(count);

    public Finger Land(int id, TouchType role, Vector3 at)
    {
        var finger = _pool.Take();
        finger.ID = id;
        finger.Type = role;
        finger.Phase = TouchPhase.Began;
        finger.PressedTime = 0;
        finger.LastPosition = finger.NowPosition = at;
        All.Add(finger);
        return finger;
    }

    private readonly List<FingerEvent> _frame = new(16);

    /// <summary>One frame of the host's touches, taken to the field's plane, walked as <see cref="Follow(IFingerRules, IReadOnlyList{FingerEvent})"/> walks them.</summary>
    internal void Follow(IFingerRules rules, GameObject? mainCamera)
    {
        _frame.Clear();
        var cameraZ = mainCamera is null ? 0 : mainCamera.transform.position.Z;
        for (var i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            _frame.Add(new FingerEvent(touch.fingerId, touch.phase, Finger.GetStandardPoint(touch.position, 0, cameraZ), 0, SteeringKey.None));
        }
        Follow(rules, _frame);
    }

    /// <summary>
    /// One frame of finger events, in the order the host gave them: for each, the colliders under
    /// it are looked at and its finger landed (as <paramref name="rules"/> say), followed or lifted.
    /// </summary>
    internal void Follow(IFingerRules rules, IReadOnlyList<FingerEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            LookAt(e.Point);
            var f = Find(e.Id);
            switch (e.Phase)
            {
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (f is not null) Lift(f);
                    break;
                case TouchPhase.Began:
                    rules.Land(e);
                    break;
                default:
                    if (f is not null) Move(f, e.Phase, e.Point);
                    rules.Rest(e);
                    break;
            }
        }
    }

    /// <summary>
    /// The side a finger landing at <paramref name="at"/> takes up: over a receiver's area, that
    /// receiver's side, unless the side already has its finger. Needs the point looked at.
    /// </summary>
    public TouchType SteeringRole(Vector3 at)
    {
        if (Hit(GameControl.SnakeReceiverTag) is null) return TouchType.None;
        var side = at.X < 0 ? TouchType.TurnLeft : TouchType.TurnRight;
        return Any(side) ? TouchType.None : side;
    }

    public static void Move(Finger finger, TouchPhase phase, Vector3 to)
    {
        finger.Phase = phase;
        finger.LastPosition = finger.NowPosition;
        finger.NowPosition = to;
    }

    public void Lift(Finger finger)
    {
        All.Remove(finger);
        _pool.Return(finger);
    }

    /// <summary>Lets go of every finger: those still down are followed again only once lifted and put down.</summary>
    public void Forget()
    {
        foreach (var f in All) _pool.Return(f);
        All.Clear();
    }

    public void AddSteeringTime(float dt)
    {
        foreach (var f in All)
            if (f.Steers) f.PressedTime += dt;
    }

    public Finger? Find(int id)
    {
        foreach (var f in All)
            if (f.ID == id) return f;
        return null;
    }

    /// <summary>The first finger, in landing order, with any of the roles.</summary>
    public Finger? FirstWith(TouchType roles)
    {
        foreach (var f in All)
            if ((f.Type & roles) != 0) return f;
        return null;
    }

    public bool Any(TouchType roles) => FirstWith(roles) is not null;

    /// <summary>Finds the colliders under a world point; <see cref="Hit"/> then picks among them.</summary>
    public void LookAt(Vector3 point) => _hitCount = Physics2D.OverlapPointNonAlloc(new Vector2(point.X, point.Y), _hits);

    /// <summary>The first collider under the point looked at that carries the tag.</summary>
    public GameObject? Hit(string tag)
    {
        for (var i = 0; i < _hitCount; i++)
            if (_hits[i]!.CompareTag(tag)) return _hits[i]!.gameObject;
        return null;
    }
}
