namespace Kelmoria.Boot;

/// <summary>
/// Something about the player's folders that stops the boot from going on as it should: which
/// file, what the player is told (a translation key whose "{0}" is the path and "{1}" the reason),
/// and what went wrong underneath, for the small print.
/// </summary>
public sealed record BootFault(string MessageKey, string Path, string Reason, Exception? Error);
