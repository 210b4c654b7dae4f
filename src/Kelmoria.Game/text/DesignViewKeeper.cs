using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Keeps the stretch of the world a scene is laid out for (the design picture's 16:9 at its
/// half-height) in its camera's view on a screen of any shape: a wider screen keeps the height and
/// shows more at the sides, a taller one keeps the width and shows more above and below, so the
/// world and the interface canvases (which grow the same way) stay in step.
/// </summary>
public sealed class DesignViewKeeper : Component
{
    private const float DesignAspect = DesignScreen.Width / DesignScreen.Height;

    /// <summary>World units from the centre to the top of the view on a 16:9 screen.</summary>
    public float designHalfHeight = 5.4f;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<Camera>() is { } camera) camera.orthographicSize = HalfHeightFor(designHalfHeight, camera.aspect);
    }

    /// <summary>The camera's half-height that shows the whole design view on a viewport of this aspect.</summary>
    public static float HalfHeightFor(float designHalfHeight, float aspect) =>
        aspect <= 0 || aspect >= DesignAspect ? designHalfHeight : designHalfHeight * DesignAspect / aspect;
}
