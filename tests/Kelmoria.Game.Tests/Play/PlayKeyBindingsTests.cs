/*
 * Builds the bindings from the default table and looks keys up by action name; the two totals
 * catch what the single lookups cannot.
 */
using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayKeyBindingsTests
{
    [Fact]
    public void Defaults_give_each_hand_three_corners_three_edges_and_its_receiver_and_Escape_pauses()
    {
        var b = KeyBindings.From(PlayKeyBindings.Defaults);
        var names = b.Names.ToList();
        // Pause, six corners, six edges and four steering actions: 1 + 6 + 6 + 4.
        Assert.Equal(17, names.Count);
        Assert.Equal([KeyCode.Escape], b.KeysOf("pause"));
        for (var d = 1; d <= 6; d++)
        {
            Assert.Single(b.KeysOf("corner" + d));
            Assert.Single(b.KeysOf("edge" + d));
        }
        foreach (var steer in new[] { "leftUp", "leftDown", "rightUp", "rightDown" }) Assert.Single(b.KeysOf(steer));
        // As many distinct keys as actions, so no key serves two.
        Assert.Equal(17, names.SelectMany(b.KeysOf).Distinct().Count());
    }
}
