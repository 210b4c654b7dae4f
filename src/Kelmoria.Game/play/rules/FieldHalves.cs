namespace Kelmoria.Play;

/// <summary>
/// Which receiver's half of the field a judging queue belongs to, for a helper that plays one
/// receiver: corners and edges left of the centre and the red snake are the left receiver's; the
/// top corner goes left and the bottom corner right, so each side has nine of the eighteen tap queues.
/// </summary>
public static class FieldHalves
{
    public static bool OnLeft(int q)
    {
        if (q == ChartReader.RedQueue) return true;
        if (q == ChartReader.BlueQueue) return false;
        var corner = q <= 6;
        var d = corner ? q : (q - 1) % 6 + 1;
        var degrees = corner ? PlayGeometry.CornerAngle(d) : PlayGeometry.EdgeAngle(d);
        var x = MathF.Cos(degrees * MathF.PI / 180);
        if (MathF.Abs(x) < 1e-3) return MathF.Sin(degrees * MathF.PI / 180) > 0;
        return x < 0;
    }
}
