/*
 * Pins down the lookups that turn a raw value into what the game shows: a score into a rank, a
 * difficulty name into a code, colour or index, and a colour text into a Color. The lookups are
 * called directly, and no test sets up state first. They differ in what an unknown input does: it
 * may pass through, fall back to an index or throw, so callers depend on the exact behaviour
 * recorded here.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Data;

public sealed class LookupTests
{
    /// <summary>
    /// The lower bound of a rank belongs to that rank, so rows sit on both sides of most borders:
    /// 9_900_000 is rank 1 and 9_899_999 is rank 2. Exactly 10_000_000 is a rank of its own, and
    /// one point more drops to rank 1.
    /// </summary>
    [Theory]
    // score, rank picture
    [InlineData(10_000_000, 0)]
    [InlineData(10_000_001, 1)]
    [InlineData(9_999_999, 1)]
    [InlineData(9_900_000, 1)]
    [InlineData(9_899_999, 2)]
    [InlineData(9_700_000, 2)]
    [InlineData(9_699_999, 3)]
    [InlineData(9_400_000, 3)]
    [InlineData(9_000_000, 4)]
    [InlineData(8_999_999, 5)]
    [InlineData(8_500_000, 5)]
    [InlineData(8_499_999, 6)]
    [InlineData(1, 6)]
    [InlineData(0, 7)]
    [InlineData(-5, 7)]
    public void Scores_map_to_their_rank(int score, int level)
    {
        Assert.Equal(level, GlobalData.GetScoreLevel(score));
    }

    [Theory]
    // difficulty text, short code
    [InlineData("Easy", "RE")]
    [InlineData("NORMAL", "SE")]
    [InlineData("hard", "OE")]
    [InlineData("Extra", "CE")]
    [InlineData("Special", "SPE")]
    [InlineData("SP", "SPE")]
    [InlineData("", "")]
    [InlineData("Hard ", "Hard ")]
    [InlineData("Legend", "Legend")]
    public void Difficulty_names_ignore_case_and_pass_anything_else_through(string name, string code)
    {
        Assert.Equal(code, GlobalData.GetDifficultyName(name));
    }

    [Fact]
    public void Difficulty_colours_come_from_their_table_and_an_unknown_name_is_an_error()
    {
        Assert.Equal(new Color(0x2B / 255f, 0x84 / 255f, 0x6E / 255f), GlobalData.GetDifficultyColor("EASY"));
        // "sp" is a second name for Special, so it must reach the same table entry, index 4.
        Assert.Equal(GlobalData.difficultyColor[4], GlobalData.GetDifficultyColor("sp"));
        Assert.Equal("Error to get difficulty color for Legend", Assert.Throws<ArgumentException>(() => GlobalData.GetDifficultyColor("Legend")).Message);
    }

    [Theory]
    // text, r, g, b, a (bytes)
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("#abcdef", 0xAB, 0xCD, 0xEF, 255)]
    [InlineData("white", 255, 255, 255, 255)]
    [InlineData("Navy", 0, 0, 128, 255)]
    public void Html_colours_parse_into_unit_components(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), ConvertUtils.ToColor(text));
    }

    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("sky")]
    public void Text_that_is_no_colour_fails_with_its_message(string text)
    {
        Assert.Equal("Error to parse color from string: " + text, Assert.Throws<FormatException>(() => ConvertUtils.ToColor(text)).Message);
    }

    /// <summary>
    /// Anything unmatched falls back to 4, so "easy" and null share their index with Special.
    /// </summary>
    [Theory]
    // chart difficulty, index: exact case only
    [InlineData("Easy", 0)]
    [InlineData("Normal", 1)]
    [InlineData("Hard", 2)]
    [InlineData("Extra", 3)]
    [InlineData("Special", 4)]
    [InlineData("easy", 4)]
    [InlineData(null, 4)]
    public void Chart_difficulty_index_is_case_exact(string? difficulty, int index)
    {
        Assert.Equal(index, new ChartsInfo { Difficulty = difficulty }.GetDifficultyIndex());
    }

    [Fact]
    public void A_songs_colour_keeps_its_byte_values()
    {
        // The hex pairs stay in the range 0 to 255 here (10 becomes 16, 80 becomes 128), whereas
        // ConvertUtils.ToColor divides by 255.
        Assert.Equal(new Color(255, 16, 0, 128), new SongsInfo { color = "FF100080" }.GetColor());
    }
}
