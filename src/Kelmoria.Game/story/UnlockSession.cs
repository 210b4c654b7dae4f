using System.Text;
using System.Text.Json;

namespace Kelmoria.FR;

/// <summary>
/// The player's story progress. It is kept apart from the save, in one preference, as Base64 of
/// the UTF-8 of compact JSON: <c>{"Completed":{"3":true},"IsEndingShown":false}</c>, completed
/// missions in the order they were completed.
/// </summary>
public sealed class UnlockSession
{
    /// <summary>Entries are only ever added, always as true.</summary>
    public Dictionary<int, bool> Completed = new();
    public bool IsEndingShown;

    public string GetString() =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(this, StoryJsonContext.Default.UnlockSession)));

    /// <exception cref="FormatException">Not Base64, or not a progress record.</exception>
    public static UnlockSession FromString(string s)
    {
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(s));
        try
        {
            var session = JsonSerializer.Deserialize(json, StoryJsonContext.Default.UnlockSession)
                ?? throw new FormatException("The stored story progress is null.");
            session.Completed ??= new();
            return session;
        }
        catch (JsonException e)
        {
            throw new FormatException("The stored story progress is not a progress record: " + e.Message, e);
        }
    }
}
