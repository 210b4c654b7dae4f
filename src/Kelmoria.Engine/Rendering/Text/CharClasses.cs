namespace Kelmoria.Engine;

/// <summary>What line breaking needs to know about a character.</summary>
internal static class CharClasses
{
    /// <summary>Chinese, Japanese kana and ideographs, and their punctuation: a line may break between any two.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x2FDF      // radicals
        or >= 0x3000 and <= 0x303F        // CJK symbols and punctuation
        or >= 0x3040 and <= 0x30FF        // hiragana, katakana
        or >= 0x31F0 and <= 0x31FF        // katakana extensions
        or >= 0x3400 and <= 0x4DBF        // ideographs, extension A
        or >= 0x4E00 and <= 0x9FFF        // unified ideographs
        or >= 0xF900 and <= 0xFAFF        // compatibility ideographs
        or >= 0xFF00 and <= 0xFFEF        // full-width forms
        or >= 0x20000 and <= 0x2FA1F;     // ideographs, supplementary planes

    /// <summary>Breakable spaces: the pen moves but a line never starts or is measured with them.</summary>
    public static bool IsSpace(int c) => c is ' ' or '\t' or 0x3000;

    /// <summary>Characters that may not begin a line: closing punctuation, small kana, the long-vowel mark.</summary>
    public static bool IsNonStarter(int c) =>
        c switch
        {
            '!' or ')' or ',' or '.' or ':' or ';' or '?' or ']' or '}' or '%' => true,
            '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or 'ー' or '々' or '…' or '‥' => true,
            '）' or '」' or '』' or '】' or '〕' or '〉' or '》' or '］' or '｝' or '〙' or '〗' or '”' or '’' or '％' => true,
            'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' => true,
            'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
            _ => false,
        };

    /// <summary>Opening brackets and quotes, which may not end a line.</summary>
    public static bool IsNonEnder(int c) =>
        c is '(' or '[' or '{' or '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '［' or '｛' or '〘' or '〖' or '“' or '‘';

    /// <summary>Whether a line may end before character <paramref name="next"/> that follows <paramref name="previous"/>.</summary>
    public static bool CanBreakBetween(int previous, int next)
    {
        if (IsSpace(next) || IsNonStarter(next) || IsNonEnder(previous)) return false;
        return IsSpace(previous) || IsCjk(previous) || IsCjk(next);
    }
}
