using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Kelmoria.Data;
using Kelmoria.Engine;

namespace Kelmoria.Util;

/// <summary>
/// The current interface language and its five key-to-text tables. A missing key shows as the
/// key itself, so an untranslated text is visible rather than blank. Tables are empty until the
/// start-up first sets <see cref="Language"/>.
/// </summary>
public static class Translator
{
    public static Languages language { get => S.language; set => S.language = value; }
    /// <summary>Interface texts.</summary>
    public static Dictionary<string, string> lang => S.lang;
    public static Dictionary<string, string> ShopintroLang => S.ShopintroLang;
    public static Dictionary<string, string> ShopnameLang => S.ShopnameLang;
    public static Dictionary<string, string> BpnameLang => S.BpnameLang;
    public static Dictionary<string, string> IconnameLang => S.IconnameLang;
    /// <summary>Raised after every language change, once the new tables are in place.</summary>
    public static event Action? onLanguageChange { add => S.onLanguageChange += value; remove => S.onLanguageChange -= value; }

    /// <summary>The language and its tables, once per running engine (a test's host has its own).</summary>
    private sealed class State
    {
        public Languages language = Languages.zhCN;
        public readonly Dictionary<string, string> lang = new(), ShopintroLang = new(), ShopnameLang = new(), BpnameLang = new(), IconnameLang = new();
        public Action? onLanguageChange;
    }

    private static readonly RuntimeSlot<State> s_state = new(() => new State());

    private static State S => s_state.Value;

    /// <summary>Setting it reloads every table and tells everyone who shows text before returning.</summary>
    public static Languages Language
    {
        get => language;
        set
        {
            language = value;
            Reload();
        }
    }

    public static void Reload()
    {
        var folder = LanguageTable.Folder(language);
        (string file, Dictionary<string, string> table)[] tables =
        [
            ("UI", lang), ("shop_intro", ShopintroLang), ("shop_name", ShopnameLang),
            ("bp_name", BpnameLang), ("icon_name", IconnameLang),
        ];
        foreach (var (_, table) in tables) table.Clear();
        foreach (var (file, table) in tables)
        {
            if (ReadResource(folder + file) is { } text) TranslationText.ParseTable(text, folder + file, table, idKeys: table != lang);
        }
        ReloadTips();
        S.onLanguageChange?.Invoke();
    }

    public static void ReloadTips()
    {
        var folder = LanguageTable.Folder(language);
        GlobalData.Tips = TranslationText.SplitTips(ReadResource(folder + "Tips") ?? "");
        GlobalData.SpTips = TranslationText.SplitTips(ReadResource(folder + "SpTips") ?? "");
    }

    private static string? ReadResource(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset is null) Debug.LogError($"Translation resource '{path}' is missing; its texts will show their keys.");
        return asset?.text;
    }

    /// <summary>The interface text of <paramref name="key"/> with "\n" pairs made line breaks; the key itself when missing.</summary>
    public static string getValue(string key) => Lookup(lang, key);

    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public static string getShopIntroById(int Id) => Lookup(ShopintroLang, Decimal(Id));
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public static string getShopNameById(int Id) => Lookup(ShopnameLang, Decimal(Id));
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public static string getBpNameById(int Id) => Lookup(BpnameLang, Decimal(Id));
    [SuppressMessage("Style", "IDE1006", Justification = "The parameter keeps the name the game's documented call gives it.")]
    public static string getIconNameById(int Id) => Lookup(IconnameLang, Decimal(Id));

    private static string Decimal(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static string Lookup(Dictionary<string, string> table, string key) =>
        table.TryGetValue(key, out var text) ? text.Replace("\\n", "\n", StringComparison.Ordinal) : key;

    /// <summary>Fills "{0}", "{1}", ... with the blanks in turn; placeholders without a blank stay.</summary>
    public static string format(string s, string[] blanks)
    {
        for (var i = 0; i < blanks.Length; i++)
            s = s.Replace("{" + Decimal(i) + "}", blanks[i], StringComparison.Ordinal);
        return s;
    }

    public static string GetLanguageName() => LanguageTable.OwnName(language);

    public static string GetLanguageStrById(int id) => LanguageTable.Code((Languages)id);

    public static string GetNowLanguageStr() => LanguageTable.Code(language);

    public static Languages GetLanguageByStr(string name) => LanguageTable.FromCode(name);

    /// <summary>The code for the device's language: its most preferred one the game speaks, else English.</summary>
    public static string GetSystemLanguage() => LanguageTable.CodeForDeviceTags(SystemInfo.preferredLanguages);

    internal static void ResetForTests() => s_state.Reset();
}
