using System.Globalization;
using System.Text;

namespace Kelmoria.Music;

/// <summary>
/// A chart being written: one row per sixteenth of the song, each with six lane codes and the
/// two snake values. Knows which lanes a hold occupies so nothing is put under a held finger.
/// </summary>
public sealed class ChartGrid
{
    public const int None = -1;
    public const int SnakeEnd = -2;

    private readonly char[][] _lanes;
    private readonly int[] _red;
    private readonly int[] _blue;
    private readonly int[] _heldUntil = new int[7]; // per direction: last step of a hold, or -1

    public ChartGrid(int steps)
    {
        Steps = steps;
        _lanes = Enumerable.Range(0, steps).Select(_ => "000000".ToCharArray()).ToArray();
        _red = Enumerable.Repeat(None, steps).ToArray();
        _blue = Enumerable.Repeat(None, steps).ToArray();
        Array.Fill(_heldUntil, -1);
        HoldSpans = new List<(int dir, int start, int end)>();
    }

    public int Steps { get; }
    public List<(int dir, int start, int end)> HoldSpans { get; }

    public char Lane(int step, int dir) => _lanes[step][dir - 1];

    public bool RowHasTaps(int step) => _lanes[step].Any(c => c != '0');

    public int TapCount(int step) => _lanes[step].Count(c => c is '1' or '2' or '3' or '5' or '9');

    public bool IsHeld(int step, int dir) => HoldSpans.Any(h => h.dir == dir && step >= h.start && step <= h.end);

    public bool AnyHeld(int step) => HoldSpans.Any(h => step >= h.start && step <= h.end);

    public bool CanTap(int step, int dir) => step < Steps && Lane(step, dir) == '0' && !IsHeld(step, dir);

    public void Tap(int step, int dir, bool edge) => _lanes[step][dir - 1] = edge ? '2' : '1';

    /// <summary>A hold from <paramref name="start"/> to <paramref name="end"/>: head, a middle on every beat between, end.</summary>
    public bool TryHold(int dir, int start, int end, int stepsPerBeat)
    {
        if (end <= start || end >= Steps) return false;
        for (var s = start; s <= end; s++)
            if (Lane(s, dir) != '0' || IsHeld(s, dir)) return false;
        _lanes[start][dir - 1] = '4';
        for (var s = start + 1; s < end; s++)
            if (s % stepsPerBeat == 0) _lanes[s][dir - 1] = '4';
        _lanes[end][dir - 1] = '8';
        HoldSpans.Add((dir, start, end));
        return true;
    }

    public bool SnakeFree(bool red, int from, int to)
    {
        var values = red ? _red : _blue;
        for (var s = Math.Max(0, from); s <= Math.Min(Steps - 1, to); s++)
            if (values[s] != None) return false;
        return true;
    }

    public void SnakeNode(bool red, int step, int angle) => (red ? _red : _blue)[step] = angle;

    public void EndSnake(bool red, int step) => (red ? _red : _blue)[step] = SnakeEnd;

    /// <summary>How many notes the game's reader makes of this grid: a code 3, 5 or 9 is two, every snake node one.</summary>
    public int NoteCount()
    {
        var count = 0;
        for (var s = 0; s < Steps; s++)
        {
            foreach (var c in _lanes[s])
                count += c switch { '1' or '2' or '4' or '8' => 1, '3' or '5' or '9' => 2, _ => 0 };
            if (_red[s] >= 0) count++;
            if (_blue[s] >= 0) count++;
        }
        return count;
    }

    /// <summary>The chart text: the id line, the lead-in offset line, then one row per step.</summary>
    public string Write(string chartId, double offsetSeconds, double bpm, double speed) => Write(chartId, offsetSeconds, _ => bpm, speed);

    /// <summary>The chart text with each row's own tempo, <paramref name="bpmAt"/> of its step: a song whose tempo moves.</summary>
    public string Write(string chartId, double offsetSeconds, Func<int, double> bpmAt, double speed)
    {
        ArgumentNullException.ThrowIfNull(bpmAt);
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(chartId).Append('\n');
        sb.Append("1 ").Append(offsetSeconds.ToString("0.0###", inv)).Append('\n');
        var tail = " " + speed.ToString("0.0##", inv) + " " + ChartRules.Division + " ";
        string? head = null;
        var headBpm = double.NaN;
        for (var s = 0; s < Steps; s++)
        {
            var bpm = bpmAt(s);
            if (head == null || bpm != headBpm)
            {
                head = "0 " + bpm.ToString("0.###", inv) + tail;
                headBpm = bpm;
            }
            sb.Append(head).Append(_lanes[s]).Append(' ')
              .Append(_red[s].ToString(inv)).Append(' ').Append(_blue[s].ToString(inv)).Append('\n');
        }
        return sb.ToString();
    }
}
