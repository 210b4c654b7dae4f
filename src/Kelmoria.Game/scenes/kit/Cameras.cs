using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Scenes;

internal static partial class UiKit
{
    /// <summary>World units from the centre to the top of the screen, for scenes with no world of their own.</summary>
    public const float InterfaceHalfHeight = 5.4f;

    /// <summary>
    /// The world camera every scene has: the host clears to its colour and the draw list looks
    /// through it. It keeps inside the screen's safe area and shows at least the design view of
    /// <paramref name="halfHeight"/> on a screen of any shape.
    /// </summary>
    public static Camera MainCamera(Color background, float halfHeight = InterfaceHalfHeight)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = halfHeight;
        camera.backgroundColor = background;
        go.AddComponent<DesignViewKeeper>().designHalfHeight = halfHeight;
        go.AddComponent<CameraAdapter>();
        return camera;
    }
}
