/*
 * Chooses the axis along which a scroll page lays out and moves its entries.
 */
namespace Kelmoria.Menu;

public enum FSlideType
{
    Horizontal = 0,
    Vertical = 1,
}
