using System.Globalization;

namespace Kelmoria.Util;

/// <summary>
/// A number with the word it counts, as each language says it: "1 tap", "2 taps", "3 次击打".
/// A counted text in the tables holds its forms split by '|', the singular first, each with its
/// own "{0}" where the number goes, so the spacing between number and word is the language's own
/// (none where it writes none). English uses its singular for exactly one; the Chinese and
/// Japanese tables write one form, used for every count.
/// </summary>
public static class CountWords
{
    public const char FormSeparator = '|';

    /// <summary>The text of <paramref name="key"/> for <paramref name="count"/> in the current language.</summary>
    public static string Of(string key, long count) => Pick(Translator.getValue(key), count, Translator.Language);

    /// <summary>A gain, as the result screen pays it: "+1 pass point".</summary>
    public static string Gain(string key, long count) => "+" + Of(key, count);

    /// <summary>The form of <paramref name="forms"/> for <paramref name="count"/> in <paramref name="language"/>, the number written in.</summary>
    public static string Pick(string forms, long count, Languages language)
    {
        ArgumentNullException.ThrowIfNull(forms);
        var all = forms.Split(FormSeparator);
        var form = all[Math.Min(FormIndex(count, language), all.Length - 1)];
        return form.Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>0 for the singular, 1 for the plural; languages without plural forms always take 0.</summary>
    public static int FormIndex(long count, Languages language) => language switch
    {
        Languages.enUS => count == 1 ? 0 : 1,
        _ => 0,
    };
}
