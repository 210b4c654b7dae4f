using System.Globalization;

namespace ContentBuilder.Tests;

/// <summary>
/// Reads a chart the way the play does (rows, lane codes, snake values, the time-offset line)
/// and keeps what fairness checks need. Throws on anything the play would refuse.
/// </summary>
internal sealed class ChartText
{
    public List<(double time, int dir, char code)> Lanes { get; } = [];
    public List<List<(double time, int angle)>> Snakes { get; } = [];
    public int TapNotes { get; private set; }
    public int HoldCount { get; private set; }

    public static ChartText Read(string text)
    {
        var chart = new ChartText();
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].Length == 0) throw new FormatException("no identifier line");
        var time = 0.0f;
        var openHold = new bool[7];
        var openSnake = new List<(double, int)>?[2];
        for (var i = 1; i < lines.Length; i++)
        {
            var p = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length == 0) continue;
            if (p[0] == "1") { time += float.Parse(p[1], CultureInfo.InvariantCulture); continue; }
            if (p[0] != "0") continue;
            if (p.Length < 7 || p[4].Length < 6 || !p[4].All(char.IsAsciiDigit)) throw new FormatException($"bad row {i}: {lines[i]}");
            var bpm = float.Parse(p[1], CultureInfo.InvariantCulture);
            var division = int.Parse(p[3], CultureInfo.InvariantCulture);
            for (var d = 1; d <= 6; d++)
            {
                var code = p[4][d - 1];
                if (code == '0') continue;
                chart.Lanes.Add((time, d, code));
                if (code is '1' or '2' or '5' or '9') chart.TapNotes++;
                if (code == '3') chart.TapNotes += 2;
                if (code is '4' or '5' && !openHold[d]) { openHold[d] = true; chart.HoldCount++; }
                if (code is '8' or '9')
                {
                    if (!openHold[d]) throw new FormatException($"hold end without a hold on row {i}");
                    openHold[d] = false;
                }
            }
            for (var c = 0; c < 2; c++)
            {
                var v = int.Parse(p[5 + c], CultureInfo.InvariantCulture);
                if (v == -1) continue;
                if (v == -2)
                {
                    if (openSnake[c] is null) throw new FormatException($"snake end without a snake on row {i}");
                    chart.Snakes.Add(openSnake[c]!);
                    openSnake[c] = null;
                    continue;
                }
                (openSnake[c] ??= []).Add((time, v));
            }
            time += 60f / bpm / division;
        }
        if (openHold.Any(o => o)) throw new FormatException("a hold is still open at the end");
        if (openSnake.Any(s => s is not null)) throw new FormatException("a snake is still open at the end");
        return chart;
    }
}
