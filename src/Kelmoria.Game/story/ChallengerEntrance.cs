using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.FR;

/// <summary>Ten taps on its element open chart 3 of song 4005; each tap answers with a dash, left and right in turn.</summary>
public sealed class ChallengerEntrance : Component, IPointerClickHandler
{
    public const int Needed = 10;
    public const string EvenTap = "—      ";
    public const string OddTap = "      —";

    public SpecialEntrance control = null!;
    public int count;
    /// <summary>The song selection's first hint.</summary>
    public LocalizedText hint;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!control.ChallengerAvailable) return;
        _ = control.ShowHint(count % 2 == 0 ? EvenTap : OddTap, SpecialEntrance.HintSeconds);
        count++;
    }

    protected override void Update()
    {
        if (!control.ChallengerAvailable)
        {
            count = 0;
            return;
        }
        if (count < Needed) return;
        control.UnlockChallenger();
        count = 0;
    }
}
