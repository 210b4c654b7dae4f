/*
 * Feeds ChartReader 3000 randomly damaged copies of one small valid chart. Mutate makes one or two
 * edits to a copy, and the test accepts two outcomes: finite judge times, or a
 * ChartFormatException whose line number lies inside the chart. Another exception type escapes the
 * catch and fails the test. The fixed seed replays the same sequence, so a reported round can be
 * reproduced.
 */
using Kelmoria.Play;

namespace Kelmoria.Game.Tests.Play;

/// <summary>Mutated charts: each is either read with every note at a finite time or refused with its line named.</summary>
public sealed class ChartFuzzTests
{
    // Taps, a hold, both snakes and an offset: every kind of line the mutations can break.
    private static readonly string[] s_fixture = ChartText.Lines(
        "0 120 1 4 100000 -1 -1|0 120 1 4 040000 -1 -1|0 120 1 4 000000 -1 -1|0 120 1 4 080000 -1 -1|" +
        "1 0.5|0 150 1.5 8 000000 30 45|0 150 1.5 8 020000 60 90|0 150 1.5 8 000000 -2 -2|0 90 1 2 300300 -1 -1");

    /// <summary>
    /// Edges of parsing and arithmetic: the smallest float, numbers near the float maximum that
    /// overflow when multiplied, a whole number past the int range, and an empty piece that leaves
    /// two spaces in a row.
    /// </summary>
    private static readonly string[] s_replacements = ["0", "-1", "-0", "1e-45", "1e38", "3.4e38", "NaN", "Infinity", "x", "", "999999999999", "00"];

    [Fact]
    public void The_unmutated_fixture_reads() => Assert.True(ChartReader.Read(s_fixture, 1, 0, 6.4f).totalNotes > 8);

    [Fact]
    public void Every_mutation_reads_to_finite_times_or_names_its_line()
    {
        var random = new Random(19);
        for (var round = 0; round < 3000; round++)
        {
            var lines = Mutate(random);
            try
            {
                var r = ChartReader.Read(lines, 1, 0, 6.4f);
                foreach (var note in ChartText.Notes(r))
                    Assert.True(float.IsFinite(note.judgeTime), $"round {round}: a note at {note.judgeTime} in\n{string.Join('\n', lines)}");
            }
            catch (ChartFormatException e)
            {
                Assert.InRange(e.LineNumber, 1, lines.Length);
            }
        }
    }

    private static string[] Mutate(Random random)
    {
        var lines = (string[])s_fixture.Clone();
        for (var n = random.Next(1, 3); n > 0; n--)
        {
            // Starting at 1 spares the identifier line.
            var i = random.Next(1, lines.Length);
            var pieces = lines[i].Split(' ').ToList();
            switch (random.Next(4))
            {
                case 0:
                    pieces[random.Next(pieces.Count)] = s_replacements[random.Next(s_replacements.Length)];
                    break;
                case 1:
                    pieces.RemoveAt(random.Next(pieces.Count));
                    break;
                case 2:
                    pieces.Insert(random.Next(pieces.Count + 1), s_replacements[random.Next(s_replacements.Length)]);
                    break;
                default:
                    // Keeps the first 0 to Length characters; continue skips the join below, which
                    // would write the uncut pieces back.
                    lines[i] = lines[i][..random.Next(lines[i].Length + 1)];
                    continue;
            }
            lines[i] = string.Join(' ', pieces);
        }
        return lines;
    }
}
