namespace Kelmoria.Engine.Sdl;

/// <summary>
/// SDL found no display to open a window on (none named, or none that answers). Not a crash: the
/// player is to be told what to do, so <see cref="DesktopHost.Run(DesktopOptions)"/> lets it out
/// to its caller, having logged SDL's own words.
/// </summary>
public sealed class NoDisplayException(string message) : Exception(message);
