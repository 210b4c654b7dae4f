/*
 * Checks how translation tables and tip lists are read from a language folder, looked up and
 * replaced. The constructor writes a small en-US folder and a zh-TW folder holding just UI.txt
 * into a temporary directory, then points a headless host at it without choosing a language. Tests
 * change the language through SetLanguage, then read Translator's lookups and tables, GlobalData's
 * tips and the host's log. Files are read when the language is set, so a test that needs other
 * text must write or delete it before that call.
 */
using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Util;

namespace Kelmoria.Game.Tests.Text;

public sealed class TranslatorTests : GameStateTest, IDisposable
{
    private readonly TempFolder _resources = new();
    private readonly HeadlessHost _host;

    public TranslatorTests()
    {
        _resources.Write("Languages/en-US/UI.txt", "greeting=Hello\r\n\r\na=b=c\r\nlines=one\\ntwo\r\nstray line\r\nwelcome={0} meets {1}, {0}!\r\n");
        _resources.Write("Languages/en-US/shop_intro.txt", "5=Five tickets\\nfor the road");
        _resources.Write("Languages/en-US/shop_name.txt", "5=Ticket pack");
        _resources.Write("Languages/en-US/bp_name.txt", "12=Blue cape");
        _resources.Write("Languages/en-US/icon_name.txt", "100=Wanderer\n701=Lantern");
        _resources.Write("Languages/en-US/Tips.txt", "Rest on an edge for holds.\r\nSteer early.\n");
        _resources.Write("Languages/en-US/SpTips.txt", "The moon listens.");
        _resources.Write("Languages/zh-TW/UI.txt", "greeting=你好");
        _host = new HeadlessHost(new HeadlessOptions { ResourcesPath = _resources.Path, SynchronousIo = true });
    }

    public void Dispose()
    {
        // The host goes first because the folder is its resource path.
        _host.Dispose();
        _resources.Dispose();
    }

    /// <summary>
    /// Runs the setter inside the host. With SynchronousIo on, tests read the results as soon as
    /// this returns, without stepping time.
    /// </summary>
    private void SetLanguage(Languages language) => _host.Run(() => Translator.Language = language);

    [Fact]
    public void Setting_the_language_loads_its_tables_and_tips_then_announces_the_change()
    {
        var seen = new List<string>();
        // The handler reads a table and the tips while the event is being raised, so "Hello|3"
        // shows that both were loaded before the announcement, and the single entry shows it came
        // once.
        Translator.onLanguageChange += () => seen.Add(Translator.getValue("greeting") + "|" + GlobalData.Tips!.Length);

        SetLanguage(Languages.enUS);

        Assert.Equal(["Hello|3"], seen);
        Assert.Equal(("Five tickets\nfor the road", "Ticket pack", "Blue cape", "Lantern"),
            (Translator.getShopIntroById(5), Translator.getShopNameById(5), Translator.getBpNameById(12), Translator.getIconNameById(701)));
        // Tips split at line feeds only: the carriage return stays, the empty last line is a tip.
        Assert.Equal(["Rest on an edge for holds.\r", "Steer early.", ""], GlobalData.Tips!);
        Assert.Equal(["The moon listens."], GlobalData.SpTips!);
    }

    [Theory]
    // table, its text, the line the log gives (null: none), what the table keeps
    [InlineData("UI", "greeting=Hello\r\ngreeting=Hi", "Languages/en-US/UI:2: key 'greeting' repeated; the later text is kept.", "greeting=Hi")]
    [InlineData("UI", "=orphan\r\ngreeting=Hello", "Languages/en-US/UI:1: a translation line without a key; skipped.", "greeting=Hello")]
    [InlineData("UI", "just words", "Languages/en-US/UI:1: no '=' in a translation line; skipped.", "")]
    [InlineData("shop_name", "five=Ticket pack\r\n5=Ticket pack", "Languages/en-US/shop_name:1: key 'five' is not an id, so nothing looks it up; skipped.", "5=Ticket pack")]
    [InlineData("icon_name", "-1=Nobody\r\n100=Wanderer", null, "-1=Nobody|100=Wanderer")]
    [InlineData("bp_name", null, "Translation resource 'Languages/en-US/bp_name' is missing; its texts will show their keys.", "")]
    public void A_damaged_translation_line_is_logged_by_its_place_and_the_rest_of_the_table_kept(string table, string? text, string? logged, string kept)
    {
        var path = Path.Combine(_resources.Path, "Languages", "en-US", table + ".txt");
        // The constructor already wrote this table, so the null case has to delete the file to
        // make it missing.
        if (text is null) File.Delete(path);
        else _resources.Write($"Languages/en-US/{table}.txt", text);

        SetLanguage(Languages.enUS);

        var held = table switch { "UI" => Translator.lang, "shop_name" => Translator.ShopnameLang, "icon_name" => Translator.IconnameLang, _ => Translator.BpnameLang };
        // Entries are joined in enumeration order, so a row with two entries also expects file
        // order; an empty table joins to an empty string.
        Assert.Equal(kept, string.Join("|", held.Select(e => e.Key + "=" + e.Value)));
        // The pattern takes in both levels before the && applies, so warnings and errors alike
        // must name the table to be counted.
        var told = _host.Log.Lines.Where(l => l.level is LogLevel.Warning or LogLevel.Error && l.message.Contains(table, StringComparison.Ordinal)).Select(l => l.message);
        // A null log line means silence: the icon_name row shows that a negative id such as -1 is
        // accepted without a complaint.
        if (logged is null) Assert.Empty(told);
        else Assert.Contains(logged, told);
    }

    [Fact]
    public void Table_lines_split_at_the_first_equals_and_escaped_line_breaks_become_real_ones()
    {
        SetLanguage(Languages.enUS);

        // From "a=b=c" the key is "a" and the rest, including the second equals sign, is the
        // value.
        Assert.Equal("b=c", Translator.getValue("a"));
        Assert.Equal("one\ntwo", Translator.getValue("lines"));
        // Neither the blank line nor the stray one leaves a key, and the keys enumerate in file
        // order.
        Assert.Equal(["greeting", "a", "lines", "welcome"], Translator.lang.Keys);
        Assert.Contains(_host.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("Languages/en-US/UI:5"));
    }

    [Fact]
    public void Missing_texts_show_their_keys_and_ids()
    {
        SetLanguage(Languages.enUS);

        // A failed lookup returns its own argument as text, whether a string key, an unknown id or
        // a negative one.
        Assert.Equal("no_such_key", Translator.getValue("no_such_key"));
        Assert.Equal("404", Translator.getShopNameById(404));
        Assert.Equal("-7", Translator.getIconNameById(-7));
    }

    [Fact]
    public void A_change_replaces_the_old_tables_whole_and_a_missing_table_leaves_its_keys_showing()
    {
        // English is loaded first so that leftovers would show: "lines" and shop id 5 exist just
        // in en-US and must fall back to their keys after the switch.
        SetLanguage(Languages.enUS);
        SetLanguage(Languages.zhTW);

        Assert.Equal("你好", Translator.getValue("greeting"));
        Assert.Equal("lines", Translator.getValue("lines"));
        Assert.Equal("5", Translator.getShopNameById(5));
        // Without a Tips.txt the tips become one empty string, neither null nor an empty array.
        Assert.Equal([""], GlobalData.Tips!);
        Assert.Contains(_host.Log.Errors, e => e.Contains("Languages/zh-TW/shop_name"));
    }

    [Fact]
    public void Before_any_language_is_set_every_lookup_gives_its_key()
    {
        // Nothing has set a language here, so this is the starting value; reading it does not make
        // "greeting" resolve.
        Assert.Equal(Languages.zhCN, Translator.Language);
        Assert.Equal("greeting", Translator.getValue("greeting"));
    }
}
