using Kelmoria.Engine;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

public sealed class PlayKeyBindingsTests
{
    [Fact]
    public void Defaults_give_each_hand_three_corners_three_edges_and_its_receiver()
    {
        var b = KeyBindings.From(PlayKeyBindings.Defaults);
        var names = b.Names.ToList();
        Assert.Equal(16, names.Count);
        for (var d = 1; d <= 6; d++)
        {
            Assert.Single(b.KeysOf("corner" + d));
            Assert.Single(b.KeysOf("edge" + d));
        }
        foreach (var steer in new[] { "leftUp", "leftDown", "rightUp", "rightDown" }) Assert.Single(b.KeysOf(steer));
        Assert.Equal(16, names.SelectMany(b.KeysOf).Distinct().Count());
    }
}
