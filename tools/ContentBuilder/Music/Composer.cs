/*
 * Fills one Arrangement in two passes over the grid's sections: the first settles the chord of
 * every bar, the second writes the notes from those chords. WriteSection goes bar by bar through
 * pads, keys, bass, drums and arpeggio, then hands the section's tune to the MelodyWriter, which
 * holds the same Arrangement. Patterns are strings of sixteenth steps, so a step divided by 4 is a
 * beat offset. Parts are appended as they are written, not in time order; Arrangement.Of sorts
 * them when they are read.
 */
using ContentBuilder.Audio;

namespace ContentBuilder.Music;

/// <summary>
/// Turns a song description into a score: chords per bar from a progression, then each part
/// enters or leaves with the sections' intensity (pads and shakers first, drums and bass from the
/// verse, arpeggios in builds, the lead in choruses, a bell tune in the breaks).
/// </summary>
internal static class Composer
{
    public static Arrangement Compose(SongDescription song)
    {
        // These draws run in a fixed order: verse progression, coin toss, then perhaps a chorus
        // progression. An extra draw in between would change the later picks for the same seed.
        var rng = new Rng(song.Seed);
        var style = song.Style;
        var grid = song.Grid;
        var arr = new Arrangement(grid, song.Root, song.Mode);
        var progressions = Theory.Progressions(song.Mode);
        var verseProg = rng.Pick(progressions);
        var chorusProg = rng.Chance(0.5) ? verseProg : rng.Pick(progressions);

        foreach (var (section, startBeat, _) in grid.SectionSpans())
        {
            var prog = section.Kind is SectionKind.Chorus or SectionKind.Build ? chorusProg : verseProg;
            // The count restarts with each section, so every section opens on its progression's
            // first chord. With two bars per chord and four chords, bars 0 and 1 take chord 0,
            // bars 6 and 7 chord 3, and bar 8 wraps to chord 0.
            for (var b = 0; b < section.Bars; b++)
                arr.BarChords.Add(prog[(b / style.BarsPerChord) % prog.Length]);
        }

        var melody = new MelodyWriter(arr, rng.Fork("melody"));
        var bar = 0;
        foreach (var (section, _, _) in grid.SectionSpans())
        {
            // The start bar in the label tells repeated sections of one kind apart.
            WriteSection(arr, style, section, bar, melody, rng.Fork(section.Kind.ToString() + bar));
            bar += section.Bars;
        }
        // A final chord rings out over the tail.
        var lastChord = Voicing(arr, 0, 60);
        // grid.Beats is the first beat after the last section, so these notes lie outside every
        // section span.
        foreach (var n in lastChord) arr.Add(Part.Pad, grid.Beats, 4, n, 0.6f);
        arr.Add(Part.Bass, grid.Beats, 3, BassNote(arr, 0, 'R'), 0.7f);
        return arr;
    }

    private static void WriteSection(Arrangement arr, Style style, Section section, int startBar, MelodyWriter melody, Rng rng)
    {
        var bpb = arr.Grid.BeatsPerBar;
        var intensity = section.Intensity;
        var level = 0.55f + 0.1f * intensity;
        var prevVoicing = Voicing(arr, arr.BarChords[startBar], 60);
        for (var b = 0; b < section.Bars; b++)
        {
            var bar = startBar + b;
            var beat0 = bar * bpb;
            var chord = arr.BarChords[bar];
            // Counted from the section's start, just as BarChords was filled, so pads are struck
            // where the chord may change and held until shortly before the next one.
            var chordStarts = b % style.BarsPerChord == 0;
            var lastBar = b == section.Bars - 1;

            if (intensity >= 1 && chordStarts)
            {
                // Aiming at the average of the previous voicing keeps the pad from leaping between
                // chords; the keys below use a fixed centre instead.
                var voicing = Voicing(arr, chord, prevVoicing.Average());
                prevVoicing = voicing;
                foreach (var n in voicing) arr.Add(Part.Pad, beat0, bpb * style.BarsPerChord - 0.1, n, level * 0.9f);
            }
            if (intensity >= 2 && style.Keys.Length > 0)
            {
                Steps(style.Keys, (step, soft) =>
                {
                    foreach (var n in Voicing(arr, chord, 66))
                        arr.Add(Part.Keys, beat0 + step / 4.0, 0.45, n, (soft ? 0.55f : 0.75f) * level);
                });
            }

            if (intensity >= 2 || section.Kind == SectionKind.Build)
                WriteBass(arr, style, chord, beat0, level);

            WriteDrums(arr, style, section, b, beat0, lastBar, level, rng);

            // A style without any kick gets its arpeggio from intensity 1 instead of 3. ArpStep
            // must be above zero here, since WriteArp advances by it and would otherwise never
            // end.
            var arpOn = style.ArpStep > 0 && (intensity >= 3 || (style.Kick.All(c => c == '.') && intensity >= 1));
            if (arpOn) WriteArp(arr, style, chord, beat0, level);
        }

        // Rounded down to an even number of bars: a chorus of 7 gets 6 bars of tune.
        var melodyBars = section.Bars - section.Bars % 2;
        switch (section.Kind)
        {
            case SectionKind.Chorus:
                melody.Write(Part.Lead, SectionKind.Chorus, startBar, melodyBars, style.LeadDensity, style.LeadOctave, 0.9f);
                break;
            case SectionKind.Verse when section.Bars >= 8:
                // The verse tune starts halfway, so the groove gets a moment on its own first.
                melody.Write(Part.Lead, SectionKind.Verse, startBar + section.Bars / 2, section.Bars / 2, style.LeadDensity * 0.7, style.LeadOctave, 0.75f);
                break;
            case SectionKind.Break or SectionKind.Bridge:
                melody.Write(Part.Bell, SectionKind.Break, startBar, melodyBars, style.LeadDensity * 0.6, style.LeadOctave + 1, 0.7f);
                break;
        }
    }

    /// <summary>
    /// A letter starts a note, each '-' after it holds it one more sixteenth, and '.' rests. "R--."
    /// gives one note of three steps, 0.75 beats cut to 0.675 so that it detaches from the next.
    /// Lower case plays softer. The pattern needs at least 16 characters, as it is indexed without
    /// a length check.
    /// </summary>
    private static void WriteBass(Arrangement arr, Style style, int chord, int beat0, float level)
    {
        var pattern = style.Bass;
        for (var s = 0; s < 16; s++)
        {
            var c = pattern[s];
            if (c is '.' or '-') continue;
            var len = 1;
            while (s + len < 16 && pattern[s + len] == '-') len++;
            var note = BassNote(arr, chord, c);
            var vel = char.IsLower(c) ? 0.6f : 0.85f;
            arr.Add(Part.Bass, beat0 + s / 4.0, len / 4.0 * 0.9, note, vel * level);
        }
    }

    /// <summary>
    /// Folds the chord's root down to 47 or lower. 'F' takes the scale degree four above the
    /// chord's, an octave down when the root is over 43 so the line stays low; 'O' is the octave,
    /// and any other letter, such as 'R', the root.
    /// </summary>
    private static int BassNote(Arrangement arr, int chord, char step)
    {
        var root = Theory.Degree(arr.Root % 12 + 36, arr.Mode, chord);
        while (root > 47) root -= 12;
        return char.ToUpperInvariant(step) switch
        {
            'F' => Theory.Degree(arr.Root % 12 + 36, arr.Mode, chord + 4) - (root > 43 ? 12 : 0),
            'O' => root + 12,
            _ => root,
        };
    }

    private static void WriteDrums(Arrangement arr, Style style, Section section, int barInSection, int beat0, bool lastBar, float level, Rng rng)
    {
        var intensity = section.Intensity;
        var build = section.Kind == SectionKind.Build;
        if (build)
        {
            // Builds pulse on every beat and end in a rising snare roll.
            for (var q = 0; q < 4; q++) arr.Add(Part.Kick, beat0 + q, 0.25, 36, 0.9f * level);
            // Snare hits per beat: 4 in the last bar, 2 in the one before, 1 earlier. The velocity
            // follows progress through the whole build, whatever the roll: in a 4-bar build the
            // last bar starts at 12/16, giving 0.35 + 0.6 * 0.75 = 0.8 before level.
            var roll = lastBar ? 4 : barInSection == section.Bars - 2 ? 2 : 1;
            for (var s = 0; s < 4 * roll; s++)
                arr.Add(Part.Snare, beat0 + s / (double)roll, 0.1, 38, (0.35f + 0.6f * (barInSection * 4 * roll + s) / (section.Bars * 4f * roll)) * level);
            Steps(style.Hat, (step, soft) => arr.Add(Part.Hat, beat0 + step / 4.0, 0.1, 42, (soft ? 0.5f : 0.7f) * level));
            return;
        }
        if (intensity >= 3) Steps(style.Kick, (s, soft) => arr.Add(Part.Kick, beat0 + s / 4.0, 0.25, 36, (soft ? 0.7f : 1f) * level));
        else if (intensity == 2) Steps(style.KickLight, (s, soft) => arr.Add(Part.Kick, beat0 + s / 4.0, 0.25, 36, 0.85f * level));
        if (intensity >= 2)
        {
            Steps(style.Snare, (s, soft) => arr.Add(Part.Snare, beat0 + s / 4.0, 0.1, 38, (soft ? 0.5f : 0.9f) * level));
            Steps(style.Clap, (s, soft) => arr.Add(Part.Clap, beat0 + s / 4.0, 0.1, 39, 0.8f * level));
            Steps(style.Hat, (s, soft) => arr.Add(Part.Hat, beat0 + s / 4.0, 0.1, 42, ((s % 4 == 2) ? 0.8f : 0.55f) * level));
        }
        if (intensity >= 4) Steps(style.OpenHat, (s, soft) => arr.Add(Part.OpenHat, beat0 + s / 4.0, 0.2, 46, 0.6f * level));
        if (intensity >= 1 && !(section.Kind == SectionKind.Outro && lastBar))
            Steps(style.Shaker, (s, soft) => arr.Add(Part.Shaker, beat0 + s / 4.0, 0.1, 70, (s % 2 == 0 ? 0.5f : 0.35f) * level));
        // A small fill closes every fourth bar of a busy section.
        if (intensity >= 3 && barInSection % 4 == 3 && rng.Chance(0.7))
        {
            // The fill takes the last two sixteenths of a four-beat bar, the second one louder to
            // lead into the next.
            arr.Add(Part.Snare, beat0 + 3.5, 0.1, 38, 0.6f * level);
            arr.Add(Part.Snare, beat0 + 3.75, 0.1, 38, 0.75f * level);
        }
    }

    private static void WriteArp(Arrangement arr, Style style, int chord, int beat0, float level)
    {
        var tones = Theory.Chord(arr.Root % 12 + 60, arr.Mode, chord, 3).ToList();
        // The inner ToList takes a copy first, because a list can't be extended while it is being
        // enumerated.
        tones.AddRange(tones.Select(t => t + 12).ToList());
        var order = new[] { 0, 1, 2, 3, 4, 3, 2, 1 };
        var step = style.ArpStep;
        // s counts sixteenths and k notes, so the up-and-down figure moves one tone per note
        // whatever the step. With a step of 2 the bar holds its eight notes exactly once.
        for (int s = 0, k = 0; s < 16; s += step, k++)
        {
            var note = tones[order[k % order.Length]];
            arr.Add(Part.Arp, beat0 + s / 4.0, step / 4.0 * 0.8, note, (s % 4 == 0 ? 0.75f : 0.6f) * level);
        }
    }

    /// <summary>The chord's notes in the inversion whose centre lies nearest to <paramref name="centre"/>, for smooth pads.</summary>
    private static int[] Voicing(Arrangement arr, int chord, double centre)
    {
        var basic = Theory.Chord(arr.Root % 12 + 48, arr.Mode, chord, 3);
        int[] best = basic;
        var bestDistance = double.MaxValue;
        for (var octave = -1; octave <= 2; octave++)
        {
            for (var inversion = 0; inversion < 3; inversion++)
            {
                // Each inversion lifts the lowest remaining notes an octave: 48, 52, 55 becomes
                // 52, 55, 60 at inversion 1. On equal distance the earlier, lower-octave candidate
                // stays.
                var v = basic.Select((n, i) => n + 12 * octave + (i < inversion ? 12 : 0)).OrderBy(n => n).ToArray();
                var distance = Math.Abs(v.Average() - centre);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = v;
                }
            }
        }

        // The lowest note is doubled an octave below after the choice, so it has no part in the
        // distance.
        return [.. best, best[0] - 12];
    }

    /// <summary>
    /// Calls hit for 'x' (full) and 'o' (soft); other characters are silent. Steps past 16 are
    /// ignored, and a short or empty pattern leaves the rest of the bar silent.
    /// </summary>
    private static void Steps(string pattern, Action<int, bool> hit)
    {
        for (var s = 0; s < Math.Min(16, pattern.Length); s++)
        {
            if (pattern[s] == 'x') hit(s, false);
            else if (pattern[s] == 'o') hit(s, true);
        }
    }
}
