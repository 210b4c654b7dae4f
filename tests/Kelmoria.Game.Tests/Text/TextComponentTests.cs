/*
 * Exercises the components that tie a label's text or font to the current language, against small
 * language tables written to a scratch folder. The constructor writes the tables, starts a host
 * that reads them and selects English. Tests then build objects through a template and switch
 * language through the host. Some components follow each change while others are set once, and the
 * assertions right after a switch, with no frame between, show that listeners run inside the
 * language setter.
 */
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

using Text = Kelmoria.Engine.Text;

public sealed class TextComponentTests : GameStateTest, IDisposable
{
    private static readonly byte[] s_fontBytes = File.ReadAllBytes(Path.Combine(GameHost.Content, "fonts", "wqy-microhei.ttc"));
    /// <summary>
    /// All three are the same face of the same file under different names, so tests tell them apart
    /// by name or reference, not by glyphs.
    /// </summary>
    private static readonly Font s_sans = Font.Load(s_fontBytes, 0, "sans"), s_hant = Font.Load(s_fontBytes, 0, "hant"), s_hans = Font.Load(s_fontBytes, 0, "hans");


    private readonly TempFolder _resources = new();
    private readonly HeadlessHost _host;

    public TextComponentTests()
    {
        // The tables must exist before a language is selected. There is deliberately no zh-CN
        // table, which lets a test see what a missing entry shows.
        _resources.Write("Languages/en-US/UI.txt", "title=Gyre\nplay=Play");
        _resources.Write("Languages/zh-TW/UI.txt", "title=迴旋\nplay=開始");
        _resources.Write("Languages/ja-JP/UI.txt", "title=ジャイル");
        _host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _resources.Path, SynchronousIo = true });
        SetLanguage(Languages.enUS);
    }

    public void Dispose()
    {
        // The host goes first, since it reads from the folder that is deleted next.
        _host.Dispose();
        _resources.Dispose();
    }

    /// <summary>
    /// Goes through the Language property, whose setter notifies the bound components, and runs on
    /// the host so that its own state is changed.
    /// </summary>
    private void SetLanguage(Languages language) => _host.Run(() => Translator.Language = language);

    /// <summary>Builds one object the way a scene would: fields are set before it wakes.</summary>
    private T Build<T>(Action<GameObject> setUp) where T : Component
    {
        var template = new Template("text", () =>
        {
            var go = GameObject.CreateUI("text");
            setUp(go);
            return go;
        });
        return _host.Run(() => EngineObject.Instantiate(template).GetComponent<T>()!);
    }

    private (Text label, GetText getText) Bound(string key)
    {
        // The label is added before the binding, so it is already on the object when the binding
        // wakes.
        var getText = Build<GetText>(go =>
        {
            go.AddComponent<Text>();
            go.AddComponent<GetText>().key = key;
        });
        return (getText.GetComponent<Text>()!, getText);
    }

    [Fact]
    public void Bound_texts_show_their_key_at_start_and_follow_changes_only_while_enabled()
    {
        var (shown, _) = Bound("title");
        var (hidden, hiddenGetText) = Bound("play");
        _host.Step();
        Assert.Equal(("Gyre", "Play"), (shown.text, hidden.text));

        _host.Run(() => hiddenGetText.enabled = false);
        SetLanguage(Languages.zhTW);
        Assert.Equal(("迴旋", "Play"), (shown.text, hidden.text));

        // Enabling again does not catch up on the change missed while disabled: the label keeps
        // "Play" until the next language change reaches it.
        _host.Run(() => hiddenGetText.enabled = true);
        Assert.Equal("Play", hidden.text);
        SetLanguage(Languages.enUS);
        SetLanguage(Languages.zhTW);
        Assert.Equal("開始", hidden.text);
    }

    [Fact]
    public void A_rich_text_binding_fills_the_rich_element()
    {
        var getText = Build<GetText>(go =>
        {
            go.AddComponent<Text>();
            var g = go.AddComponent<GetText>();
            g.key = "title";
            // Even with the rich type, the result is expected in the ordinary Text component on
            // the same object.
            g.type = Type1.RichTextUI;
        });
        _host.Step();

        Assert.Equal("Gyre", getText.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// With no zh-CN table, the Simplified case shows the key itself, "title", but still gets its
    /// own font. Japanese shares the default font with English.
    /// </summary>
    [Theory]
    // language, text, font chosen
    [InlineData(Languages.zhCN, "title", "hans")]
    [InlineData(Languages.zhTW, "迴旋", "hant")]
    [InlineData(Languages.enUS, "Gyre", "sans")]
    [InlineData(Languages.jaJP, "ジャイル", "sans")]
    public void A_localised_label_is_set_once_with_the_languages_font(Languages language, string text, string font)
    {
        // These fonts are shared by the host's controls rather than set on each one, so they must
        // be filled before the control starts.
        LocalzationControl.zh_cn = s_hans;
        LocalzationControl.zh_tw = s_hant;
        LocalzationControl.defalut = s_sans;
        SetLanguage(language);
        var control = Build<LocalzationControl>(go =>
        {
            go.AddComponent<Text>();
            go.AddComponent<LocalzationControl>().key = "title";
        });
        _host.Step();
        var label = control.GetComponent<Text>()!;
        Assert.Equal((text, font), (label.text, label.font?.name));

        // Switches to a language with a different text and font, so an unchanged label proves the
        // control does not follow later changes.
        SetLanguage(language == Languages.enUS ? Languages.zhTW : Languages.enUS);
        Assert.Equal((text, font), (label.text, label.font?.name));
    }

    [Fact]
    public void A_font_adapter_switches_fonts_on_each_change_until_it_is_destroyed()
    {
        var initial = Font.Load(s_fontBytes, 0, "scene");
        var adapter = Build<FontAdapter>(go =>
        {
            go.AddComponent<Text>().font = initial;
            var a = go.AddComponent<FontAdapter>();
            (a.en, a.zhTW, a.zhCN) = (s_sans, s_hant, s_hans);
        });
        var label = adapter.GetComponent<Text>()!;
        _host.Step();
        // Building the adapter and running a frame leave the scene's font alone, although English
        // is current and has a font assigned; only a language change applies one.
        Assert.Same(initial, label.font);

        // language, font chosen
        (Languages, Font)[] changes = [(Languages.zhTW, s_hant), (Languages.enUS, s_sans), (Languages.jaJP, s_hans), (Languages.zhCN, s_hans)];
        foreach (var (language, font) in changes)
        {
            SetLanguage(language);
            Assert.Same(font, label.font);
        }

        _host.Run(() => EngineObject.Destroy(adapter));
        // The frame lets the destruction complete. English would bring the sans font, so the label
        // keeping its last font shows the adapter no longer listens.
        _host.Step();
        SetLanguage(Languages.enUS);
        Assert.Same(s_hans, label.font);
    }

    [Fact]
    public void A_font_adapter_can_drive_an_element_elsewhere()
    {
        var other = Build<Text>(go => go.AddComponent<Text>());
        Build<FontAdapter>(go =>
        {
            // The adapter's own object has no label; comp points it at the one on the other
            // object.
            var a = go.AddComponent<FontAdapter>();
            (a.en, a.comp) = (s_sans, other);
        });

        // English is already current from the constructor, so the test relies on setting the same
        // language again still reaching the adapter.
        SetLanguage(Languages.enUS);

        Assert.Same(s_sans, other.font);
    }
}
