namespace Kelmoria.Music;

/// <summary>
/// Cuts a song into stretches by its loudness, bar by bar: a new section starts where the level
/// moves by more than a step and stays moved, and each section's intensity is where its level
/// falls between the song's quiet and loud bars (0 for silence, then quarter by quarter from
/// quiet to full).
/// </summary>
internal static class SectionFinder
{
    /// <summary>Below the song's loud level by this many dB, a bar counts as silent.</summary>
    public const double SilentBelow = 40;
    private const double Step = 2.5;            // dB between two sections' levels
    private const int ShortestBars = 2;

    /// <summary>A song's level in dB: the loud end of its frames' loudness.</summary>
    public static double LoudLevel(float[] power) => Db(OnsetEnvelope.Percentile(power, 0.95));

    public static double Db(double meanSquare) => 10 * Math.Log10(meanSquare + 1e-12);

    public static List<EnergySection> Find(SpectralFeatures features, double barStart, double barSeconds, double seconds)
    {
        var loud = LoudLevel(features.Power);
        var edges = new List<double> { 0 };
        for (var t = barStart; t < seconds; t += barSeconds)
            if (t > 0.05) edges.Add(t);
        if (seconds - edges[^1] < barSeconds * 0.25 && edges.Count > 1) edges.RemoveAt(edges.Count - 1);
        edges.Add(seconds);

        var levels = new double[edges.Count - 1];
        for (var i = 0; i < levels.Length; i++) levels[i] = Level(features, edges[i], edges[i + 1]);

        // Bars join the running section while their level stays within a step of it; a bar that
        // moves alone (a fill, a hit) does not start a section unless the next one moves too.
        var starts = new List<int> { 0 };
        var sum = levels[0];
        var count = 1;
        var silent = loud - SilentBelow;
        for (var i = 1; i < levels.Length; i++)
        {
            var mean = sum / count;
            var moved = Math.Abs(levels[i] - mean) > Step;
            var staysMoved = i + 1 >= levels.Length || Math.Abs(levels[i + 1] - mean) > Step;
            // Silence starting or ending is always an edge, however short either side.
            var silenceEdge = levels[i] <= silent != levels[i - 1] <= silent;
            if (silenceEdge || (moved && staysMoved && i - starts[^1] >= ShortestBars))
            {
                starts.Add(i);
                sum = 0;
                count = 0;
            }
            sum += levels[i];
            count++;
        }
        starts.Add(levels.Length);

        var audible = levels.Where(l => l > loud - SilentBelow).OrderBy(l => l).ToArray();
        var sections = new List<EnergySection>();
        for (var s = 0; s + 1 < starts.Count; s++)
        {
            var from = edges[starts[s]];
            var to = edges[starts[s + 1]];
            var level = Level(features, from, to);
            sections.Add(new EnergySection(from, to, Intensity(level, loud, audible)));
        }
        return Merge(sections);
    }

    /// <summary>
    /// Where a level falls between the song's quiet and loud bars (its tenth and ninety-fifth
    /// percentiles), in four steps; a song that hardly changes is full all through.
    /// </summary>
    private static int Intensity(double level, double loud, double[] audible)
    {
        if (level <= loud - SilentBelow || audible.Length == 0) return 0;
        var quiet = audible[(int)Math.Round(0.1 * (audible.Length - 1))];
        var full = audible[(int)Math.Round(0.95 * (audible.Length - 1))];
        if (full - quiet < FlatRange) return 4;
        var share = (level - quiet) / (full - quiet);
        return Math.Clamp(1 + (int)Math.Floor(share * 4), 1, 4);
    }

    /// <summary>dB between a song's quiet and loud bars below which it has no quiet parts.</summary>
    private const double FlatRange = 2;

    /// <summary>Neighbours of the same intensity are one section.</summary>
    private static List<EnergySection> Merge(List<EnergySection> sections)
    {
        var merged = new List<EnergySection>();
        foreach (var s in sections)
        {
            if (merged.Count > 0 && merged[^1].Intensity == s.Intensity) merged[^1] = merged[^1] with { End = s.End };
            else merged.Add(s);
        }
        return merged;
    }

    /// <summary>The level in dB of a stretch: its mean power.</summary>
    public static double Level(SpectralFeatures features, double from, double to)
    {
        var a = Math.Clamp((int)Math.Round(from * features.FramesPerSecond), 0, features.Frames - 1);
        var b = Math.Clamp((int)Math.Round(to * features.FramesPerSecond), a + 1, features.Frames);
        var sum = 0.0;
        for (var t = a; t < b; t++) sum += features.Power[t];
        return Db(sum / (b - a));
    }
}
