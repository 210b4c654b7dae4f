using ContentBuilder.Audio;

namespace ContentBuilder.Music;

/// <summary>
/// Writes tunes the way people hum them: a two-bar motif (a rhythm and a contour of scale steps),
/// stated, answered with a variation, stated again and closed with a cadence on the home note.
/// Strong beats land on chord tones, so the tune fits the harmony underneath.
/// </summary>
internal sealed class MelodyWriter
{
    private const int SlotsPerMotif = 16; // eighths in two bars of four beats

    private readonly Arrangement _arr;
    private readonly Rng _rng;
    private readonly Dictionary<SectionKind, Motif> _motifs = [];

    public MelodyWriter(Arrangement arr, Rng rng)
    {
        _arr = arr;
        _rng = rng;
    }

    private sealed record Motif(bool[] Onsets, int[] Contour);

    /// <summary>Writes a melody over <paramref name="bars"/> bars from <paramref name="startBar"/>.</summary>
    public void Write(Part part, SectionKind kind, int startBar, int bars, double density, int octave, float velocity)
    {
        if (!_motifs.TryGetValue(kind, out var motif))
        {
            motif = MakeMotif(density);
            _motifs[kind] = motif;
        }
        var home = _arr.Root % 12 + 12 * (octave + 1);
        for (var pair = 0; pair < bars / 2; pair++)
        {
            var phrasePos = pair % 4;
            var barOfPair = startBar + pair * 2;
            var isLast = pair == bars / 2 - 1;
            var cadence = phrasePos == 3 || isLast;
            var vary = phrasePos == 1 || phrasePos == 3;
            WriteMotif(part, motif, barOfPair, home, vary, cadence, velocity);
        }
    }

    private Motif MakeMotif(double density)
    {
        var onsets = new bool[SlotsPerMotif];
        for (var s = 0; s < SlotsPerMotif; s++)
        {
            var onBeat = s % 2 == 0;
            var p = onBeat ? density + 0.25 : density - 0.15;
            if (s % 8 == 0) p = 1.0; // every bar opens with a note
            onsets[s] = _rng.Chance(p);
        }
        // A breath at the end of the motif keeps phrases apart.
        onsets[SlotsPerMotif - 1] = false;
        var contour = new int[SlotsPerMotif];
        var pos = _rng.Pick(new[] { 0, 2, 4 });
        for (var s = 0; s < SlotsPerMotif; s++)
        {
            contour[s] = pos;
            var r = _rng.NextDouble();
            var step = r < 0.35 ? 1 : r < 0.7 ? -1 : r < 0.8 ? 2 : r < 0.9 ? -2 : r < 0.95 ? 4 : -3;
            pos = Math.Clamp(pos + step, -2, 8);
        }
        return new Motif(onsets, contour);
    }

    private void WriteMotif(Part part, Motif motif, int startBar, int home, bool vary, bool cadence, float velocity)
    {
        var onsets = motif.Onsets.Select((on, i) => (on, i)).Where(x => x.on).Select(x => x.i).ToList();
        if (vary && onsets.Count > 3)
        {
            // The answer keeps the opening and changes its tail.
            var tail = onsets.Count - 2;
            onsets.RemoveRange(tail, 2);
            var last = onsets[^1];
            for (var s = last + 1; s < SlotsPerMotif - 1; s++)
                if (_rng.Chance(0.45)) onsets.Add(s);
        }
        var endBeat = (startBar + 2) * _arr.Grid.BeatsPerBar;
        for (var k = 0; k < onsets.Count; k++)
        {
            var slot = onsets[k];
            var beat = startBar * _arr.Grid.BeatsPerBar + slot * 0.5;
            var nextBeat = k + 1 < onsets.Count ? startBar * _arr.Grid.BeatsPerBar + onsets[k + 1] * 0.5 : endBeat - 0.5;
            var isFinal = k == onsets.Count - 1;
            var length = Math.Min(nextBeat - beat, 2.0) * 0.92;
            var bar = startBar + slot / 8;
            var chordDegree = _arr.BarChords[Math.Min(bar, _arr.BarChords.Count - 1)];
            var degree = motif.Contour[slot] + (vary ? (slot >= 8 ? 1 : 0) : 0);
            var strong = slot % 4 == 0 || isFinal;
            if (cadence && isFinal)
            {
                degree = 0; // home
                length = Math.Max(length, endBeat - 0.5 - beat);
            }
            var midi = Theory.Degree(home, _arr.Mode, degree);
            if (strong) midi = NearestChordTone(midi, chordDegree, cadence && isFinal);
            var accent = slot % 8 == 0 ? 1f : slot % 2 == 0 ? 0.9f : 0.8f;
            _arr.Add(part, beat, Math.Max(length, 0.25), midi, velocity * accent);
        }
    }

    private int NearestChordTone(int midi, int chordDegree, bool rootOnly)
    {
        var chord = Theory.Chord(_arr.Root, _arr.Mode, chordDegree).Select(n => ((n % 12) + 12) % 12).ToArray();
        if (rootOnly) chord = [((_arr.Root % 12) + 12) % 12];
        for (var d = 0; d < 12; d++)
        {
            foreach (var candidate in new[] { midi - d, midi + d })
            {
                if (chord.Contains(((candidate % 12) + 12) % 12) && Theory.InScale(_arr.Root, _arr.Mode, candidate))
                    return candidate;
            }
        }
        return midi;
    }
}
