using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// Acts the moment the finger lands, not when it lifts: the delay test times the press. At the
/// keyboard it is the page's main control, so Space or Enter taps it from the first press.
/// </summary>
public sealed class TapPad : Selectable
{
    public Action? onTap;

    public TapPad() => focusFirst = true;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        onTap?.Invoke();
    }

    public override void OnSubmit() => onTap?.Invoke();
}
