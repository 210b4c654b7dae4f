using Kelmoria.Boot;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// One canvas of the menu and everything it does of its own: entering and leaving it, the wheel
/// and Escape while it is the current one, and its part of each frame while it shows. The
/// controller keeps what the canvases share (the group each one is drawn in, which ones show, the
/// picture scopes, the covers, the music and the coins) and asks the current canvas for the rest.
/// </summary>
public abstract class MenuCanvas
{
    protected MenuCanvas(MainUIControl control) => Control = control;

    protected MainUIControl Control { get; }

    /// <summary>The canvas's index in the controller's <c>canvas</c> array, given by its row.</summary>
    public int Id { get; internal set; } = -1;

    /// <summary>
    /// A canvas that owns a scope has its pictures and sounds cached from its entry and freed when
    /// it is left; the others load into the menu's shared scope or none.
    /// </summary>
    public virtual bool OwnsScope => false;

    /// <summary>An overlay lies over the current canvas instead of replacing it, and answers Escape before it.</summary>
    public virtual bool IsOverlay => false;

    /// <summary>False stops the wheel altogether while this canvas shows, the panels over it included.</summary>
    public virtual bool AnswersWheel => true;

    /// <summary>Runs behind the cover, after the canvas that was current has been left and before this one shows.</summary>
    public virtual void Enter() { }

    public virtual void Leave() { }

    /// <summary>Each frame the canvas shows and no cover does.</summary>
    public virtual void Frame() { }

    /// <summary>A notch of the wheel (1 towards the player, -1 away) while this is the current canvas; false when it has no use for it.</summary>
    public virtual bool Wheel(int step) => false;

    /// <summary>Escape while this is the current canvas and nothing over it took the key: home.</summary>
    public virtual void Back() => Control.SwitchCanvas(MainUIControl.Home);

    /// <summary>This canvas's scope, made on first use should an entry not have made it yet.</summary>
    protected ResourceManager.Scope? Scope => Control.ScopeFor(Id);

    protected static bool IsOpen(Component? panel) => panel is not null && panel && panel.gameObject.activeSelf;
}
