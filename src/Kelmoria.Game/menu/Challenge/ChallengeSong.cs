using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>The lock state of one challenge picture: a veil over the cover and a padlock, shown together.</summary>
public sealed class ChallengeSong : Component
{
    public Image? cover;
    public Image? lockIcon;

    public bool IsLocked => cover is not null && cover.gameObject.activeSelf;

    public void Lock() => Show(true);

    public void Unlock() => Show(false);

    private void Show(bool locked)
    {
        cover?.gameObject.SetActive(locked);
        lockIcon?.gameObject.SetActive(locked);
    }
}
