/*
 * Checks how ImportedRecords keeps best scores and play counts by song id and chart number. Each
 * test writes through one library and reads through another opened on the same data folder, so the
 * values compared have been through the file.
 */
using Kelmoria.Import;

namespace Kelmoria.Game.Tests.Import;

public sealed class ImportedRecordsTests : IDisposable
{
    private readonly ImportFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private string RecordsPath => Path.Combine(_fx.Data, ImportedRecords.FileName);

    [Fact]
    public void The_best_score_and_the_plays_of_each_chart_are_kept_in_their_own_file()
    {
        var records = _fx.Open().Records;
        records.Record(1_000_001, 0, 9_000_000);
        records.Record(1_000_001, 0, 8_000_000);
        records.Record(1_000_001, 3, 7_000_000);

        var reread = _fx.Open().Records;
        // The lower second score counts as a play but leaves the best at 9,000,000.
        Assert.Equal((9_000_000, 2), (reread.BestScore(1_000_001, 0), reread.Plays(1_000_001, 0)));
        Assert.Equal((7_000_000, 1), (reread.BestScore(1_000_001, 3), reread.Plays(1_000_001, 3)));
        Assert.Equal((0, 0), (reread.BestScore(1_000_002, 0), reread.Plays(1_000_002, 0)));
        Assert.Equal([ImportedRecords.FileName], Directory.GetFiles(_fx.Data).Select(Path.GetFileName));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut short, a well-formed entry with a negative best, and an
    /// array at the top.
    /// </summary>
    [Theory]
    [InlineData("{\"charts\": [{\"song\": 1000001")]
    [InlineData("{\"charts\": [{\"song\": 1000001, \"chart\": 0, \"best\": -5, \"plays\": 1}]}")]
    [InlineData("[]")]
    public void A_damaged_records_file_is_set_aside_with_a_log_line_and_the_records_start_afresh(string damaged)
    {
        File.WriteAllText(RecordsPath, damaged);

        var records = _fx.Open().Records;
        Assert.Equal(0, records.Plays(1_000_001, 0));
        // The damaged text is kept unchanged under a new name, which the log line must mention.
        var kept = Assert.Single(Directory.GetFiles(_fx.Data, ImportedRecords.FileName + ".unreadable-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Contains(_fx.Log.Errors, e => e.Contains(kept, StringComparison.Ordinal));

        records.Record(1_000_001, 0, 5);
        Assert.Equal(1, _fx.Open().Records.Plays(1_000_001, 0));
    }
}
