/*
 * Contract between the paged list and its entries: an entry gets its page and item id through
 * OnScrollInit, then the click and pitch calls.
 */
using System.Diagnostics.CodeAnalysis;
namespace Kelmoria.Menu;

public interface IFScrollItem
{
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    void OnScrollInit(FScrollPage page, int ItemID);
    void OnScrollClick();
    void OnScrollPitch();
}
