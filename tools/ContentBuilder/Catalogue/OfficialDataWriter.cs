/*
 * Turns the in-memory catalogue into one JSON string. Write walks SongList.Listed and then the
 * arrays of CatalogueData, feeding a single JsonText that places the commas, while WritePoints
 * handles both reward lists of a battle pass. Begin and End calls have to be paired by hand,
 * because JsonText writes whichever bracket it is asked for.
 */
namespace ContentBuilder.Catalogue;

/// <summary>The catalogue file: every record's fields in the game's order, compact.</summary>
internal static class OfficialDataWriter
{
    public static string Write()
    {
        var j = new JsonText();
        j.BeginObject().Field("Version", CatalogueData.Version);
        j.Key("Songs").BeginArray();
        foreach (var s in SongList.Listed)
        {
            // Keys are literals, separate from the C# property names, so renaming a property must
            // leave them as typed. Songs with HideInSongList set, such as 7004, are still written,
            // with the flag true.
            j.BeginObject()
                .Field("Id", s.Id).Field("Name", s.Name).Field("FileName", s.FileName).Field("Artist", s.Artist)
                .Field("Illustrator", s.Illustrator).Field("category", s.Category).Field("color", s.Color)
                .Field("hideInSongList", s.HideInSongList);
            j.Key("Charts").BeginArray();
            // BundleOnlyCharts is not walked, so Morning Ember yields four charts and its "sp"
            // chart stays out.
            foreach (var c in s.Charts)
                j.BeginObject().Field("Charter", c.Charter).Field("Difficulty", c.Difficulty).Field("Level", c.Level).EndObject();
            j.EndArray().EndObject();
        }
        j.EndArray();
        j.Key("Icons").BeginArray();
        foreach (var i in CatalogueData.Icons)
            j.BeginObject().Field("Id", i.Id).Field("Name", i.Name).Field("FileName", i.FileName).EndObject();
        j.EndArray();
        j.Key("Shop").BeginArray();
        foreach (var g in CatalogueData.Shop)
        {
            j.BeginObject().Field("Id", g.Id).Field("CastId", g.CastId).Field("FileName", g.FileName)
                .Field("DefaultPrice", g.DefaultPrice).Field("Price", g.Price).Field("Level", g.Level).Field("Type", g.Type).EndObject();
        }

        j.EndArray();
        j.Key("Challenges").BeginArray();
        foreach (var c in CatalogueData.Challenges)
        {
            j.BeginObject().Field("Id", c.Id).Field("ChallengeChartId", c.ChallengeChartId);
            j.Key("HealthSetting").BeginArray();
            // These are floats, so whole numbers keep a decimal point: the third row of challenge
            // 2 is MathF.Round(120 * 0.8f), written as 96.0.
            foreach (var h in c.HealthSetting)
                j.BeginObject().Field("Hp", h.Hp).Field("Perfect", h.Perfect).Field("Good", h.Good).Field("Bad", h.Bad).Field("Miss", h.Miss).EndObject();
            j.EndArray().EndObject();
        }
        j.EndArray();
        j.Key("BpLists").BeginArray();
        foreach (var t in CatalogueData.BpLists)
        {
            j.BeginObject().Field("Id", t.Id);
            WritePoints(j, "BonusList", t.BonusList);
            WritePoints(j, "RepBonusList", t.RepBonusList);
            j.EndObject();
        }
        j.EndArray().EndObject();
        return j.ToString();
    }

    /// <summary>
    /// Needs the caller's object to be open, since it starts with a key; an empty sequence gives an
    /// empty array.
    /// </summary>
    private static void WritePoints(JsonText j, string key, IEnumerable<BpPointEntry> points)
    {
        j.Key(key).BeginArray();
        foreach (var p in points)
            j.BeginObject().Field("Type", p.Type).Field("CastId", p.CastId).Field("Num", p.Num).Field("FileName", p.FileName).Field("Request", p.Request).EndObject();
        j.EndArray();
    }
}
