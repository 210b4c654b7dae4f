namespace Kelmoria.Engine;

/// <summary>
/// One finger as the event system follows it from press to release; handlers receive the same
/// object for every message of that finger. Positions are screen pixels (origin bottom-left).
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton { Left, Right, Middle }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>Wheel steps this frame (y; positive scrolls up, away from the player).</summary>
    public Vector2 scrollDelta { get; set; }
    /// <summary>Fingers are always the left button; the host turns only the left mouse button into a finger.</summary>
    public InputButton button { get; set; }
    /// <summary>The mouse's finger, not a touch: a control may answer a click otherwise than a tap.</summary>
    public bool fromMouse { get; set; }

    /// <summary>The object that took the press (the down handler, or the click handler if none takes downs).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object the finger is over.</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that would receive a drag from this press.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object first hit by the press, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    public bool dragging { get; set; }
    public bool eligibleForClick { get; set; }
    /// <summary>Presses in quick succession on the same object: 1, 2, ...</summary>
    public int clickCount { get; set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; set; }
    /// <summary>False starts a drag on the first movement (sliders want this).</summary>
    public bool useDragThreshold { get; set; } = true;

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>Objects the finger is inside, from the entered one upwards.</summary>
    public List<GameObject> hovered { get; } = new(8);

    public bool IsPointerMoving() => delta.LengthSquared() > 0;
    public bool IsScrolling() => scrollDelta.LengthSquared() > 0;

    internal int lastSeenFrame;

    /// <summary>Back to the state of a finger never seen, for reuse by another one.</summary>
    internal void Reset(int id)
    {
        pointerId = id;
        position = delta = pressPosition = scrollDelta = Vector2.Zero;
        button = InputButton.Left;
        pointerPress = pointerEnter = pointerDrag = rawPointerPress = null;
        dragging = eligibleForClick = fromMouse = false;
        clickCount = 0;
        clickTime = 0;
        useDragThreshold = true;
        pointerCurrentRaycast = pointerPressRaycast = default;
        hovered.Clear();
        lastSeenFrame = 0;
    }

    public override string ToString() =>
        $"pointer {pointerId} at {position} press={pointerPress?.name} enter={pointerEnter?.name} drag={pointerDrag?.name}{(dragging ? " dragging" : "")}";
}
