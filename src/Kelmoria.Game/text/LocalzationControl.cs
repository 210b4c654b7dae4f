using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Sets a text element once, at start, with its key's translation and the language's font. It
/// does not follow later changes: the menu rebuilds its scene after a language change.
/// </summary>
public sealed class LocalzationControl : Component
{
    public string key = "";

    /// <summary>Fonts for simplified Chinese, traditional Chinese and every other language; set at start-up.</summary>
    public static Font? zh_cn, zh_tw, defalut;

    protected override void Start()
    {
        if (GetComponent<Text>() is not { } element) return;
        element.text = Translator.getValue(key);
        element.font = Translator.Language switch
        {
            Languages.zhCN => zh_cn,
            Languages.zhTW => zh_tw,
            _ => defalut,
        };
    }

    internal static void ResetForTests() => zh_cn = zh_tw = defalut = null;
}
