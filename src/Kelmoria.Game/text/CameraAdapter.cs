using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Keeps a camera's picture inside the screen's horizontal safe area, so a cut-out never hides a
/// receiver. It refits when the phone is turned to the other landscape side and every few
/// seconds, since some devices report their safe area late.
/// </summary>
public sealed class CameraAdapter : Component
{
    /// <summary>Real seconds between refits when nothing else asks for one.</summary>
    public const float RefitSeconds = 3f;

    public ScreenOrientation NowOrientation;
    public float LastTime;

    protected override void Awake()
    {
        if (GetComponent<Camera>() is { } camera) FitCamera(camera);
        NowOrientation = Screen.orientation;
        LastTime = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        if (Screen.orientation == NowOrientation && Time.realtimeSinceStartup - LastTime <= RefitSeconds) return;
        if (GetComponent<Camera>() is { } camera) FitCamera(camera);
        NowOrientation = Screen.orientation;
        LastTime = Time.realtimeSinceStartup;
    }

    /// <summary>
    /// Only the horizontal part of the safe area is honoured: the game is landscape. The width is
    /// the safe width over the screen's, whatever the left edge: the viewport stops at the safe
    /// area's right edge.
    /// </summary>
    public static void FitCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float width = Screen.width;
        var safe = Screen.safeArea;
        camera.rect = new Rect(safe.x / width, 0, safe.width / width, 1);
    }
}
