/*
 * Drives the player icon list through clicks and keys. Each test sets which icons the save has
 * unlocked, opens the list from the menu, and then compares the pending choice in
 * GlobalData.playerIconId with the stored IconId. The unlocks have to be set before the list
 * opens, because its entries are built at opening.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

public sealed class IconListTests : MenuFixture
{
    private static PlayerData Save => GlobalData.playerData;

    private static void OnlyUnlocked(params int[] ids)
    {
        // Writes every icon in the save, so an id left out of the call is locked again:
        // OnlyUnlocked(100) sets 106 to 0.
        foreach (var icon in Save.Icons) icon.Unlocked = Array.IndexOf(ids, icon.Id) >= 0 ? 1 : 0;
    }

    [Fact]
    public void With_only_the_default_icon_the_list_shows_it_on_and_confirming_without_a_press_keeps_it()
    {
        OnlyUnlocked(100);
        var menu = OpenMenu();
        Click("PlayerIcon");
        Until(() => menu.IsIconListOpen, "the icon list");
        Assert.Equal([100], menu.IconEntries.Select(e => e.Id));
        Assert.True(menu.IconEntries[0].toggle!.isOn);

        Click("global_comfirm");
        Step(2);
        Assert.False(menu.IsIconListOpen);
        Assert.Equal((100, 100), (ReadSave().IconId, GlobalData.playerIconId));
    }

    [Fact]
    public void A_choice_is_stored_only_when_confirmed_and_the_list_is_rebuilt_at_each_opening()
    {
        OnlyUnlocked(100, 101);
        var menu = OpenMenu();
        Click("PlayerIcon");
        Until(() => menu.IsIconListOpen, "the icon list");
        Click("Morning Star");
        Assert.Equal(101, GlobalData.playerIconId);
        Press(KeyCode.Escape);                            // closes without storing
        Assert.False(menu.IsIconListOpen);
        Assert.Equal(100, Save.IconId);
        var content = menu.PIconListContent!;
        // The old entries may outlive the close, so the test waits for a count of 0 before it
        // opens the list again.
        Until(() => Host.Run(() => content.childCount) == 0, "the old entries going");

        Save.Icons.Single(i => i.Id == 106).Unlocked = 1;
        Click("PlayerIcon");
        Until(() => menu.IsIconListOpen, "the icon list again");
        Assert.Equal([100, 101, 106], menu.IconEntries.Select(e => e.Id));
        Assert.True(menu.IconEntries[0].toggle!.isOn);    // the stored icon, not the last pending choice
        // Two steps right from index 0 pass 101 and land on 106, which Return confirms.
        Press(KeyCode.RightArrow);
        Press(KeyCode.RightArrow);
        Press(KeyCode.Return);
        Step(2);
        Assert.Equal(106, ReadSave().IconId);
        Assert.Same(GlobalData.playerIcon, menu.PIconUsing!.sprite);
        Assert.Equal("icon_crystal", menu.PIconUsing.sprite!.name);
    }
}
