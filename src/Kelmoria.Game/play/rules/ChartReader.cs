using System.Globalization;
using Note = Kelmoria.Play.GameControl.Note;

namespace Kelmoria.Play;

/// <summary>
/// Turns a chart text into the note table (sorted by spawn time) and the twenty judging queues
/// (each sorted by judge time). Built once per play and only consumed afterwards. Reading is
/// all or nothing: any fault throws a <see cref="ChartFormatException"/> and nothing is kept.
/// </summary>
public sealed class ChartReader
{
    public const int QueueCount = 20;
    public const int RedQueue = 19;
    public const int BlueQueue = 20;
    /// <summary>Seconds from the play clock's start to chart time 0, before the player's latency: the music starts at 3.</summary>
    public const float LeadIn = 3f;
    public const float ChartStart = 0.2f;

    private readonly float _gap;
    /// <summary>Line being read (for fault messages) and the line of each open hold's head.</summary>
    private int _line;
    private readonly int[] _holdLines = new int[7];

    /// <summary>Slot 0 stays empty; notes sit in 1..<see cref="totalNotes"/>.</summary>
    public Note[] notes;
    public int totalNotes;
    /// <summary>Per direction 1..6, the note index of its open hold head, or -1.</summary>
    public int[] holdHeads = [-1, -1, -1, -1, -1, -1, -1];
    public int redSnake = -1;
    public int blueSnake = -1;
    /// <summary>Per line: may the receivers drift back to rest while this row is the latest reached.</summary>
    public bool[] OuterReturn;
    /// <summary>Per line: the row's judge time; 0 for lines that are not note rows.</summary>
    public float[] BucketTime;
    /// <summary>Queues 1..20; queue 0 is never used.</summary>
    public Queue<Note>[] chart = new Queue<Note>[QueueCount + 1];
    public string ChartID = "";
    /// <summary>The reading time while reading; 0 afterwards.</summary>
    public float progress;
    /// <summary>Score of one perfect note.</summary>
    public double single_score;

    private ChartReader(int lineCount, float gap)
    {
        _gap = gap;
        notes = new Note[8 * lineCount];
        OuterReturn = new bool[lineCount];
        BucketTime = new float[lineCount];
        for (var q = 0; q <= QueueCount; q++) chart[q] = new Queue<Note>();
    }

    private int Capacity => notes.Length - 1;

    /// <param name="relativeSpeed">The player's speed factor, multiplied into every row speed.</param>
    /// <param name="delay">The player's latency setting, seconds.</param>
    /// <param name="gap">Receiver distance from the centre (snake travel).</param>
    /// <exception cref="ChartFormatException">The chart cannot be played.</exception>
    public static ChartReader Read(IReadOnlyList<string> lines, float relativeSpeed, float delay, float gap)
    {
        if (lines.Count == 0) throw new ChartFormatException(0, "the chart is empty: there is no identifier line");
        var r = new ChartReader(lines.Count, gap) { ChartID = lines[0] };
        r.progress = delay + LeadIn + ChartStart;
        r.ReadRows(lines, relativeSpeed);
        r.SortTable();
        r.Finish();
        return r;
    }

    /// <summary>A hundred random single taps half a second apart, for trying the field without a chart.</summary>
    public static ChartReader MakeTestChart(int lineCount, float gap, Random random)
    {
        var r = new ChartReader(Math.Max(lineCount, 13), gap);
        for (var k = 0; k < 100; k++)
        {
            var time = 3.0f + 0.5f * k;
            var corner = random.Next(1, 3) == 1;
            var dir = random.Next(1, 6);
            if (corner) r.AddNoteCorner(dir, 3, time, false);
            else r.AddNoteEdge(dir, 3, time, false);
        }
        r.Finish();
        return r;
    }

    // ---- rows ---------------------------------------------------------------------------

    private void ReadRows(IReadOnlyList<string> lines, float relativeSpeed)
    {
        var flags = new bool[7];
        for (var i = 1; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            _line = i;
            var pieces = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 0) continue;
            switch (pieces[0])
            {
                case "1":
                    if (pieces.Length < 2) throw Fault(i, "a time offset line needs its value");
                    progress += ParseFloat(pieces[1], i, "time offset");
                    break;
                case "0":
                    ReadNoteRow(pieces, i, relativeSpeed, flags);
                    break;
            }
            if (!float.IsFinite(progress)) throw Fault(i, "the chart's time runs out of range here");
        }
        for (var d = 1; d <= 6; d++)
        {
            if (holdHeads[d] >= 0) throw Fault(_holdLines[d], $"the hold that starts here on direction {d} is never closed");
        }
    }

    private void ReadNoteRow(string[] pieces, int i, float relativeSpeed, bool[] flags)
    {
        if (pieces.Length < 7) throw Fault(i, $"a note row needs 7 fields (0, bpm, speed, division, lanes, red, blue), found {pieces.Length}");
        var bpm = ParseFloat(pieces[1], i, "bpm");
        var speed = ParseFloat(pieces[2], i, "speed");
        var division = ParseInt(pieces[3], i, "division");
        // A row lasts 60 / bpm / division seconds: zero would put every later note at infinity.
        if (bpm <= 0) throw Fault(i, $"the bpm {pieces[1]} must be above zero");
        if (division <= 0) throw Fault(i, $"the division {pieces[3]} must be above zero");
        var lanes = pieces[4];
        if (lanes.Length < 6) throw Fault(i, $"the lane field '{lanes}' needs six digits");
        foreach (var c in lanes)
            if (!char.IsAsciiDigit(c)) throw Fault(i, $"the lane field '{lanes}' holds '{c}', which is not a digit");
        var red = ParseInt(pieces[5], i, "red snake");
        var blue = ParseInt(pieces[6], i, "blue snake");
        var v = speed * relativeSpeed;

        var multiple = CountTaps(lanes, i, flags) > 1;
        for (var d = 1; d <= 6; d++)
        {
            var code = lanes[d - 1] - '0';
            switch (code)
            {
                case 1: AddNoteCorner(d, v, progress, multiple); break;
                case 2: AddNoteEdge(d, v, progress, multiple); break;
                case 3:
                    AddNoteCorner(d, v, progress, multiple);
                    AddNoteEdge(d, v, progress, multiple);
                    break;
                case 4: AddHold(d, v, i); break;
                case 5:
                    AddNoteCorner(d, v, progress, multiple);
                    AddHold(d, v, i);
                    break;
                case 8: CloseHold(d, v, i); break;
                case 9:
                    AddNoteCorner(d, v, progress, multiple);
                    CloseHold(d, v, i);
                    break;
            }
        }

        switch (red)
        {
            case -2:
                if (redSnake < 0) throw Fault(i, "a red snake ends here, but none is open");
                EndRedSnake(progress);
                break;
            case -1: break;
            default:
                AddRedSnake(red, v, progress);
                break;
        }
        switch (blue)
        {
            case -2:
                if (blueSnake < 0) throw Fault(i, "a blue snake ends here, but none is open");
                EndBlueSnake(progress);
                break;
            case -1: break;
            default:
                AddBlueSnake(blue, v, progress);
                break;
        }

        if (redSnake == -1 && blueSnake == -1) OuterReturn[i] = true;
        else OuterReturn[i - 1] = false;
        BucketTime[i] = progress;
        progress += 60f / bpm / division;
    }

    /// <summary>
    /// How many tap-like entries a row has; more than one makes its taps "multiple". The open-hold
    /// flags here are the row counter's own and differ on purpose from the hold table: a hold
    /// started by code 5 or closed by code 9 does not move them, and the first row never does.
    /// </summary>
    private static int CountTaps(string lanes, int i, bool[] flags)
    {
        var count = 0;
        if (i == 1)
        {
            foreach (var c in lanes)
                if (c != '0' && c != '8') count++;
            return count;
        }
        for (var d = 1; d <= 6; d++)
        {
            var code = lanes[d - 1];
            if (!flags[d] && code == '4')
            {
                flags[d] = true;
                count++;
            }
            if (code == '8') flags[d] = false;
        }
        foreach (var c in lanes)
            if (c is '1' or '2' or '3' or '5' or '6' or '7' or '9') count++;
        return count;
    }

    private void AddHold(int d, float v, int i)
    {
        if (holdHeads[d] == -1)
        {
            AddHoldHead(d, v, progress);
            _holdLines[d] = i;
        }
        else
        {
            AddHoldMid(d, v, progress);
        }
    }

    private void CloseHold(int d, float v, int i)
    {
        if (holdHeads[d] == -1) throw Fault(i, $"a hold ends on direction {d}, but no hold is open there");
        AddHoldEnd(d, v, progress);
    }

    // ---- building notes -----------------------------------------------------------------

    public void AddNoteCorner(int dir, float speed, float judgeTime, bool isMultiple) =>
        Append(new Note(dir, isMultiple ? NoteType.CornerMultiple : NoteType.Corner, speed, judgeTime, _gap));

    public void AddNoteEdge(int dir, float speed, float judgeTime, bool isMultiple) =>
        Append(new Note(dir, isMultiple ? NoteType.EdgeMultiple : NoteType.Edge, speed, judgeTime, _gap));

    public void AddHoldHead(int dir, float speed, float judgeTime)
    {
        Append(new Note(dir, NoteType.HoldHead, speed, judgeTime, _gap));
        holdHeads[dir] = totalNotes;
    }

    public void AddHoldMid(int dir, float speed, float judgeTime) =>
        Append(new Note(dir, NoteType.HoldMid, speed, judgeTime, _gap));

    public void AddHoldEnd(int dir, float speed, float judgeTime)
    {
        var note = new Note(dir, NoteType.HoldEnd, speed, judgeTime, _gap);
        var head = notes[holdHeads[dir]];
        head.lastTime = judgeTime - head.judgeTime;
        head.end = note;
        note.head = head;
        holdHeads[dir] = -1;
        Append(note);
    }

    public void AddRedSnake(int dir, float speed, float judgeTime) =>
        redSnake = AddSnakeNode(new Note(dir, NoteType.RedSnake, speed, judgeTime, _gap), redSnake);

    public void EndRedSnake(float endTime)
    {
        EndSnake(redSnake, endTime);
        redSnake = -1;
    }

    public void AddBlueSnake(int dir, float speed, float judgeTime) =>
        blueSnake = AddSnakeNode(new Note(dir, NoteType.BlueSnake, speed, judgeTime, _gap), blueSnake);

    public void EndBlueSnake(float endTime)
    {
        EndSnake(blueSnake, endTime);
        blueSnake = -1;
    }

    private int AddSnakeNode(Note node, int open)
    {
        if (open != -1)
        {
            var prev = notes[open];
            node.head = prev;
            prev.end = node;
            prev.lastTime = node.judgeTime - prev.judgeTime;
        }
        Append(node);
        return totalNotes;
    }

    private void EndSnake(int open, float endTime)
    {
        var last = notes[open];
        last.end = null;
        last.lastTime = endTime - last.judgeTime;
    }

    private void Append(Note note)
    {
        if (totalNotes + 1 > Capacity)
            throw Fault(_line, $"more notes than a chart of {OuterReturn.Length.ToString(CultureInfo.InvariantCulture)} lines can hold ({Capacity.ToString(CultureInfo.InvariantCulture)})");
        notes[++totalNotes] = note;
    }

    // ---- finishing ----------------------------------------------------------------------

    /// <summary>Stable, so notes of equal spawn time keep their reading order and every run spawns alike.</summary>
    private void SortTable()
    {
        var sorted = new ArraySegment<Note>(notes, 1, totalNotes).OrderBy(static n => n.spawnTime).ToArray();
        sorted.CopyTo(notes, 1);
    }

    private void Finish()
    {
        var lists = new List<Note>[QueueCount + 1];
        for (var q = 1; q <= QueueCount; q++) lists[q] = new List<Note>();
        for (var k = 1; k <= totalNotes; k++) lists[notes[k].Queue].Add(notes[k]);
        for (var q = 1; q <= QueueCount; q++)
            chart[q] = new Queue<Note>(lists[q].OrderBy(static n => n.judgeTime));
        progress = 0;
        // A chart without notes scores nothing rather than dividing by zero.
        single_score = totalNotes > 0 ? Scoring.MaxScore / totalNotes : 0;
    }

    // ---- numbers ------------------------------------------------------------------------

    private static float ParseFloat(string piece, int i, string what)
    {
        if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw Fault(i, $"the {what} '{piece.TrimEnd()}' is not a decimal number");
        return value;
    }

    private static int ParseInt(string piece, int i, string what)
    {
        if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw Fault(i, $"the {what} '{piece.TrimEnd()}' is not a whole number");
        return value;
    }

    private static ChartFormatException Fault(int lineIndex, string reason) =>
        new(lineIndex > 0 ? lineIndex + 1 : 0, reason);
}
