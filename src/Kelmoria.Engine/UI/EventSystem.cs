namespace Kelmoria.Engine;

/// <summary>
/// Routes each finger to the interface: at the start of every frame, before component updates,
/// every finger is raycast against the canvases (the last drawn raycast target under it wins) and
/// the press, release, click, enter, exit, move and drag messages of that frame are sent. The
/// mouse wheel goes to whatever is under the last known pointer position (the wheel carries no
/// position of its own). One event system exists per running engine.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Presses on the same object closer together than this (unscaled seconds) count up <see cref="PointerEventData.clickCount"/>.</summary>
    public const float MultiClickSeconds = 0.3f;

    /// <summary>The id of the wheel's pointer, which no finger uses.</summary>
    public const int WheelPointerId = -1;

    /// <summary>The id of the mouse moving with no button held: it only enters and leaves, so controls highlight under it.</summary>
    public const int HoverPointerId = -2;

    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<PointerEventData> _releasedThisFrame = new(4);
    private readonly Stack<PointerEventData> _pool = new();
    private readonly Dictionary<int, (GameObject? target, float time, int count)> _lastPress = new();
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<Canvas> _passes = new(8);
    private readonly List<int> _stale = new(4);
    private readonly PointerEventData _wheel = new() { pointerId = WheelPointerId };
    private readonly PointerEventData _hover = new() { pointerId = HoverPointerId };
    private Vector2? _lastPointerPosition;

    internal EventSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Focus = new KeyboardFocus(runtime);
    }

    /// <summary>The keyboard's focus over the same controls the fingers press.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>The event system of the engine running on this thread.</summary>
    public static EventSystem? current => EngineRuntime.Current?.Ui.Events;

    /// <summary>Screen pixels a finger must travel from its press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Whether this finger is over an interface raycast target this frame (true for the frame it lifts, too).</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (_pointers.TryGetValue(pointerId, out var data)) return data.pointerCurrentRaycast.isValid;
        foreach (var released in _releasedThisFrame)
            if (released.pointerId == pointerId) return released.pointerCurrentRaycast.isValid;
        return false;
    }

    /// <summary>Whether any finger is over an interface raycast target this frame.</summary>
    public bool IsPointerOverGameObject()
    {
        foreach (var data in _pointers.Values)
            if (data.pointerCurrentRaycast.isValid) return true;
        foreach (var released in _releasedThisFrame)
            if (released.pointerCurrentRaycast.isValid) return true;
        return false;
    }

    /// <summary>Every raycast target under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        CanvasWalk.CollectPasses(_runtime.Ui, _passes);
        var visitor = new RaycastVisitor(screenPosition, results);
        foreach (var pass in _passes)
        {
            visitor.pass = pass;
            CanvasWalk.Walk(pass, ref visitor);
        }
        _passes.Clear();
        results.Reverse();
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.index = i;
            results[i] = r;
        }
    }

    private RaycastResult RaycastTop(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return top;
    }

    // ---- the frame -------------------------------------------------------------------------

    internal void Process()
    {
        foreach (var released in _releasedThisFrame) _pool.Push(released);
        _releasedThisFrame.Clear();

        var input = _runtime.Input;
        var frame = _runtime.Time.frameCount;
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            var data = PointerFor(touch.fingerId, out var fresh);
            if (fresh) data.fromMouse = touch.fromMouse;
            data.lastSeenFrame = frame;
            data.delta = fresh ? Vector2.Zero : touch.position - data.position;
            data.position = touch.position;
            _lastPointerPosition = touch.position;
            data.pointerCurrentRaycast = RaycastTop(touch.position);
            var target = data.pointerCurrentRaycast.gameObject;

            if (touch.phase == TouchPhase.Began) Press(data, target);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(data, target, canceled: touch.phase == TouchPhase.Canceled);
                _pointers.Remove(touch.fingerId);
                _releasedThisFrame.Add(data);
                continue;
            }
            Hover(data, target);
            Drag(data);
        }

        DropVanishedFingers(frame);
        if (input.pointerMoved) HoverAt(input.hoverPosition);
        if (input.scrollDelta != 0) Scroll(input.scrollDelta);
    }

    private PointerEventData PointerFor(int id, out bool fresh)
    {
        fresh = !_pointers.TryGetValue(id, out var data);
        if (data is not null) return data;
        data = _pool.Count > 0 ? _pool.Pop() : new PointerEventData();
        data.Reset(id);
        _pointers[id] = data;
        return data;
    }

    /// <summary>A finger the input no longer reports (a scene swap, a host reset) is let go without a click.</summary>
    private void DropVanishedFingers(int frame)
    {
        foreach (var (id, data) in _pointers)
            if (data.lastSeenFrame != frame) _stale.Add(id);
        foreach (var id in _stale)
        {
            var data = _pointers[id];
            Release(data, target: null, canceled: true);
            _pointers.Remove(id);
            _releasedThisFrame.Add(data);
        }
        _stale.Clear();
    }

    private void Press(PointerEventData data, GameObject? target)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        Hover(data, target);

        var pressed = EventDispatch.ExecuteHierarchy(target, data, EventDispatch.Down)
                      ?? EventDispatch.FindHandler<IPointerClickHandler>(target);
        var now = _runtime.Time.unscaledTime;
        var count = 1;
        if (_lastPress.TryGetValue(data.pointerId, out var last) && pressed is not null && last.target == pressed && now - last.time < MultiClickSeconds)
            count = last.count + 1;
        _lastPress[data.pointerId] = (pressed, now, count);
        data.clickCount = count;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = target;

        data.pointerDrag = EventDispatch.FindHandler<IDragHandler>(target);
        if (data.pointerDrag is not null) EventDispatch.Execute(data.pointerDrag, data, EventDispatch.InitializeDrag);
    }

    private void Release(PointerEventData data, GameObject? target, bool canceled)
    {
        EventDispatch.Execute(data.pointerPress, data, EventDispatch.Up);
        if (!canceled && data.eligibleForClick && data.pointerPress is not null &&
            EventDispatch.FindHandler<IPointerClickHandler>(target) == data.pointerPress)
        {
            EventDispatch.Execute(data.pointerPress, data, EventDispatch.Click);
        }

        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;

        if (data.dragging) EventDispatch.Execute(data.pointerDrag, data, EventDispatch.EndDrag);
        data.dragging = false;
        data.pointerDrag = null;
        // A lifted finger is nowhere: it leaves everything it was over.
        Hover(data, null);
    }

    private void Hover(PointerEventData data, GameObject? target)
    {
        MoveEnter(data, target);
        if (data.IsPointerMoving() && target is not null)
            EventDispatch.ExecuteHierarchy(target, data, EventDispatch.Move);
    }

    /// <summary>Exit for what the finger left, enter for what it came into, stopping at the objects it is still inside.</summary>
    private static void MoveEnter(PointerEventData data, GameObject? target)
    {
        var hovered = data.hovered;
        if (target is null || data.pointerEnter is null)
        {
            for (var i = 0; i < hovered.Count; i++) EventDispatch.Execute(hovered[i], data, EventDispatch.Exit);
            hovered.Clear();
            if (target is null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (data.pointerEnter == target) return;

        var common = CommonAncestor(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            for (var t = data.pointerEnter.transform; t is not null && t != common; t = t.parent)
            {
                EventDispatch.Execute(t.gameObject, data, EventDispatch.Exit);
                hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        // Kept deepest first, so leaving everything exits inner objects before outer ones.
        var at = 0;
        for (var t = target.transform; t is not null && t != common; t = t.parent)
        {
            EventDispatch.Execute(t.gameObject, data, EventDispatch.Enter);
            hovered.Insert(at++, t.gameObject);
        }
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject b)
    {
        if (a is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
        {
            for (var y = b.transform; y is not null; y = y.parent)
                if (x == y) return x;
        }

        return null;
    }

    private void Drag(PointerEventData data)
    {
        if (data.pointerDrag is null) return;
        if (!data.pointerDrag)
        {
            data.pointerDrag = null;
            data.dragging = false;
            return;
        }
        if (!data.IsPointerMoving()) return;

        if (!data.dragging)
        {
            var threshold = data.useDragThreshold ? (float)pixelDragThreshold : 0f;
            if ((data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            EventDispatch.Execute(data.pointerDrag, data, EventDispatch.BeginDrag);
            data.dragging = true;
            data.eligibleForClick = false;
            // Whatever took the press loses it to the drag (a button in a scrolling list).
            if (data.pointerPress != data.pointerDrag)
            {
                EventDispatch.Execute(data.pointerPress, data, EventDispatch.Up);
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        EventDispatch.Execute(data.pointerDrag, data, EventDispatch.Drag);
    }

    /// <summary>The mouse moved with no button: what it came into highlights, what it left lets go, and the wheel goes there.</summary>
    private void HoverAt(Vector2 position)
    {
        _hover.delta = position - _hover.position;
        _hover.position = position;
        _lastPointerPosition = position;
        _hover.pointerCurrentRaycast = RaycastTop(position);
        MoveEnter(_hover, _hover.pointerCurrentRaycast.gameObject);
    }

    private void Scroll(float steps)
    {
        var position = _lastPointerPosition ?? new Vector2(Screen.width / 2f, Screen.height / 2f);
        _wheel.position = position;
        _wheel.delta = Vector2.Zero;
        _wheel.scrollDelta = new Vector2(0, steps);
        _wheel.pointerCurrentRaycast = RaycastTop(position);
        EventDispatch.ExecuteHierarchy(_wheel.pointerCurrentRaycast.gameObject, _wheel, EventDispatch.Scroll);
        _wheel.scrollDelta = Vector2.Zero;
    }

    // ---- raycasting ------------------------------------------------------------------------

    private struct RaycastVisitor : ICanvasVisitor
    {
        private readonly Vector2 _point;
        private readonly List<RaycastResult> _results;
        private int _depth;
        public Canvas? pass;

        public RaycastVisitor(Vector2 point, List<RaycastResult> results)
        {
            _point = point;
            _results = results;
        }

        // Nothing under a mask can be hit outside it.
        public readonly bool Enter(in WalkState state) => !state.hasClip || state.clip.Contains(_point);

        public readonly void PushClip(Rect worldRect) { }
        public readonly void PopClip() { }

        public void Visit(Graphic graphic, in WalkState state)
        {
            var depth = _depth++;
            if (!graphic.raycastTarget || !state.blocksRaycasts) return;
            if (!graphic.Raycast(_point)) return;
            _results.Add(new RaycastResult
            {
                gameObject = graphic.gameObject,
                graphic = graphic,
                canvas = pass,
                sortingOrder = pass?.sortingOrder ?? 0,
                depth = depth,
                screenPosition = _point,
            });
        }
    }
}
