/*
 * Checks the committed text content: the language tables, the ending script and the mission list.
 * Table parses one language file into a dictionary, and the language tests compare its keys with
 * the other languages, with literals scraped from the source tree, or with ids from the catalogue.
 * The script and mission tests read their files directly and check that the pictures, sounds and
 * songs they name exist. Nothing is cached between tests, so a table is read again on each call.
 */
using System.Text.RegularExpressions;

namespace ContentBuilder.Tests;

public partial class TextContentTests
{
    private static readonly string[] s_codes = ["zh-CN", "zh-TW", "en-US", "ja-JP"];
    // Literals that name a table file or a packed sound, not a key.
    private static readonly HashSet<string> s_tableNames = ["shop_intro", "shop_name", "bp_name", "result_theme"];

    /// <summary>
    /// Fails on a malformed line rather than skipping it, and Add throws on a repeated key, so
    /// whatever test loads a table also checks its form.
    /// </summary>
    private static Dictionary<string, string> Table(string code, string name)
    {
        // The table format: lines split at CR and LF, key before the first "=", the rest is the text.
        var table = new Dictionary<string, string>();
        foreach (var line in CommittedContent.Text($"Resources/Languages/{code}/{name}.txt").Split('\r', '\n'))
        {
            // A CR LF pair splits into an extra empty piece, which is dropped here along with
            // blank lines.
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            // Refuses both a line with no "=" (-1) and one that starts with it (0).
            Assert.True(eq > 0, $"{code}/{name}: line without a key: {line}");
            table.Add(line[..eq], line[(eq + 1)..]);
        }
        return table;
    }

    [Theory]
    [InlineData("UI")]
    [InlineData("shop_intro")]
    [InlineData("shop_name")]
    [InlineData("bp_name")]
    [InlineData("icon_name")]
    public void The_four_languages_have_the_same_keys(string name)
    {
        // Sorted, so the order of lines may differ between languages; the first code's keys are
        // the yardstick for the rest.
        var keys = s_codes.Select(c => Table(c, name).Keys.Order().ToArray()).ToArray();
        Assert.NotEmpty(keys[0]);
        Assert.All(keys, k => Assert.Equal(keys[0], k));
    }

    /// <summary>
    /// Matches a whole quoted literal that begins with one of these prefixes; group 1 is the key
    /// without its quotes. Keys under a prefix not listed here go unchecked, as do interpolated
    /// strings, since a brace stops the match.
    /// </summary>
    [GeneratedRegex("\"((?:awake|global|select|shop|bp|challenge|mainui|settings|pause|result|story|notice|title|dsp|boot|save|count)_[A-Za-z0-9_]*)\"")]
    private static partial Regex KeyLiteral();

    [Fact]
    public void Every_key_the_code_looks_up_exists_in_every_language()
    {
        var src = Path.Combine(CommittedContent.Root, "..", "src");
        // A set, so a key used in many places is reported once per language, and in a steady
        // order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = m.Groups[1].Value;
                // These begin with a listed prefix and so match the pattern, but would be looked
                // for in the UI table in vain.
                if (s_tableNames.Contains(key)) continue;
                // A key that ends in "_" is completed with a number at run time (the five environments).
                if (key.EndsWith('_')) for (var i = 0; i < 5; i++) keys.Add(key + i);
                else keys.Add(key);
            }
        }

        foreach (var code in s_codes)
        {
            var ui = Table(code, "UI");
            Assert.Empty(keys.Where(k => !ui.ContainsKey(k)).Select(k => code + ": " + k));
        }
    }

    [Fact]
    public void Every_counted_text_gives_each_form_its_number_and_English_both_its_forms()
    {
        foreach (var code in s_codes)
        {
            var counted = Table(code, "UI").Where(e => e.Key.StartsWith("count_", StringComparison.Ordinal)).ToArray();
            Assert.NotEmpty(counted);
            foreach (var (key, text) in counted)
            {
                // Split returns the whole text as one form when the separator is absent, which is
                // what the length of 1 below relies on.
                var forms = text.Split(Kelmoria.Util.CountWords.FormSeparator);
                Assert.True(forms.All(f => f.Contains("{0}", StringComparison.Ordinal)), $"{code}/{key}: a form without its number: {text}");
                // English says "1 tap" but "2 taps"; a mass noun may write the same word twice, never once.
                if (code == "en-US") Assert.True(forms.Length == 2, $"{code}/{key}: needs its singular and plural: {text}");
                else Assert.True(forms.Length == 1, $"{code}/{key}: one form serves every count: {text}");
            }
        }
    }

    [Fact]
    public void Every_bindable_key_action_is_named_in_every_language()
    {
        foreach (var code in s_codes)
        {
            var ui = Table(code, "UI");
            // The "keys_" prefix is not in KeyLiteral, so the source scan can't find these names
            // and they are checked from the page's own list.
            Assert.Empty(Kelmoria.Menu.KeyBindingsPage.Actions.Select(a => "keys_" + a).Where(k => !ui.ContainsKey(k)).Select(k => code + ": " + k));
        }
    }

    [Fact]
    public void Id_tables_name_every_good_icon_and_reward()
    {
        var od = Kelmoria.Data.JsonFormat.Deserialize<Kelmoria.Data.OfficialData>(CommittedContent.Text("StreamingAssets/_assetData/Android/OfficialData.json"));
        // A reward's text id is the track id times ten, plus 1 for RepBonusList, plus 100000 per
        // position. For track 1001 the third entries are 210010 and 210011.
        var bpIds = od.BpLists.SelectMany(t => t.BonusList.Select((_, i) => t.Id * 10 + 100000 * i)
            .Concat(t.RepBonusList.Select((_, i) => t.Id * 10 + 1 + 100000 * i)));
        foreach (var code in s_codes)
        {
            Assert.All(od.Shop, g => Assert.Contains(g.Id.ToString(), Table(code, "shop_name").Keys));
            Assert.All(od.Shop, g => Assert.Contains(g.Id.ToString(), Table(code, "shop_intro").Keys));
            Assert.All(od.Icons, i => Assert.Contains(i.Id.ToString(), Table(code, "icon_name").Keys));
            Assert.All(bpIds, id => Assert.Contains(id.ToString(), Table(code, "bp_name").Keys));
            // Split without dropping empties, so a blank line fails, and so does a line break at
            // the end of the file.
            var tips = CommittedContent.Text($"Resources/Languages/{code}/Tips.txt").Split('\n');
            Assert.All(tips, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        }
    }

    [Fact]
    public void The_ending_script_uses_every_action_in_crlf_pages_in_four_languages()
    {
        var text = CommittedContent.Text("Resources/DazurozizIzeva/PlayData.txt");
        var lines = text.Split("\r\n");
        // After splitting at CR LF, a line feed still left in a piece must have stood without its
        // CR.
        Assert.DoesNotContain('\n', string.Join("", lines));
        Assert.Equal("---", lines[^2]);
        // The file ends with a CR LF, which leaves this empty last piece and puts the closing
        // "---" second to last.
        Assert.Equal("", lines[^1]);
        var keys = lines.Where(l => l.Contains(": ")).Select(l => l[..l.IndexOf(": ", StringComparison.Ordinal)]).ToHashSet();
        // The first argument is the required subset: further keys in the script are allowed.
        Assert.Superset(new HashSet<string> { "bg", "music", "bg-color", "fg-color", "shadow", "zh-hans", "zh-hant", "en-us", "ja-jp" }, keys);
        // The colour itself is dropped; only an exception while reading it fails the test.
        foreach (var l in lines.Where(l => l.StartsWith("bg-color: ", StringComparison.Ordinal) || l.StartsWith("fg-color: ", StringComparison.Ordinal)))
            Kelmoria.Util.ConvertUtils.ToColor(l.Split(' ')[1]);
        foreach (var l in lines.Where(l => l.StartsWith("bg: ", StringComparison.Ordinal) || l.StartsWith("music: ", StringComparison.Ordinal)))
        {
            // The script names assets without an extension, and the word ends at the next space.
            var asset = l.Split(' ')[1];
            Assert.True(new[] { ".jpg", ".png", ".ogg" }.Any(e => File.Exists(Path.Combine(CommittedContent.Resources, asset + e))), asset);
        }
    }

    [Fact]
    public void The_mission_chain_reads_and_names_catalogue_songs()
    {
        // System.Text.Json skips public fields by default, so IncludeFields is needed to fill data
        // held in them.
        var list = System.Text.Json.JsonSerializer.Deserialize<Kelmoria.FR.MissionList>(
            CommittedContent.Text("Resources/DazurozizIzeva/Missions.json"), new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        Assert.True(list.contents.Length >= 5);
        Assert.Contains(list.contents, m => m.type == Kelmoria.FR.MissionType.Play);
        Assert.Contains(list.contents, m => m.type == Kelmoria.FR.MissionType.SpecialPlay);
        // Array order is the chain: with ids 7, 8, 9 the second must require 7 and the third 8.
        // The first mission's own precondition is not looked at.
        for (var i = 1; i < list.contents.Length; i++) Assert.Equal(list.contents[i - 1].id, list.contents[i].preconditionMission);
        var songs = Kelmoria.Data.JsonFormat.Deserialize<Kelmoria.Data.OfficialData>(CommittedContent.Text("StreamingAssets/_assetData/Android/OfficialData.json")).Songs;
        Assert.All(list.contents, m => Assert.Contains(songs, s => s.Id == m.songId));
    }
}
