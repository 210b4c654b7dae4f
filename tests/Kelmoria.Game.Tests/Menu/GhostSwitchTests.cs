using Kelmoria.Engine;
using Kelmoria.Menu;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Menu;

public sealed class GhostSwitchTests : MenuFixture
{
    [Fact]
    public void The_song_list_s_ghost_switch_is_kept_in_the_preferences_and_reached_by_touch_and_keys()
    {
        var menu = OpenMenu();
        OpenCanvas(menu, MainUIControl.Songs);
        Until(() => !menu.songList!.isMoving, "the list settling");
        Assert.False(Host.Run(() => GhostSetting.On));

        Click("GhostRun");
        Assert.True(Host.Run(() => GhostSetting.On));

        // The menu comes back on the song list, as a player left it.
        var again = OpenMenu();
        Until(() => again.IsCanvasEnabled(MainUIControl.Songs) && !again.IsLoadingVisible, "the song list showing");
        Assert.True(Host.Run(() => Find<Toggle>("GhostRun").isOn));
        // The keys alone reach it and turn it off again.
        for (var i = 0; i < 40 && Focused() != "GhostRun"; i++) Press(KeyCode.Tab);
        Assert.Equal("GhostRun", Focused());
        Press(KeyCode.Space);
        Assert.False(Host.Run(() => GhostSetting.On));
    }

    private string? Focused() => Host.Run(() => EventSystem.current!.Focus.selected?.name);
}
