using Kelmoria.Engine;

namespace Kelmoria.Menu;

public sealed partial class MainUIControl
{
    /// <summary>The key-bindings page over the settings; Escape closes it before the settings.</summary>
    public GameObject? keyBindingsPage;

    public void ToKeyBindings()
    {
        ClickAudio?.Play();
        keyBindingsPage?.SetActive(true);
    }

    public void CloseKeyBindings()
    {
        ClickAudio?.Play();
        keyBindingsPage?.SetActive(false);
    }
}
