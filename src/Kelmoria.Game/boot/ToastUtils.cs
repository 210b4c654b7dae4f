using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>
/// The account service's short pop-up message. The stand-in has no window of its own, so a scene
/// that wants toasts shown listens to <see cref="shown"/>; every toast is logged as well.
/// </summary>
public static class ToastUtils
{
    /// <summary>Raised with each toast's text.</summary>
    public static event Action<string>? shown { add => s_shown.Value.Listeners += value; remove => s_shown.Value.Listeners -= value; }

    private sealed class Shown
    {
        public Action<string>? Listeners;
    }

    /// <summary>Once per running engine, so a toast reaches the scenes of its own host only.</summary>
    private static readonly RuntimeSlot<Shown> s_shown = new(() => new Shown());

    public static void showToast(string message)
    {
        Debug.Log("Toast: " + message);
        s_shown.Value.Listeners?.Invoke(message);
    }

    internal static void ResetForTests() => s_shown.Reset();
}
