using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

public sealed class CountWordsTests
{
    [Theory]
    // forms as the tables write them, count, language, what the screen shows
    [InlineData("{0} tap|{0} taps", 1, Languages.enUS, "1 tap")]
    [InlineData("{0} tap|{0} taps", 2, Languages.enUS, "2 taps")]
    [InlineData("{0} tap|{0} taps", 0, Languages.enUS, "0 taps")]
    [InlineData("{0} tap|{0} taps", 11, Languages.enUS, "11 taps")]
    [InlineData("{0} tap|{0} taps", -1, Languages.enUS, "-1 taps")]
    [InlineData("{0} stardust", 3, Languages.enUS, "3 stardust")]
    [InlineData("{0} 次击打", 1, Languages.zhCN, "1 次击打")]
    [InlineData("{0} 次擊打", 7, Languages.zhTW, "7 次擊打")]
    [InlineData("{0}打鍵", 2, Languages.jaJP, "2打鍵")]
    // A table that wrote two forms for a language without plurals still reads the first.
    [InlineData("{0} 凝珠|{0} 凝珠们", 5, Languages.zhCN, "5 凝珠")]
    [InlineData("{0} pass point|{0} pass points", 1234567, Languages.enUS, "1234567 pass points")]
    public void A_count_takes_its_language_s_form_and_the_spacing_its_table_writes(string forms, long count, Languages language, string shown) =>
        Assert.Equal(shown, CountWords.Pick(forms, count, language));
}
