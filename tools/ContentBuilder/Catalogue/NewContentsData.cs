using ContentBuilder.Texts;

namespace ContentBuilder.Catalogue;

/// <summary>
/// What the home screen's new-contents panel pages through: songs of this release, in the order
/// they are shown, and the note on the update beside them.
/// </summary>
internal static class NewContentsData
{
    /// <summary>Read by the menu as one song id per line.</summary>
    public const string ResourcePath = "MainUi/new_contents.txt";

    public static readonly int[] SongIds = [9902, 7007, 4007, 2010];

    public static readonly Localized Description = new(
        "1.0 版本新增四首曲目：Undertow、Signal Bloom、Infinite Meridian 与 Hollow Lantern。\n挑战模式同时开放：每次消耗一张挑战券，从微风到永夜共五种环境。",
        "1.0 版本新增四首曲目：Undertow、Signal Bloom、Infinite Meridian 與 Hollow Lantern。\n挑戰模式同時開放：每次消耗一張挑戰券，從微風到永夜共五種環境。",
        "Version 1.0 adds four songs: Undertow, Signal Bloom, Infinite Meridian and Hollow Lantern.\nChallenges open too: one ticket a try, five environments from a breeze to endless night.",
        "バージョン1.0で4曲を追加：Undertow、Signal Bloom、Infinite Meridian、Hollow Lantern。\nチャレンジも開放。1回につきチケット1枚、そよ風から永夜まで5つの環境。");

    public static string IdList() => string.Join("\n", SongIds) + "\n";
}
