namespace Kelmoria.Util;

/// <summary>Code, own name and resource folder of each language.</summary>
internal static class LanguageTable
{
    private static readonly (string code, string ownName)[] s_rows =
    [
        ("zh-CN", "简体中文"),
        ("zh-TW", "繁體中文"),
        ("en-US", "English"),
        ("ja-JP", "日本語"),
    ];

    private static int Row(Languages language) => (int)language is >= 0 and < 4 ? (int)language : 0;

    public static string Code(Languages language) => s_rows[Row(language)].code;

    public static string OwnName(Languages language) => s_rows[Row(language)].ownName;

    public static string Folder(Languages language) => "Languages/" + Code(language) + "/";

    public static Languages FromCode(string? code) => code switch
    {
        "zh-TW" => Languages.zhTW,
        "en-US" => Languages.enUS,
        "ja-JP" => Languages.jaJP,
        _ => Languages.zhCN,
    };

    /// <summary>
    /// The code the game starts in for the device's languages (BCP 47 tags, most preferred first):
    /// the first of them the game has tables for, and English when it has none of them, since
    /// English is what a desktop player of any other language is likeliest to read.
    /// </summary>
    public static string CodeForDeviceTags(IReadOnlyList<string> tags)
    {
        foreach (var tag in tags)
            if (CodeForDeviceTag(tag) is { } code) return code;
        return "en-US";
    }

    /// <summary>Traditional and simplified Chinese, English and Japanese have their own tables; null for any other language.</summary>
    private static string? CodeForDeviceTag(string tag)
    {
        var parts = tag.Split('-', '_');
        var primary = parts[0];
        if (primary.Equals("en", StringComparison.OrdinalIgnoreCase)) return "en-US";
        if (primary.Equals("ja", StringComparison.OrdinalIgnoreCase)) return "ja-JP";
        if (!primary.Equals("zh", StringComparison.OrdinalIgnoreCase)) return null;
        // A script subtag settles it; without one, the regions that write traditional characters do.
        foreach (var part in parts.AsSpan(1))
        {
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return "zh-TW";
            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return "zh-CN";
        }
        foreach (var part in parts.AsSpan(1))
            if (part.ToUpperInvariant() is "TW" or "HK" or "MO") return "zh-TW";
        return "zh-CN";
    }
}
