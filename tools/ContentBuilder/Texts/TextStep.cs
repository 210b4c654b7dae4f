/*
 * Turns the text classes into the game's text files inside a ContentSet. AddTexts loops over the
 * languages for the tables, tips and intro captions, then adds once the files that do not vary by
 * language. Table and ById do the formatting for the key=text files.
 */
using System.Globalization;
using System.Text;
using ContentBuilder.Catalogue;
using ContentBuilder.Packing;

namespace ContentBuilder.Texts;

/// <summary>Writes the translation tables, tips, captions, mission list and ending script.</summary>
internal static class TextStep
{
    public static void AddTexts(ContentSet set, Music.BeatGrid introGrid)
    {
        var bpNames = ItemTexts.BpNames();
        // The index serves both Localized.Codes, which names the folder, and Localized.In, which
        // picks the string, so the two must keep one order: 2 gives en-US and EnUS.
        for (var lang = 0; lang < Localized.Codes.Length; lang++)
        {
            var folder = ContentSet.Resources + "Languages/" + Localized.Codes[lang] + "/";
            set.AddText(folder + "UI.txt", Table(UiText.Entries.Concat(MenuText.Entries).Concat(ChallengeMenuText.Entries).Concat(TimingText.Entries).Concat(PracticeText.Entries).Concat(HistoryText.Entries).Concat(KeyText.Entries).Concat(TableText.Entries).Select(e => (e.key, e.text)), lang));
            set.AddText(folder + "shop_name.txt", Table(ById(ItemTexts.ShopNames), lang));
            set.AddText(folder + "shop_intro.txt", Table(ById(ItemTexts.ShopIntros), lang));
            set.AddText(folder + "icon_name.txt", Table(ById(ItemTexts.IconNames), lang));
            set.AddText(folder + "bp_name.txt", Table(ById(bpNames), lang));
            // One tip per line and no final line break: an empty last line would be a tip too.
            set.AddText(folder + "Tips.txt", string.Join("\n", ItemTexts.Tips.Select(t => t.In(lang))));
            // Tips skip StoryTexts.Escape, so a line break inside one would make two tips.
            set.AddText(folder + "SpTips.txt", string.Join("\n", ItemTexts.SpTips.Select(t => t.In(lang))));
            set.AddText(ContentSet.Android + "Intro_Text-" + Localized.Codes[lang] + ".json", StoryTexts.IntroCaptions(lang, introGrid));
        }
        set.AddText(ContentSet.Resources + NewContentsData.ResourcePath, NewContentsData.IdList());
        set.AddText(ContentSet.Resources + "DazurozizIzeva/Missions.json", StoryTexts.MissionsJson());
        set.AddText(ContentSet.Resources + "DazurozizIzeva/PlayData.txt", StoryTexts.PlayData());
    }

    /// <summary>
    /// Sorts by the number before turning it into text, so id 2 comes before 10 and the output does
    /// not depend on dictionary order.
    /// </summary>
    private static IEnumerable<(string, Localized)> ById(Dictionary<int, Localized> texts) =>
        texts.OrderBy(kv => kv.Key).Select(kv => (kv.Key.ToString(CultureInfo.InvariantCulture), kv.Value));

    /// <summary>
    /// Ends every entry with a line feed, the last one included, and keeps the order it is given.
    /// </summary>
    private static string Table(IEnumerable<(string key, Localized text)> entries, int lang)
    {
        var sb = new StringBuilder();
        foreach (var (key, text) in entries) sb.Append(key).Append('=').Append(StoryTexts.Escape(text.In(lang))).Append('\n');
        return sb.ToString();
    }
}
