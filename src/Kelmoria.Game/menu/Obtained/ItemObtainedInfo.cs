namespace Kelmoria.Menu;

/// <summary>
/// One thing the player has just received: <paramref name="castId"/> is the song id for a song,
/// the chart id (song id × 10 + chart index) for a chart, the icon id for an icon.
/// </summary>
public readonly record struct ItemObtainedInfo(ItemObtainedType type, int castId);
