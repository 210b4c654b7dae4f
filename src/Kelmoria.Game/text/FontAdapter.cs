using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Switches a text element's font on every language change for as long as it lives. The font set
/// in the scene stays until the first change.
/// </summary>
public sealed class FontAdapter : Component
{
    public Font? en;
    public Font? zhTW;
    public Font? zhCN;
    /// <summary>The element whose font it sets; the text element on the same object when not set.</summary>
    public Text? comp;

    protected override void Awake()
    {
        comp ??= GetComponent<Text>();
        Translator.onLanguageChange += OnLanguageChange;
    }

    protected override void OnDestroy() => Translator.onLanguageChange -= OnLanguageChange;

    private void OnLanguageChange()
    {
        if (comp is null) return;
        comp.font = Translator.Language switch
        {
            Languages.enUS => en,
            Languages.zhTW => zhTW,
            _ => zhCN,
        };
    }
}
