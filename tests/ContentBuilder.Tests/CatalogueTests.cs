/*
 * Holds the committed OfficialData.json to what the game code and the other content expect of it.
 * Each test parses the same static text into its own OfficialData, so no test sees another's
 * objects and they can run in any order. Two tests go a step further and build a save with
 * PlayerData.CreateFrom, to compare its locks with the catalogue. Charts are named across lists by
 * one number, the song id times ten plus the chart's index.
 */
using Kelmoria.Data;

namespace ContentBuilder.Tests;

public class CatalogueTests
{
    /// <summary>
    /// Kept as raw text because the round trip compares against it character for character. If the
    /// file can't be read, the static initializer throws and every test here fails.
    /// </summary>
    private static readonly string s_json = CommittedContent.Text("StreamingAssets/_assetData/Android/OfficialData.json");

    [Fact]
    public void The_game_reads_the_catalogue_and_writes_it_back_unchanged()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);

        // Same text back means same field order, number forms and escaping as the game's own writer.
        Assert.Equal(s_json, JsonFormat.Serialize(od));
        Assert.True(od.Songs.Count >= 12);
    }

    [Fact]
    public void The_songs_the_game_treats_specially_are_there()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);
        // Single throws on a missing id and on a duplicate, so each lookup also proves the id
        // unique.
        SongsInfo Song(int id) => od.Songs.Single(s => s.Id == id);

        Assert.Equal(("Morning Ember", "morning_ember"), (Song(1001).Name, Song(1001).FileName));
        Assert.Equal(5, Song(2008).Charts.Count);
        Assert.Equal("Hollow Lantern", Song(2010).Name);
        Assert.True(od.Songs.Single(s => s.Name == "corvina").Charts.Count >= 4);
        foreach (var id in new[] { 4005, 4008, 6003 }) Assert.Equal("Extra", Song(id).Charts[3].Difficulty);
        // Index 4 is the fifth chart, and its own difficulty index has to agree with that
        // position.
        foreach (var id in new[] { 2008, 4007 }) Assert.Equal(4, Song(id).Charts[4].GetDifficultyIndex());
        Assert.All(new[] { 7004, 7005 }, id => Assert.True(Song(id).hideInSongList));
        foreach (var (lo, hi) in new[] { (9901, 9905), (7001, 7003), (7007, 7009) })
            Assert.Contains(od.Songs, s => s.Id >= lo && s.Id <= hi);
        Assert.DoesNotContain(od.Songs, s => s.FileName == "hollowlantern");
    }

    [Fact]
    public void The_new_songs_and_the_challenges_name_songs_and_charts_the_catalogue_has()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);
        var newSongs = CommittedContent.Text("Resources/MainUi/new_contents.txt")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => int.Parse(line, System.Globalization.CultureInfo.InvariantCulture)).ToList();

        Assert.NotEmpty(newSongs);
        Assert.All(newSongs, id => Assert.Contains(od.Songs, s => s.Id == id));
        Assert.All(od.Challenges, c =>
        {
            // The id splits into song and chart: 40073 is song 4007, chart index 3, so that song
            // needs at least four charts.
            var song = od.Songs.Single(s => s.Id == c.ChallengeChartId / 10);
            Assert.InRange(c.ChallengeChartId % 10, 0, song.Charts.Count - 1);
        });
    }

    [Fact]
    public void Goods_challenges_and_the_pass_cover_what_the_menus_offer()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);

        // No chart is sold: a fresh save does not hold back a chart the shop names, so buying it would buy nothing.
        Assert.Equal(new[] { 1, 3, 6 }, od.Shop.Select(g => g.Type).Distinct().Order());
        // Range takes a start and a count, so this is 1001 to 1005; with no Distinct, a cast id
        // listed twice fails too.
        Assert.Equal(Enumerable.Range(1001, 5), od.Shop.Where(g => g.Type == 6).Select(g => g.CastId).Order());
        Assert.True(od.Shop.Select(g => g.Level).Distinct().Count() >= 3);
        Assert.Contains(od.Shop, g => g.Price != g.DefaultPrice);
        Assert.Contains(od.Icons, i => i.Id == 100);
        Assert.Contains(od.Icons, i => i.Id == 701);
        Assert.True(od.Challenges.Count >= 3);
        Assert.All(od.Challenges, c =>
        {
            // Has to come first, as the loop below indexes settings 0 to 4.
            Assert.Equal(5, c.HealthSetting.Count);
            // Rising difficulty: never more health, never kinder misses.
            for (var k = 1; k < 5; k++)
            {
                Assert.True(c.HealthSetting[k].Hp <= c.HealthSetting[k - 1].Hp);
                // Hp may stay level between steps, but Miss has to fall strictly.
                Assert.True(c.HealthSetting[k].Miss < c.HealthSetting[k - 1].Miss);
            }
        });
        var track = od.BpLists.Single(t => t.Id == 1001);
        var types = track.BonusList.Concat(track.RepBonusList).Select(p => p.Type).Distinct().Order();
        Assert.Equal(new[] { -1, 0, 1, 3, 5, 6 }, types);
        // Requests may repeat but not drop: 10, 10, 20 passes, 10, 30, 20 fails.
        Assert.True(track.BonusList.Select(p => p.Request).SequenceEqual(track.BonusList.Select(p => p.Request).Order()));
    }

    [Fact]
    public void Every_picture_the_catalogue_names_exists()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);
        var names = od.Songs.SelectMany(s => new[] { s.FileName, s.FileName + "bg", s.FileName + "CE", s.FileName + "CEbg" })
            .Concat(od.Icons.Select(i => i.FileName)).Concat(od.Shop.Select(g => g.FileName))
            .Concat(od.BpLists.SelectMany(t => t.BonusList.Concat(t.RepBonusList)).Select(p => p.FileName))
            .Concat(["hl", "hlbg", "cinder_star", "cinder_starbg"]);
        var missing = names.Distinct().Where(n => !new[] { ".png", ".jpg" }.Any(ext => File.Exists(Path.Combine(CommittedContent.Resources, "MainUi", n + ext))));
        Assert.Empty(missing);
    }

    [Fact]
    public void A_fresh_save_locks_the_hidden_charts_and_songs()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);
        var save = PlayerData.CreateFrom(od);
        // Saved songs are found by catalogue position, so this relies on CreateFrom keeping the
        // order of od.Songs; an unknown id gives -1 and the indexer throws.
        SongsSave Song(int id) => save.Songs[od.Songs.FindIndex(s => s.Id == id)];

        Assert.Equal(0, Song(7004).Unlocked);
        Assert.False(Song(4005).Charts[3].Unlocked);
        Assert.False(Song(2008).Charts[4].Unlocked);
        Assert.Equal(1, Song(1001).Unlocked);
    }

    [Fact]
    public void Every_chart_a_fresh_save_holds_back_has_a_way_to_open()
    {
        var od = JsonFormat.Deserialize<OfficialData>(s_json);
        var save = PlayerData.CreateFrom(od);
        var opened = od.Challenges.Select(c => c.ChallengeChartId)
            .Concat(od.BpLists.SelectMany(t => t.BonusList).Where(p => p.Type == 5).Select(p => p.CastId))
            // The story's hidden charts, opened by their entrances.
            .Concat([40053, 40083, 60033, 20084, 40074]).ToHashSet();

        var locked = save.Songs.SelectMany(s => s.Charts.Select((c, k) => (chart: s.Id * 10 + k, c.Unlocked))).Where(c => !c.Unlocked).Select(c => c.chart).ToList();

        // Assert.All passes on an empty list, so this proves there is something to check. 40073 is
        // not among the story ids above, so a challenge or a type 5 reward must open it.
        Assert.Contains(40073, locked);
        Assert.All(locked, chart => Assert.Contains(chart, opened));
    }
}
