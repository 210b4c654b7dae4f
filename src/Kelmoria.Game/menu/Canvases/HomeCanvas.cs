using Kelmoria.Data;

namespace Kelmoria.Menu;

/// <summary>The home screen: the menu's own music and backdrop, the side bar without a back button, and the entrances to everything else.</summary>
public sealed class HomeCanvas(MainUIControl control) : MenuCanvas(control)
{
    /// <summary>The panel of this release's new songs.</summary>
    public NewContentsControl? NewContents;

    public override void Enter()
    {
        // The next visit to the song list redraws the song even if it is the same one.
        Control.lastindex = -1;
        GlobalData.challengeIndex = 0;
        Control.FadeSide(1);
        Control.FadeBack(0);
        if (Control.audiocut is not null) Control.audiocut.clip = Control.resManager?.mainMusic;
        if (Control.background is not null) Control.background.sprite = Control.resManager?.mainBg;
    }

    /// <summary>Home is where Escape leads; from here it leads nowhere.</summary>
    public override void Back() { }
}
