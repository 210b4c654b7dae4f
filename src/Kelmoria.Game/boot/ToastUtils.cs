using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// The account service's short pop-up message. The stand-in has no window of its own, so a scene
/// that wants toasts shown listens to <see cref="shown"/>; every toast is logged as well.
/// </summary>
public static class ToastUtils
{
    /// <summary>Raised with each toast's text.</summary>
    public static event Action<string>? shown;

    public static void showToast(string message)
    {
        Debug.Log("Toast: " + message);
        shown?.Invoke(message);
    }

    internal static void ResetForTests() => shown = null;
}
