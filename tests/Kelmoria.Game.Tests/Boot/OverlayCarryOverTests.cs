/*
 * Checks how LoadingSet passes a tip and picture from one overlay to the next through
 * GlobalData.TmpTip and GlobalData.BGNum. A first draw stores its result, the next call returns it
 * and clears the store, and the one after draws again. Scripted random numbers fix every draw, so
 * their order and count matter.
 */
using Kelmoria.Boot;
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;

namespace Kelmoria.Game.Tests.Boot;

public sealed class OverlayCarryOverTests : GameStateTest
{
    [Fact]
    public void Two_overlays_in_a_row_share_a_tip_and_picture_and_the_third_draws_anew()
    {
        GlobalData.Tips = ["first", "second", "third"];
        GlobalData.SpTips = ["rare"];
        // Per tip draw: the rare-or-not roll, then the tip; then the picture.
        GlobalData.random = new ScriptedRandom(1, 1, 2, 1, 2, 4);

        // The script gives roll 1 (not rare), tip index 1 and picture 2 + 1 = 3; the second pair
        // uses no numbers, leaving 1, 2, 4 for the third.
        var first = (LoadingSet.NextTip(), LoadingSet.NextPicture(5));
        var second = (LoadingSet.NextTip(), LoadingSet.NextPicture(5));
        Assert.Equal(("second", 3), first);
        Assert.Equal(first, second);
        Assert.Equal((null, 0), (GlobalData.TmpTip, GlobalData.BGNum));

        var third = (LoadingSet.NextTip(), LoadingSet.NextPicture(5));
        Assert.Equal(("third", 5), third);
        Assert.Equal(("third", 5), (GlobalData.TmpTip, GlobalData.BGNum));
    }

    [Fact]
    public void A_tip_refreshed_by_a_touch_is_the_one_the_next_overlay_shows()
    {
        GlobalData.Tips = ["first", "second"];
        GlobalData.SpTips = ["rare"];
        GlobalData.random = new ScriptedRandom(1, 0, 1, 1);

        Assert.Equal("first", LoadingSet.NextTip());
        Assert.Equal("second", LoadingSet.RefreshTip());
        Assert.Equal("second", LoadingSet.NextTip());
    }

    [Fact]
    public void An_overlay_without_pictures_leaves_nothing_to_carry()
    {
        Assert.Equal(0, LoadingSet.NextPicture(0));
        Assert.Equal(0, GlobalData.BGNum);
    }
}
