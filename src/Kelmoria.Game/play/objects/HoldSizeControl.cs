using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// The band of a hold between its head and its end: a trapezoid along the body's local -y that
/// widens from <see cref="minUpper"/> at the centre to <see cref="maxLower"/> at the target, as
/// the notes grow. Its head edge travels with the head note; its tail edge follows the end note
/// once that is on its way. Heights are measured from the target (0) toward the centre (<see cref="maxHeight"/>).
/// </summary>
public sealed class HoldSizeControl : BodyGrowth
{
    public const float StartHeight = 3.22f;

    public float maxLower;
    public float minUpper;
    /// <summary>Distance from the centre to the targets' height 0 along the body, field units.</summary>
    public float maxHeight = StartHeight;
    public float lowerH;
    public float upperH;
    public float headSpeed;
    public float endSpeed;
    public float headSpawnTime;
    public float headJudgeTime;
    public float endSpawnTime;
    public float endJudgeTime;
    public float headMaintainTime;
    public float lengthTime;
    public float a;
    public float b;
    public float acceleration = Approach.Acceleration;
    public Quadrilateral? quad;

    private (float lower, float upper)? _template;

    protected override void OnEnable()
    {
        // Widths are scaled by the note size at every spawn: start again from the template's.
        if (_template is { } t) (maxLower, minUpper) = t;
        else _template = (maxLower, minUpper);
        base.OnEnable();
    }

    protected override void OnPrepare()
    {
        lowerH = StartHeight;
        upperH = StartHeight + 0.0001f;
        a = -(maxLower - minUpper) / maxHeight;
        b = maxLower;
        quad ??= GetComponent<Quadrilateral>();
        headMaintainTime = headJudgeTime - headSpawnTime;
        lengthTime = endSpawnTime - headSpawnTime;
    }

    protected override void Shape()
    {
        lowerH = StartHeight - headSpeed * Approach.Covered(MathF.Min(timePass, headMaintainTime), headMaintainTime);
        // The tail runs on the end note's own approach, which is the head's unless the rows differ in speed.
        var endTravel = endJudgeTime - endSpawnTime;
        upperH = StartHeight + 0.0001f;
        if (timePass >= lengthTime) upperH -= endSpeed * Approach.Covered(timePass - lengthTime, endTravel);
        if (upperH <= lowerH)
        {
            PlayObjects.Remove(gameObject);
            return;
        }
        var v = quad!.vertices;
        v[0] = new Vector3(-Width(upperH) / 2, upperH - maxHeight, 0);
        v[1] = new Vector3(-Width(lowerH) / 2, lowerH - maxHeight, 0);
        v[2] = new Vector3(Width(lowerH) / 2, lowerH - maxHeight, 0);
        v[3] = new Vector3(Width(upperH) / 2, upperH - maxHeight, 0);
    }

    private float Width(float h) => b + a * h;
}
