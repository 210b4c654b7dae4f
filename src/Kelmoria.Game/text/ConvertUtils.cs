using Kelmoria.Engine;

namespace Kelmoria.Util;

public static class ConvertUtils
{
    // The colour names that authored scripts may use, with their usual web values.
    private static readonly Dictionary<string, string> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "#FF0000", ["cyan"] = "#00FFFF", ["blue"] = "#0000FF", ["darkblue"] = "#00008B",
        ["lightblue"] = "#ADD8E6", ["purple"] = "#800080", ["yellow"] = "#FFFF00", ["lime"] = "#00FF00",
        ["fuchsia"] = "#FF00FF", ["white"] = "#FFFFFF", ["silver"] = "#C0C0C0", ["grey"] = "#808080",
        ["gray"] = "#808080", ["black"] = "#000000", ["orange"] = "#FFA500", ["brown"] = "#A52A2A",
        ["maroon"] = "#800000", ["green"] = "#008000", ["olive"] = "#808000", ["navy"] = "#000080",
        ["teal"] = "#008080", ["aqua"] = "#00FFFF", ["magenta"] = "#FF00FF",
    };

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a colour name, into components 0..1 (opaque unless given).</summary>
    /// <exception cref="FormatException">The text is neither.</exception>
    public static Color ToColor(string str)
    {
        var text = str ?? "";
        if (s_named.TryGetValue(text, out var hex)) text = hex;
        if (text.StartsWith('#') && Color.TryParseHtml(text, out var color)) return color;
        throw new FormatException("Error to parse color from string: " + str);
    }
}
