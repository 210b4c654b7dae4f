namespace Kelmoria.Boot;

/// <summary>
/// How the game meets the platform's account service: its numeric game identifier (sent as
/// decimal text) and, for trying the error paths, a failure code the stand-in answers with.
/// </summary>
/// <param name="GameId">The game's identifier on the platform.</param>
/// <param name="FailCode">When set, every sign-in fails with this code; null signs in.</param>
public sealed record PlatformSettings(string GameId, int? FailCode = null)
{
    public static PlatformSettings Default { get; } = new("40917");

    /// <summary>The values in use; the command line or a test installs others before the boot runs.</summary>
    public static PlatformSettings Current { get; set; } = Default;
}
