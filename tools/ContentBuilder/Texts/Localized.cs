namespace ContentBuilder.Texts;

/// <summary>One text in the four interface languages, in the game's language order.</summary>
internal readonly record struct Localized(string ZhCN, string ZhTW, string EnUS, string JaJP)
{
    public static readonly string[] Codes = ["zh-CN", "zh-TW", "en-US", "ja-JP"];

    public string In(int language) => language switch { 0 => ZhCN, 1 => ZhTW, 2 => EnUS, _ => JaJP };
}
