using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// Our stand-in for the platform's sign-in and play-time control. A desktop build has no account
/// service, so it answers on the next frame, as the real one answers after its own screens:
/// success, unless <see cref="PlatformSettings.FailCode"/> asks for a failure.
/// </summary>
public static class UnionFcmSDK
{
    /// <summary>The service's codes for "no play time left today" and "account may not play"; both end the game.</summary>
    public const int PlayTimeUsedUp = 2003;
    public const int AccountBlocked = 2005;

    /// <summary>Starts a sign-in; the answer reaches <paramref name="listener"/> on a later frame.</summary>
    /// <exception cref="ArgumentException">The game identifier is not a decimal number.</exception>
    public static void Init(string gameId, ScreenOrientation orientation, UnionV2FcmListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (gameId.Length == 0 || !gameId.All(char.IsAsciiDigit))
            throw new ArgumentException($"The platform game identifier must be decimal digits, not '{gameId}'.", nameof(gameId));
        Debug.Log($"Account service: signing in game {gameId} ({orientation}).");
        _ = Answer(listener, PlatformSettings.Current.FailCode);
    }

    private static async Task Answer(UnionV2FcmListener listener, int? failCode)
    {
        await Awaitable.NextFrameAsync().ConfigureAwait(true);
        try
        {
            if (failCode is { } code) listener.OnFailed(code, MessageFor(code));
            else listener.OnSucceed(new UnionUser("local", "Player"));
        }
        catch (Exception e)
        {
            // A listener that throws must not take the frame loop with it; the boot stays where it was.
            Debug.LogError($"Account service listener failed: {e}");
        }
    }

    /// <summary>The texts the service shows with its failures.</summary>
    public static string MessageFor(int code) => code switch
    {
        PlayTimeUsedUp => "Play time for today is used up.",
        AccountBlocked => "This account may not play at this time.",
        _ => $"Sign-in failed (code {code}). Touch the screen to try again.",
    };
}
