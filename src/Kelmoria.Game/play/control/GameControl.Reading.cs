using Kelmoria.Data;
using Kelmoria.Engine;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

public sealed partial class GameControl
{
    // The reading owns the chart; these are its names in the play (empty until it is read).
    /// <summary>Slot 0 stays empty; sorted by spawn time in 1..<see cref="totalNotes"/>.</summary>
    public Note[] notes => reading?.notes ?? [];
    public int totalNotes => reading?.totalNotes ?? 0;
    /// <summary>Judging queues 1..20 (see <see cref="Note.Queue"/>), each in judge order.</summary>
    public Queue<Note>[]? chart => reading?.chart;
    public bool[] OuterReturn => reading?.OuterReturn ?? [];
    public float[] BucketTime => reading?.BucketTime ?? [];
    public string ChartID => reading?.ChartID ?? "";
    public double single_score => Tally.SingleScore;
    /// <summary>Everything the last reading made, builder state included.</summary>
    public ChartReader? reading { get; private set; }

    /// <summary>Seeds the test chart's draws; a fixed seed gives the same test chart every time.</summary>
    public Random testRandom = new();

    /// <summary>
    /// Reads the chart of this play into the note table and the judging queues. Faults with a
    /// <see cref="ChartFormatException"/> naming the line and the reason; nothing is kept then.
    /// </summary>
    public async Task CR_ReadChart()
    {
        var lines = ReadFromAB ? Session.ChartLines : await ReadChartFile().ConfigureAwait(true);
        if (lines is null) throw new ChartFormatException(0, "no chart text was loaded for this play");
        if (Session.IntroMode)
        {
            _starting = $"the caption file '{CaptionPath}'";
            await ReadIntroduction().ConfigureAwait(true);
        }
        var player = GlobalData.playerData;
        var gap = player?.GetGap() ?? PlayGeometry.DefaultGap;
        var r = testMode
            ? ChartReader.MakeTestChart(lines.Length, gap, testRandom)
            : ChartReader.Read(lines, relativeSpeed, player?.Delay ?? 0, gap);
        reading = r;
        Tally.SingleScore = r.single_score;
    }

    private string ChartFilePath => Application.persistentDataPath + "/Charts/" + chartName + ".vazi";

    private async Task<string[]> ReadChartFile()
    {
        var path = ChartFilePath;
        if (!File.Exists(path)) throw new ChartFormatException(0, $"the chart file '{path}' is missing");
        // Through the engine's reads, so a headless run that asks for them at once gets them at once.
        var text = await AsyncFile.ReadAllTextAsync(path).ConfigureAwait(true);
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }
}
