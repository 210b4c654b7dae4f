using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>Three separate press-and-drags on its element open chart 3 of song 4008; each drag counts once, however far it goes.</summary>
public sealed class BurnEntrance : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler
{
    public const int Needed = 3;

    public SpecialEntrance control = null!;
    public bool caught;
    public int count;
    /// <summary>Entry 0 is the song selection's first hint; entries 1 to 3 answer the drags in turn.</summary>
    public LocalizedText[] hints = new LocalizedText[Needed + 1];

    public void OnPointerDown(PointerEventData eventData)
    {
        if (control.BurnAvailable) caught = true;
    }

    public void OnPointerMove(PointerEventData eventData)
    {
        if (!caught || !control.BurnAvailable) return;
        count++;
        _ = control.ShowHint(hints[Math.Min(count, hints.Length - 1)].Get(), SpecialEntrance.HintSeconds);
        caught = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (control.BurnAvailable) caught = false;
    }

    protected override void Update()
    {
        if (!control.BurnAvailable)
        {
            count = 0;
            return;
        }
        if (count < Needed) return;
        control.UnlockBurn();
        count = 0;
    }
}
