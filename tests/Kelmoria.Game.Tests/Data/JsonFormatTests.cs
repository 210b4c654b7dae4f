/*
 * Fixes the JSON text that JsonFormat writes for a save and what it accepts when reading saves and
 * the catalogue. Written text is compared with literal strings, so field order, spacing and number
 * format all count. The reading tests cover absent, null and unknown keys, nested lists and text
 * that must be refused. SaveWithOneOfEach builds a save with one record in each list.
 */
using System.Text.Json;
using Kelmoria.Data;

namespace Kelmoria.Game.Tests.Data;

public sealed class JsonFormatTests
{
    /// <summary>
    /// Holds each field with its default, in order. Adding, renaming or moving a field of
    /// PlayerData, or changing a default, breaks the comparison.
    /// </summary>
    private const string FreshSaveJson =
        """{"version":null,"isFirstPlay":false,"Speed":1.0,"RotateSpeed":10.0,"Delay":0.0,"Notesize":1.0,"Innersize":1.0,"Gap":0.0,"HitSound":1,"Magic":1,"Post":false,"Shake":false,"DoubleClick":true,"ELHint":true,"SnakeLight":false,"Language":"","IconId":100,"Brightness":1.0,"RotateRatio":4.0,"Polym":0,"BP":0,"ShopLevel":-1,"NowBpId":1001,"Challengeticket":0,"Transformticket":0,"ChallengePass":0,"ChallengeticketPack":0,"Songs":[],"Icons":[],"Shop":[],"Challenges":[],"BpBonus":[]}""";

    private const string RecordsJson =
        ""","Songs":[{"Id":1001,"Unlocked":0,"Downloaded":0,"Charts":[{"MaxScore":9876543,"FullCombo":1,"Offset":-0.25,"Unlocked":false}]}],"Icons":[{"Id":100,"Unlocked":1}],"Shop":[{"Id":5,"Unlocked":0}],"Challenges":[{"Id":3,"TriedTimes":4,"Progress":35,"Finnished":0}],"BpBonus":[{"Id":1001,"Progress":7,"Finished":true,"Geted":[true,false],"GetedSec":[]}]}""";

    private static PlayerData SaveWithOneOfEach()
    {
        var save = new PlayerData { version = "2.1", Language = "en-US", Polym = 420 };
        // The second argument is the number of charts, which is why Charts[0] exists below.
        save.Songs.Add(new SongsSave(1001, 1) { Unlocked = 0 });
        save.Songs[0].Charts[0].MaxScore = 9876543;
        save.Songs[0].Charts[0].FullCombo = 1;
        save.Songs[0].Charts[0].Offset = -0.25f;
        save.Songs[0].Charts[0].Unlocked = false;
        save.Icons.Add(new IconSave(100));
        save.Shop.Add(new ShopSave(5));
        save.Challenges.Add(new ChallengeSave(3) { TriedTimes = 4, Progress = 35 });
        // The 2 and 0 are the lengths of Geted and GetedSec, written as two marks and an empty
        // list.
        save.BpBonus.Add(new BpBonusSave(1001, 2, 0) { Progress = 7, Finished = true });
        save.BpBonus[0].Geted[0] = true;
        return save;
    }

    [Fact]
    public void A_new_save_is_written_compact_in_field_order_with_nulls_empty_lists_and_fractions()
    {
        Assert.Equal(FreshSaveJson, JsonFormat.Serialize(new PlayerData()));
    }

    [Fact]
    public void Save_records_are_written_in_their_field_order_and_read_back_whole()
    {
        var json = JsonFormat.Serialize(SaveWithOneOfEach());

        Assert.StartsWith("""{"version":"2.1",""", json);
        Assert.EndsWith(RecordsJson, json);
        // Comparing the text of a second trip checks all written fields at once. A field that is
        // never written would not be noticed.
        Assert.Equal(json, JsonFormat.Serialize(JsonFormat.Deserialize<PlayerData>(json)));
    }

    [Theory]
    // value, text written
    [InlineData(1.0f, "1.0")]
    [InlineData(10f, "10.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-0.02f, "-0.02")]
    [InlineData(0.1f, "0.1")]
    [InlineData(6.4f, "6.4")]
    [InlineData(1.17549435E-38f, "1.1754944E-38")]
    [InlineData(3.4028235E+38f, "3.4028235E+38")]
    [InlineData(16777216f, "16777216.0")]
    public void Floats_take_the_shortest_text_that_reads_back(float value, string expected)
    {
        var save = new PlayerData { Gap = value };
        var json = JsonFormat.Serialize(save);

        // The comma closes the number, so a longer text such as 0.10000000149 cannot pass for 0.1.
        // Whole numbers keep a ".0", and 1.17549435E-38 loses a digit because the shorter text
        // still names the same float.
        Assert.Contains("\"Gap\":" + expected + ",", json);
        // No tolerance: the float read back must equal the one written.
        Assert.Equal(value, JsonFormat.Deserialize<PlayerData>(json).Gap);
    }

    [Fact]
    public void A_float_that_is_not_finite_survives_the_trip_instead_of_failing_the_save()
    {
        // JSON has no number for these values, and System.Text.Json throws on them by default, so
        // the format must allow them explicitly.
        var json = JsonFormat.Serialize(new PlayerData { Speed = float.NaN, Delay = float.NegativeInfinity });

        var back = JsonFormat.Deserialize<PlayerData>(json);
        Assert.True(float.IsNaN(back.Speed));
        Assert.Equal(float.NegativeInfinity, back.Delay);
    }

    [Fact]
    public void Absent_keys_keep_the_defaults_and_unknown_keys_are_ignored_in_any_order()
    {
        // The order differs from the written one: BpBonus comes first, version last, and Charts
        // stands before Id. The unknown key holds nested values that must be skipped as a whole.
        const string stored =
            """{"BpBonus":[{"Id":9}],"Language":null,"Songs":[{"Charts":[{"MaxScore":5}],"Id":2001}],"Future":{"deep":[1,{"x":null}]},"Polym":12,"version":"3"}""";

        var save = JsonFormat.Deserialize<PlayerData>(stored);

        Assert.Equal("3", save.version);
        Assert.Equal(12, save.Polym);
        // A key present with null overwrites the default empty text. Only an absent key keeps its
        // default, as the next lines show.
        Assert.Null(save.Language);
        Assert.Equal(4.0f, save.RotateRatio);
        Assert.True(save.DoubleClick);
        Assert.Equal(-1, save.ShopLevel);
        var song = Assert.Single(save.Songs);
        // The stored record has no Unlocked key, so both the song and its chart fall back to open.
        Assert.Equal((2001, 1), (song.Id, song.Unlocked));
        var chart = Assert.Single(song.Charts);
        Assert.Equal((5, true), (chart.MaxScore, chart.Unlocked));
        var track = Assert.Single(save.BpBonus);
        Assert.Equal(9, track.Id);
        // A list missing from the record is empty, not null, so code can loop over it without a
        // check.
        Assert.Empty(track.Geted);
        Assert.Empty(save.Icons);
    }

    [Fact]
    public void The_catalogue_reads_with_its_nested_lists_and_non_ascii_text()
    {
        const string catalogue =
            """
            {
              "Version": "1.4",
              "Songs": [ { "Id": 1001, "Name": "霧の橋", "FileName": "kiri", "hideInSongList": true,
                           "Charts": [ { "Charter": "R", "Difficulty": "Hard", "Level": 12 } ], "Unused": 1 } ],
              "Shop": [ { "Type": 6, "CastId": 1004, "Id": 77, "Price": 300, "DefaultPrice": 400, "Level": 2 } ],
              "Challenges": [ { "Id": 1, "ChallengeChartId": 10012,
                                "HealthSetting": [ { "Hp": 100, "Perfect": 0.5, "Good": -1, "Bad": -3, "Miss": -8.25 } ] } ],
              "BpLists": [ { "Id": 1001, "BonusList": [ { "Type": 0, "CastId": 1, "Num": 50, "Request": 100 } ], "RepBonusList": [] } ]
            }
            """;

        var od = JsonFormat.Deserialize<OfficialData>(catalogue);

        Assert.Equal("霧の橋", od.Songs[0].Name);
        Assert.True(od.Songs[0].hideInSongList);
        Assert.Equal(12, od.Songs[0].Charts[0].Level);
        // The catalogue text has no Icons key, and the list still exists.
        Assert.Empty(od.Icons);
        Assert.Equal((77, 1004, 300, 400, 2), (od.Shop[0].Id, od.Shop[0].CastId, od.Shop[0].Price, od.Shop[0].DefaultPrice, od.Shop[0].Level));
        // The array order is Hp, Perfect, Good, Bad, Miss; code that reads it by index depends on
        // this.
        Assert.Equal([100f, 0.5f, -1f, -3f, -8.25f], od.Challenges[0].HealthSetting[0].getHpData());
        // The limit equals the Request of the single reward in BonusList, not its Num of 50.
        Assert.Equal(100, od.BpLists[0].getLimit());
    }

    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"Polym\":")]
    [InlineData("{\"Polym\":\"many\"}")]
    [InlineData("[1,2]")]
    public void Text_that_is_not_a_save_record_is_an_error(string text)
    {
        // System.Text.Json reads the text null as a null reference without complaint, so
        // Deserialize must turn that case into an error itself. ThrowsAny also accepts exceptions
        // derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonFormat.Deserialize<PlayerData>(text));
    }
}
