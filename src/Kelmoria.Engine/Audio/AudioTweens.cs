namespace Kelmoria.Engine;

/// <summary>Volume fades of audio sources; a fade dies with its source.</summary>
public static class AudioTweens
{
    public static Tweener<float> DOFade(this AudioSource source, float endValue, float duration) =>
        DOTween.To(() => source.volume, v => source.volume = v, endValue, duration).SetTarget(source);
}
