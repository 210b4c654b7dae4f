using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>Acts the moment the finger lands, not when it lifts: the delay test times the press.</summary>
public sealed class TapPad : Component, IPointerDownHandler
{
    public Action? onTap;

    public void OnPointerDown(PointerEventData eventData) => onTap?.Invoke();
}
