using System.Text;
using ContentBuilder.Catalogue;
using ContentBuilder.Charts;
using ContentBuilder.Music;
using Kelmoria.Data;
using Kelmoria.Music;

namespace ContentBuilder.Tests;

public class ChartContentTests
{
    public static TheoryData<string> Songs()
    {
        var data = new TheoryData<string>();
        foreach (var s in SongList.All) data.Add(s.FileName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_chart_is_in_its_bundle_reads_and_closes_its_holds_and_snakes(string fileName)
    {
        var song = SongList.All.Single(s => s.FileName == fileName);
        var bundle = CommittedContent.Bundle(fileName);
        var musicEntry = song.Listed ? fileName + ".ogg" : fileName + "special.ogg";
        Assert.Contains(musicEntry, bundle.Keys);
        foreach (var chart in song.Charts.Concat(song.BundleOnlyCharts))
        {
            var name = fileName + chart.AssetSuffix + ".vazi";
            Assert.True(bundle.ContainsKey(name), $"{name} is missing");
            var parsed = ChartText.Read(Encoding.UTF8.GetString(bundle[name]));
            Assert.True(parsed.TapNotes > 10, $"{name} has only {parsed.TapNotes} taps");
            foreach (var suffix in song.ExtraMusic.Keys) Assert.Contains(fileName + suffix + ".ogg", bundle.Keys);
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Snakes_stay_within_the_steering_limit_and_turning_speed(string fileName)
    {
        var bundle = CommittedContent.Bundle(fileName);
        foreach (var (name, bytes) in bundle.Where(kv => kv.Key.EndsWith(".vazi", StringComparison.Ordinal)))
        {
            foreach (var snake in ChartText.Read(Encoding.UTF8.GetString(bytes)).Snakes)
            {
                Assert.Equal(45, snake[0].angle); // receivers are at rest when a snake begins
                Assert.All(snake, n => Assert.InRange(n.angle, 45 - 33, 45 + 33));
                for (var k = 1; k < snake.Count; k++)
                {
                    var speed = Math.Abs(snake[k].angle - snake[k - 1].angle) / (snake[k].time - snake[k - 1].time);
                    Assert.True(speed <= ChartRules.MaxTurnSpeed + 3, $"{name}: {speed:F0} deg/s at {snake[k].time:F2}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void No_moment_asks_for_more_than_two_fingers_on_taps(string fileName)
    {
        // Steering takes the receivers; what is left is two hands. A chord is two taps, a held
        // finger counts as one of the two, and a hold's head is a tap of its own.
        var bundle = CommittedContent.Bundle(fileName);
        foreach (var (name, bytes) in bundle.Where(kv => kv.Key.EndsWith(".vazi", StringComparison.Ordinal)))
        {
            var chart = ChartText.Read(Encoding.UTF8.GetString(bytes));
            var presses = chart.Taps.Select(t => t.time).Concat(chart.Holds.Select(h => h.start)).ToList();
            foreach (var t in presses.Distinct())
            {
                var fingers = presses.Count(x => Math.Abs(x - t) < 1e-3)
                    + chart.Holds.Count(h => h.start < t - 1e-3 && h.end >= t - 1e-3);
                Assert.True(fingers <= ChartRules.MaxFingersOnTaps, $"{name}: {fingers} fingers at {t:F3} s");
            }
        }
    }

    [Fact]
    public void Notes_fall_on_the_music()
    {
        // Every note row of a chart lies on a sixteenth of the song's beat grid, and most taps of the
        // harder charts coincide with something the score plays at that moment.
        var song = SongList.All.Single(s => s.Id == 1003);
        var score = Composer.Compose(song.Music);
        var onsets = score.Events.Select(e => Math.Round(e.Beat * 4)).ToHashSet();
        var hard = song.Charts.Single(c => c.Difficulty == "Hard");
        var text = ChartGenerator.Generate(score, "probe", "hard", hard.Level);
        var chart = ChartText.Read(text);
        var onMusic = chart.Taps.Count(t =>
        {
            var step = (t.time - song.Music.FirstBeat) / (score.Grid.SecondsPerBeat / 4);
            Assert.True(Math.Abs(step - Math.Round(step)) < 0.01, $"off the grid at {t.time}");
            return onsets.Contains(Math.Round(step));
        });
        // Where a level asks for more than the onsets give, bare sixteenths of the grid fill in.
        Assert.True(onMusic >= chart.TapNotes * 0.85, $"{onMusic} of {chart.TapNotes} taps on the music");
    }

    [Fact]
    public void The_harder_the_chart_the_more_notes()
    {
        var bundle = CommittedContent.Bundle("neon_tidepool");
        var counts = DifficultyNames.Lower[..DifficultyNames.Special]
            .Select(d => ChartText.Read(Encoding.UTF8.GetString(bundle["neon_tidepool" + d + ".vazi"])))
            .Select(c => c.TapNotes + c.HoldCount).ToArray();
        Assert.True(counts.SequenceEqual(counts.Order()) && counts.Distinct().Count() == 4, string.Join(",", counts));
    }
}
