/*
 * Listens for toasts from Awake to OnDestroy and plays each as one fade-in, hold and fade-out of
 * the opacity group.
 */
using Kelmoria.Engine;

namespace Kelmoria.Boot;

/// <summary>Shows the account service's toasts as a short-lived line over the scene.</summary>
public sealed class ToastView : Component
{
    /// <summary>
    /// Time at full opacity; with both fades a toast lasts 0.3 + 2.5 + 0.3 = 3.1 seconds.
    /// </summary>
    public const float ShownSeconds = 2.5f;
    public const float FadeSeconds = 0.3f;

    public Text? message;

    private CanvasGroup Group => GetComponent<CanvasGroup>()
        ?? throw new InvalidOperationException($"Toast '{name}' needs an opacity group.");

    protected override void Awake()
    {
        ToastUtils.shown += Show;
        Group.alpha = 0;
    }

    /// <summary>
    /// The event is static, so it would otherwise keep calling a destroyed view.
    /// </summary>
    protected override void OnDestroy() => ToastUtils.shown -= Show;

    private void Show(string text)
    {
        if (message is not null) message.text = text;
        var group = Group;
        // Finds the previous toast's sequence by the target set below, so its fade-out cannot hide
        // the new text.
        DOTween.Kill(group);
        group.alpha = 0;
        DOTween.Sequence()
            .Append(group.DOFade(1, FadeSeconds))
            .AppendInterval(ShownSeconds)
            .Append(group.DOFade(0, FadeSeconds))
            .SetTarget(group);
    }
}
