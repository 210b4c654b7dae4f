using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    /// <summary>
    /// The play this controller runs: the session current when the play scene was built. Its
    /// chart lines, music and switches are read at set-up; its outcome is written at the end.
    /// </summary>
    public PlaySession Session { get; } = GlobalData.Session;

    /// <summary>Raised when a play has written its outcome to its session, just before the result scene is asked for.</summary>
    public static event Action<GameControl>? HandedOver { add => s_listeners.Value.HandedOver += value; remove => s_listeners.Value.HandedOver -= value; }

    /// <summary>
    /// Raised when the play cannot start (<see cref="readError"/> says why). The play then stays in
    /// set-up, as after a chart that cannot be read: the pause menu is the way out.
    /// </summary>
    public static event Action<GameControl>? CannotStart { add => s_listeners.Value.CannotStart += value; remove => s_listeners.Value.CannotStart -= value; }

    private sealed class Listeners
    {
        public Action<GameControl>? HandedOver, CannotStart;
    }

    /// <summary>Once per running engine: a listener hears the plays of its own host only.</summary>
    private static readonly RuntimeSlot<Listeners> s_listeners = new(() => new Listeners());
}
