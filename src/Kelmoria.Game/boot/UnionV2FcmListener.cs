namespace Kelmoria.Boot;

/// <summary>The signed-in player as the account service reports it. The game keeps none of it.</summary>
public sealed record UnionUser(string UserId, string DisplayName);

/// <summary>What the account service calls back once a sign-in has been decided, on the main thread.</summary>
public abstract class UnionV2FcmListener
{
    public abstract void OnSucceed(UnionUser user);

    public abstract void OnFailed(int code, string message);
}
