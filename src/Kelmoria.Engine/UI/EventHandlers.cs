namespace Kelmoria.Engine;

// The pointer messages the event system sends. A message goes to the nearest object, from the
// touched graphic upwards, with an enabled component that handles it; every such component on
// that object receives it. Enter and exit are different: they reach each object the finger
// enters or leaves along the hierarchy.

/// <summary>Marks components that take pointer messages.</summary>
public interface IEventSystemHandler { }

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to whatever took the press, wherever the finger is when it lifts.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Press and release on the same handler, with no drag started in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Sent to every object the finger is over, on frames the finger moved.</summary>
public interface IPointerMoveHandler : IEventSystemHandler
{
    void OnPointerMove(PointerEventData eventData);
}

/// <summary>Sent on press to the drag handler found, before any drag; it may turn off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel, sent where the pointer last was.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
