using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>
/// Lays out a snake stretch as two edges of a spiral band from radius r1 at angle theta1 to r2
/// at theta2, plus one centre point per segment. The band spans <see cref="thickness"/> degrees
/// at the head end and thickness × r2 / r1 at the tail end.
/// </summary>
public sealed class SnakeMeshDrawer : Component
{
    public float theta1;
    public float theta2;
    public float r1;
    public float r2;
    /// <summary>Degrees of arc at the head end.</summary>
    public float thickness = 6f;
    public int density = 16;
    public SnakeMesh? quad;
    public Vector3[] vertices = [];
    public Vector3[] centers = [];

    private float? _templateThickness;

    protected override void OnEnable()
    {
        // The thickness is scaled by the note size at every spawn: start again from the template's.
        if (_templateThickness is { } t) thickness = t;
        else _templateThickness = thickness;
        quad ??= GetComponent<SnakeMesh>();
        if (vertices.Length != 2 * (density + 1)) vertices = new Vector3[2 * (density + 1)];
        if (centers.Length != density) centers = new Vector3[density];
    }

    protected override void Update()
    {
        var n = density;
        var t = thickness;
        var tail = r1 != 0 ? t * r2 / r1 / 2 : 0;
        for (var i = 0; i <= n; i++)
        {
            var radius = (r1 * (n - i) + r2 * i) / n;
            var angle = ((theta1 - t / 2) * (n - i) + (theta2 - tail) * i) / n;
            vertices[i] = GetPoint(radius, angle);
        }
        for (var j = 0; j <= n; j++)
        {
            var radius = (r2 * (n - j) + r1 * j) / n;
            var angle = ((theta2 + tail) * (n - j) + (theta1 + t / 2) * j) / n;
            vertices[n + 1 + j] = GetPoint(radius, angle);
        }
        for (var i = 0; i < n; i++)
        {
            var wo = n - i - 0.5f;
            var wi = i + 0.5f;
            centers[i] = GetPoint((wo * r1 + wi * r2) / n, (wo * theta1 + wi * theta2) / n);
        }
        quad!.tmpVertices = vertices;
        quad.centers = centers;
    }

    public static Vector3 GetPoint(float r, float theta)
    {
        var rad = theta * 3.1415927f / 180f;
        return new Vector3(r * MathF.Cos(rad), r * MathF.Sin(rad), 0);
    }
}
