namespace Kelmoria.Music;

/// <summary>
/// Finds held sounds: after an onset, the strongest partial keeps its pitch (within half a
/// semitone) and most of its level for at least <see cref="Shortest"/> seconds. A line that moves
/// becomes one held sound per note, each with its own pitch.
/// </summary>
internal static class SustainFinder
{
    public const double Shortest = 0.4;
    private const double PitchReach = 0.5;     // semitones a held note may waver
    private const double LevelDrop = 12;       // dB below its start before it counts as gone
    private const double StartReach = 0.12;    // seconds between an onset and where the long window first hears its note

    public static List<Sustain> Find(SpectralFeatures features, IReadOnlyList<Onset> onsets, double loudDb)
    {
        var pitch = features.Pitch;
        var level = features.PitchLevel;
        var dt = SpectralFeatures.PitchEvery / features.FramesPerSecond;
        var floor = loudDb - SectionFinder.SilentBelow + 10;
        var onsetTimes = onsets.Select(o => o.Time).ToArray();
        var found = new List<(double start, double end, double pitch, double level)>();
        var i = 0;
        while (i < pitch.Length)
        {
            if (level[i] < floor)
            {
                i++;
                continue;
            }
            var j = i + 1;
            var sum = (double)pitch[i];
            var peak = level[i];
            while (j < pitch.Length && Math.Abs(pitch[j] - sum / (j - i)) <= PitchReach && level[j] >= peak - LevelDrop && level[j] >= floor)
            {
                sum += pitch[j];
                peak = Math.Max(peak, level[j]);
                j++;
            }
            var start = i * dt;
            var end = j * dt;
            var onset = OnsetNear(onsetTimes, start);
            if (onset >= 0) start = onset;
            if (onset >= 0 && end - start >= Shortest)
            {
                var mean = 0.0;
                for (var k = i; k < j; k++) mean += level[k];
                found.Add((start, end, sum / (j - i), mean / (j - i)));
            }
            i = j;
        }
        if (found.Count == 0) return [];
        var strongest = found.Max(f => f.level);
        return found.Select(f => new Sustain(f.start, f.end, Math.Round(f.pitch, 2), Math.Clamp(1 - (strongest - f.level) / SectionFinder.SilentBelow, 0, 1))).ToList();
    }

    /// <summary>The onset a held sound grew from: the long window hears a note a little before or after its attack.</summary>
    private static double OnsetNear(double[] onsets, double start)
    {
        var k = Array.BinarySearch(onsets, start - StartReach);
        if (k < 0) k = ~k;
        return k < onsets.Length && onsets[k] <= start + StartReach ? onsets[k] : -1;
    }
}
