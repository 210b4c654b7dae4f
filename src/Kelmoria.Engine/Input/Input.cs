namespace Kelmoria.Engine;

/// <summary>This frame's fingers and keys. Desktop hosts turn the mouse and bound keys into fingers.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Require().Input;

    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool anyKeyDown => S.anyKeyDown;
    public static bool anyKey => S.anyKey;
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    /// <summary>Wheel steps this frame; positive scrolls up (away from the player).</summary>
    public static float mouseScrollDelta => S.scrollDelta;
}
