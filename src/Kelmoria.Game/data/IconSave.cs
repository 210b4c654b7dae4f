/*
 * Keeps one icon's ownership in the save; a new record starts owned.
 */
using System.Text.Json.Serialization;

namespace Kelmoria.Data;

public sealed class IconSave
{
    public int Id;
    /// <summary>1 owned.</summary>
    public int Unlocked = 1;

    [JsonConstructor]
    public IconSave() { }

    public IconSave(int id) => Id = id;
}
