using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>Starts the platform account service's sign-in and play-time control for the boot.</summary>
public static class QuorinSDK
{
    /// <summary>
    /// Signs in; on success <paramref name="continuation"/> runs. A failure that the service says
    /// ends play for now (<see cref="UnionFcmSDK.PlayTimeUsedUp"/>, <see cref="UnionFcmSDK.AccountBlocked"/>)
    /// quits; any other shows the service's message and lets the player try again.
    /// </summary>
    public static void InitSDK(GameAwake awake, Action continuation) =>
        UnionFcmSDK.Init(PlatformSettings.Current.GameId, ScreenOrientation.LandscapeLeft, new UnionFcmListenerProxy(awake, continuation));

    public sealed class UnionFcmListenerProxy : UnionV2FcmListener
    {
        public readonly GameAwake awake;
        public readonly Action continuation;

        public UnionFcmListenerProxy(GameAwake awake, Action continuation)
        {
            this.awake = awake;
            this.continuation = continuation;
        }

        /// <summary>The user record is the service's business; the game keeps nothing of it.</summary>
        public override void OnSucceed(UnionUser user) => continuation();

        public override void OnFailed(int code, string message)
        {
            Debug.LogWarning($"Account service refused the sign-in: {code} {message}");
            if (code is UnionFcmSDK.PlayTimeUsedUp or UnionFcmSDK.AccountBlocked)
            {
                Application.Quit();
                return;
            }
            ToastUtils.showToast(message);
            awake.SetRetry();
        }
    }
}
