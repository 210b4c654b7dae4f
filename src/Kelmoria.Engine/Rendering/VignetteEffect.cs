namespace Kelmoria.Engine;

/// <summary>
/// A cinematic grade over the whole frame: the picture is drawn back slightly pushed in and
/// darkened by <see cref="intensity"/>, and an oval vignette of <see cref="vignetteColor"/> closes
/// in from the edges by <see cref="vignetteIntensity"/>. Both at 0 leave the frame untouched.
/// </summary>
public sealed class VignetteEffect : FullScreenEffect
{
    /// <summary>Around the oval; enough that its edge reads as a curve at full screen.</summary>
    private const int Segments = 48;
    /// <summary>Radii of the rings as fractions of the half screen (1 touches the edge midpoints; the corners lie at about 1.41).</summary>
    private static readonly float[] s_rings = [0.55f, 0.95f, 1.5f];
    /// <summary>Share of the vignette's strength reached at each ring.</summary>
    private static readonly float[] s_ringShare = [0, 0.45f, 1];
    /// <summary>How far the frame is pushed in and darkened at full intensity.</summary>
    private const float PushIn = 0.02f, Darken = 0.18f;
    /// <summary>The vignette's opacity at the corners for a strength of 1.</summary>
    private const float VignetteOpacity = 0.8f;

    public float intensity;
    public float vignetteIntensity;
    public Color vignetteColor = Color.black;

    private readonly Vector2[] _positions = new Vector2[Segments * 3];
    private readonly Color[] _colors = new Color[Segments * 3];
    private readonly int[] _triangles = BuildTriangles();

    public override void Emit(DrawList list, Texture2D frameSoFar)
    {
        ArgumentNullException.ThrowIfNull(list);
        float w = list.TargetWidth, h = list.TargetHeight;
        if (intensity > 0) Regrade(list, frameSoFar, w, h);
        if (vignetteIntensity > 0) Vignette(list, w, h);
    }

    private void Regrade(DrawList list, Texture2D frame, float w, float h)
    {
        var k = Math.Clamp(intensity, 0, 1);
        var s = PushIn * k / 2;
        var shade = 1 - Darken * k;
        list.AddQuad(frame,
            new Vector2(0, 0), new Vector2(0, h), new Vector2(w, h), new Vector2(w, 0),
            new Vector2(s, 1 - s), new Vector2(s, s), new Vector2(1 - s, s), new Vector2(1 - s, 1 - s),
            new Color(shade, shade, shade, 1));
    }

    private void Vignette(DrawList list, float w, float h)
    {
        var strength = Math.Clamp(vignetteIntensity, 0, 1) * VignetteOpacity;
        var centre = new Vector2(w / 2, h / 2);
        for (var ring = 0; ring < s_rings.Length; ring++)
        {
            var c = vignetteColor.WithAlpha(strength * s_ringShare[ring]);
            for (var i = 0; i < Segments; i++)
            {
                var a = i * MathF.Tau / Segments;
                _positions[ring * Segments + i] = centre + new Vector2(MathF.Cos(a) * w / 2, MathF.Sin(a) * h / 2) * s_rings[ring];
                _colors[ring * Segments + i] = c;
            }
        }
        list.AddTriangles(null, _positions, default, _colors, _triangles, Matrix3x2.Identity, Color.white);
    }

    /// <summary>Two triangles per segment between each pair of neighbouring rings.</summary>
    private static int[] BuildTriangles()
    {
        var t = new List<int>();
        for (var ring = 0; ring < s_rings.Length - 1; ring++)
        {
            for (var i = 0; i < Segments; i++)
            {
                int a = ring * Segments + i, b = ring * Segments + (i + 1) % Segments;
                int c = a + Segments, d = b + Segments;
                t.AddRange([a, c, d, a, d, b]);
            }
        }

        return [.. t];
    }
}
