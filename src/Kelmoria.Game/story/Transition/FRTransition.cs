using Kelmoria.Engine;
using Kelmoria.Scenes;

namespace Kelmoria.FR;

/// <summary>
/// The story scene's fade in and out, driven by one progress value p from 0 (hidden) to 1
/// (shown): a cover in the vignette's deep blue that clears as p rises, and a post pass whose
/// grade and vignette grow with p and stay on at full strength while the scene is shown.
/// </summary>
public sealed class FRTransition : Component
{
    /// <summary>The names of the post pass's inputs.</summary>
    public static class Uniform
    {
        public const string Intensity = "_Intensity";
        public const string VigIntensity = "_VigIntensity";
        public const string VigColor = "_VigColor";
    }

    public const float IntensityAtFull = 0.7f;
    public const float VignetteAtFull = 0.9f;

    /// <summary>The post pass; without one only the cover fades.</summary>
    public VignetteEffect? m_PostMaterial;
    public Image? m_TrasitionImage;

    private CancellationTokenSource _cts = new();
    private float _currentProgress;
    private bool _enableEffect;

    public static Color VignetteColor => UiKit.Palette.Vignette;
    public float Progress => _currentProgress;
    /// <summary>Whether frames are drawn through the post pass.</summary>
    public bool EffectEnabled => _enableEffect;

    protected override void Awake() => Apply();

    // Again once the scene has wired the cover and the pass, if it did so after creation.
    protected override void Start() => Apply();

    private void Apply()
    {
        SetProgress(_currentProgress);
        ApplyEffect();
    }

    public Tweener<float> DoEnable(bool enable, float duration)
    {
        if (!_cts.IsCancellationRequested) _cts.Cancel();
        _cts.Dispose();
        _cts = new CancellationTokenSource();
        _ = StateStep(enable, duration, _cts.Token);
        return DOTween.To(() => _currentProgress, SetProgress, enable ? 1 : 0, duration).SetTarget(this);
    }

    public void SetProgress(float progress)
    {
        var a = Math.Clamp(progress, 0, 1);
        // Closes in from black: the cover and the vignette deepen to the full colour together.
        var vig = UiKit.Palette.Opaque(VignetteColor * a);
        if (m_PostMaterial is not null)
        {
            m_PostMaterial.intensity = IntensityAtFull * progress;
            m_PostMaterial.vignetteIntensity = VignetteAtFull * progress;
            m_PostMaterial.vignetteColor = vig;
        }
        if (m_TrasitionImage is not null) m_TrasitionImage.color = vig.WithAlpha(1 - progress);
        _currentProgress = progress;
    }

    private async Task StateStep(bool enable, float duration, CancellationToken token)
    {
        if (enable)
        {
            _enableEffect = true;
            ApplyEffect();
        }
        else
        {
            m_TrasitionImage?.gameObject.SetActive(true);
        }

        try
        {
            await Awaitable.WaitForSecondsAsync(duration, token).ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!this) return;
        if (enable)
        {
            m_TrasitionImage?.gameObject.SetActive(false);
        }
        else
        {
            _enableEffect = false;
            ApplyEffect();
        }
    }

    /// <summary>With the pass off the frame is left as drawn.</summary>
    private void ApplyEffect()
    {
        if (m_PostMaterial is not null) m_PostMaterial.enabled = _enableEffect;
    }

    protected override void OnDestroy()
    {
        _cts.Cancel();
        _cts.Dispose();
    }
}
