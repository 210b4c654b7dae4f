using System.Runtime.CompilerServices;
using Kelmoria.Engine;

namespace Kelmoria.Play;

/// <summary>Who plays: the person at the screen, or one of the built-in players used by tests and tools.</summary>
public enum Pilot
{
    Human,
    /// <summary>Plays through the real touch pipeline, every note on time.</summary>
    Perfect,
    /// <summary>The game's automatic mode.</summary>
    Auto,
    /// <summary>Touches nothing.</summary>
    Idle,
    /// <summary>Plays at the keyboard: the bound keys for taps and holds, the steering keys for snakes.</summary>
    Keys,
}

/// <summary>Settings of the next play that outlive scene loads (a retry keeps its player).</summary>
public static class PlaySettings
{
    public static Pilot pilot { get => s_pilot.Value.Value; set => s_pilot.Value.Value = value; }

    /// <summary>Once per running engine: each host has its own player.</summary>
    private static readonly RuntimeSlot<StrongBox<Pilot>> s_pilot = new(() => new StrongBox<Pilot>(Pilot.Human));
}
