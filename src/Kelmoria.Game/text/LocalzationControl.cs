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
    public static Font? zh_cn { get => S.zh_cn; set => S.zh_cn = value; }
    public static Font? zh_tw { get => S.zh_tw; set => S.zh_tw = value; }
    public static Font? defalut { get => S.defalut; set => S.defalut = value; }

    private sealed class Fonts
    {
        public Font? zh_cn, zh_tw, defalut;
    }

    /// <summary>Once per running engine: fonts belong to the engine that loaded them.</summary>
    private static readonly RuntimeSlot<Fonts> s_fonts = new(() => new Fonts());

    private static Fonts S => s_fonts.Value;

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

    internal static void ResetForTests() => s_fonts.Reset();
}
