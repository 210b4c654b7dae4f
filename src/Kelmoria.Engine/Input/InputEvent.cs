namespace Kelmoria.Engine;

public enum InputEventKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    FingerCancel,
    KeyDown,
    KeyUp,
    Scroll,
    Focus,
    /// <summary>The mouse moved with no button down: no finger, but the keyboard's focus mark steps aside.</summary>
    Hover,
}

/// <summary>
/// What a host reports between two frames; the engine turns the queue into the frame's input.
/// <see cref="Time"/> is when it happened, in host seconds (the clock the frames run on); NaN
/// means "with the next frame", and the engine stamps it with that frame's time.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Id = 0, Vector2 Position = default, KeyCode Key = KeyCode.None, float Amount = 0, bool Flag = false, double Time = double.NaN)
{
    /// <param name="mouse">The mouse's finger rather than a touch, a key's or a script's: a few controls answer a click differently from a tap.</param>
    public static InputEvent Down(int id, Vector2 position, bool mouse = false) => new(InputEventKind.FingerDown, id, position, Flag: mouse);
    public static InputEvent Move(int id, Vector2 position) => new(InputEventKind.FingerMove, id, position);
    public static InputEvent Up(int id, Vector2 position) => new(InputEventKind.FingerUp, id, position);
    public static InputEvent Cancel(int id) => new(InputEventKind.FingerCancel, id);
    public static InputEvent KeyPressed(KeyCode key) => new(InputEventKind.KeyDown, Key: key);
    /// <summary>A key that also pressed a finger (a play key): the interface's keyboard navigation leaves it alone.</summary>
    public static InputEvent KeyPressedFinger(KeyCode key) => new(InputEventKind.KeyDown, Key: key, Flag: true);
    public static InputEvent Hovered(Vector2 position) => new(InputEventKind.Hover, Position: position);
    public static InputEvent KeyReleased(KeyCode key) => new(InputEventKind.KeyUp, Key: key);
    public static InputEvent Wheel(float steps) => new(InputEventKind.Scroll, Amount: steps);
    public static InputEvent FocusChanged(bool hasFocus) => new(InputEventKind.Focus, Flag: hasFocus);

    /// <summary>The same event, happened at <paramref name="hostSeconds"/>.</summary>
    public InputEvent At(double hostSeconds) => this with { Time = hostSeconds };
}
