using System.Globalization;

namespace Kelmoria.Util;

/// <summary>A text authored in a scene in all four languages, rather than kept in a table.</summary>
public struct LocalizedText
{
    public string? zhCHS;
    public string? zhCHT;
    public string? enUS;
    public string? jaJP;

    public readonly string Get() => (Translator.Language switch
    {
        Languages.zhTW => zhCHT,
        Languages.enUS => enUS,
        Languages.jaJP => jaJP,
        _ => zhCHS,
    }) ?? "";

    /// <summary>The text of the current language as a composite format ("{0}", "{1}", ...).</summary>
    public readonly string WithParams(object[] p) => string.Format(CultureInfo.InvariantCulture, Get(), p);
}
