using System.Runtime.CompilerServices;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Menu;

/// <summary>
/// The hook through which the rest of the game takes over from the menu: the story scene once it
/// has opened. Plays start through <see cref="PlayRequest"/>.
/// </summary>
public static class MenuScenes
{
    /// <summary>Runs when the story scene has replaced the menu, to hand it its opening intent.</summary>
    public static Action? OnStoryOpened { get => s_onStoryOpened.Value.Value; set => s_onStoryOpened.Value.Value = value; }

    /// <summary>Once per running engine, as the story scene it hands over to.</summary>
    private static readonly RuntimeSlot<StrongBox<Action?>> s_onStoryOpened = new(() => new StrongBox<Action?>());

    internal static void ResetForTests() => s_onStoryOpened.Reset();
}
