namespace ContentBuilder.Music;

internal enum Mode { Major, Minor, Dorian, Mixolydian, Lydian, HarmonicMinor }

/// <summary>Scales and chords as MIDI note numbers; everything the composer plays comes from here, so it stays in key.</summary>
internal static class Theory
{
    public static int[] Steps(Mode mode) => mode switch
    {
        Mode.Major => [0, 2, 4, 5, 7, 9, 11],
        Mode.Minor => [0, 2, 3, 5, 7, 8, 10],
        Mode.Dorian => [0, 2, 3, 5, 7, 9, 10],
        Mode.Mixolydian => [0, 2, 4, 5, 7, 9, 10],
        Mode.Lydian => [0, 2, 4, 6, 7, 9, 11],
        _ => [0, 2, 3, 5, 7, 8, 11],
    };

    /// <summary>The MIDI note of scale degree <paramref name="degree"/> (any integer; 7 is the octave).</summary>
    public static int Degree(int root, Mode mode, int degree)
    {
        var steps = Steps(mode);
        var octave = (int)Math.Floor(degree / 7.0);
        var index = degree - octave * 7;
        return root + octave * 12 + steps[index];
    }

    /// <summary>Stacked thirds on a scale degree: 3 notes for a triad, 4 with the seventh.</summary>
    public static int[] Chord(int root, Mode mode, int degree, int size = 3) =>
        Enumerable.Range(0, size).Select(k => Degree(root, mode, degree + 2 * k)).ToArray();

    public static bool InScale(int root, Mode mode, int midi)
    {
        var pc = ((midi - root) % 12 + 12) % 12;
        return Steps(mode).Contains(pc);
    }

    /// <summary>Scale degree index (may be negative) of an in-scale note, for stepwise melodic motion.</summary>
    public static int DegreeOf(int root, Mode mode, int midi)
    {
        for (var d = -28; d < 42; d++)
            if (Degree(root, mode, d) == midi) return d;
        throw new ArgumentException($"Note {midi} is not in the scale.");
    }

    /// <summary>Four-chord loops that suit each mode (scale degrees from 0).</summary>
    public static int[][] Progressions(Mode mode) => mode switch
    {
        Mode.Major or Mode.Lydian => [[0, 4, 5, 3], [0, 5, 3, 4], [3, 4, 2, 5], [0, 3, 5, 4], [5, 3, 0, 4], [0, 2, 3, 4]],
        Mode.Mixolydian => [[0, 6, 3, 0], [0, 3, 6, 3], [0, 4, 6, 3]],
        Mode.Dorian => [[0, 3, 0, 3], [0, 2, 3, 4], [0, 6, 3, 4]],
        Mode.HarmonicMinor => [[0, 5, 3, 4], [0, 3, 4, 4], [0, 5, 1, 4]],
        _ => [[0, 5, 2, 6], [0, 3, 4, 0], [0, 6, 5, 6], [5, 6, 0, 0], [0, 5, 3, 6], [0, 3, 6, 2]],
    };
}
