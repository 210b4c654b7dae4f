namespace Kelmoria.Play;

/// <summary>
/// A chart with the field's left and right swapped: every corner and edge moves to its mirror
/// image across the vertical axis, and the red and blue snakes change sides (a snake angle grows
/// upwards on either side, so it keeps its value). The two receivers thus trade their notes.
/// </summary>
public static class ChartMirror
{
    /// <summary>The edge across the vertical axis: edges lie at 120 − 60d degrees.</summary>
    public static int Edge(int d) => 7 - d;

    /// <summary>The corner across the vertical axis: corners lie at 270 − 60d degrees, so the top (3) and bottom (6) stay.</summary>
    public static int Corner(int d) => d switch { 3 or 6 => d, _ => 6 - d };

    public static string[] Apply(IReadOnlyList<string> lines)
    {
        var result = new string[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var pieces = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            result[i] = i > 0 && pieces.Length >= 7 && pieces[0] == "0" && pieces[4].Length >= 6
                ? string.Join(' ', [pieces[0], pieces[1], pieces[2], pieces[3], Lanes(pieces[4]), pieces[6], pieces[5], .. pieces[7..]])
                : lines[i];
        }
        return result;
    }

    /// <summary>
    /// A lane code is a corner part (1, 3, 5, 9 have a tap there) and an edge part (a tap, a hold
    /// going on or a hold's end); the two go to different mirror places and are put back together there.
    /// </summary>
    private static string Lanes(string lanes)
    {
        var corner = new bool[7];
        var edge = new char[7];
        for (var d = 1; d <= 6; d++)
        {
            var code = lanes[d - 1];
            corner[Corner(d)] = code is '1' or '3' or '5' or '9';
            edge[Edge(d)] = code switch { '2' or '3' => '2', '4' or '5' => '4', '8' or '9' => '8', '6' or '7' => code, _ => '0' };
        }
        var mirrored = new char[lanes.Length];
        for (var d = 1; d <= 6; d++)
        {
            mirrored[d - 1] = (corner[d], edge[d]) switch
            {
                (false, var e) => e,
                (true, '2') => '3',
                (true, '4') => '5',
                (true, '8') => '9',
                // A row's marks that make no note give way to a corner tap landing on their place.
                (true, _) => '1',
            };
        }
        // Digits past the sixth make no note; they stay as they were.
        for (var k = 6; k < lanes.Length; k++) mirrored[k] = lanes[k];
        return new string(mirrored);
    }
}
