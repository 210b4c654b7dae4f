using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>Holding its element pressed for three seconds opens chart 4 of song 4007; letting go sooner starts the count again.</summary>
public sealed class InfiniteDominationEntrance : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 3f;

    public SpecialEntrance control = null!;
    public bool caught;
    /// <summary>Seconds held so far.</summary>
    public float duration;
    /// <summary>Entry 0 on every press (and the song selection's first hint), entry 1 when the hold is complete.</summary>
    public LocalizedText[] hints = new LocalizedText[2];

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!control.InfiniteDominationAvailable) return;
        _ = control.ShowHint(hints[0].Get(), SpecialEntrance.HintSeconds);
        caught = true;
        duration = 0;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!control.InfiniteDominationAvailable) return;
        caught = false;
        duration = 0;
    }

    protected override void Update()
    {
        if (!control.InfiniteDominationAvailable)
        {
            duration = 0;
            return;
        }
        if (caught) duration += Time.deltaTime;
        if (duration < HoldSeconds) return;
        _ = control.ShowHint(hints[1].Get(), SpecialEntrance.HintSeconds);
        control.UnlockInfiniteDomination();
        duration = 0;
    }
}
