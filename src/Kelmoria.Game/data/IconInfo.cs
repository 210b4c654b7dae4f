/*
 * Describes one icon of the catalogue, filled from JSON by field name.
 */
namespace Kelmoria.Data;

public sealed class IconInfo
{
    public int Id;
    public string? Name;
    public string? FileName;
}
