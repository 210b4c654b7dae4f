namespace Kelmoria.Menu;

/// <summary>What a claim of a battle-pass reward came to.</summary>
public enum ClaimOutcome
{
    Granted = 0,
    /// <summary>The item would go past its holding limit; nothing was granted.</summary>
    Overflow = 1,
    /// <summary>A shop level was claimed before the one below it; nothing was granted.</summary>
    LevelOrder = 2,
    /// <summary>A currency or type with no grant; nothing was granted.</summary>
    Nothing = 3,
}
