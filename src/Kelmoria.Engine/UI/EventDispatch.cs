/*
 * Gives EventSystem its two steps for a pointer message: choosing the object that takes it, then
 * calling that object's handlers. FindHandler climbs the parents, Execute sends to one object
 * without climbing, and ExecuteHierarchy joins the two. The handler interface T picks the
 * components, and the matching delegate field makes the call. No state is kept between calls.
 */
namespace Kelmoria.Engine;

/// <summary>Finds pointer handlers on objects and calls them, reporting (not propagating) their exceptions.</summary>
internal static class EventDispatch
{
    /// <summary>
    /// Each delegate's first parameter fixes T, so callers of Execute and ExecuteHierarchy need not
    /// name the interface. The lambdas capture nothing and are created once, not per message.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IPointerMoveHandler, PointerEventData> Move = static (h, e) => h.OnPointerMove(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    /// <summary>Sends to every live handler of <typeparamref name="T"/> on the object itself; false when there is none.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> send) where T : class, IEventSystemHandler
    {
        if (go is null || go.destroyRequested || !go.activeInHierarchy) return false;
        var any = false;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Liveness is tested just before each send, so a handler that disables a later
            // component on this object keeps the message from it.
            if (c is not T handler || !IsLive(c)) continue;
            // Set before the call, so a handler that throws still counts as found.
            any = true;
            try
            {
                send(handler, data);
            }
            catch (Exception e) when (e is not EngineCallbackException)
            {
                // The exception is reported against its component and the loop goes on to the next
                // one; an EngineCallbackException passes the filter and ends the dispatch.
                EngineRuntime.Require().ReportException(e, c);
            }
        }
        return any;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        if (start is null || start.destroyRequested) return null;
        for (var t = start.transform; t is not null; t = t.parent)
        {
            // An inactive start does not end the search: its components fail IsLive and the climb
            // goes on to its parent.
            foreach (var c in t.gameObject.components)
                if (c is T && IsLive(c)) return t.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Returns the object that was sent to, not the one touched: for a label inside a button, the
    /// button. Press keeps this as pointerPress, and null makes it look for a click handler
    /// instead.
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData data, Action<T, PointerEventData> send) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, data, send);
        return target;
    }

    private static bool IsLive(Component c) => !c.destroyRequested && c.enabled && c.gameObject.activeInHierarchy;
}
