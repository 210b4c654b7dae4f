using System.Runtime.CompilerServices;
using Kelmoria.Engine;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Boot;

/// <summary>
/// A persistent overlay that can show a test-build mark and a short toast. Scene events may call
/// it; nothing in the game does.
/// </summary>
public sealed class BetaMark : Component
{
    public const float FadeSeconds = 0.5f;
    public const float ToastSeconds = 2f;

    public static BetaMark? instance { get => s_instance.Value.Value; private set => s_instance.Value.Value = value; }

    /// <summary>Once per running engine: the mark lives in its own host's scene.</summary>
    private static readonly RuntimeSlot<StrongBox<BetaMark?>> s_instance = new(() => new StrongBox<BetaMark?>());

    public CanvasGroup? toast;
    public Text? toastText;
    public Text? markText;
    public LocalizedText toastContent;
    public LocalizedText markContent;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so destroying an earlier copy leaves a
        // later one registered.
        if (instance == this) instance = null;
    }

    public void ShowMark()
    {
        if (markText is null) return;
        markText.color = UiKit.Palette.Unseen(markText.color);
        markText.text = markContent.Get();
        markText.DOFade(1, FadeSeconds);
    }

    public async Task ShowToast()
    {
        if (toast is null) return;
        // Zeroed before activation, so the toast does not appear at its previous alpha.
        toast.alpha = 0;
        if (toastText is not null) toastText.text = toastContent.Get();
        toast.gameObject.SetActive(true);
        await toast.DOFade(1, FadeSeconds).AsyncWaitForCompletion().ConfigureAwait(true);
        await Awaitable.WaitForSecondsAsync(ToastSeconds).ConfigureAwait(true);
        // The awaits span frames in which the toast may be destroyed, so it is tested again before
        // further use.
        if (!toast) return;
        await toast.DOFade(0, FadeSeconds).AsyncWaitForCompletion().ConfigureAwait(true);
        if (toast) toast.gameObject.SetActive(false);
    }
}
