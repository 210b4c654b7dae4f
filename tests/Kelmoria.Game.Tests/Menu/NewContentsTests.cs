/*
 * Tests the home screen's news pages: paging round the ends, covers that load late, and the jump
 * from a cover to its song. OpenNews opens the menu and waits for the first cover, and a cover
 * button that can be pressed again is the sign that a change has ended. The tests read the
 * control's states, its bindings and GlobalData.SongIndex to see the outcome.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Menu;

namespace Kelmoria.Game.Tests.Menu;

/// <summary>The home screen's new songs over the demo content: Undertow, Signal Bloom, Infinite Meridian, Hollow Lantern.</summary>
public sealed class NewContentsTests : MenuFixture
{
    private NewContentsControl OpenNews(out MainUIControl menu)
    {
        menu = OpenMenu();
        var news = menu.CanvasOf<HomeCanvas>().NewContents!;
        UntilCoverShown(news);
        return news;
    }

    private void UntilCoverShown(NewContentsControl news) =>
        Until(() => news.bindings.coverButton!.interactable, "the cover change ending");

    /// <summary>
    /// Gives "none" while no sprite is set, so a missing cover fails with a readable name and not a
    /// null error.
    /// </summary>
    private string Cover(NewContentsControl news) => Host.Run(() => news.bindings.songCover!.sprite?.name ?? "none");

    [Fact]
    public void Paging_wraps_round_both_ends_and_shows_each_song_s_cover_with_the_update_note()
    {
        var news = OpenNews(out _);
        Assert.Equal("undertow", Cover(news));
        Assert.StartsWith("Version 1.0 adds four songs", Host.Run(() => news.bindings.descriptionText!.text));

        Click("NewsPrevious");
        UntilCoverShown(news);
        // Going back from page 0 wraps to the last of the four, index 3, and the next step forward
        // wraps to 0 again.
        Assert.Equal((3, "hollow_lantern"), (news.states.targetIndex, Cover(news)));
        Click("NewsNext");
        UntilCoverShown(news);
        Assert.Equal((0, "undertow"), (news.states.targetIndex, Cover(news)));
    }

    [Fact]
    public void A_cover_that_arrives_after_the_page_moved_on_goes_to_the_song_it_was_loaded_for()
    {
        var news = OpenNews(out _);
        var held = new Dictionary<string, TaskCompletionSource<Sprite?>>();
        // Each request gets a task the test completes by hand, which lets it choose when a cover
        // arrives and in which order.
        news.LoadCover = name => (held[name] = new TaskCompletionSource<Sprite?>()).Task;

        Click("NewsNext");                                 // Signal Bloom's cover is asked for...
        Click("NewsNext");                                 // ...and the page is on Infinite Meridian before it comes
        // This answer comes while the page is already on index 2. It must be stored for index 1
        // and must not become the cover shown.
        Host.Run(() => held["signal_bloom"].SetResult(Resources.Load<Sprite>("MainUi/signal_bloom")));
        Host.Run(() => held["infinite_meridian"].SetResult(Resources.Load<Sprite>("MainUi/infinite_meridian")));
        UntilCoverShown(news);

        // The slots follow the order of the pages. The last is still empty because Hollow Lantern
        // was never visited, so covers are fetched when their page is reached.
        Assert.Equal("undertow signal_bloom infinite_meridian -", string.Join(' ', news.states.cachedCovers.Select(c => c?.name ?? "-")));
        Assert.Equal("infinite_meridian", Cover(news));
    }

    [Fact]
    public void The_cover_opens_its_song_in_the_list_and_a_second_jump_meanwhile_is_ignored()
    {
        var news = OpenNews(out var menu);
        var undertow = SongIndexOf(9902);

        Click("Cover");
        Assert.True(news.states.isRedirecting);
        Host.Run(() =>
        {
            // Called in code during the jump: paging must not change which song is opened, and a
            // second Redirect must not start another jump.
            news.Page(1);
            news.Redirect();
        });
        Assert.Equal(undertow, GlobalData.SongIndex);

        Until(() => menu.FindCurrentCanvas() == MainUIControl.Songs && !menu.IsLoadingVisible, "the song list");
        Until(() => !news.states.isRedirecting, "the jump ending");
        // The list's current entry and the shared index must agree once the jump has ended, both
        // on the song whose cover was pressed.
        Assert.Equal((undertow, undertow), Host.Run(() => (menu.songList!.PreNowItemId, GlobalData.SongIndex)));
        Assert.Equal(undertow, menu.lastindex);
    }
}
