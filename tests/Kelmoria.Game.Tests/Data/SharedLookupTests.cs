/*
 * Checks small lookups used across the game: song titles, loading tips and currency texts. They
 * read the static state of GlobalData and Translator, so each test sets what it needs before the
 * call. ScriptedRandom takes the place of GlobalData.random to decide which tip list is drawn from
 * and to record the bounds asked for.
 */
using Kelmoria.Data;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Data;

public sealed class SharedLookupTests : GameStateTest
{
    /// <summary>Answers a fixed sequence, so the one-in-a-thousand branch can be forced.</summary>
    private sealed class ScriptedRandom(params int[] answers) : Random
    {
        /// <summary>
        /// Running past the scripted answers throws, so an unexpected extra draw fails the test.
        /// </summary>
        private int _next;
        public List<int> Bounds { get; } = new();

        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return answers[_next++];
        }
    }

    [Theory]
    // hidden while locked, unlocked, name shown
    [InlineData(false, false, "Lanterns")]
    [InlineData(true, false, "? ? ?")]
    [InlineData(true, true, "Lanterns")]
    public void A_hidden_song_shows_its_name_only_once_unlocked(bool hidden, bool unlocked, string shown)
    {
        Translator.language = Languages.enUS;
        Assert.Equal(shown, new SongsInfo { Id = 3002, Name = "Lanterns", hideInSongList = hidden }.getName(unlocked));
    }

    /// <summary>
    /// Only zhCN has a different title here; zhTW gets the same one as the other languages. The
    /// stored name is ignored, and being locked doesn't hide it.
    /// </summary>
    [Theory]
    [InlineData(Languages.zhCN, "晨间余烬")]
    [InlineData(Languages.zhTW, "Morning Ember")]
    [InlineData(Languages.enUS, "Morning Ember")]
    [InlineData(Languages.jaJP, "Morning Ember")]
    public void The_opening_song_has_its_own_title_whatever_its_name(Languages language, string title)
    {
        Translator.language = language;
        Assert.Equal(title, new SongsInfo { Id = 1001, Name = "placeholder" }.getName(unlocked: false));
    }

    [Fact]
    public void One_tip_draw_in_a_thousand_comes_from_the_rare_list()
    {
        GlobalData.Tips = ["a", "b", "c"];
        GlobalData.SpTips = ["rare"];

        // The 1 misses the rare list and the 2 picks the third tip. The recorded bounds 1000 and 3
        // confirm the odds and that the whole list can be drawn.
        var usual = new ScriptedRandom(1, 2);
        GlobalData.random = usual;
        Assert.Equal("c", GlobalData.GetRandomTip());
        Assert.Equal([1000, 3], usual.Bounds);

        // A first answer of 0 selects the rare list, and the second 0 is the index in it.
        GlobalData.random = new ScriptedRandom(0, 0);
        Assert.Equal("rare", GlobalData.GetRandomTip());
    }

    [Fact]
    public void Currency_texts_are_plain_decimals()
    {
        GlobalData.playerData = new PlayerData { Polym = 12345, BP = -3 };
        Assert.Equal(("12345", "-3"), (GlobalData.GetPolymString(), GlobalData.GetBpString()));
    }
}
