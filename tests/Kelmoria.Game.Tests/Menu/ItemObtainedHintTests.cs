/*
 * Checks the hint that announces an obtained song, chart or icon, from filling its page to
 * closing. Each test builds a hint in the host and shows an ItemObtainedInfo. ShowAndWait runs
 * until the Show task has ended, while the key test leaves that task running to catch the fade-in.
 * A tap or a key then starts the close, and IsShown is polled because the close need not finish in
 * the step of the press.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Menu;
using Kelmoria.Scenes;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Menu;

public sealed class ItemObtainedHintTests : MenuFixture
{
    private ItemObtainedHint NewHint() => Host.Run(ItemObtainedHintBuilder.Build);

    private void ShowAndWait(ItemObtainedHint hint, ItemObtainedInfo info) => Host.Complete(() => hint.Show(info));

    // type, cast id, title key, song name (songs and charts), difficulty line (charts), cover picture
    public static TheoryData<ItemObtainedType, int, string, string, string?, string> Pages => new()
    {
        { ItemObtainedType.Song, 7007, "global_song_obtained", "Signal Bloom", null, "signal_bloom" },
        { ItemObtainedType.Chart, 30043, "global_chart_obtained", "corvina", "<size=60>CE  Lv.</size><b>18+</b>", "corvinaCE" },
        { ItemObtainedType.Chart, 10021, "global_chart_obtained", "Paper Kites", "<size=60>SE  Lv.</size><b>4</b>", "paper_kites" },
        { ItemObtainedType.Icon, 106, "global_icon_obtained", "", null, "icon_crystal" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_type_fills_only_its_own_page(ItemObtainedType type, int castId, string titleKey, string name, string? difficulty, string picture)
    {
        // The Extra chart of corvina carries the display code for an adults-only level here.
        Host.Run(() => GlobalData.officialData.Songs.Find(s => s.Id == 3004)!.Charts[3].Level = -2);
        // The level is changed before Show, since the page takes its text from the catalogue:
        // chart index 3 of song 3004 is cast id 30043, whose row expects 18+.
        var hint = NewHint();
        ShowAndWait(hint, new ItemObtainedInfo(type, castId));

        Host.Run(() =>
        {
            Assert.True(hint.canvas!.enabled);
            Assert.Equal(1, hint.group!.alpha);
            // (int)type is the index of the one page that may be active; the other two must be
            // off.
            for (var i = 0; i < 3; i++) Assert.Equal(i == (int)type, hint.typedContentObjects[i]!.activeSelf);
            Assert.Equal(Translator.getValue("global_obtained_hint_close"), hint.hintText!.text);
            var title = Translator.getValue(titleKey);
            switch (type)
            {
                case ItemObtainedType.Song:
                    var artist = GlobalData.officialData.Songs.Find(s => s.Id == castId)!.Artist;
                    Assert.Equal((title, name, artist), (hint.song.title!.text, hint.song.songTitle!.text, hint.song.artist!.text));
                    Assert.Equal(picture, hint.song.cover!.sprite!.name);
                    break;
                case ItemObtainedType.Chart:
                    Assert.Equal((title, name, difficulty), (hint.chart.title!.text, hint.chart.songTitle!.text, hint.chart.difficulty!.text));
                    Assert.Equal(picture, hint.chart.cover!.sprite!.name);
                    // A chart's cast id is the song id times ten plus the chart index: 30043 gives
                    // song 3004 and chart 3, 10021 gives song 1002 and chart 1.
                    var song = GlobalData.officialData.Songs.Find(s => s.Id == castId / 10)!;
                    Assert.Equal(song.Artist, hint.chart.artist!.text);
                    Assert.Equal(GlobalData.GetDifficultyColor(song.Charts[castId % 10].Difficulty!), hint.chart.shadow!.effectColor);
                    break;
                case ItemObtainedType.Icon:
                    Assert.Equal((title, Translator.getIconNameById(castId)), (hint.icon.title!.text, hint.icon.iconName!.text));
                    Assert.Equal(picture, hint.icon.icon!.sprite!.name);
                    break;
            }
        });
    }

    [Fact]
    public void An_unknown_type_is_refused_by_name()
    {
        var hint = NewHint();
        // 7 has no name in the enum, so its text is the number itself and the message starts with
        // 7.
        var error = Assert.Throws<NotSupportedException>(() => Host.Complete(() => hint.Show(new ItemObtainedInfo((ItemObtainedType)7, 1))));
        Assert.Equal("7 is not supported. ", error.Message);
    }

    [Fact]
    public void A_wait_completes_once_at_the_next_close_and_a_later_close_runs_nothing()
    {
        var hint = NewHint();
        ShowAndWait(hint, new ItemObtainedInfo(ItemObtainedType.Song, 1002));
        var calls = 0;
        var closed = Host.Run(() =>
        {
            // The wait is taken while the hint is shown. Its continuation is scheduled on the
            // host's context, so this has to run where a SynchronizationContext is current, and
            // calls changes only when the host gets to run it.
            var wait = hint.WaitForClosed();
            _ = wait.ContinueWith(_ => calls++, TaskScheduler.FromCurrentSynchronizationContext());
            return wait;
        });
        Step(5);
        Assert.False(closed.IsCompleted);

        Tap(new Vector2(200, 200));
        Until(() => !hint.IsShown, "the hint closing");
        // One more step gives the queued continuation its turn after the hint has gone.
        Step();
        Assert.True(closed.IsCompletedSuccessfully);
        Assert.False(Host.Run(() => hint.canvas!.enabled));

        // No wait is taken for this second showing, so calls must stay at 1 and onClosed must be
        // null: a finished wait leaves no callback behind.
        ShowAndWait(hint, new ItemObtainedInfo(ItemObtainedType.Icon, 100));
        Tap(new Vector2(200, 200));
        Until(() => !hint.IsShown, "the second close");
        Step();
        Assert.Equal(1, calls);
        Assert.Null(hint.onClosed);
    }

    [Fact]
    public void Keys_close_it_only_once_it_has_faded_in()
    {
        var hint = NewHint();
        // Show is started without waiting for it, so Return arrives while the fade-in is under way
        // and must not close the hint.
        Host.Run(() => _ = hint.Show(new ItemObtainedInfo(ItemObtainedType.Song, 1002)));
        Press(KeyCode.Return);
        Assert.True(hint.IsShown);
        Until(() => hint.group!.alpha >= 1, "the fade-in");
        Step();
        Press(KeyCode.Escape);
        Until(() => !hint.IsShown, "the hint closing on Escape", seconds: 2);
    }
}
