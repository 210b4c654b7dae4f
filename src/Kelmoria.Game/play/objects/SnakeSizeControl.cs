using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// One stretch of a snake between a node and the next: a band on the receivers' plane whose head
/// end runs out with the earlier node and then slides round with it, and whose tail end sweeps
/// to the later node's angle and follows that node out. Radii are world units from the centre.
/// </summary>
public sealed class SnakeSizeControl : BodyGrowth
{
    /// <summary>The band is drawn this much further out than its nodes' paths, so it meets the node sprites.</summary>
    public const float DrawOffset = 0.5f;

    public float theta1;
    public float theta2;
    public float r1;
    public float r2;
    public float headSpeed;
    public float endSpeed;
    public float endStartTime;
    public float headFinishTime;
    public float headRotateSpeed;
    public float endRotateSpeed;
    public float maintainTime;
    public SnakeMeshDrawer? smd;
    public float acceleration = Approach.Acceleration;

    private float _theta0;

    protected override void OnPrepare()
    {
        smd ??= GetComponent<SnakeMeshDrawer>();
        r1 = r2 = 0;
        _theta0 = theta1;
    }

    protected override void Shape()
    {
        r1 = headSpeed * Approach.Covered(MathF.Min(timePass, headFinishTime), headFinishTime);
        theta1 = _theta0 + headRotateSpeed * MathF.Max(0, timePass - headFinishTime);
        theta2 = _theta0 + endRotateSpeed * MathF.Min(timePass, endStartTime);
        r2 = timePass < endStartTime ? 0 : endSpeed * Approach.Covered(timePass - endStartTime, maintainTime - endStartTime);
        if (r2 >= r1 && timePass > 0)
        {
            PlayObjects.Remove(gameObject);
            return;
        }
        smd!.theta1 = theta1;
        smd.theta2 = theta2;
        smd.r1 = r1 + DrawOffset;
        smd.r2 = r2 + DrawOffset;
    }
}
