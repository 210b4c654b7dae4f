/*
 * Declares what a list entry answers: binding to a song, a click, a pitch.
 */
namespace Kelmoria.Menu;

public interface IFScrollItem
{
    void OnScrollInit(FScrollPage page, int ItemID);
    void OnScrollClick();
    void OnScrollPitch();
}
