using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// Keeps a text element on the translation of one key. Only enabled elements follow a language
/// change; one that was disabled keeps its old text until a later change finds it enabled.
/// </summary>
public sealed class GetText : Component
{
    public Type1 type;
    public string key = "";

    protected override void Start() => Show();

    protected override void OnEnable() => Translator.onLanguageChange += Show;

    protected override void OnDisable() => Translator.onLanguageChange -= Show;

    public void Show()
    {
        switch (type)
        {
            case Type1.RichTextUI:
                if (GetComponent<Text>() is { } rich) rich.text = Translator.getValue(key);
                break;
            case Type1.Text:
                if (GetComponent<Text>() is { } plain) plain.text = Translator.getValue(key);
                break;
        }
    }
}
