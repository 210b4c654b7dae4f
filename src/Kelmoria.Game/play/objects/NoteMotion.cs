using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// What the four note motions share: from its creation the note travels along its own axis
/// (local y, or local x with <see cref="moveX"/>) and grows from <see cref="SScale"/> to
/// <see cref="DScale"/>, speeding up as it comes, until it reaches its target size at the end
/// of <see cref="totalTime"/>. Distances are world units along the object's turned axis, so a
/// note under a scaled field still covers the field's scaled path. What happens at the target
/// is each motion's own.
/// </summary>
public abstract class NoteMotion : Component
{
    /// <summary>World units per second at nominal speed; negative runs against the axis.</summary>
    public float moveSpeed;
    public float Destination;
    public float Source;
    public float DScale;
    public float SScale;
    public float realSpeed;
    public bool moveX;
    public SpriteRenderer? spriteRenderer;
    /// <summary>Scale units per second at nominal speed.</summary>
    public float changeScaleSpeed;
    public float acceleration = Approach.Acceleration;
    /// <summary>Seconds since the note was due to be created (its lateness included).</summary>
    public float calculationTime;
    /// <summary>Nominal length of the approach, seconds.</summary>
    public float totalTime;

    private bool _prepared;
    private bool _arrived;
    private bool _authored;
    /// <summary>The spawner's lateness already covers the frame a note is made in.</summary>
    private int _madeInFrame = -1;
    private (float destination, float source, float dScale, float sScale) _template;

    public bool arrived => _arrived;

    /// <summary>
    /// The spawner scales the path and sizes by the field and note sizes each time; a reused
    /// object starts again from the values its template gave it.
    /// </summary>
    protected override void OnEnable()
    {
        if (!_authored)
        {
            _authored = true;
            _template = (Destination, Source, DScale, SScale);
        }
        else
        {
            (Destination, Source, DScale, SScale) = _template;
        }
        _prepared = false;
        _arrived = false;
        calculationTime = 0;
        realSpeed = 0;
        _madeInFrame = Time.frameCount;
    }

    /// <summary>
    /// Puts a note created late where it would stand had it been created on time: it has
    /// already covered <paramref name="delay"/> seconds of its approach, and arrives on time.
    /// </summary>
    public void ClearDelay(float delay)
    {
        Prepare();
        if (delay > 0) Advance(delay);
    }

    protected override void Update()
    {
        // A reused object is updated in the very frame it is taken; the lateness given at spawn covers that frame.
        if (Time.frameCount == _madeInFrame) return;
        Prepare();
        var dt = PlayFrame.deltaTime;
        if (_arrived) AfterArrival(dt);
        else Advance(dt);
    }

    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        changeScaleSpeed = moveSpeed * (DScale - SScale) / (Destination - Source);
        calculationTime = 0;
        totalTime = (DScale - transform.localScale.X) / changeScaleSpeed;
    }

    private void Advance(float dt)
    {
        var before = Approach.Covered(calculationTime, totalTime);
        var t = calculationTime + dt;
        var until = MathF.Min(t, totalTime);
        var covered = Approach.Covered(until, totalTime) - before;
        Move(moveSpeed * covered, changeScaleSpeed * covered);
        calculationTime = t;
        realSpeed = moveSpeed * Approach.SpeedFactor(until, totalTime);
        if (t < totalTime) return;
        _arrived = true;
        Arrive(t - totalTime);
    }

    /// <summary>Moves along the axis by <paramref name="distance"/> world units and grows x and y by <paramref name="growth"/>.</summary>
    protected void Move(float distance, float growth)
    {
        var t = transform;
        var (sin, cos) = MathF.SinCos(t.angle * Mathf.Deg2Rad);
        var axis = moveX ? new Vector3(cos, sin, 0) : new Vector3(-sin, cos, 0);
        t.position += axis * distance;
        var s = t.localScale;
        t.localScale = new Vector3(s.X + growth, s.Y + growth, s.Z);
    }

    /// <summary>The note has reached its target size; <paramref name="overshoot"/> seconds of this frame lie beyond it.</summary>
    protected abstract void Arrive(float overshoot);

    /// <summary>Each frame after the arrival frame.</summary>
    protected abstract void AfterArrival(float dt);
}
