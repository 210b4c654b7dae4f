using System.Globalization;

namespace Kelmoria.Play;

/// <summary>
/// A practice chart cut from a whole one: the rows of whole bars (four beats, counted from the
/// chart's first row), their times divided by a rate, played a number of times back to back
/// after a one-bar lead-in. Each pass is a chart of its own: a hold or snake cut by the passage's
/// edges starts at its first row inside and ends at the passage's last row, so every pass reads
/// and judges like the first. Times here are seconds from the chart's first row, before the
/// player's latency and the play's count-in; music position = <see cref="ChartReader.ChartStart"/> + chart time.
/// </summary>
public sealed class ChartPassage
{
    public const int BeatsPerBar = 4;

    /// <summary>The chart's bars: bar k (from 1) starts at <c>BarStarts[k - 1]</c>; the last entry is where the chart ends.</summary>
    public IReadOnlyList<double> BarStarts { get; }
    /// <summary>Notes (taps, hold parts and snake nodes) per bar, for the set-up's density strip.</summary>
    public IReadOnlyList<int> NotesPerBar { get; }
    public int BarCount => NotesPerBar.Count;

    private readonly IReadOnlyList<string> _lines;
    // Per bar: the first line index that belongs to it; the last entry is one past the chart.
    private readonly int[] _barLines;

    private ChartPassage(IReadOnlyList<string> lines, List<double> starts, List<int> barLines, List<int> notes)
    {
        _lines = lines;
        BarStarts = starts;
        _barLines = [.. barLines];
        NotesPerBar = notes;
    }

    /// <summary>The bars of a chart's lines (identifier first, as the reader takes them).</summary>
    /// <exception cref="ChartFormatException">A row cannot be read.</exception>
    public static ChartPassage Of(IReadOnlyList<string> lines)
    {
        var starts = new List<double>();
        var barLines = new List<int>();
        var notes = new List<int>();
        double time = 0, beats = 0;
        var started = false;
        for (var i = 1; i < lines.Count; i++)
        {
            var pieces = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 0) continue;
            if (pieces[0] == "1")
            {
                if (pieces.Length >= 2) time += Number(pieces[1], i);
                continue;
            }
            if (pieces[0] != "0" || pieces.Length < 7) continue;
            var bpm = Number(pieces[1], i);
            var division = Number(pieces[3], i);
            if (bpm <= 0 || division <= 0) throw new ChartFormatException(i, "a row needs a bpm and a division above zero");
            // A bar begins at the first row on or past its beat (a tiny slack for thirds and the like).
            while (!started || beats >= starts.Count * BeatsPerBar - 1e-6)
            {
                started = true;
                starts.Add(time);
                barLines.Add(i);
                notes.Add(0);
            }
            notes[^1] += NotesOn(pieces);
            time += (double)(60f / (float)bpm / (int)division);
            beats += 1.0 / (int)division;
        }
        starts.Add(time);
        barLines.Add(lines.Count);
        return new ChartPassage(lines, starts, barLines, notes);
    }

    private static int NotesOn(string[] row)
    {
        var count = 0;
        foreach (var c in row[4])
            count += c switch { '1' or '2' or '4' or '8' => 1, '3' or '5' or '9' => 2, _ => 0 };
        if (row[5] is not "-1" and not "-2") count++;
        if (row[6] is not "-1" and not "-2") count++;
        return count;
    }

    /// <summary>The practice chart: the bars <paramref name="from"/> to <paramref name="to"/> (from 1, inclusive, clamped to the chart) at <paramref name="rate"/>, <paramref name="loops"/> times.</summary>
    public PracticeCut Cut(int from, int to, double rate, int loops)
    {
        if (BarCount == 0) throw new ChartFormatException(0, "the chart has no rows to practise");
        from = Math.Clamp(from, 1, BarCount);
        to = Math.Clamp(to, from, BarCount);
        var start = BarStarts[from - 1];
        var end = BarStarts[to];
        // The lead-in is the bar before the passage, or as long as the passage's first bar before the chart's first.
        var leadBar = from >= 2 ? start - BarStarts[from - 2] : BarStarts[from] - start;
        var pass = new List<string>();
        var first = _barLines[from - 1];
        var last = _barLines[to];
        CopyPass(first, last, (float)rate, pass);
        var lines = new List<string> { _lines[0] };
        // Chart time 0 lies ChartStart into the music; the passage's first row lies a lead-in bar into the practice music.
        lines.Add(Line($"1 {leadBar / rate - ChartReader.ChartStart:R}"));
        for (var k = 0; k < loops; k++) lines.AddRange(pass);
        return new PracticeCut(lines.ToArray(), ChartReader.ChartStart + start - leadBar, ChartReader.ChartStart + start, ChartReader.ChartStart + end, leadBar, from, to);
    }

    /// <summary>One pass: the rows with their tempo raised by the rate, cut holds and snakes closed at either edge.</summary>
    private void CopyPass(int first, int last, float rate, List<string> into)
    {
        var open = new bool[7];
        bool red = false, blue = false;
        var rows = new List<string[]>();
        for (var i = first; i < last; i++)
        {
            var pieces = _lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 0) continue;
            if (pieces[0] == "1" && pieces.Length >= 2)
            {
                rows.Add(["1", Line($"{Number(pieces[1], i) / rate:R}")]);
                continue;
            }
            if (pieces[0] != "0" || pieces.Length < 7) continue;
            var lanes = pieces[4].ToCharArray();
            for (var d = 1; d <= 6 && d <= lanes.Length; d++)
            {
                var c = lanes[d - 1];
                // An end with nothing open is what remains of a hold begun before the passage.
                if (c is '8' or '9' && !open[d]) lanes[d - 1] = c == '8' ? '0' : '1';
                else if (c is '8' or '9') open[d] = false;
                else if (c is '4' or '5') open[d] = true;
            }
            var r = Snake(pieces[5], ref red);
            var b = Snake(pieces[6], ref blue);
            var bpm = Number(pieces[1], i) * rate;
            rows.Add(["0", Line($"{bpm:R}"), pieces[2], pieces[3], new string(lanes), r, b]);
        }
        // The pass's last row closes what is still open, so the next pass starts clean.
        var lastRow = rows.FindLastIndex(r => r[0] == "0");
        if (lastRow >= 0)
        {
            var row = rows[lastRow];
            var lanes = row[4].ToCharArray();
            for (var d = 1; d <= 6; d++)
            {
                if (!open[d]) continue;
                lanes[d - 1] = lanes[d - 1] switch { '5' or '1' or '3' => '9', _ => '8' };
            }
            row[4] = new string(lanes);
            if (red && row[5] == "-1") row[5] = "-2";
            if (blue && row[6] == "-1") row[6] = "-2";
        }
        foreach (var row in rows) into.Add(string.Join(' ', row));
    }

    private static string Snake(string value, ref bool open)
    {
        if (value == "-2")
        {
            if (!open) return "-1";
            open = false;
            return value;
        }
        if (value != "-1") open = true;
        return value;
    }

    private static double Number(string text, int line) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v
            : throw new ChartFormatException(line, $"'{text}' is not a number");

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// A cut passage: its chart lines, and where in the chart's own music its parts lie (seconds of
/// music): the lead-in from <see cref="LeadInStart"/> (negative: before the music begins, silence),
/// the passage from <see cref="PassStart"/> to <see cref="PassEnd"/>.
/// </summary>
public sealed record PracticeCut(string[] Lines, double LeadInStart, double PassStart, double PassEnd, double LeadInLength, int FromBar, int ToBar)
{
    public double PassLength => PassEnd - PassStart;
}
