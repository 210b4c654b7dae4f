using Kelmoria.Data;
using Kelmoria.Engine;
using Kelmoria.Game.Tests.Support;
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>The shipped charts: every one reads, and the busiest plays as each built-in player should.</summary>
public sealed class DemoChartTests : GameStateTest
{
    /// <summary>Every chart of the catalogue with its lines and music, read straight from the bundles.</summary>
    internal static List<(string name, string[] lines, AudioClip music)> Charts(HeadlessHost host)
    {
        var folder = Path.Combine(GameHost.Content, "StreamingAssets", "_assetData", "Android");
        var od = JsonFormat.Deserialize<OfficialData>(File.ReadAllText(Path.Combine(folder, "OfficialData.json")));
        var charts = new List<(string, string[], AudioClip)>();
        host.Run(() =>
        {
            for (var i = 0; i < od.Songs.Count; i++)
            {
                var song = od.Songs[i];
                var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(Path.Combine(folder, song.FileName!)), song.FileName!);
                for (var k = 0; k < song.Charts.Count; k++)
                {
                    // The names the play's loader asks the bundle for.
                    var request = PlayRequest.ForChart(od, i, k, _ => null);
                    var name = request.FileName + request.DifficultyName;
                    var text = bundle.LoadAsset<TextAsset>(name) ?? throw new InvalidDataException($"{name} is missing");
                    var music = bundle.LoadAsset<AudioClip>(request.MusicOverride ? name : request.FileName)!;
                    charts.Add((name, GlobalData.SplitChartLines(text.text), music));
                }
            }
        });
        return charts;
    }

    [Fact]
    public void Every_demo_chart_reads_without_a_fault()
    {
        using var host = new HeadlessHost(new HeadlessOptions { SynchronousIo = true });
        var charts = Charts(host);
        Assert.True(charts.Count >= 70);
        foreach (var (name, lines, _) in charts)
        {
            var r = ChartReader.Read(lines, 1, 0, PlayGeometry.DefaultGap);
            Assert.True(r.totalNotes > 0, name);
        }
    }

    [Theory]
    [InlineData(Pilot.Perfect)]
    [InlineData(Pilot.Auto)]
    [InlineData(Pilot.Idle)]
    [InlineData(Pilot.Keys)]
    public void The_busiest_demo_chart_plays_as_each_built_in_player_should(Pilot pilot)
    {
        (string name, string[] lines, AudioClip music) busiest;
        using (var scratch = new HeadlessHost(new HeadlessOptions { SynchronousIo = true }))
            busiest = Charts(scratch).MaxBy(c => ChartReader.Read(c.lines, 1, 0, PlayGeometry.DefaultGap).totalNotes / c.music.length);
        using var play = new PlayHost("", pilot, before: s =>
        {
            s.ChartLines = busiest.lines;
            s.Music = busiest.music;
        });
        var notes = play.Game.totalNotes;
        var snakeNodes = play.Game.notes.Skip(1).Take(notes).Count(n => n.Kind.IsSnake);
        play.PlayToEnd();
        Assert.Equal((0, 0), (GlobalData.great, GlobalData.good));
        switch (pilot)
        {
            case Pilot.Perfect or Pilot.Keys:
                Assert.Equal((notes, 0, 10_000_000.0), (GlobalData.perfect, GlobalData.miss, GlobalData.score));
                break;
            case Pilot.Auto:
                // Snake nodes are taken off unjudged; nothing is missed.
                Assert.Equal((notes - snakeNodes, 0), (GlobalData.perfect, GlobalData.miss));
                break;
            default:
                // Every tap and hold is missed; only snake nodes the resting receivers catch count.
                Assert.InRange(GlobalData.perfect, 0, snakeNodes);
                Assert.Equal(notes - GlobalData.perfect, GlobalData.miss);
                break;
        }
    }

    /// <summary>
    /// Charts where a snake passes over an edge while that edge's note comes: the key player holds
    /// its steering key through it, and the steering finger must leave the note to the edge's key.
    /// </summary>
    [Theory]
    [InlineData("corvina", 2)]
    [InlineData("vessel_of_echoes", 2)]
    [InlineData("harbour_lights", 2)]
    public void Snakes_over_edge_notes_are_cleared_by_keys_alone(string song, int chart)
    {
        (string name, string[] lines, AudioClip music) picked;
        using (var scratch = new HeadlessHost(new HeadlessOptions { SynchronousIo = true }))
            picked = Charts(scratch).Where(c => c.name.StartsWith(song, StringComparison.Ordinal)).ElementAt(chart);
        using var play = new PlayHost("", Pilot.Keys, before: s =>
        {
            s.ChartLines = picked.lines;
            s.Music = picked.music;
        });
        var notes = play.Game.totalNotes;
        play.PlayToEnd();
        Assert.Equal((notes, 0), (GlobalData.perfect, GlobalData.miss));
    }
}
